/*
 * Finds the frame at which a wanted moment of the auto-battler comes, then has the desktop app
 * play up to that frame and checks its picture. FirstFrame steps a headless host until the
 * moment's condition holds, and Shoot runs the real app for that many frames and passes its probe
 * and screenshot to the test's own checks. The two runs only meet at the same moment while seed,
 * tuning, window size and autoplay agree, so a change to one side has to be made to the other.
 */
using Quarrytide.Core;
using Quarrytide.AutoBattler;
using Quarrytide.AutoBattler.Scene;
using Quarrytide.Kit.Bots;
using Quarrytide.Platform;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The auto-battler in a real window at 1280 × 720, played by the bot. A headless run with the same seed and
/// tuning file finds the frame of each moment worth a picture (runs with a frame count step a fixed 1/60 s).
/// Each moment is a class of its own, since the runner takes one class's tests in turn and these runs are long.
/// </summary>
public static class AutoBattlerWindowTests
{
    /// <summary>
    /// Returns the count of steps taken when the condition first holds, starting from 1, which is
    /// the number the app takes as its frame count. At 1/60 s a step, a limit of 60 * 200 is 12000
    /// steps, or 200 s of play.
    /// </summary>
    private static int FirstFrame(string tuning, Func<Engine, bool> moment, int maxFrames, int width = 1280, int height = 720)
    {
        var dir = Path.Combine(Path.GetTempPath(), "quarrytide-ab-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // The tuning file and the data directory have to be in place before Start, so that the
            // scene finds this tuning when it loads.
            File.WriteAllText(Path.Combine(dir, AutoBattlerTuning.FileName), tuning);
            using var host = new HeadlessHost(new HeadlessHostOptions
            {
                Seed = 1,
                ScreenWidth = width,
                ScreenHeight = height,
                RethrowComponentErrors = false,
                RegisterScenes = QuarrytideGame.Setup(GameServices.None),
            });
            host.Engine.Application.DataDirectory = dir;
            host.UseService(new AutoPlay());
            host.Start(AutoBattlerScenes.SceneName);
            for (var frame = 1; frame <= maxFrames; frame++)
            {
                // The condition is asked after the step, so it sees the state that step left; a
                // moment reached by the very first step gives 1, not 0.
                host.Step();
                if (moment(host.Engine))
                {
                    return frame;
                }
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        // Running out of steps is an error and not a frame number, so a tuning that no longer
        // leads to the moment fails here instead of giving a picture of something else.
        throw new InvalidOperationException("The moment never came in the headless run.");
    }

    private static GamePlayController Game(Engine e) => e.Objects.Find("Scripts")!.GetComponent<GamePlayController>()!;

    /// <summary>
    /// Runs the app with the bot and seed 1, as FirstFrame does, and checks exit code, picture size
    /// and colour count before the test's own check. The app and the opened picture are disposed on
    /// return, so a caller that wants to look further opens the returned path again.
    /// </summary>
    private static string Shoot(int frames, string name, string tuning, ITestOutputHelper output, Action<AppRun, Picture> check, int width = 1280, int height = 720)
    {
        using var app = AppRun.StartWithData(AutoBattlerScenes.SceneName, frames, data => File.WriteAllText(Path.Combine(data, AutoBattlerTuning.FileName), tuning), "--autoplay", "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "1");
        output.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        var path = Picture.Keep(app.ScreenshotPath, name, output);
        app.KeepProbe(name);
        using var picture = new Picture(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        var colours = picture.DistinctColours(6);

        // A blank or nearly flat window fails here with a plain message, before the finer checks
        // look for single widgets.
        Assert.True(colours > 300, $"{name}: only {colours} colours");
        check(app, picture);
        return path;
    }

    public sealed class Preparation
    {
        private readonly ITestOutputHelper _out;

        public Preparation(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void A_preparation_with_a_dragged_champion_and_tinted_markers_is_drawn()
        {
            const string tuning = "{\"startingGold\": 12}";
            var frame = FirstFrame(tuning, e =>
            {
                var game = Game(e);
                var dragged = game.DraggedChampion;
                var input = e.Objects.Find("Scripts")!.GetComponent<InputController>()!;
                // The pointer has to be over the hexagon map and the champion more than 3 units
                // from its grid target, so the picture catches it well on its way, with the map's
                // markers in use.
                return dragged is not null && input.triggerInfo is { gridType: Map.GRIDTYPE_HEXA_MAP }
                    && System.Numerics.Vector3.Distance(dragged.Transform.Position, dragged.GetComponent<ChampionController>()!.GridTargetPosition) > 3;
            }, 60 * 200);
            Shoot(frame, "autobattler-drag", tuning, _out, (app, picture) =>
            {
                // The bought champions stand on the board and bench where the camera shows them.
                DrawnChecks.AssertSeen(app, picture, "champions", DrawnChecks.IsFighter, 2, _out);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
                // While a champion is dragged the shop says it buys it back.
                DrawnChecks.AssertWidgets(app, picture, _out, ("champion container 0", null), ("champion container 3", null), ("RerollButton", "Reroll"), ("SellHint", "Drop on the shop (or press E) to sell: cost × level gold"), ("BackButton", "Back"));
            });
        }
    }

    public sealed class Combat
    {
        private readonly ITestOutputHelper _out;

        public Combat(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void A_combat_with_bonuses_active_is_drawn()
        {
            // Thirty gold lets the bot buy enough champions for bonuses, and six opponents at the
            // start help fill the board for the six fighters asked for below.
            const string tuning = "{\"startingGold\": 30, \"opponentStartingChampions\": 6}";
            var frame = FirstFrame(tuning, e =>
            {
                var game = Game(e);
                var effects = new List<Effect>();
                e.Objects.FindObjectsOfType(effects);
                // Two active bonuses and two effects are required together, since the checks below
                // need lit panels; a combat that has only just begun is passed over by the timer.
                return game.currentGameStage == GameStage.Combat && game.Timer > 4f && game.activeBonusList is { Count: >= 2 } && effects.Count >= 2;
            }, 60 * 40);
            Shoot(frame, "autobattler-combat", tuning, _out, (app, picture) =>
            {
                DrawnChecks.AssertSeen(app, picture, "champions", DrawnChecks.IsFighter, 6, _out);
                DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
                // The active bonuses light up in their type's colour, the others stay dark.
                var drawn = DrawnChecks.Drawn(app);
                var panels = drawn.Where(d => d.Kind == "image" && d.Name.StartsWith("bonus panel ", StringComparison.Ordinal)).ToList();
                Assert.True(panels.Count >= 2, $"only {panels.Count} bonus panels drawn");
                foreach (var panel in panels)
                {
                    DrawnChecks.AssertShowsItsColour(picture, drawn, panel, _out);
                }

                // These are the colours the probe lists, not pixels. The loop above has already
                // tied each panel's listed colour to the picture, so two different listed colours
                // mean two different looks on screen.
                Assert.True(panels.Select(p => p.Color).Distinct().Count() >= 2, "lit and unlit bonuses look alike");
                DrawnChecks.AssertWidgets(app, picture, _out, ("champion container 0", null), ("RerollButton", "Reroll"), ("BuyPlaceButton", "+1 place"));
            });
        }
    }

    public sealed class Loss
    {
        private readonly ITestOutputHelper _out;

        public Loss(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void The_loss_screen_is_drawn()
        {
            // One gold, short stages and an opponent damage of 100 are there to bring the loss
            // quickly, within the 200 s limit.
            const string tuning = "{\"preparationSeconds\": 5, \"combatSeconds\": 10, \"startingGold\": 1, \"opponentChampionDamage\": 100}";
            var frame = FirstFrame(tuning, e => Game(e).currentGameStage == GameStage.Loss, 60 * 200);
            // The picture is taken 40 frames, or two thirds of a second, after the stage turns to
            // Loss, so the screen has time to appear.
            var path = Shoot(frame + 40, "autobattler-loss", tuning, _out, (app, picture) => DrawnChecks.AssertWidgets(app, picture, _out, ("Card", null), ("RestartButton", "Play again"), ("LossWatchAgainButton", "Watch again")));
            using var picture = new Picture(path);
            // The loss card's cream covers the middle of the window.
            var (r, g, b) = picture.Around(640, 300, 3);
            Assert.True(r > 200 && g > 190 && b > 170, $"the middle reads {(r, g, b)}, not the loss card");
        }
    }

    /// <summary>The first combat's result settled in its corner, with "Watch again" beside it, in both window shapes.</summary>
    public sealed class Result
    {
        private const string Tuning = "{\"preparationSeconds\": 8, \"startingGold\": 12}";

        private readonly ITestOutputHelper _out;

        public Result(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void Landscape() => Shows(1280, 720);

        [WindowFact]
        public void Portrait() => Shows(540, 960);

        private void Shows(int width, int height)
        {
            // A preparation with one combat played is the one right after the first fight; the
            // timer condition keeps the picture away from the moment the stage changes. The window
            // size goes to both runs, so each shape is searched for and shot at its own size.
            var frame = FirstFrame(Tuning, e => Game(e) is { currentGameStage: GameStage.Preparation, combatsPlayed: 1 } game && game.Timer > 3f, 60 * 200, width, height);
            Shoot(frame, $"autobattler-watch-again-{width}x{height}", Tuning, _out, (app, picture) =>
            {
                DrawnChecks.AssertWidgets(app, picture, _out, ("ResultBanner", null), ("WatchAgainButton", "Watch again"), ("BoardCodeButton", "Board code"));
                // DamageMeter is not among the widgets checked above, but AssertApart looks up
                // each name as exactly one drawn image, so a missing meter fails here too.
                DrawnChecks.AssertApart(app, "ResultBanner", "WatchAgainButton", "BoardCodeButton", "DamageMeter");
            }, width, height);
        }
    }
}
