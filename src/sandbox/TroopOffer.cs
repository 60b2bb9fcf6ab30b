using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The troops a level scene puts on its panel, in button order: those of "Level data" and, in a free
/// battle, every troop's enemy twin after them, all at no cost. The panel is laid out for as many.
/// </summary>
public static class TroopOffer
{
    public static List<Troop> For(Engine engine, LevelData data, bool free)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(data);
        var troops = data.troops.ConvertAll(t => new Troop { deployableTroops = t.deployableTroops, troopCosts = t.troopCosts, buttonImage = t.buttonImage });
        if (!free)
        {
            return troops;
        }

        var icons = SandboxTemplates.For(engine).Icons;
        foreach (var kind in TroopRoster.For(engine).Kinds)
        {
            var template = engine.Templates.Find(kind.EnemyName);
            if (template is not null)
            {
                troops.Add(new Troop { deployableTroops = template, buttonImage = icons.GetValueOrDefault(kind.EnemyName) });
            }
        }

        foreach (var troop in troops)
        {
            troop.troopCosts = 0;
        }

        return troops;
    }

    /// <summary>How many buttons the panel of a level scene gets; none when "Level data" is unusable.</summary>
    public static int Count(Engine engine, bool free)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var data = engine.Resources.Load<LevelData>(LevelDataFile.Name);
        return data is null ? 0 : For(engine, data, free).Count;
    }
}
