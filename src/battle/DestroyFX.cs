/*
 * Starts a routine that waits and then destroys the object; time is read when the routine first
 * runs, so set it before then.
 */
using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>Removes an effect after <see cref="time"/> seconds.</summary>
public sealed class DestroyFX : Component, IStart
{
    public float time = 2f;

    public void Start() => StartRoutine(Destroy());

    public IEnumerator Destroy()
    {
        yield return Wait.Seconds(time);
        Destroy(GameObject);
    }
}
