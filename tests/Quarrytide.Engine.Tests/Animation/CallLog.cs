using Quarrytide.Platform;

namespace Quarrytide.Tests.Animation;

/// <summary>Writes "enter State" / "exit State" lines, so tests can check callback order.</summary>
internal sealed class CallLog : StateBehaviour
{
    private readonly List<string> _lines;

    public CallLog(List<string> lines)
    {
        _lines = lines;
    }

    public int Enters { get; private set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info)
    {
        Enters++;
        _lines.Add($"enter {info.Name}");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info) => _lines.Add($"exit {info.Name}");
}
