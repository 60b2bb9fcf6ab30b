using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>On a champion's attack state: when the swing has played, the blow lands.</summary>
public sealed class AttackBehaviour : StateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo info)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Transform.Parent?.GameObject.GetComponent<ChampionAnimation>()?.OnAttackAnimationFinished();
    }
}
