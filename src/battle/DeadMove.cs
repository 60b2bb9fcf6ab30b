using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>A body that lies still for 3 seconds, sinks for 3 and is gone 6 seconds after it appeared.</summary>
public sealed class DeadMove : Component, IStart
{
    // A wait holds only its length; every body shares this one.
    private static readonly Wait ThreeSeconds = Wait.Seconds(3f);

    private readonly Action _sink;
    private readonly Action _vanish;

    // Made with the body, which a battle takes from its pool already built.
    public DeadMove()
    {
        _sink = Sink;
        _vanish = Vanish;
    }

    /// <summary>What <see cref="Move_Down"/> does, with timed calls for its waits: a battle leaves thousands of bodies.</summary>
    public void Start() => CallAfter(3f, _sink);

    public IEnumerator Move_Down()
    {
        yield return ThreeSeconds;
        Engine.Tweens.MoveY(Transform, -5f, 10f);
        yield return ThreeSeconds;
        Destroy(GameObject);
    }

    private void Sink()
    {
        Engine.Tweens.MoveY(Transform, -5f, 10f);
        CallAfter(3f, _vanish);
    }

    private void Vanish() => Destroy(GameObject);
}
