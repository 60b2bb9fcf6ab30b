namespace Quarrytide.Platform;

/// <summary>
/// Code attached to an animation state. Every animator makes its own instances from the state's factories,
/// so a behaviour may keep state of its own.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>Called when the animator enters the state (its first state included).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo info)
    {
    }

    /// <summary>Called when the animator leaves the state, before the next state's enter.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo info)
    {
    }

    /// <summary>Called on every advance while the state is current, after its time has moved.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo info)
    {
    }
}
