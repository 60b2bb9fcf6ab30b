/*
 * Checks that one extra TroopKind record is enough to add a troop, by starting the sandbox with
 * the shipped kinds plus Recruit. The panel layout is measured in screen rectangles, and
 * TroopGrid.Fit is tested on its own over many troop counts. Records that clash on name or legend
 * letter must stop the scene with one logged error and lead to the menu.
 */
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Sandbox.Scene;

namespace Quarrytide.Tests.Sandbox;

/// <summary>A troop is one record: one more is fielded, priced, drawn on the panel and lettered in formations with nothing else added.</summary>
public sealed class TroopRosterTests
{
    /// <summary>A troop past the shipped ones, with a letter none of them uses.</summary>
    private static readonly TroopKind Recruit = TroopKinds.All[0] with
    {
        Name = "Recruit",
        Cost = 22,
        Legend = "hqjwxz".First(c => TroopKinds.All.All(k => k.Legend != c)),
        Stats = TroopKinds.All[0].Stats with { Lives = 50, Reach = 2 },
        Enemy = new EnemyColours(Outfit: Color.Hex(0x702030), Trim: Color.Hex(0x202020), Skin: Color.Hex(0x9CCC65)),
    };

    /// <summary>
    /// Recruit comes last, so in a one-sided scene its button is the last entry of the placement's
    /// troops.
    /// </summary>
    private static readonly IReadOnlyList<TroopKind> OneMore = [.. TroopKinds.All, Recruit];

    [Theory]
    [InlineData("Green Meadow", "Recruit", 1)]
    [InlineData(SandboxScenes.FreeBattleName, "Enemy Recruit", 2)]
    public void One_more_troop_record_loads_and_gets_a_button_inside_the_panel(string scene, string pick, int sides)
    {
        // A three-by-three formation with one Recruit and two units lettered 's'. The Recruit is
        // found by its own letter, which is why that letter must be unused elsewhere.
        var level = LevelDataText.With(r => r["levels"]![0]!["units"] = new System.Text.Json.Nodes.JsonArray(Recruit.Legend + ".s", ".s.", "..."));
        using var s = new SandboxHost(scene, levelData: level, troops: OneMore);
        s.Host.StepSeconds(1);
        var cp = s.Placement;
        Assert.DoesNotContain(s.Engine.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal(sides * OneMore.Count, cp.troops.Count);
        Assert.All(cp.troops, t => Assert.NotNull(t.buttonImage));

        var panel = Rect(s, s.Host.Find("TroopPanel")!);
        var below = Rect(s, cp.topDownMapPanel!);
        var rects = cp.troops.Select(t => Rect(s, t.button!)).ToList();
        // Screen Y grows downwards, so a button's bottom must stay at or above the top of the map
        // panel. Each button is compared with the earlier ones, which covers each pair once. The
        // comparisons are strict, so buttons that merely touch do not overlap: one ending at x =
        // 50 and one starting at 50 pass.
        foreach (var (r, i) in rects.Select((r, i) => (r, i)))
        {
            Assert.True(r.X >= panel.X && r.Right <= panel.Right && r.Bottom <= below.Y, $"button {i} at {r} leaves the panel {panel} or covers the tabs at {below.Y}");
            Assert.DoesNotContain(rects.Take(i), o => o.X < r.Right && r.X < o.Right && o.Y < r.Bottom && r.Y < o.Bottom);
        }

        s.Select(pick);
        Assert.Equal((pick, "50"), (cp.statsName!.Value, cp.statsHealth!.Value));
        // The price on the button and the level's enemy army are checked in the level scene alone;
        // a free battle places at no cost.
        if (!cp.FreeBattle)
        {
            Assert.Equal("22", cp.troops[^1].button!.GetComponentInChildren<Text>()!.Value);
            s.AwaitArmy();
            Assert.Equal(1, s.Army.SpawnedEnemies.Count(e => e.Name == "Enemy Recruit(Clone)"));
        }
    }

    /// <summary>
    /// Each record breaks one rule, paired with a piece of the message that the log must give for
    /// it.
    /// </summary>
    public static TheoryData<string, TroopKind> Clashes => new()
    {
        { "share the legend letter 's'", Recruit with { Legend = 's' } },
        { "two troops are named 'Archer'", Recruit with { Name = "Archer" } },
        { "which marks an empty cell", Recruit with { Legend = '.' } },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_troop_that_cannot_be_told_apart_gives_one_log_line_and_the_menu(string reason, TroopKind clash)
    {
        using var s = new SandboxHost(troops: [.. TroopKinds.All, clash]);
        s.Host.StepFrames(3);
        Assert.Equal(SandboxScenes.MenuName, s.Engine.Scenes.ActiveName);
        // Assert.Single fails on a second error as well as on none.
        var line = Assert.Single(s.Engine.Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Any_number_of_troops_fits_the_panel_and_six_keep_the_largest_buttons()
    {
        for (var count = 0; count <= 60; count++)
        {
            var fit = TroopGrid.Fit(count);
            // Rounds up to whole rows: 7 troops in 3 columns give (7 + 2) / 3 = 3 rows. No troops
            // are handled apart, here and in the height check, because rows - 1 would count a
            // negative gap.
            var rows = count == 0 ? 0 : (count + fit.Columns - 1) / fit.Columns;
            Assert.True(fit.Height <= TroopGrid.MaxHeight, $"{count} troops need {fit.Height}");
            // There is one gap fewer than columns; the 0.01 absorbs floating-point rounding.
            Assert.True((fit.Columns * fit.Cell.X) + ((fit.Columns - 1) * fit.Gap) <= TroopGrid.Width + 0.01f, $"{count} troops are too wide");
            Assert.Equal(fit.Height, count == 0 ? 0 : (rows * fit.Cell.Y) + ((rows - 1) * fit.Gap), 2);
        }

        Assert.Equal((3, TroopGrid.LargestCell), (TroopGrid.Fit(6).Columns, TroopGrid.Fit(6).Cell));
    }

    private static ScreenRect Rect(SandboxHost s, GameObject widget)
    {
        // Fails with the widget's name when it has no rectangle, so no layout check runs on a
        // meaningless one.
        Assert.True(s.Engine.Ui.TryGetScreenRect(widget, out var rect), widget.Name + " has no rectangle");
        return rect;
    }
}
