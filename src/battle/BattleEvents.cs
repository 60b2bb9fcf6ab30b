using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// The battle events of a scene, and those of a scene that gives none: its units fight as soon as they are
/// switched on, the player's pieces ("Champ") still earn their hits as gold, and nothing else is told.
/// </summary>
public sealed class BattleEvents : IBattleEvents
{
    /// <summary>Holds nothing, so one serves every engine.</summary>
    public static readonly IBattleEvents Plain = new BattleEvents();

    private BattleEvents()
    {
    }

    public bool Fighting => true;

    /// <summary>The events on the scene's "GameManager" object, or <see cref="Plain"/>.</summary>
    public static IBattleEvents Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Of(engine.Objects.Find("GameManager"));
    }

    /// <summary>The events on <paramref name="manager"/>, or <see cref="Plain"/>.</summary>
    public static IBattleEvents Of(GameObject? manager) => manager?.GetComponent<IBattleEvents>() ?? Plain;

    public void Hit(Component hitter, string hitterTag, int roundedDamage)
    {
        ArgumentNullException.ThrowIfNull(hitter);
        if (hitterTag == Tags.Champ)
        {
            var store = hitter.Engine.Store;
            store.SetInt(Keys.Gold, Saturating.Add(store.GetInt(Keys.Gold), roundedDamage));
        }
    }

    public void Blow(Vector3 at)
    {
    }

    public void Killed(Unit unit)
    {
    }

    public void BossArrived()
    {
    }
}
