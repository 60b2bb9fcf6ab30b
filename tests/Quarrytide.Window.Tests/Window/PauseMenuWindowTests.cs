using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The pause menu in a real window, brought up by Escape through the window's own key path: over the merge mode
/// in the default portrait window, and over the auto-battler in a landscape one, with the question Quit asks
/// while a run is under way.
/// </summary>
public sealed class PauseMenuWindowTests
{
    private readonly ITestOutputHelper _out;

    public PauseMenuWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    private static bool Green((int R, int G, int B) c) => c.G > c.R + 40 && c.G > c.B + 40;

    private static bool Red((int R, int G, int B) c) => c.R > c.G + 60 && c.R > c.B + 60;

    private static bool Cream((int R, int G, int B) c) => c.R > 230 && c.G > 225 && c.B > 205;

    [WindowFact]
    public void Escape_brings_up_the_pause_menu_over_the_merge_mode_in_the_portrait_window()
    {
        var path = Shoot("pause-merge-540x960", 540, 960, AppRun.Start("Merge", 70, s =>
        {
            s.SetInt("NEWGAME", 1);
            s.SetInt("LEVEL_MAGER", 3);
            s.SetInt("Cell_B2", 3);
            s.SetString("Cell_B2class", "DINO");
            s.SetInt("Cell_B4", 2);
            s.SetString("Cell_B4class", "HUMAN");
        }, "--width", "540", "--height", "960", "--key", "Escape@30"));
        AssertPauseCard(path, 540, 960, scale: 0.5f);
    }

    [WindowFact]
    public void Escape_brings_up_the_pause_menu_over_the_auto_battler_in_a_landscape_window()
    {
        var path = Shoot("pause-autobattler-1280x720", 1280, 720, AppRun.Start("AutoBattler", 70, "--width", "1280", "--height", "720", "--key", "Escape@30"));
        AssertPauseCard(path, 1280, 720, scale: 720 / 1080f);
    }

    [WindowFact]
    public void Quit_asks_first_while_an_auto_battler_run_is_under_way()
    {
        var path = Shoot("pause-quit-question-1280x720", 1280, 720, AppRun.Start(
            "AutoBattler", 110, "--width", "1280", "--height", "720",
            "--click", "champion container 0@20", "--key", "Escape@50", "--click", "PauseQuit@75"));
        using var picture = new Picture(path);
        var s = 720 / 1080f;
        // Cancel on the left, Quit in red on the right, on the cream card; the game is still running (exit 0 at its last frame).
        var buttons = 360 + ((370 + 65 - 280) * s);
        // Beside the captions, on the buttons' faces.
        var quit = picture.Around(640 + (270 * s), buttons, 3);
        Assert.True(Red(quit), $"the Quit button reads {quit}");
        var cancel = picture.Around(640 - (270 * s), buttons, 3);
        Assert.True(cancel.B > cancel.R + 60, $"the Cancel button reads {cancel}");
        Assert.True(Cream(picture.Around(640, 360 - (200 * s), 3)), "the question's card is not drawn");
    }

    private string Shoot(string name, int width, int height, AppRun app)
    {
        using (app)
        {
            _out.WriteLine(app.Output);
            Assert.Equal(0, app.ExitCode);
            Assert.Contains("Pressing Escape.", app.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("quitting", app.Output, StringComparison.Ordinal);
            var path = Picture.Keep(app.ScreenshotPath, name, _out);
            using var picture = new Picture(path);
            Assert.Equal((width, height), (picture.Width, picture.Height));
            return path;
        }
    }

    /// <summary>Resume (green) above the middle and Quit (red) below it on the centre line, on a cream card.</summary>
    private static void AssertPauseCard(string path, int width, int height, float scale)
    {
        using var picture = new Picture(path);
        var x = width / 2f;
        var ys = Enumerable.Range(0, height / 4).Select(i => i * 4f).ToList();
        Assert.Contains(ys, y => y < height / 2f && Green(picture[x, y]));
        Assert.Contains(ys, y => y > height / 2f && Red(picture[x, y]));
        // The card's margin beside the buttons.
        Assert.True(Cream(picture.Around(x - (370 * scale), height / 2f, 2)), $"the card's margin reads {picture.Around(x - (370 * scale), height / 2f, 2)}");
    }
}
