using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// The running data of one tween. States are pooled; the version tells a stale <see cref="Tween"/> handle
/// from the tween that now reuses its state.
/// </summary>
internal sealed class TweenState
{
    public Transform? Target;

    /// <summary>The target object's creation id at the start: a pooled object handed out again is another object.</summary>
    public long TargetId;
    public TweenKind Kind;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Delay;
    public float Elapsed;
    public Ease Ease;
    public Action? Completed;
    public bool Active;
    public bool Began;
    public int Version;

    public void Reset()
    {
        Target = null;
        Completed = null;
        Active = false;
        Began = false;
        Elapsed = 0;
        Delay = 0;
        Version++;
    }
}
