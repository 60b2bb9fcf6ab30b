using Quarrytide.Platform;

namespace Quarrytide.Battle;

/// <summary>
/// Fills the pools a battle draws on before it starts: a body for every fighter, projectiles and impacts for
/// every shooter and damage numbers for a share of the fighters, so the first blows and deaths of a big
/// battle take ready objects instead of building thousands of parts in the middle of the fight. The
/// candidates of the first target searches are gathered here too.
/// </summary>
public static class BattlePools
{
    /// <summary>Projectiles in flight at once per shooter: one shot a second, each landing within a second.</summary>
    private const int ProjectilesPerShooter = 2;

    /// <summary>The same for the fighters among <paramref name="objects"/> (objects without a unit are passed over).</summary>
    public static void Prewarm(Engine engine, IEnumerable<GameObject?> objects, WorldCanvasController? damageNumbers = null, Template? impact = null)
    {
        ArgumentNullException.ThrowIfNull(objects);
        var units = new List<Unit>();
        foreach (var go in objects)
        {
            if (go.Exists() && go!.GetComponent<Unit>() is { } unit)
            {
                units.Add(unit);
            }
        }

        Prewarm(engine, units, damageNumbers, impact);
    }

    public static void Prewarm(Engine engine, IReadOnlyList<Unit> units, WorldCanvasController? damageNumbers = null, Template? impact = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(units);
        foreach (var (template, count) in Wanted(units, damageNumbers, impact))
        {
            engine.Objects.Prewarm(template, count);
        }

        // The fighters' first target searches read the candidates found now: they stay good until someone of
        // a side moves, comes, goes or is switched, and until then the first step of the fight need not find them.
        var targets = TargetIndex.For(engine);
        foreach (var unit in units)
        {
            if (unit.Exists())
            {
                targets.Of(unit.attackTag);
            }
        }
    }

    /// <summary>
    /// Part of <see cref="Prewarm(Engine, IReadOnlyList{Unit}, WorldCanvasController?, Template?)"/>'s pools for
    /// the armies as they stand, at most <paramref name="budget"/> objects made: called once a frame while the
    /// armies are placed, the pools fill over those frames and the battle's start finds them full. True once
    /// nothing is missing.
    /// </summary>
    public static bool PrewarmSome(Engine engine, IReadOnlyList<Unit> units, int budget, WorldCanvasController? damageNumbers = null, Template? impact = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(units);
        var full = true;
        foreach (var (template, count) in Wanted(units, damageNumbers, impact))
        {
            var pooled = engine.Objects.PooledCount(template);
            if (pooled >= count)
            {
                continue;
            }

            full = false;
            var made = Math.Min(count - pooled, budget);
            if (made <= 0)
            {
                break;
            }

            engine.Objects.Prewarm(template, pooled + made);
            budget -= made;
        }

        return full;
    }

    /// <summary>How many copies of each pooled template the fighters among <paramref name="units"/> draw on.</summary>
    private static Dictionary<Template, int> Wanted(IReadOnlyList<Unit> units, WorldCanvasController? damageNumbers, Template? impact)
    {
        var wanted = new Dictionary<Template, int>();
        var shooters = 0;
        foreach (var unit in units)
        {
            if (!unit.Exists())
            {
                continue;
            }

            Add(wanted, unit.ragdoll, 1);
            var shot = unit.GetComponent<Archer>()?.arrow ?? unit.GetComponent<Gun>()?.arrow;
            if (shot is not null)
            {
                shooters++;
                Add(wanted, shot, ProjectilesPerShooter);
            }
        }

        Add(wanted, impact, shooters);
        if (damageNumbers is not null)
        {
            // A number lives about a second; about one fighter in two lands a blow in any second of the melee.
            Add(wanted, damageNumbers.floatingTextPrefab, units.Count / 2);
            Add(wanted, damageNumbers.floatingTextPrefabEnemy, units.Count / 2);
        }

        return wanted;
    }

    private static void Add(Dictionary<Template, int> wanted, Template? template, int count)
    {
        if (template is not null && template.Pooled)
        {
            wanted[template] = wanted.GetValueOrDefault(template) + count;
        }
    }
}
