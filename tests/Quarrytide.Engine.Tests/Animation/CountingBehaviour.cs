/*
 * Counts the enter and exit callbacks in plain integers, so it adds no allocations of its own to a
 * measured run.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

internal sealed class CountingBehaviour : StateBehaviour
{
    public int Enters { get; private set; }

    public int Exits { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => Enters++;

    public override void OnStateExit(Animator animator, AnimatorStateInfo info) => Exits++;
}
