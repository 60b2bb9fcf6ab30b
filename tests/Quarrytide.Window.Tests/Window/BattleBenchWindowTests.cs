using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>
/// The 400-fighter bench battle (200 of the merge mode's pieces against 200 enemies) in a real window:
/// near fighters are drawn with their parts and, on the software GL these tests run on, far ones from
/// pictures of them; the run prints its frame statistics.
/// </summary>
public sealed partial class BattleBenchWindowTests
{
    private readonly ITestOutputHelper _out;

    public BattleBenchWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    [WindowFact]
    public void Four_hundred_fighters_are_drawn_from_their_parts_or_pictures_and_the_frame_stats_are_printed()
    {
        using var app = AppRun.Start("BattleBench", 150, "--width", "1280", "--height", "720", "--frame-stats");
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("BattleBench: 200 pieces against 200 enemies, Fight pressed.", app.Output, StringComparison.Ordinal);
        var path = Picture.Keep(app.ScreenshotPath, "battle-400", _out);
        app.KeepProbe("battle-400");

        var stats = StatsLine().Match(app.Output);
        Assert.True(stats.Success, "no frame stats line in the output");
        // Hundreds of far fighters drawn from pictures, the near ones of a dozen and more parts each: still
        // far more shapes than fighters.
        var pictures = PicturesLine().Match(app.Output);
        Assert.True(pictures.Success, "no pictures line in the output");
        var pictured = int.Parse(pictures.Groups["pictured"].Value, CultureInfo.InvariantCulture);
        Assert.InRange(pictured, 100, 400);
        var shapes = int.Parse(stats.Groups["shapes"].Value, CultureInfo.InvariantCulture);
        Assert.True(shapes > 1500, $"only {shapes} shapes a frame");
        var drawCalls = int.Parse(stats.Groups["calls"].Value, CultureInfo.InvariantCulture);
        Assert.True(drawCalls < shapes / 20, $"{drawCalls} draw calls for {shapes} shapes: the shapes are not batched");

        using var picture = new Picture(path);
        Assert.Equal(1280, picture.Width);
        var colours = picture.DistinctColours(4);

        // Shaded round parts in many colours, not a few flat boxes.
        Assert.True(colours > 2000, $"only {colours} colours");

        // Both armies, near fighters from their parts and far ones from pictures, are drawn where the
        // camera puts them.
        DrawnChecks.AssertSeen(app, picture, "pieces", IsPiece, 60, _out);
        DrawnChecks.AssertSeen(app, picture, "enemies", o => DrawnChecks.IsFighter(o) && !IsPiece(o), 60, _out);
        DrawnChecks.AssertSeen(app, picture, "scenery", DrawnChecks.IsScenery, 3, _out);
    }

    private static bool IsPiece(string owner) => owner.StartsWith("Dino ", StringComparison.Ordinal) || owner.StartsWith("Human ", StringComparison.Ordinal) || owner.StartsWith("Stegosaur body", StringComparison.Ordinal);

    [GeneratedRegex(@"Frame stats: \d+ frames after warm-up; average [\d.]+ ms, p99 [\d.]+ ms, worst [\d.]+ ms; step [\d.]+ ms, drawing [-\d.]+ ms; (?<calls>\d+) draw calls, (?<shapes>\d+) shapes a frame\.")]
    private static partial Regex StatsLine();

    [GeneratedRegex(@"Frame pictures: (?<pictured>\d+) crowd members drawn from pictures, [\d.]+ pictures taken a frame\.")]
    private static partial Regex PicturesLine();
}
