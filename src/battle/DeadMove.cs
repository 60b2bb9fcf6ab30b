using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>A body that lies still for 3 seconds, sinks for 3 and is gone 6 seconds after it appeared.</summary>
public sealed class DeadMove : Component, IStart
{
    public void Start() => StartRoutine(Move_Down());

    public IEnumerator Move_Down()
    {
        yield return Wait.Seconds(3f);
        Engine.Tweens.MoveY(Transform, -5f, 10f);
        yield return Wait.Seconds(3f);
        Destroy(GameObject);
    }
}
