using System.Collections;

namespace Quarrytide.Platform;

/// <summary>A running resumable routine (a C# iterator) owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Top = body;
    }

    public Component Owner { get; }

    public bool Done { get; internal set; }

    /// <summary>The iterator being stepped; null once the routine has run out.</summary>
    internal IEnumerator? Top { get; private set; }

    /// <summary>Iterators waiting under <see cref="Top"/> for a nested one to end; made only when a routine nests.</summary>
    private Stack<IEnumerator>? _below;

    internal void Push(IEnumerator nested)
    {
        if (Top is not null)
        {
            (_below ??= new Stack<IEnumerator>()).Push(Top);
        }

        Top = nested;
    }

    internal void Pop() => Top = _below is { Count: > 0 } ? _below.Pop() : null;

    internal WaitKind Kind { get; set; }

    internal double Until { get; set; }

    internal long ResumeFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    internal bool IsInvoke { get; init; }

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        Condition,
        Routine,
    }
}
