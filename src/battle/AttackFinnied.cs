using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>On the attack animation state: tells the unit its attack has begun (an arrow for archers, a blow for the rest).</summary>
public sealed class AttackFinnied : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info)
    {
        var owner = animator.GameObject;
        var archer = owner.GetComponent<Archer>();
        if (archer is not null)
        {
            archer.OnAttackAnimationFinished();
            return;
        }

        owner.GetComponent<Unit>()?.OnAttackAnimationFinished();
    }
}
