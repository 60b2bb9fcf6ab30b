/*
 * Checks that the main buttons of each scene are drawn in a real window where the layout puts
 * them. Each test gives Shoot a scene, a window size and a list of buttons, each with its expected
 * colour and a point on its face. Shoot first asks LaidOut for the buttons' rectangles from a
 * headless run, then runs the app at the same size and compares its screenshot at those points.
 * The two runs must agree in scene, size, seed and frame count, or the rectangles would not belong
 * to the picture.
 */
using System.Globalization;
using Quarrytide.Core;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Sandbox.Scene;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// Every mode in a real window, portrait (540 × 960) and landscape (1280 × 720), saved into the test output's
/// "screens" folder to be looked at. The window draws the interface where the layout puts it for that window:
/// each mode's main buttons show their own colour at the place a headless run of the same scene lays them out.
/// Each mode is a class of its own, so the runs go side by side.
/// </summary>
public static class ModeScreenshotWindowTests
{
    /// <summary>
    /// Used by the headless run and the window alike, so the layout and the screenshot are of the
    /// same moment.
    /// </summary>
    private const int Frames = 90;

    /// <summary>Above the middle: clear of a caption that fills the width.</summary>
    private const float Top = 0.14f;

    /// <summary>
    /// X and Y of a button are fractions of its rectangle from its left and top edges, so one point
    /// serves both window shapes. On a button 200 wide, X 0.08 reads 16 pixels in from the left.
    /// </summary>
    private static void Shoot(ITestOutputHelper output, string scene, int width, int height, string name, params (string Widget, Color Colour, float X, float Y)[] buttons)
    {
        // Done before the app starts, so a misspelt or missing widget fails without opening a
        // window.
        var rects = LaidOut(scene, width, height, buttons);
        // The seed matches the one in LaidOut; change both together.
        using var app = AppRun.Start(scene, Frames, "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture), "--seed", "1");
        output.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        var path = Picture.Keep(app.ScreenshotPath, name, output);
        using var picture = new Picture(path);
        // The rectangles are in pixels of the requested size, so a picture of another size would
        // be read at the wrong places.
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Catches a blank or barely drawn window before the buttons are compared.
        Assert.True(picture.DistinctColours(6) > 200, $"{name}: the picture is nearly flat");
        foreach (var (widget, colour, x, y) in buttons)
        {
            // A point of the button's face clear of its caption, picture and rounded corners.
            var r = rects[widget];
            var seen = picture.Around(r.X + (r.Width * x), r.Y + (r.Height * y));
            // Palette colours run from 0 to 1 and the picture's channels from 0 to 255; the cast
            // drops the fraction, so 0.5 becomes 127.
            var want = ((int)(colour.R * 255), (int)(colour.G * 255), (int)(colour.B * 255));
            // The differences of the three channels are added up. Being 15 off in each gives 45
            // and passes; 20 in each gives 60 and fails.
            var off = Math.Abs(seen.R - want.Item1) + Math.Abs(seen.G - want.Item2) + Math.Abs(seen.B - want.Item3);
            Assert.True(off < 60, $"{name}: '{widget}' is laid out at {r} but drawn {seen} there, not {want}");
        }
    }

    /// <summary>
    /// Runs the scene without a window and returns each button's rectangle by widget name. It
    /// throws when a widget is not in the scene and fails the test when the widget has no place on
    /// the screen.
    /// </summary>
    private static Dictionary<string, ScreenRect> LaidOut(string scene, int width, int height, (string Widget, Color Colour, float X, float Y)[] buttons)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
            RegisterScenes = QuarrytideGame.Setup(GameServices.None with { Ads = _ => new ScriptedAdMediation() }),
        });
        host.Start(scene);
        // The rectangles are read only after all the frames have run, as the window's screenshot
        // is.
        host.StepFrames(Frames);
        var rects = new Dictionary<string, ScreenRect>();
        foreach (var (widget, _, _, _) in buttons)
        {
            var go = host.Find(widget) ?? throw new InvalidOperationException($"'{widget}' is not in {scene}.");
            Assert.True(host.Engine.Ui.TryGetScreenRect(go, out var rect), $"'{widget}' is not laid out in {scene}");
            rects[widget] = rect;
        }

        return rects;
    }

    /// <summary>
    /// These buttons are read near their left edge rather than at Top, to stay clear of what is
    /// drawn on their faces.
    /// </summary>
    public sealed class Merge
    {
        private readonly ITestOutputHelper _out;

        /// <summary>
        /// xUnit makes a new instance for each test and passes in that test's output.
        /// </summary>
        public Merge(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void Portrait() => Shoot(_out, GameScenes.MergeName, 540, 960, "mode-merge-540x960", ("FightButton", Palette.Red, 0.08f, 0.5f), ("BuyDino", Palette.Green, 0.06f, 0.3f), ("BuyHuman", Palette.Blue, 0.06f, 0.3f));

        [WindowFact]
        public void Landscape() => Shoot(_out, GameScenes.MergeName, 1280, 720, "mode-merge-1280x720", ("FightButton", Palette.Red, 0.08f, 0.5f), ("BuyDino", Palette.Green, 0.06f, 0.3f), ("BuyHuman", Palette.Blue, 0.06f, 0.3f));
    }

    /// <summary>
    /// Its captions are centred across the button, so the points sit in the middle of the width and
    /// above the text, at Top.
    /// </summary>
    public sealed class AutoBattler
    {
        private readonly ITestOutputHelper _out;

        public AutoBattler(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void Portrait() => Shoot(_out, Quarrytide.AutoBattler.AutoBattlerScenes.SceneName, 540, 960, "mode-autobattler-540x960", ("RerollButton", Palette.Blue, 0.5f, Top), ("BuyPlaceButton", Palette.Green, 0.5f, Top), ("ReadyButton", Palette.Green, 0.5f, Top));

        [WindowFact]
        public void Landscape() => Shoot(_out, Quarrytide.AutoBattler.AutoBattlerScenes.SceneName, 1280, 720, "mode-autobattler-1280x720", ("RerollButton", Palette.Blue, 0.5f, Top), ("BuyPlaceButton", Palette.Green, 0.5f, Top), ("ReadyButton", Palette.Green, 0.5f, Top));
    }

    /// <summary>
    /// This scene is started by the name "3", and its expected colours come from SandboxUi, not
    /// Palette.
    /// </summary>
    public sealed class SandboxMenu
    {
        private readonly ITestOutputHelper _out;

        public SandboxMenu(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void Portrait() => Shoot(_out, "3", 540, 960, "mode-sandbox-menu-540x960", ("CampaignButton", SandboxUi.Go, 0.5f, Top), ("FreeBattleButton", SandboxUi.Accent, 0.5f, Top));

        [WindowFact]
        public void Landscape() => Shoot(_out, "3", 1280, 720, "mode-sandbox-menu-1280x720", ("CampaignButton", SandboxUi.Go, 0.5f, Top), ("FreeBattleButton", SandboxUi.Accent, 0.5f, Top));
    }

    /// <summary>
    /// Scene "4" opens straight from the command line, without going through the menu. Its three
    /// buttons have three different named colours, so each is checked against its own.
    /// </summary>
    public sealed class SandboxLevel
    {
        private readonly ITestOutputHelper _out;

        public SandboxLevel(ITestOutputHelper output)
        {
            _out = output;
        }

        [WindowFact]
        public void Portrait() => Shoot(_out, "4", 540, 960, "mode-sandbox-level-540x960", ("StartButton", SandboxUi.Go, 0.5f, Top), ("OptionsButton", SandboxUi.Calm, 0.5f, Top), ("ClearButton", SandboxUi.Danger, 0.5f, Top));

        [WindowFact]
        public void Landscape() => Shoot(_out, "4", 1280, 720, "mode-sandbox-level-1280x720", ("StartButton", SandboxUi.Go, 0.5f, Top), ("OptionsButton", SandboxUi.Calm, 0.5f, Top), ("ClearButton", SandboxUi.Danger, 0.5f, Top));
    }
}
