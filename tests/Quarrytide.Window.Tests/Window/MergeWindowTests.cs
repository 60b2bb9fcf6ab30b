using System.Globalization;
using Quarrytide.Desktop.Hosting;
using Quarrytide.Platform;
using Quarrytide.Tests.Store;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The merge mode in a real window, played by the bot. A headless run with the same seed finds the frame
/// of each moment worth a picture (runs with a frame count step a fixed 1/60 s, so both agree). The moments
/// of play and the popups are classes of their own, since the runner takes one class's tests in turn.
/// </summary>
public static class MergeWindowTests
{
    private static int FirstFrame(Func<Engine, bool> moment, int maxFrames)
    {
        // The game exactly as the app puts it together, so both runs reach each moment in the same frame.
        using var data = new TempDirectory();
        // Using declarations unwind in reverse, so the host is disposed before the folder it was
        // set up with.
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 1,
            RethrowComponentErrors = false,
            RegisterScenes = GameSetup.Setup(data.Path, autoplay: true),
        });
        host.Start("Merge");
        // Counting from 1 makes the result the number of steps taken, which callers can build a
        // run's frame count on.
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            host.Step();
            if (moment(host.Engine))
            {
                return frame;
            }
        }

        // Throwing makes a moment that never comes fail the test, where a made-up frame number
        // would picture something else.
        throw new InvalidOperationException("The moment never came in the headless run.");
    }

    private static string Shoot(ITestOutputHelper output, int frames, string name, Action<AppRun, Picture> check) => Shoot(output, frames, name, null, check, "--autoplay");

    private static string Shoot(ITestOutputHelper output, int frames, string name, Action<IKeyValueStore>? seed, Action<AppRun, Picture> check, params string[] extra)
    {
        // The portrait window the headless run has, where the checks below look.
        using var app = AppRun.Start("Merge", frames, seed, ["--width", "540", "--height", "960", .. extra]);
        output.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        var path = Picture.Keep(app.ScreenshotPath, name, output);
        app.KeepProbe(name);
        using var picture = new Picture(path);
        var colours = picture.DistinctColours(6);

        Assert.True(colours > 300, $"{name}: only {colours} colours");
        check(app, picture);
        return path;
    }

    private static bool IsPiece(string owner) => owner.StartsWith("Dino ", StringComparison.Ordinal) || owner.StartsWith("Human ", StringComparison.Ordinal);

    /// <summary>
    /// Writes a game already under way, for the tests that do not play up to their moment. A caller
    /// that needs other values sets them afterwards.
    /// </summary>
    private static void Progress(IKeyValueStore s, int level)
    {
        s.SetInt("NEWGAME", 1);
        s.SetInt("金币", 2400);
        s.SetInt("ValueGold", 181);
        s.SetInt("ValueGoldHuman", 121);
        s.SetInt("LEVEL_MAGER", level);
        s.SetInt("SLOT_ROUND", 3);
        s.SetInt("LEVEL_ENEMY", 1);
        s.SetInt("DINO_NEW", 4);
        s.SetInt("HUMAN_NEW", 2);
        s.SetInt("Cell_B2", 3);
        s.SetString("Cell_B2class", "DINO");
        s.SetInt("Cell_B4", 2);
        s.SetString("Cell_B4class", "HUMAN");
    }

    /// <summary>The board, a battle and the victory panel, as the bot and a seeded save bring them.</summary>
    public sealed class Play
    {
        private readonly ITestOutputHelper _out;

        public Play(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void The_board_after_buying_and_merging_is_drawn()
        {
            var frame = FirstFrame(e => e.Store.GetInt("DINO_NEW") + e.Store.GetInt("HUMAN_NEW") > 0, 60 * 60);
            Shoot(_out, frame + 45, "merge-board", (app, picture) =>
            {
                // The bought pieces stand on the board where the camera shows them, under the interface.
                DrawnChecks.AssertSeen(app, picture, "pieces", IsPiece, 1, _out, share: 1f);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
                DrawnChecks.AssertWidgets(app, picture, _out, ("FightButton", "FIGHT"), ("Current", "1"), ("Prev", "0"));
            });
        }

        [WindowFact]
        public void A_battle_in_progress_is_drawn()
        {
            Shoot(_out, 200, "merge-battle", s =>
            {
                Progress(s, 7);
                s.SetInt("SLOT_ROUND", 7);
                s.SetInt("REVIEW", 1);
                string[] cells = { "Cell_A1", "Cell_A2", "Cell_A3", "Cell_A4", "Cell_A5", "Cell_C1", "Cell_C3", "Cell_C5" };
                for (var i = 0; i < cells.Length; i++)
                {
                    s.SetInt(cells[i], 2 + (i % 3));
                    s.SetString(cells[i] + "class", i % 2 == 0 ? "DINO" : "HUMAN");
                }
            }, (app, picture) =>
            {
                // Pieces and the level's army fight in the field, each drawn where the camera puts it.
                DrawnChecks.AssertSeen(app, picture, "pieces", IsPiece, 5, _out);
                DrawnChecks.AssertSeen(app, picture, "enemies", o => DrawnChecks.IsFighter(o) && !IsPiece(o), 3, _out);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
                // The level track stays over the field while the buy bar is away.
                DrawnChecks.AssertWidgets(app, picture, _out, ("Prev", "6"), ("Current", "7"), ("Next", "8"));
            }, "--click", "FightButton@20");
        }

        [WindowFact]
        public void The_victory_panel_is_drawn()
        {
            var frame = FirstFrame(e => e.Objects.Find("VictoryPanel") is not null, 60 * 120);
            var path = Shoot(_out, frame + 30, "merge-victory", (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("Ribbon", "VICTORY!"), ("Skip", "Collect")));
            using var picture = new Picture(path);
            // The panel's cream card covers the middle of the window.
            var (r, g, b) = picture.Around(270, 720, 3);
            Assert.True(r > 200 && g > 190 && b > 170, $"the middle reads {(r, g, b)}, not the victory card");
        }
    }

    /// <summary>The result panel of a seeded battle, with its "Watch again", in both window shapes.</summary>
    public sealed class Result(ITestOutputHelper output)
    {
        [WindowFact]
        public void Portrait() => VictoryPanelOffersWatchAgain(540, 960);

        [WindowFact]
        public void Landscape() => VictoryPanelOffersWatchAgain(1280, 720);

        private void VictoryPanelOffersWatchAgain(int width, int height)
        {
            // A strong board against the first level's lone enemy: won in about a second, the panel 2 s later.
            using var app = AppRun.Start("Merge", 330, s =>
            {
                Progress(s, 2);
                s.SetInt("REVIEW", 1);
                s.SetInt("Cell_B3", 5);
                s.SetString("Cell_B3class", "DINO");
            }, "--click", "FightButton@20", "--seed", "3", "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture));
            output.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            var path = Picture.Keep(app.ScreenshotPath, $"merge-victory-watch-again-{width}x{height}", output);
            using var picture = new Picture(path);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            DrawnChecks.AssertWidgets(app, picture, output, ("Ribbon", "VICTORY!"), ("Skip", "Collect"), ("WatchAgain", "Watch again"));
        }
    }

    /// <summary>The popups opened with a click on a seeded save.</summary>
    public sealed class Popups
    {
        private readonly ITestOutputHelper _out;

        public Popups(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void The_online_gift_popup_is_drawn()
        {
            // Taken once the rewarded ad has loaded (about 1.5 s in), so the claim button reads its caption.
            Shoot(_out, 130, "online-gift", s => Progress(s, 3), (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("ClaimNow", "Open now"), ("Close", "X")), "--click", "GiftButton@30");
        }

        [WindowFact]
        public void The_card_collection_is_drawn()
        {
            Shoot(_out, 70, "card-collection", s => Progress(s, 3), (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("DinoTab", "Dinosaurs"), ("HumanTab", "Humans"), ("Card 0", null), ("Card 8", null)), "--click", "CardsButton@30");
        }

        [WindowFact]
        public void The_bird_gift_popup_is_drawn()
        {
            var path = Shoot(_out, 150, "bird-gift", s => Progress(s, 4), (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("Collect", "Collect")), "--click", "Bird(Clone)@100");
            using var picture = new Picture(path);
            var (r, g, b) = picture.Around(270, 470, 3);
            Assert.True(r > 200 && g > 190 && b > 170, $"the middle reads {(r, g, b)}, not the bird card");
        }

        [WindowFact]
        public void The_mode_menu_opens_with_the_mouse_and_lists_the_modes()
        {
            var path = Shoot(_out, 70, "mode-menu", s => Progress(s, 3), (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("Ribbon", "Game modes"), ("Mode_Merge", "Merge & Fight"), ("Mode_AutoBattler", "Auto Battler"), ("Mode_Sandbox", "Battle Sandbox"), ("ModesClose", "X")), "--click", "ModesButton@30");
            using var picture = new Picture(path);
            // The card grows with the number of modes around the middle of the 540 × 960 window (half scale).
            var top = 480 - ((270 + (220 * Quarrytide.Core.GameModes.All.Count)) / 4f);
            var (r, g, b) = picture.Around(54, 480, 3);
            Assert.True(r > 200 && g > 190 && b > 170, $"the card's margin reads {(r, g, b)}, not the menu card");
            var (rr, rg, rb) = picture.Around(466, top + 190, 3);
            Assert.True(rg > rr + 40 && rg > rb + 40, $"the first mode's row reads {(rr, rg, rb)}, not green");
        }
    }
}
