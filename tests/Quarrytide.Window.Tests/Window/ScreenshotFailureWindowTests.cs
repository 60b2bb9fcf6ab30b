/*
 * Runs the real app with screenshot paths that cannot be written, and expects exit code 1 and a
 * line naming the path for each. Both obstacles are built in a temporary directory, which also
 * holds the data folder the two runs share.
 */
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Window;

/// <summary>A script that asks for a picture must not take a missing one for success.</summary>
public sealed class ScreenshotFailureWindowTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_exits_1_with_a_line_saying_so()
    {
        var file = _dir.File("notes.txt");
        File.WriteAllText(file, "not a folder");
        var taken = _dir.File("taken.png");
        Directory.CreateDirectory(taken);
        // The first path needs a folder where a plain file already stands; the second names an
        // existing directory, so its folder is there but the picture cannot be written.
        var cases = new (string Shot, string Line)[]
        {
            (Path.Combine(file, "shot.png"), $"Screenshot folder for '{Path.Combine(file, "shot.png")}' cannot be created"),
            (taken, $"Screenshot could not be written to '{taken}'."),
        };

        foreach (var (shot, line) in cases)
        {
            var (code, output) = DesktopApp.Run("--scene", "showcase", "--frames", "3", "--screenshot", shot, "--data-dir", _dir.File("data"));
            Assert.True(code == 1, $"exit {code} for --screenshot '{shot}':\n{output}");
            Assert.Contains(line, output, StringComparison.Ordinal);
        }
    }
}
