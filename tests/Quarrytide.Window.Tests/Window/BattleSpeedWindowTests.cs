using System.Globalization;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// A battle of each mode paused with Space in a real window, portrait and landscape, its time controls drawn
/// where the layout puts them, saved into the test output's "screens" folder to be looked at. The battles are
/// started and paused by the desktop keys (R, Enter, Space), as a player would.
/// Each mode is a class of its own, so the runs go side by side.
/// </summary>
public static class BattleSpeedWindowTests
{
    private static readonly (string, string?)[] Row = [("SpeedPause", null), ("SpeedHalf", "0.5×"), ("SpeedNormal", "1×"), ("SpeedDouble", "2×"), ("SpeedFour", "4×")];

    private static void Shoot(ITestOutputHelper output, string scene, int frames, int width, int height, string name, (string, string?)[] widgets, params string[] script)
    {
        using var app = AppRun.Start(scene, frames, [.. script, "--seed", "3", "--width", width.ToString(CultureInfo.InvariantCulture), "--height", height.ToString(CultureInfo.InvariantCulture)]);
        output.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.DoesNotContain("--click: no active object", app.Output, StringComparison.Ordinal);
        var path = Picture.Keep(app.ScreenshotPath, name, output);
        using var picture = new Picture(path);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        DrawnChecks.AssertWidgets(app, picture, output, widgets);
    }

    public sealed class Merge(ITestOutputHelper output)
    {
        private static readonly string[] Script = ["--click", "BuyDino@20", "--click", "BuyHuman@30", "--key", "Return@50", "--key", "Space@75"];

        [WindowFact]
        public void Portrait() => Shoot(output, "Merge", 110, 540, 960, "paused-merge-540x960", Row, Script);

        [WindowFact]
        public void Landscape() => Shoot(output, "Merge", 110, 1280, 720, "paused-merge-1280x720", Row, Script);
    }

    public sealed class AutoBattler(ITestOutputHelper output)
    {
        private static readonly string[] Script = ["--click", "champion container 0@20", "--key", "R@40", "--key", "Alpha4@50", "--key", "Space@80"];

        [WindowFact]
        public void Portrait() => Shoot(output, "AutoBattler", 110, 540, 960, "paused-autobattler-540x960", [.. Row, ("RerollButton", "Reroll")], Script);

        [WindowFact]
        public void Landscape() => Shoot(output, "AutoBattler", 110, 1280, 720, "paused-autobattler-1280x720", [.. Row, ("RerollButton", "Reroll")], Script);
    }

    public sealed class Sandbox(ITestOutputHelper output)
    {
        private static readonly string[] Script =
        [
            "--click", "GridButton@32", "--click", "40@52", "--click", "44@54", "--click", "60@56", "--click", "64@58",
            "--click", "GridButton@70", "--key", "Return@80", "--key", "Alpha5@120", "--key", "Space@140",
        ];

        [WindowFact]
        public void Portrait() => Shoot(output, "Green Meadow", 170, 540, 960, "paused-sandbox-540x960", [("SpeedDropdown", "Pause (Space, 1)"), ("BattleRetryButton", "Retry")], Script);

        [WindowFact]
        public void Landscape() => Shoot(output, "Green Meadow", 170, 1280, 720, "paused-sandbox-1280x720", [("SpeedDropdown", "Pause (Space, 1)"), ("BattleRetryButton", "Retry")], Script);
    }
}
