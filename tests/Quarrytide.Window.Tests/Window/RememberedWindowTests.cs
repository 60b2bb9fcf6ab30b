using Quarrytide.Platform;
using Xunit.Abstractions;

namespace Quarrytide.Tests.Window;

/// <summary>The real window reopens as it was left: its size and place come from the saved settings, and a resize is saved.</summary>
public sealed class RememberedWindowTests
{
    private readonly ITestOutputHelper _out;

    public RememberedWindowTests(ITestOutputHelper output)
    {
        _out = output;
    }

    [WindowFact]
    public void The_window_opens_at_the_stored_size_and_place()
    {
        var (screen, stored, output) = Run(Store(720, 600, 100, 50));
        Assert.Equal((720, 600), screen);
        Assert.Contains("Window restored: 720 × 600 at (100, 50).", output, StringComparison.Ordinal);
        // What the window reported when it closed is where it was.
        Assert.Equal((100, 50, 720, 600), stored);
    }

    [WindowFact]
    public void A_size_on_the_command_line_wins_over_the_stored_one()
    {
        var (screen, stored, _) = Run(Store(720, 600, 100, 50), "--width", "800", "--height", "640");
        Assert.Equal((800, 640), screen);
        Assert.Equal((100, 50, 800, 640), stored);
    }

    // The resize self-test drags the window to 720 × 900 mid-run; the next start opens it so.
    [WindowFact]
    public void A_resized_window_is_remembered_on_the_next_start()
    {
        string? first = null;
        using var resized = AppRun.StartWithData("showcase", 36, d => first = d, "--resize-test");
        _out.WriteLine(resized.Output);
        Assert.Equal(0, resized.ExitCode);

        var (screen, _, _) = Run(d => File.Copy(DataPaths.SettingsFile(first!), DataPaths.SettingsFile(d)));
        Assert.Equal((720, 900), screen);
    }

    private static Action<string> Store(int width, int height, int x, int y) => dir =>
    {
        using var store = SqliteStore.Open(DataPaths.SettingsFile(dir), new Log());
        store.SetInt(WindowKeys.Width, width);
        store.SetInt(WindowKeys.Height, height);
        store.SetInt(WindowKeys.X, x);
        store.SetInt(WindowKeys.Y, y);
    };

    /// <summary>The showcase for a few frames: the screen size it drew at and the window the store held afterwards.</summary>
    private ((int, int) Screen, (int, int, int, int) Stored, string Output) Run(Action<string> prepare, params string[] extra)
    {
        string? dir = null;
        using var app = AppRun.StartWithData("showcase", 12, d =>
        {
            dir = d;
            prepare(d);
        }, extra);
        _out.WriteLine(app.Output);
        Assert.Equal(0, app.ExitCode);
        var (w, h) = AppRun.Pair(app.Root, "screen");
        using var store = SqliteStore.Open(DataPaths.SettingsFile(dir!), new Log());
        var stored = (store.GetInt(WindowKeys.X), store.GetInt(WindowKeys.Y), store.GetInt(WindowKeys.Width), store.GetInt(WindowKeys.Height));
        return (((int)w, (int)h), stored, app.Output);
    }
}
