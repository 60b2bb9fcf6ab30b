using Microsoft.Data.Sqlite;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

/// <summary>A data directory the game cannot write still gives the player their saved progress.</summary>
public sealed class ReadOnlyStoreTests : IDisposable
{
    private const string ReadOnly = "the disk is read-only";

    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string SettingsPath => DataPaths.SettingsFile(_dir.Path);

    [Fact]
    public void Saved_values_are_read_changes_stay_in_memory_and_the_file_is_never_touched()
    {
        Save(s =>
        {
            s.SetInt("金币", 4321);
            s.SetFloat("volume", 0.25f);
            s.SetFloat("unset float", float.NaN);
            s.SetString("name", "Ada");
        });
        var before = File.ReadAllBytes(SettingsPath);

        var store = StoreFactory.Open(_dir.Path, _log, _ => ReadOnly);

        Assert.IsType<MemoryStore>(store);
        Assert.Equal(4321, store.GetInt("金币"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.True(float.IsNaN(store.GetFloat("unset float")));
        Assert.Equal("Ada", store.GetString("name"));
        store.SetInt("金币", 5000);
        store.DeleteKey("name");
        Assert.Equal(5000, store.GetInt("金币"));
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        var line = Assert.Single(_log.Recent).Message;
        Assert.Equal($"Data directory '{_dir.Path}' cannot be written ({ReadOnly}); the saved progress is loaded, but this run's changes are kept in memory and will not be saved.", line);
    }

    // An unreadable file cannot be moved aside here: it is left as it is for a later run that can write.
    [Fact]
    public void An_unreadable_file_in_a_read_only_directory_is_left_alone_and_the_game_starts_fresh_in_memory()
    {
        File.WriteAllText(SettingsPath, "not a database at all, but long enough to look like a header of one.......................");
        var before = File.ReadAllBytes(SettingsPath);

        var store = StoreFactory.Open(_dir.Path, _log, _ => ReadOnly);

        Assert.IsType<MemoryStore>(store);
        Assert.False(store.HasKey("金币"));
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.False(File.Exists(SettingsPath + ".corrupt-1"));
        var line = Assert.Single(_log.Recent).Message;
        Assert.Contains("cannot be written", line, StringComparison.Ordinal);
        Assert.Contains("not a database", line, StringComparison.Ordinal);
        Assert.EndsWith("will not be saved.", line, StringComparison.Ordinal);
    }

    // A killed game leaves its last writes in the journal beside the file; they are progress too.
    [Fact]
    public void A_truly_unwritable_directory_reads_the_save_and_journal_a_killed_game_left_behind()
    {
        var copy = _dir.File("copy");
        Directory.CreateDirectory(copy);
        using (var running = SqliteStore.Open(SettingsPath, _log))
        {
            running.SetInt("LEVEL_MAGER", 9);
            running.SetString("name", "Ada");
            // Copied while the game runs: the file with its journal, as a kill would leave them.
            File.Copy(SettingsPath, DataPaths.SettingsFile(copy));
            File.Copy(SettingsPath + "-wal", DataPaths.SettingsFile(copy) + "-wal");
        }

        using var locked = UnwritableDirectory.TryMake(copy);
        if (locked is null)
        {
            // No way to take write access away on this machine; the simulated cases above still run.
            return;
        }

        var store = StoreFactory.Open(copy, _log);

        Assert.Equal(9, store.GetInt("LEVEL_MAGER"));
        Assert.Equal("Ada", store.GetString("name"));
        Assert.Contains("the saved progress is loaded", Assert.Single(_log.Recent).Message, StringComparison.Ordinal);
        Assert.False(File.Exists(DataPaths.SettingsFile(copy) + "-shm"));
    }

    // SQLite's own message already carries its error code; the log line names it once.
    [Fact]
    public void A_sqlite_error_is_described_without_repeating_its_text()
    {
        var text = StoreFactory.Describe(new SqliteException("SQLite Error 14: 'unable to open database file'.", 14));
        Assert.Equal("SQLite Error 14: 'unable to open database file'.", text);
    }

    private void Save(Action<IKeyValueStore> write)
    {
        using var store = SqliteStore.Open(SettingsPath, _log);
        write(store);
    }
}
