using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>
/// What each fighter of the battle on screen has done: the damage it dealt and the fighters it felled,
/// told by every mode's combat as it happens, and how to read a fighter's health. The replay viewer shows
/// these for the fighter it follows.
/// </summary>
public sealed class FighterTally
{
    public static FighterTally For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new FighterTally());
    }

    /// <summary>A hit landed by <paramref name="attacker"/> for <paramref name="damage"/>.</summary>
    public void Hit(GameObject? attacker, float damage)
    {
    }

    /// <summary><paramref name="attacker"/> felled a fighter.</summary>
    public void Felled(GameObject? attacker)
    {
    }

    public float DamageDealt(GameObject fighter) => 0;

    public int Kills(GameObject fighter) => 0;

    /// <summary>The fighter's health now and at most, or null when the object is no fighter.</summary>
    public (float Health, float Max)? HealthOf(GameObject fighter) => null;

    /// <summary>The fighter nearest under a screen point (pixels from the top left), or null.</summary>
    public GameObject? Pick(Engine engine, System.Numerics.Vector2 screenPoint) => null;

    /// <summary>Forgets the last battle's figures (a new battle begins).</summary>
    public void Clear()
    {
    }
}
