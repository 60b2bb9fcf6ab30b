/*
 * Runs the log, a headless run, the data directory lock and the SQLite store against storage that
 * refuses writes. Most tests link the file under test to the full device before the code opens it,
 * and return early where FullDisk.Link finds no such device. The store test instead caps the
 * database's page count, so it runs on every system. All files live in a temporary directory made
 * for the test and removed by Dispose.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

/// <summary>A disk that fills up never stops the game: what cannot be written is dropped or kept in memory.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        // Pooled SQLite connections keep their files open after the store is disposed, and Windows
        // will not delete an open file, so the pools are emptied before the directory goes.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    [Fact]
    public void Log_lines_the_file_cannot_take_are_dropped_with_one_line_on_the_failure_sink()
    {
        var path = _dir.File("quarrytide.log");
        if (!FullDisk.Link(path))
        {
            return;
        }

        using var failures = new StringWriter();
        var log = new Log { FailureSink = failures };
        log.OpenFile(path);
        for (var i = 0; i < 50; i++)
        {
            log.Info($"line {i} " + new string('x', 200));
        }

        log.Close();
        // The lines lost to the file are still all in memory: 50 written, 50 in Recent.
        Assert.Equal(50, log.Recent.Count);
        // TrimEnd drops the closing line break, which Split would otherwise turn into a second,
        // empty entry.
        var line = Assert.Single(failures.ToString().TrimEnd().Split('\n'));
        Assert.Contains("cannot be written", line, StringComparison.Ordinal);
        Assert.Contains(path, line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_whose_log_file_is_full_plays_its_frames_and_exits_0()
    {
        if (!FullDisk.Link(DataPaths.LogFile(_dir.Path)))
        {
            return;
        }

        using var console = new StringWriter();
        using var errors = new StringWriter();
        var code = HeadlessRunner.Run(new HeadlessRunOptions
        {
            RegisterScenes = e => e.Scenes.Register(new SceneDefinition("Loading", 0, s => s.Objects.Create("Board"))),
            Frames = 120,
            DataDirectory = _dir.Path,
            Console = console,
            Errors = errors,
        });

        Assert.Equal(0, code);
        Assert.Contains("Headless run finished: 120 frames", console.ToString(), StringComparison.Ordinal);
        Assert.Single(errors.ToString().TrimEnd().Split('\n'));
    }

    // The process id in the lock file is for people; the system's lock is what keeps a second copy out.
    [Fact]
    public void A_lock_whose_process_id_cannot_be_written_is_still_held()
    {
        if (!FullDisk.Link(_dir.File(DataDirectoryLock.FileName)))
        {
            return;
        }

        // The block ends the first lock before the later one is taken: the second attempt overlaps
        // it and finds it Taken, while the later one follows its release and gets it.
        using (var first = DataDirectoryLock.Acquire(_dir.Path))
        {
            Assert.Equal(DataDirectoryLockState.Held, first.State);
            using var second = DataDirectoryLock.Acquire(_dir.Path);
            Assert.Equal(DataDirectoryLockState.Taken, second.State);
        }

        using var later = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, later.State);
    }

    // Once a save fails nothing more is written, even when room comes back: a file that took some of the
    // later values and missed others would load as progress the player never had.
    [Fact]
    public void A_store_that_fills_up_keeps_the_values_for_the_run_says_so_once_and_writes_no_more()
    {
        var log = new Log();
        var path = DataPaths.SettingsFile(_dir.Path);
        using (var store = SqliteStore.Open(path, log))
        {
            var failures = 0;
            store.SavingFailed += () => failures++;
            store.SetInt("level", 3);
            // Level 3 is saved before this cap. The loop then writes 200 values of 300 characters,
            // 60,000 in all, far beyond the 8,192 bytes that two pages hold at SQLite's default
            // page size, so a save fails partway through.
            store.LimitPages(2);
            for (var i = 0; i < 200; i++)
            {
                store.SetString($"cell {i}", new string('x', 300));
            }

            // Gives the room back, so that what keeps the next two values out of the file is the
            // earlier failure and not the cap.
            store.LimitPages(100_000);
            store.SetInt("level", 4);
            store.SetString("cell 0", "moved");
            Assert.Equal(1, failures);
            Assert.Equal(4, store.GetInt("level"));
            Assert.Equal("moved", store.GetString("cell 0"));
            Assert.Equal(new string('x', 300), store.GetString("cell 199"));
            Assert.Single(log.Recent, e => e.Level == LogLevel.Error);
        }

        using var reopened = SqliteStore.Open(path, new Log());
        // The file holds the state from before the failure: level is 3 though memory had 4, and
        // the last cell of the loop was never written.
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.NotEqual("moved", reopened.GetString("cell 0"));
        Assert.False(reopened.HasKey("cell 199"));
    }

    [Fact]
    public void A_lock_file_that_is_a_directory_counts_as_held_not_as_no_lock()
    {
        // With a directory under the lock's name no lock file can be opened there. The state must
        // differ from Held and carry a reason that can be shown.
        Directory.CreateDirectory(_dir.File(DataDirectoryLock.FileName));
        using var blocked = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.NotAFile, blocked.State);
        Assert.Contains("directory", blocked.Reason, StringComparison.Ordinal);
    }
}
