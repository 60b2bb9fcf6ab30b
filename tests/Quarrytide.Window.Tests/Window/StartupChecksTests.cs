/*
 * Starts the game as a separate process and judges it by its exit code, its output and what it
 * leaves in the data directory. Each test gets its own temporary directory, which is disposed
 * after the test. Runs that must end by themselves get a few frames, while runs that are to be
 * killed or signalled get a huge frame count or none. Those tests first wait for a line showing
 * that the game is up, so the signal meets a running game.
 */
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Window;

/// <summary>How the play command starts and ends: a clear line instead of a crash, one game per data directory, a clean stop on a signal.</summary>
public sealed class StartupChecksTests : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    private static readonly Dictionary<string, string?> Same = new();

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Playing_without_a_display_says_so_in_one_line_and_exits_1()
    {
        var (code, output) = AppProcess.Run(NoDisplay, "--data-dir", _dir.Path, "--frames", "5");

        Assert.Equal(1, code);
        Assert.Equal(
            "The game window needs a display and DISPLAY is not set: run it under xvfb-run (xvfb-run -a dotnet run -c Release --project src/platform/desktop) or use --headless.",
            output.TrimEnd());
        // The refusal must come before a log file is created in the data directory.
        Assert.False(File.Exists(DataPaths.LogFile(_dir.Path)));
    }

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_exits_1_and_writes_nothing_there()
    {
        // The test process itself holds the lock while the game starts, so no second game process
        // is needed.
        using var running = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, running.State);

        var (code, output) = AppProcess.Run(Same, "--headless", "--frames", "5", "--data-dir", _dir.Path);

        Assert.Equal(1, code);
        Assert.Equal(
            $"Data directory '{_dir.Path}' is in use by another copy of Quarrytide; close that one first, or give this one its own --data-dir.",
            output.TrimEnd());
        Assert.False(File.Exists(DataPaths.LogFile(_dir.Path)));
    }

    [Fact]
    public void A_game_that_was_killed_does_not_keep_the_next_one_out()
    {
        // Two billion frames keep the run from finishing before the kill, which gives the game no
        // chance to clean up.
        using (var first = AppProcess.Start(Same, "--headless", "--frames", "2000000000", "--scene", "Merge", "--data-dir", _dir.Path))
        {
            Assert.True(first.WaitForOutput("Scene 'Merge' loaded.", StartTimeout), first.Output);
            first.Kill();
            first.WaitForExit();
        }

        // The lock file is still there after the kill, so the next run has to succeed although the
        // file exists.
        Assert.True(File.Exists(_dir.File(DataDirectoryLock.FileName)));
        var (code, output) = AppProcess.Run(Same, "--headless", "--frames", "5", "--data-dir", _dir.Path);
        Assert.Equal(0, code);
        Assert.Contains("Headless run finished: 5 frames", output, StringComparison.Ordinal);
    }

    // SIGTERM and Ctrl+C end a run the way its last frame would: a last log line, exit 0, the lock let go.
    [Theory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    public void A_stop_signal_ends_a_headless_run_cleanly_with_a_last_log_line(string signal, string name)
    {
        if (name == "SIGINT" && SigIntIgnored())
        {
            // Started in the background by a shell, the test run ignores Ctrl+C and so would the game.
            return;
        }

        using var app = AppProcess.Start(Same, "--headless", "--frames", "2000000000", "--scene", "Merge", "--data-dir", _dir.Path);
        Assert.True(app.WaitForOutput("Scene 'Merge' loaded.", StartTimeout), app.Output);
        app.Signal(signal);
        var (code, output) = app.WaitForExit();

        Assert.Equal(0, code);
        // The stop notice must be second to last and the summary last, so any line printed after
        // the summary fails the test.
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal($"Stopping: {name} received.", lines[^2]);
        Assert.StartsWith("Headless run finished: ", lines[^1], StringComparison.Ordinal);
        Assert.Contains("Headless run finished: ", File.ReadLines(DataPaths.LogFile(_dir.Path)).Last(), StringComparison.Ordinal);
        // Taking the lock here, once the process has exited, shows that the stopped game no longer
        // holds it.
        using var next = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, next.State);
    }

    [WindowFact]
    public void A_stop_signal_closes_the_window_with_a_last_log_line()
    {
        if (DesktopApp.Display != DisplayKind.Current)
        {
            // Under xvfb-run the signal would reach the wrapper, not the game; ./test.sh gives a display.
            return;
        }

        // No frame count is given, so the signal is what ends this run.
        using var app = AppProcess.Start(Same, "--scene", "Merge", "--data-dir", _dir.Path);
        Assert.True(app.WaitForOutput("First frame drawn", StartTimeout), app.Output);
        app.Signal("TERM");
        var (code, output) = app.WaitForExit();

        Assert.Equal(0, code);
        Assert.Contains("Stopping: SIGTERM received.", output, StringComparison.Ordinal);
        Assert.StartsWith("Frame time: ", output.TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
    }

    private static bool SigIntIgnored()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // SigIgn is a hexadecimal mask in which signal n has bit n - 1, so SIGINT, number 2, is
        // bit 1. A mask of 0000000000000006 gives 6 & 2 = 2, ignored; 0000000000001000 gives 0,
        // not ignored.
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }
}
