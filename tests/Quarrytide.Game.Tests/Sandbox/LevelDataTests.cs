/*
 * Feeds whole, damaged and older-style campaign files to the game and checks what it makes of
 * them. Variants come from LevelDataText.With, which edits the shipped JSON, and SandboxHost puts
 * the text in place before the scene starts. Unusable data must end in the menu with a notice and
 * a logged error, while usable data is read back as a LevelData resource. The last tests seed the
 * stored level instead and check which level or screen it opens.
 */
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>"Level data" is checked when it loads: a broken file gives one clear log line and the menu, never a broken level.</summary>
public sealed class LevelDataTests
{
    /// <summary>
    /// Apart from the text that is not JSON, each case changes one property of the shipped file, so
    /// the refusal can be traced to that property. The first level is 3 cells wide, so a sound
    /// formation has three rows of three letters: two rows, or a row of two, must be refused. The
    /// gridSize at the root is separate from the one in each level, and is tried at 0, 20 and 500.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "not json", "{ levels: [" },
        { "no levels", LevelDataText.With(r => r["levels"] = new System.Text.Json.Nodes.JsonArray()) },
        { "no troops", LevelDataText.With(r => r["troops"] = new System.Text.Json.Nodes.JsonArray()) },
        { "unknown troop", LevelDataText.With(r => r["troops"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonObject { ["template"] = "Dragon", ["cost"] = 5 })) },
        { "short formation", LevelDataText.With(r => r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray("s.s", "...")) },
        { "ragged row", LevelDataText.With(r => r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray("s.s", "..", "...")) },
        { "unknown letter", LevelDataText.With(r => r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray("s.s", ".z.", "...")) },
        { "scene not in the build", LevelDataText.With(r => r["levels"]![0]!["scene"] = "Moon Base") },
        { "grid size zero", LevelDataText.With(r => r["gridSize"] = 0) },
        { "grid size huge", LevelDataText.With(r => r["gridSize"] = 500) },
        { "formation into the grid", LevelDataText.With(r => r["gridSize"] = 20) },
        { "negative coins", LevelDataText.With(r => r["levels"]![0]!["playerCoins"] = -5) },
        { "bad colour", LevelDataText.With(r => r["tileColor"] = "green") },
        { "bad key", LevelDataText.With(r => r["snappingKey"] = "Hyper") },
        { "negative check range", LevelDataText.With(r => r["checkRange"] = -1) },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_data_file_gives_one_log_line_and_the_menu(string what, string text)
    {
        // Opens a level directly and not the menu, so reaching the menu proves that the game
        // turned away from the broken data.
        using var s = new SandboxHost("Green Meadow", levelData: text);
        s.Host.StepFrames(3);
        Assert.Equal(SandboxScenes.MenuName, s.Engine.Scenes.ActiveName);
        var errors = s.Engine.Log.Recent.Where(e => e.Level == LogLevel.Error).ToList();
        // Exactly one error is allowed. If loading carried on with half-read data, the errors that
        // followed would fail the test here.
        var line = Assert.Single(errors);
        Assert.StartsWith("Level data is unusable:", line.Message, StringComparison.Ordinal);
        Assert.True(s.Host.Find("BrokenDataNotice")!.ActiveSelf, what);
    }

    [Fact]
    public void The_shipped_campaign_loads_with_a_thousand_enemy_spectacle()
    {
        using var s = new SandboxHost("Sandbox");
        var data = s.Engine.Resources.Load<LevelData>(LevelDataFile.Name)!;
        Assert.True(data.levels.Count >= 12);
        Assert.True(data.levels.Select(l => l.scene).Distinct().Count() >= 3);
        // Compares name and cost in order, so reordering the troops in the file or in TroopKinds
        // fails as surely as a changed price.
        Assert.Equal(TroopKinds.All.Select(k => (k.Name, k.Cost)), data.troops.Select(t => (t.deployableTroops!.Name, t.troopCosts)));
        // A null unit is an empty cell, so this counts enemies and not the size of the formation.
        Assert.Contains(data.levels, l => l.units.Count(u => u is not null) == 1000);
        Assert.Equal(3, data.levels[0].gridSize);
        Assert.True(data.levels.Max(l => l.gridSize) >= 8);
    }

    /// <summary>Files that list their troops and legend, as every file did before the troops carried their own, read as they always did.</summary>
    [Fact]
    public void A_file_listing_troops_and_legend_loads_the_same_campaign()
    {
        // Builds the explicit lists from TroopKinds: each troop by name and cost, and each
        // formation letter mapped to the enemy it stands for. The levels stay as shipped, so any
        // difference must come from these two lists.
        var listed = LevelDataText.With(r =>
        {
            var troops = new System.Text.Json.Nodes.JsonArray();
            var legend = new System.Text.Json.Nodes.JsonObject();
            foreach (var kind in TroopKinds.All)
            {
                troops.Add(new System.Text.Json.Nodes.JsonObject { ["template"] = kind.Name, ["cost"] = kind.Cost });
                legend[kind.Legend.ToString()] = kind.EnemyName;
            }

            r["troops"] = troops;
            r["legend"] = legend;
        });
        using var shipped = new SandboxHost("Sandbox");
        using var old = new SandboxHost("Sandbox", levelData: listed);
        // Flattens a campaign to one string so that a mismatch shows where it begins. It covers
        // troop names and costs, scenes and units, with a dot for an empty cell; coins and grid
        // sizes are not compared.
        static object Campaign(SandboxHost h)
        {
            var d = h.Engine.Resources.Load<LevelData>(LevelDataFile.Name)!;
            return string.Join(";", d.troops.Select(t => t.deployableTroops!.Name + "=" + t.troopCosts))
                + "|" + string.Join(";", d.levels.Select(l => l.scene + ":" + string.Join(",", l.units.Select(u => u?.Name ?? "."))));
        }

        Assert.Equal(Campaign(shipped), Campaign(old));
    }

    [Fact]
    public void A_missing_file_is_a_clear_error_and_the_menu_still_opens()
    {
        // The file is removed through beforeFirstFrame because a null levelData tells the host to
        // keep the shipped text. The hook runs after the scene is started but before its first
        // step, early enough for the loss to be noticed.
        using var s = new SandboxHost("Sandbox", beforeFirstFrame: e => e.Resources.SetText(LevelDataFile.Name, null));
        s.Host.StepFrames(2);
        Assert.Contains(s.Engine.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains("'Level data' is missing", StringComparison.Ordinal));
        Assert.True(s.Host.Find("BrokenDataNotice")!.ActiveSelf);
    }

    [Theory]
    [InlineData(-4, "Level 1 - Green Meadow")]
    [InlineData(0, "Level 1 - Green Meadow")]
    public void A_stored_level_below_zero_counts_as_the_first(int stored, string caption)
    {
        // The stored number counts from zero and the caption from one, so both -4 and 0 must give
        // index 0 and "Level 1".
        using var s = new SandboxHost(seedStore: st => st.SetInt("level", stored));
        Assert.Equal(caption, s.Placement.levelInfo!.Value);
        Assert.Equal(0, s.Placement.LevelIndex);
    }

    [Fact]
    public void A_stored_level_past_the_end_opens_the_end_screen()
    {
        // Too high a number is not pulled back to the last level as a negative one is raised to
        // the first: it means the campaign is finished.
        using var s = new SandboxHost(seedStore: st => st.SetInt("level", 99));
        s.Host.Step();
        Assert.Equal(SandboxScenes.EndScreenName, s.Engine.Scenes.ActiveName);
    }
}
