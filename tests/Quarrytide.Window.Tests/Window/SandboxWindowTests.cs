using System.Globalization;
using Quarrytide.Platform;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The battle sandbox in a real window at 1280 × 720: a level in preparation with troops placed through
/// the grid panel, a battle of four hundred troops, and the menu with its campaign pages. The levels and the
/// menu are classes of their own, since the runner takes one class's tests in turn.
/// </summary>
public static class SandboxWindowTests
{
    private static string Shoot(ITestOutputHelper output, string scene, int frames, string name, Action<IKeyValueStore>? seed, Action<AppRun, Picture> check, params string[] extra)
    {
        var args = new List<string> { "--width", "1280", "--height", "720" };
        args.AddRange(extra);
        using var app = AppRun.Start(scene, frames, seed, [.. args]);
        output.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("--click: no active object", app.Output, StringComparison.Ordinal);
        var path = Picture.Keep(app.ScreenshotPath, name, output);
        app.KeepProbe(name);
        using var picture = new Picture(path);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        var colours = picture.DistinctColours(6);

        Assert.True(colours > 300, $"{name}: only {colours} colours");
        check(app, picture);
        return app.Output;
    }

    private static bool IsEnemy(string owner) => owner.StartsWith("Enemy ", StringComparison.Ordinal) && DrawnChecks.IsFighter(owner);

    private static bool IsTroop(string owner) => !owner.StartsWith("Enemy ", StringComparison.Ordinal) && DrawnChecks.IsFighter(owner);

    /// <summary>Clicks on grid panel cells, two frames apart from <paramref name="firstFrame"/>.</summary>
    private static IEnumerable<string> CellClicks(IEnumerable<int> cells, int firstFrame)
    {
        var frame = firstFrame;
        foreach (var cell in cells)
        {
            yield return "--click";
            // Cell 13 at frame 64 becomes "13@64", and the cell after it is clicked at frame 66.
            yield return cell.ToString(CultureInfo.InvariantCulture) + "@" + frame.ToString(CultureInfo.InvariantCulture);
            frame += 2;
        }
    }

    /// <summary>
    /// Level 3 stores "level" = 3 and sets "level1", "level2" and "level3" to 1.
    /// </summary>
    private static void Level(IKeyValueStore store, int level)
    {
        store.SetInt("level", level);
        for (var i = 1; i <= level; i++)
        {
            store.SetInt("level" + i.ToString(CultureInfo.InvariantCulture), 1);
        }
    }

    /// <summary>A level in preparation and a battle, with troops placed through the grid panel.</summary>
    public sealed class Levels
    {
        private readonly ITestOutputHelper _out;

        public Levels(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void A_level_in_preparation_shows_the_grid_panel_the_placed_troops_and_the_preview()
        {
            var cells = new[] { 13, 23, 33, 43, 53, 63, 24, 44, 64, 15, 35, 55 };
            var args = new List<string> { "--click", "GridButton@40" };
            args.AddRange(CellClicks(cells, 64));
            args.AddRange(["--click", "StatsTab@92"]);
            Shoot(_out, "Green Meadow", 130, "sandbox-preparation", s => Level(s, 3), (app, picture) =>
            {
                // The twelve troops placed through the panel stand on the field where the camera shows them.
                DrawnChecks.AssertSeen(app, picture, "troops", IsTroop, 8, _out);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
                DrawnChecks.AssertWidgets(app, picture, _out, ("StatsTab", "Stats"), ("MapTab", "Map"), ("GridPanelCard", null), ("StartButton", "START BATTLE"), ("ClearButton", "Clear"), ("GridButton", "Default 3D Layout"));
                // The grid panel marks the placed cells: a marked cell carries a troop's icon, an empty one none.
                var drawn = DrawnChecks.Drawn(app);
                var panel = DrawnChecks.Image(drawn, "GridPanelCard").Rect;
                Assert.Equal(cells.Length, drawn.Count(d => d.Name == "Icon" && DrawnChecks.Inside(panel, d.Rect.X, d.Rect.Y)));
                foreach (var cell in cells)
                {
                    var mark = drawn.Single(d => d.Name == cell.ToString(CultureInfo.InvariantCulture) && d.Kind == "image" && DrawnChecks.Inside(panel, d.Rect.X, d.Rect.Y));
                    Assert.Contains(drawn, d => d.Name == "Icon" && d.Order > mark.Order && DrawnChecks.Inside(mark.Rect, d.Rect.X + (d.Rect.W / 2), d.Rect.Y + (d.Rect.H / 2)));
                }
            }, [.. args]);
        }

        [WindowFact]
        public void A_battle_of_four_hundred_troops_is_drawn()
        {
            // Four hundred enemies in a 20 × 20 formation against a line of the player's troops.
            var cells = Enumerable.Range(0, 20).Select(i => ((i % 2) * 10) + (i / 2) + 10);
            var args = new List<string> { "--click", "GridButton@32" };
            args.AddRange(CellClicks(cells, 52));
            args.AddRange(["--click", "GridButton@94", "--click", "StartButton@98"]);
            var output = Shoot(_out, "Titan Plain", 250, "sandbox-battle", s => Level(s, 12), (app, picture) =>
            {
                // Both armies are on the field, each fighter where the camera puts it. (The level's warm light
                // turns the grey rocks toward the sky's hue, so the scenery is not judged by hue here.)
                DrawnChecks.AssertSeen(app, picture, "enemies", IsEnemy, 150, _out);
                DrawnChecks.AssertSeen(app, picture, "troops", IsTroop, 10, _out);
                DrawnChecks.AssertWidgets(app, picture, _out, ("LevelInfoPill", "Level 13 - Titan Plain"), ("BattleRetryButton", "Retry"), ("MenuButton", "Menu"), ("OptionsButton", "Options"));
            }, [.. args]);
            Assert.Contains("Frame time:", output, StringComparison.Ordinal);
        }
    }

    /// <summary>The sandbox menu and its campaign pages.</summary>
    public sealed class Menu
    {
        private readonly ITestOutputHelper _out;

        public Menu(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void The_sandbox_menu_is_drawn()
        {
            Shoot(_out, "Sandbox", 90, "sandbox-menu", null, (app, picture) =>
            {
                DrawnChecks.AssertWidgets(app, picture, _out, ("CampaignButton", "Campaign"), ("FreeBattleButton", "Free battle"), ("OptionsMenuButton", "Options"), ("HowToPlayButton", "How to play"), ("CreditsButton", "Credits"), ("MergeModeButton", "Merge mode"), ("QuitButton", "Quit"));
                // The demo battle behind the menu: both sides on the field.
                DrawnChecks.AssertSeen(app, picture, "enemies", IsEnemy, 8, _out);
                DrawnChecks.AssertSeen(app, picture, "troops", IsTroop, 8, _out);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
            });
        }

        [WindowFact]
        public void The_campaign_pages_are_drawn()
        {
            Shoot(_out, "Sandbox", 110, "sandbox-campaign", s => Level(s, 5), (app, picture) =>
            {
                // The page with the newest open levels: two open cards, the locked ones after them, and the arrows.
                DrawnChecks.AssertWidgets(app, picture, _out, ("CampaignView", null), ("4", null), ("5", null), ("6", null), ("7", null), ("LeftArrow", "<"), ("RightArrow", ">"), ("CampaignBackButton", "Back"));
                var drawn = DrawnChecks.Drawn(app);
                Assert.NotEqual(DrawnChecks.Image(drawn, "5").Color, DrawnChecks.Image(drawn, "6").Color);
            }, "--click", "CampaignButton@50");
        }
    }
}
