/*
 * Turns the JSON text of the level data into a LevelData, or into one sentence saying what is
 * wrong with it. Load hands the text to TryRead, which deserializes it, copies the plain settings
 * and then checks colours, key, ranges, troops and levels in turn. Each step returns null when
 * content or a problem text, and the first problem ends the read. The order matters: Levels relies
 * on a grid size that Ranges has already bounded, and solution entries are looked up in the troop
 * list that Troops has filled.
 */
using System.Globalization;
using System.Text.Json;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// Reads and checks "Level data". Anything wrong gives one log line naming what to fix and no asset at
/// all, so no level ever opens on half a campaign.
/// </summary>
public static class LevelDataFile
{
    public const string Name = "Level data";
    public const int MaxFormation = 40;
    /// <summary>
    /// Counts half a side: the player's grid is gridSize * 2 cells wide, so 20 means 40 × 40 cells.
    /// </summary>
    public const int MaxGridSize = 20;

    /// <summary>
    /// Matching without regard to case is what ties a key such as "gridSize" to the property
    /// GridSize.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The asset, or null after one error line in the log.</summary>
    public static LevelData? Load(Engine engine, string text)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var problem = TryRead(engine, text, out var data);
        if (problem is not null)
        {
            engine.Log.Error($"Level data is unusable: {problem}. The sandbox stays on its menu.");
            return null;
        }

        return data;
    }

    private static string? TryRead(Engine engine, string text, out LevelData? data)
    {
        data = null;
        LevelDataDocument? doc;
        try
        {
            // A key missing from the file keeps the document's initial value, so no "spawnDelay"
            // means 0.1. A value of the wrong type raises JsonException just as broken syntax
            // does.
            doc = JsonSerializer.Deserialize<LevelDataDocument>(text, Options);
        }
        catch (JsonException e)
        {
            return $"it is not valid JSON ({e.Message})";
        }

        // The JSON literal null deserializes to a null reference; text holding no JSON has already
        // failed above.
        if (doc is null)
        {
            return "the file is empty";
        }

        // Colours and the snapping key are not copied here, because they are text that must be
        // parsed first; until then they hold LevelData's own defaults.
        var result = new LevelData
        {
            armyToEdit = doc.ArmyToEdit,
            customImages = doc.CustomImages,
            spawnDelay = doc.SpawnDelay,
            grid = doc.Grid,
            demoCharacterAlpha = doc.DemoCharacterAlpha,
            buttonEffectTime = doc.ButtonEffectTime,
            checkRange = doc.CheckRange,
            rotationStep = doc.RotationStep,
            placeRange = doc.PlaceRange,
            gridSize = doc.GridSize,
            spreadUnits = doc.SpreadUnits,
        };
        // The ?? chain runs from left to right and stops at the first problem, so only one is
        // reported. Passing the fields by ref lets an absent colour leave its default untouched.
        var colourProblem = Colour(doc.ButtonHighlight, "buttonHighlight", ref result.buttonHighlight)
            ?? Colour(doc.TileColor, "tileColor", ref result.tileColor)
            ?? Colour(doc.InvalidPosition, "invalidPosition", ref result.invalidPosition)
            ?? Colour(doc.RemoveColor, "removeColor", ref result.removeColor)
            ?? Colour(doc.EraseButtonColor, "eraseButtonColor", ref result.eraseButtonColor)
            ?? Colour(doc.SelectedPanelColor, "selectedPanelColor", ref result.selectedPanelColor)
            ?? Colour(doc.BorderColor, "borderColor", ref result.borderColor);
        if (colourProblem is not null)
        {
            return colourProblem;
        }

        if (doc.SnappingKey is not null)
        {
            // Enum.TryParse also accepts a bare number that no member carries, so parsing alone
            // does not prove the key exists and IsKnown decides.
            if (!Enum.TryParse<KeyCode>(doc.SnappingKey, ignoreCase: true, out var key) || !InputSystem.IsKnown(key))
            {
                return $"snappingKey '{doc.SnappingKey}' is not a key";
            }

            result.snappingKey = key;
        }

        var rangeProblem = Ranges(result);
        if (rangeProblem is not null)
        {
            return rangeProblem;
        }

        var troopProblem = Troops(engine, doc, result);
        if (troopProblem is not null)
        {
            return troopProblem;
        }

        var levelProblem = Levels(engine, doc, result);
        if (levelProblem is not null)
        {
            return levelProblem;
        }

        // Assigned only once each check has passed; on an earlier return the caller gets null, not
        // a half-filled asset.
        data = result;
        return null;
    }

    private static string? Ranges(LevelData d)
    {
        if (d.gridSize < 1 || d.gridSize > MaxGridSize)
        {
            return $"gridSize {d.gridSize} is outside 1 to {MaxGridSize}";
        }

        // Written as "not inside the range" so that NaN is refused too: a comparison with NaN is
        // false, and a plain "< 0 or > 10" test would let it through.
        if (!(d.spawnDelay >= 0 && d.spawnDelay <= 10))
        {
            return $"spawnDelay {d.spawnDelay} is outside 0 to 10 seconds";
        }

        // Here 0 itself is refused, unlike the delay above.
        if (!(d.checkRange > 0 && d.checkRange <= 10))
        {
            return $"checkRange {d.checkRange} is outside 0 to 10";
        }

        if (d.placeRange <= 0)
        {
            return $"placeRange {d.placeRange} must be above 0";
        }

        if (d.rotationStep is < -360 or > 360)
        {
            return $"rotationStep {d.rotationStep} is outside -360 to 360";
        }

        if (!(d.demoCharacterAlpha >= 0 && d.demoCharacterAlpha <= 4))
        {
            return $"demoCharacterAlpha {d.demoCharacterAlpha} is outside 0 to 4";
        }

        if (!(d.buttonEffectTime >= 0 && d.buttonEffectTime <= 10))
        {
            return $"buttonEffectTime {d.buttonEffectTime} is outside 0 to 10 seconds";
        }

        return null;
    }

    /// <summary>
    /// Fills result.troops from the file's list, or from the whole roster when the file has none.
    /// The order of the list is the troop index that solution entries store.
    /// </summary>
    private static string? Troops(Engine engine, LevelDataDocument doc, LevelData result)
    {
        var roster = TroopRoster.For(engine);
        var rosterProblem = roster.Problem();
        if (rosterProblem is not null)
        {
            return rosterProblem;
        }

        var icons = SandboxTemplates.For(engine).Icons;
        if (doc.Troops is null)
        {
            foreach (var kind in roster.Kinds)
            {
                var template = engine.Templates.Find(kind.Name)!;
                result.troops.Add(new Troop { deployableTroops = template, troopCosts = kind.Cost, buttonImage = icons.GetValueOrDefault(template.Name) });
            }

            return null;
        }

        // An absent list means the whole roster, but a list that is present and empty is an error.
        if (doc.Troops.Count == 0)
        {
            return "it lists no troops";
        }

        for (var i = 0; i < doc.Troops.Count; i++)
        {
            var t = doc.Troops[i];
            var template = engine.Templates.Find(t.Template);
            if (template is null)
            {
                return $"troop {i + 1} names the unknown template '{t.Template}'";
            }

            // The file's price wins, then the roster's; a template the roster does not know costs
            // 0 unless the file prices it.
            var cost = t.Cost ?? roster.Find(template.Name)?.Cost ?? 0;
            if (cost < 0)
            {
                return $"troop '{t.Template}' costs {cost}, below 0";
            }

            result.troops.Add(new Troop { deployableTroops = template, troopCosts = cost, buttonImage = icons.GetValueOrDefault(template.Name) });
        }

        return null;
    }

    /// <summary>
    /// Legend letters to template names: each troop's letter for its enemy twin, then the file's own entries
    /// over them. A key of more than one letter can match no cell and is passed over, as it always was.
    /// </summary>
    private static Dictionary<char, string> Legend(Engine engine, LevelDataDocument doc)
    {
        var legend = new Dictionary<char, string>();
        foreach (var kind in TroopRoster.For(engine).Kinds)
        {
            legend[kind.Legend] = kind.EnemyName;
        }

        // Runs after the roster loop because a later assignment to the same letter replaces the
        // earlier one.
        foreach (var (key, name) in doc.Legend ?? new Dictionary<string, string>())
        {
            if (key.Length == 1)
            {
                legend[key[0]] = name;
            }
        }

        return legend;
    }

    private static string? Levels(Engine engine, LevelDataDocument doc, LevelData result)
    {
        if (doc.Levels is null || doc.Levels.Count == 0)
        {
            return "it lists no levels";
        }

        var legend = Legend(engine, doc);
        // The side of the player's grid in cells: gridSize 5 gives 10, so cells run from 0 to 99.
        var n = result.gridSize * 2;
        for (var i = 0; i < doc.Levels.Count; i++)
        {
            var l = doc.Levels[i];
            var where = $"level {i + 1}";
            if (string.IsNullOrEmpty(l.Scene) || engine.Scenes.Get(l.Scene) is null || LevelScenes.Find(l.Scene) is not { } look)
            {
                return $"{where} names the scene '{l.Scene}', which is not a level scene of the build";
            }

            if (l.GridSize < 1 || l.GridSize > MaxFormation)
            {
                return $"{where} has a formation size of {l.GridSize}, outside 1 to {MaxFormation}";
            }

            if (l.PlayerCoins < 0)
            {
                return $"{where} gives {l.PlayerCoins} coins, below 0";
            }

            var army = look.ArmyPosition;
            // The formation takes GridSize units from army.X towards the player, whose mirrored
            // grid begins at -army.X - n. With army.X -20 and n 10 that edge is 10: a formation of
            // 29 ends at 9 and fits, one of 30 touches 10 and is refused.
            if (army.X + l.GridSize >= -army.X - n)
            {
                return $"{where}: a {l.GridSize} × {l.GridSize} formation at x {army.X} reaches into the player's grid";
            }

            var level = new EnemyArmyLevel { gridSize = l.GridSize, playerCoins = l.PlayerCoins, scene = l.Scene };
            var rows = l.Units ?? new List<string>();
            // Missing rows count as none and fail, since the size is at least 1. Exact lengths
            // guarantee GridSize * GridSize units, so a unit's index is row * GridSize + column.
            if (rows.Count != l.GridSize || rows.Exists(r => r.Length != l.GridSize))
            {
                return $"{where} needs {l.GridSize} formation rows of {l.GridSize} cells ({l.GridSize * l.GridSize} units)";
            }

            foreach (var row in rows)
            {
                foreach (var letter in row)
                {
                    // Tested before the legend, so a legend entry for "." has no effect. The null
                    // keeps the cell's place in the list.
                    if (letter == '.')
                    {
                        level.units.Add(null);
                        continue;
                    }

                    if (!legend.TryGetValue(letter, out var name) || engine.Templates.Find(name) is not { } template)
                    {
                        return $"{where} uses the letter '{letter}', which the legend does not tie to a known template";
                    }

                    level.units.Add(template);
                }
            }

            var solutionProblem = Solution(l, where, result, n, level);
            if (solutionProblem is not null)
            {
                return solutionProblem;
            }

            result.levels.Add(level);
        }

        return null;
    }

    /// <summary>
    /// Turns "Troop@cell" entries into pairs of troop index and cell; no list is accepted as no
    /// solution. Whether the placement is affordable or wins is not judged here.
    /// </summary>
    private static string? Solution(LevelDocument l, string where, LevelData result, int n, EnemyArmyLevel level)
    {
        foreach (var entry in l.Solution ?? new List<string>())
        {
            // The last '@' splits the entry, so a template name may contain one itself.
            // "Archer@34" splits at 6 into "Archer" and 34; an entry starting with its only '@'
            // has no name and is refused.
            var at = entry.LastIndexOf('@');
            var troop = at > 0 ? result.troops.FindIndex(t => t.deployableTroops!.Name == entry[..at]) : -1;
            // NumberStyles.None admits digits only, so a sign fails to parse and cell cannot be
            // negative; only the upper bound needs a test.
            if (troop < 0 || !int.TryParse(entry.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var cell) || cell >= n * n)
            {
                return $"{where} has the solution entry '{entry}', not 'Troop@cell' with a troop on offer and a cell of the grid";
            }

            level.solution.Add((troop, cell));
        }

        return null;
    }

    private static string? Colour(string? text, string field, ref Color colour)
    {
        if (text is null)
        {
            return null;
        }

        var hex = text.StartsWith('#') ? text[1..] : text;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return $"{field} '{text}' is not a colour like #RRGGBB or #RRGGBBAA";
        }

        // Eight digits are taken apart byte by byte with alpha last: "#FF704380" gives red
        // 255/255, green 112/255, blue 67/255 and alpha 128/255, about half.
        colour = hex.Length == 6
            ? Color.Hex(v)
            : new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return null;
    }
}
