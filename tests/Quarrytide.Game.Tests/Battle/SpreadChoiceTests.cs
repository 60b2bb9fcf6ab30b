using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Battle;

/// <summary>
/// Spreading units choose exactly as the plain rule does: the nearest candidate (first found on ties) whose
/// non-archer attackers are fewer than the unit's cap, raising the cap one refused pass at a time.
/// </summary>
public sealed class SpreadChoiceTests
{
    [Theory]
    [InlineData(3, 1, 1, 0)]
    [InlineData(8, 3, 2, 0)]
    [InlineData(12, 5, 3, 3)]
    [InlineData(20, 7, 4, 5)]
    [InlineData(30, 4, 5, 2)]
    [InlineData(150, 90, 6, 20)]
    public void Each_spreading_unit_takes_the_target_and_cap_the_plain_rule_gives(int allies, int enemies, int seed, int archers)
    {
        using var f = new BattleFixture((ulong)seed);
        var champs = new List<Unit>();
        for (var i = 0; i < allies; i++)
        {
            // A lattice, so many distances tie and the first found must win.
            var at = new Vector3((i % 5) - 2, 0, -(i / 5));
            champs.Add(f.Spawn("Champ", at, spread: true, weapon: i < archers ? UnitWeapon.Bow : UnitWeapon.Melee, reach: i < archers ? 8 : 1.2f));
        }

        for (var i = 0; i < enemies; i++)
        {
            f.Spawn("Enemy", new Vector3(((i * 3) % 7) - 3, 0, 6 + (i % 2)));
        }

        f.Host.Step();
        // Everyone searches in turn and takes what it found, as the battle step does; then the front moves and all search again.
        for (var round = 0; round < 3; round++)
        {
            foreach (var unit in champs)
            {
                var (expected, cap) = PlainRule(unit);
                var chosen = unit.findCurrentTarget();
                Assert.Same(expected, chosen);
                Assert.Equal(cap, unit.MaxAlliesPerEnemy);
                unit.currentTarget = chosen;
            }

            foreach (var unit in champs.Where((_, i) => i % 3 == round % 3))
            {
                unit.currentTarget = null;
                unit.Transform.Position += new Vector3(0.5f, 0, 1);
            }
        }
    }

    [Fact]
    public void Past_three_hundred_refused_passes_the_search_gives_none_and_logs_an_infinite_loop()
    {
        using var f = new BattleFixture();
        var enemy = f.Spawn("Enemy", new Vector3(0, 0, 8));
        var crowd = new List<Unit>();
        for (var i = 0; i < 302; i++)
        {
            crowd.Add(f.Spawn("Champ", new Vector3(i % 20, 0, -(i / 20)), spread: true));
        }

        var late = f.Spawn("Champ", new Vector3(0, 0, 2), spread: true);
        f.Host.Step();
        foreach (var unit in crowd)
        {
            unit.currentTarget = enemy.GameObject;
        }

        var (expected, cap) = PlainRule(late);
        Assert.Null(expected);
        Assert.Null(late.findCurrentTarget());
        Assert.Equal(cap, late.MaxAlliesPerEnemy);
        Assert.Equal(301, cap);
        Assert.True(f.Host.Log.Contains("Infinite loop"));
    }

    /// <summary>The rule as written: passes over a shrinking working list, counting allies on a target one by one.</summary>
    private static (GameObject? Target, int Cap) PlainRule(Unit unit)
    {
        var engine = unit.Engine;
        var candidates = engine.Objects.FindAllWithTag(unit.attackTag).ToList();
        var cap = unit.MaxAlliesPerEnemy;
        if (!unit.spread)
        {
            return (Nearest(unit, candidates), cap);
        }

        var working = new List<GameObject>(candidates);
        for (var pass = 0; pass < 300; pass++)
        {
            for (var i = 0; i < candidates.Count; i++)
            {
                var nearest = Nearest(unit, working);
                if (nearest is not null && Allies(unit, nearest) < cap)
                {
                    return (nearest, cap);
                }

                if (nearest is not null)
                {
                    working.Remove(nearest);
                }
            }

            cap++;
            working = new List<GameObject>(candidates);
        }

        return (null, cap);
    }

    private static int Allies(Unit unit, GameObject target) =>
        unit.Engine.Objects.FindAllWithTag(unit.Tag).Count(a => a.GetComponent<Unit>() is { } u && u.currentTarget == target && a.GetComponent<Archer>() is null);

    private static GameObject? Nearest(Unit unit, List<GameObject> candidates)
    {
        GameObject? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            var d = Vector3.Distance(c.Transform.Position, unit.Transform.Position);
            if (d < bestDistance)
            {
                best = c;
                bestDistance = d;
            }
        }

        return best;
    }
}
