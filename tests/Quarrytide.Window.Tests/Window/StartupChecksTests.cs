/*
 * Launches the game as a child process with a chosen environment and arguments, then judges it by
 * exit code, console lines and what it leaves in the data directory. Runs that end by themselves
 * go through one call; the others are started, watched until a known line appears, and then killed
 * or signalled. xUnit builds a new instance for each test case, so each gets its own temporary
 * data directory. Tests that need a special machine return early elsewhere and then pass without
 * checking anything.
 */
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Window;

/// <summary>How the play command starts and ends: a clear line instead of a crash, one game per data directory, a clean stop on a signal.</summary>
public sealed class StartupChecksTests : IDisposable
{
    /// <summary>
    /// Limits the wait for a line that shows the game is up; the tests signal or kill only after
    /// that line.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    /// <summary>
    /// A null value stands for a variable the child must not have. Both the X11 and the Wayland
    /// name are listed, so neither can supply a display.
    /// </summary>
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
    /// <summary>
    /// No changes: the child runs with the environment of the test run.
    /// </summary>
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
        // The refusal has to come before the log is opened, so a failed start leaves no log file
        // behind.
        Assert.False(File.Exists(DataPaths.LogFile(_dir.Path)));
    }

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_exits_1_and_writes_nothing_there()
    {
        // The test process itself plays the other copy. The lock is held until the method ends, so
        // it covers the child's whole run.
        using var running = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, running.State);

        var (code, output) = AppProcess.Run(Same, "--headless", "--frames", "5", "--data-dir", _dir.Path);

        Assert.Equal(1, code);
        Assert.Equal(
            $"Data directory '{_dir.Path}' is in use by another copy of Quarrytide; close that one first, or give this one its own --data-dir.",
            output.TrimEnd());
        Assert.False(File.Exists(DataPaths.LogFile(_dir.Path)));
    }

    // A directory where the lock file belongs may be how another copy sees the lock too, so it counts as held.
    [Fact]
    public void A_lock_file_that_is_a_directory_is_reported_and_the_game_does_not_start()
    {
        // A directory takes the lock file's exact path, so the game cannot open a file there.
        var lockPath = _dir.File(DataDirectoryLock.FileName);
        Directory.CreateDirectory(lockPath);

        var (code, output) = AppProcess.Run(Same, "--headless", "--frames", "5", "--data-dir", _dir.Path);

        Assert.Equal(1, code);
        Assert.Equal(
            $"Lock file '{lockPath}' is a directory, not a file, so this copy cannot tell whether another one uses '{_dir.Path}'; remove that directory, or give this copy its own --data-dir.",
            output.TrimEnd());
        Assert.False(File.Exists(DataPaths.LogFile(_dir.Path)));
    }

    // The command line checks --data-dir itself; the variable is checked as the run starts.
    [Theory]
    [InlineData("file")]
    [InlineData("/dev/null")]
    public void A_data_directory_variable_naming_a_file_exits_1_saying_so(string what)
    {
        // "file" is only a marker for a regular file made in the temporary directory; the other
        // value is used as the path itself.
        var path = what == "file" ? _dir.File("notes.txt") : what;
        if (what == "file")
        {
            File.WriteAllText(path, "not a folder");
        }
        else if (!File.Exists(path))
        {
            // Where the system has no /dev/null there is nothing to test, so that case ends here.
            return;
        }

        // The variable alone names the directory; a --data-dir argument would bring in the command
        // line's own check instead.
        var (code, output) = AppProcess.Run(new Dictionary<string, string?> { [DataPaths.DataDirectoryVariable] = path }, "--headless", "--frames", "5");

        Assert.Equal(1, code);
        Assert.Equal($"Data directory '{path}' is a file, not a directory.", output.TrimEnd());
    }

    [Fact]
    public void Frame_stats_with_headless_says_in_one_line_that_it_measures_the_window()
    {
        var (code, output) = AppProcess.Run(Same, "--headless", "--frame-stats", "--frames", "5", "--data-dir", _dir.Path);

        // The unusable option is only remarked on: the run still goes through its 5 frames and
        // exits 0.
        Assert.Equal(0, code);
        var line = Assert.Single(output.Split('\n'), l => l.Contains("--frame-stats", StringComparison.Ordinal));
        Assert.Equal("--frame-stats measures the window's frames; a --headless run draws none, so it prints no frame statistics.", line.TrimEnd());
        Assert.Contains("Headless run finished: 5 frames", output, StringComparison.Ordinal);
    }

    // The bot plays the merge mode on a file system a few pages large: the log, the settings and the
    // reminders each run out of room during the run, and each says so once.
    [Fact]
    public void A_game_on_a_small_file_system_that_fills_up_plays_on_and_exits_0()
    {
        if (!SmallDisk.Available)
        {
            return;
        }

        // The 128k file system is mounted over the data directory only in the child's own mount
        // namespace. This process still sees the empty directory beneath it, so the checks below
        // read the console output and not the files.
        using var app = AppProcess.StartUnder(
            SmallDisk.Launcher("128k", _dir.Path), Same, "--headless", "--autoplay", "--scene", "Merge", "--frames", "3000", "--data-dir", _dir.Path);
        var (code, output) = app.WaitForExit();

        Assert.Equal(0, code);
        Assert.Contains("Headless run finished: 3000 frames", output, StringComparison.Ordinal);
        var lines = output.Split('\n');
        Assert.Single(lines, l => l.StartsWith($"Log file '{DataPaths.LogFile(_dir.Path)}' cannot be written", StringComparison.Ordinal));
        Assert.Single(lines, l => l.StartsWith($"Settings file '{DataPaths.SettingsFile(_dir.Path)}': saving ", StringComparison.Ordinal));
        // Unlike the log and settings lines, which must each appear exactly once, this one may be
        // missing but not repeated.
        Assert.True(lines.Count(l => l.StartsWith("Notifications file ", StringComparison.Ordinal)) <= 1, output);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_that_was_killed_does_not_keep_the_next_one_out()
    {
        // The frame count is far too high to be reached, so the run ends only by the kill.
        using (var first = AppProcess.Start(Same, "--headless", "--frames", "2000000000", "--scene", "Merge", "--data-dir", _dir.Path))
        {
            Assert.True(first.WaitForOutput("Scene 'Merge' loaded.", StartTimeout), first.Output);
            first.Kill();
            // The killed process must be gone before the next one starts, or its lock could still
            // be held.
            first.WaitForExit();
        }

        // The lock file outlives the kill, so the next start must succeed although the file
        // exists: its mere presence must not count as a held lock.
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
        // Only the SIGINT case can be skipped here; the SIGTERM case runs regardless.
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
        // Trailing line breaks go first, or the last element would be empty. The stop line must
        // then be second to last and the summary last.
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal($"Stopping: {name} received.", lines[^2]);
        Assert.StartsWith("Headless run finished: ", lines[^1], StringComparison.Ordinal);
        Assert.Contains("Headless run finished: ", File.ReadLines(DataPaths.LogFile(_dir.Path)).Last(), StringComparison.Ordinal);
        // Taking the lock here shows that the stopped game has let go of it.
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

        using var app = AppProcess.Start(Same, "--scene", "Merge", "--data-dir", _dir.Path);
        // Waiting for the first frame makes sure the signal meets a game that is already drawing.
        Assert.True(app.WaitForOutput("First frame drawn", StartTimeout), app.Output);
        app.Signal("TERM");
        var (code, output) = app.WaitForExit();

        Assert.Equal(0, code);
        Assert.Contains("Stopping: SIGTERM received.", output, StringComparison.Ordinal);
        // A window run ends with its frame statistics, where a headless one ends with its summary
        // line.
        Assert.StartsWith("Frame time: ", output.TrimEnd().Split('\n')[^1], StringComparison.Ordinal);
    }

    private static bool SigIntIgnored()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        // A child inherits ignored signals, so the test run's own status tells what the game would
        // do. SigIgn is a hexadecimal mask in which signal n has bit n - 1. SIGINT is 2, hence the
        // mask 0b10: a value of 0000000000000002 gives true, 0000000000001000 (signal 13 only)
        // gives false. A missing line counts as not ignored.
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        return line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & 0b10) != 0;
    }
}
