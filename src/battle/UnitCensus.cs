/*
 * Folds the units under two tags into one running checksum, the player's tag as side 0 and then
 * the enemy's as side 1.
 */
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>The replays' checksum of a battle's units on both sides: where each stands and its lives.</summary>
public static class UnitCensus
{
    public static uint Of(Engine engine, string playerTag, string enemyTag)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var sum = default(FighterChecksum);
        Add(engine, playerTag, 0, ref sum);
        Add(engine, enemyTag, 1, ref sum);
        return sum.Value;
    }

    /// <summary>
    /// Takes the sum by reference because a by-value copy would lose this side's units on return.
    /// </summary>
    private static void Add(Engine engine, string tag, int side, ref FighterChecksum sum)
    {
        foreach (var go in engine.Objects.WithTag(tag))
        {
            // Inactive objects and tagged objects without a Unit add nothing.
            if (go is { ActiveInHierarchy: true } && go.GetComponent<Unit>() is { } unit)
            {
                sum.Add(go.Transform.Position, unit.lives, side);
            }
        }
    }
}
