/*
 * Throws from both the enter and the exit callback, each with its own message, so a caught error
 * shows which one ran.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

internal sealed class ThrowingBehaviour : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => throw new InvalidOperationException("enter failed");

    public override void OnStateExit(Animator animator, AnimatorStateInfo info) => throw new InvalidOperationException("exit failed");
}
