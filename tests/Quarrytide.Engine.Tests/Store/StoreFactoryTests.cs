/*
 * Checks what StoreFactory.Open leaves behind when the data directory is missing, the settings
 * path holds something unusable, or no directory can be made. Each test plants one such state in
 * its own temporary directory, opens a store through the factory, then inspects the store's type,
 * the files on disk and the shared log. Rejected content is expected beside the settings file
 * under a numbered ".corrupt-N" name. WriteThenReopen supplies the common proof that the
 * replacement store really keeps its data.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

public sealed class StoreFactoryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    /// <summary>
    /// The pools are cleared first because a pooled SQLite connection keeps its file open, and on
    /// Windows an open file stops the directory from being deleted.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string SettingsPath => DataPaths.SettingsFile(_dir.Path);

    [Fact]
    public void A_missing_directory_is_created_with_a_store_on_disk()
    {
        var dataDir = Path.Combine(_dir.Path, "nested", "quarrytide");
        var store = StoreFactory.Open(dataDir, _log);
        // The store stays open until the method ends, so the journal mode below is read beside a
        // live store. A using on null does nothing, which covers a store that is not disposable.
        using var disposable = store as IDisposable;
        Assert.IsType<SqliteStore>(store);
        Assert.True(File.Exists(DataPaths.SettingsFile(dataDir)));
        Assert.Empty(_log.Recent);

        // The journal mode is kept in the file, so a second connection can see it.
        using var connection = new SqliteConnection($"Data Source={DataPaths.SettingsFile(dataDir)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar() as string);
    }

    [Fact]
    public void A_garbage_file_is_moved_aside_with_one_log_line_and_a_fresh_store_works()
    {
        var garbage = new byte[5000];
        for (var i = 0; i < garbage.Length; i++)
        {
            // The cast keeps the low eight bits, giving a repeatable pattern: 11 for i = 0, 48 for
            // i = 1, and 270 - 256 = 14 for i = 7. The first byte already differs from the "S"
            // that opens a SQLite header.
            garbage[i] = (byte)((i * 37) + 11);
        }

        File.WriteAllBytes(SettingsPath, garbage);
        WriteThenReopen("fresh", 42);

        Assert.Equal(garbage, File.ReadAllBytes(SettingsPath + ".corrupt-1"));
        // WriteThenReopen opens the directory twice with this log, so a single line also proves
        // that the second open found nothing wrong.
        var line = Assert.Single(_log.Recent);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("not a database", line.Message, StringComparison.Ordinal);
        Assert.Contains(SettingsPath + ".corrupt-1", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_bad_file_goes_to_the_next_free_name_and_never_overwrites_the_first()
    {
        File.WriteAllText(SettingsPath, "first bad file, long enough to be read as a database header....................................................");
        // Taking number 2 in advance leaves a gap: the first bad file gets 1, and the second finds
        // 1 and 2 in use and must get 3.
        File.WriteAllText(SettingsPath + ".corrupt-2", "someone else's");
        Dispose(StoreFactory.Open(_dir.Path, _log));
        File.WriteAllText(SettingsPath, "second bad file, long enough to be read as a database header...................................................");
        Dispose(StoreFactory.Open(_dir.Path, _log));

        Assert.StartsWith("first", File.ReadAllText(SettingsPath + ".corrupt-1"), StringComparison.Ordinal);
        Assert.Equal("someone else's", File.ReadAllText(SettingsPath + ".corrupt-2"));
        Assert.StartsWith("second", File.ReadAllText(SettingsPath + ".corrupt-3"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is a valid SQLite database that fails for a different reason. The first never sets
    /// user_version, which SQLite then reports as 0; the last two carry version 1, so only their
    /// tables can give them away. The third argument must appear in the log line.
    /// </summary>
    [Theory]
    [InlineData("another program's database", "CREATE TABLE scores (name TEXT, points INTEGER);", "version 0")]
    [InlineData("a future schema version", "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value ANY) STRICT; PRAGMA user_version = 2;", "version 2")]
    [InlineData("the settings table with other columns", "CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT); PRAGMA user_version = 1;", "settings columns")]
    [InlineData("no settings table", "CREATE TABLE other (x); PRAGMA user_version = 1;", "no settings table")]
    public void A_database_with_the_wrong_schema_is_moved_aside(string what, string sql, string reason)
    {
        // With pooling off, leaving this block really closes the file, so the factory can move it.
        using (var connection = new SqliteConnection($"Data Source={SettingsPath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        WriteThenReopen("after " + what, 1);
        Assert.True(File.Exists(SettingsPath + ".corrupt-1"), what);
        var line = Assert.Single(_log.Recent);
        Assert.Contains("wrong schema", line.Message, StringComparison.Ordinal);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_page_inside_a_real_settings_file_is_moved_aside()
    {
        // The 300 values alone take 30,000 bytes, over seven pages of 4096. The store is closed
        // before its file is read, and the length check below confirms that the rows reached the
        // main file and not just the write-ahead log.
        using (var store = SqliteStore.Open(SettingsPath, _log))
        {
            for (var i = 0; i < 300; i++)
            {
                store.SetString($"key {i}", new string('x', 100));
            }
        }

        var bytes = File.ReadAllBytes(SettingsPath);
        Assert.True(bytes.Length > 4 * 4096);
        // Overwrites bytes 4096 to 8191 and leaves the header at the start intact, so the damage
        // cannot be noticed from the header alone.
        Array.Fill(bytes, (byte)0xA5, 4096, 4096);
        File.WriteAllBytes(SettingsPath, bytes);

        WriteThenReopen("fresh", 2);
        Assert.Equal(bytes, File.ReadAllBytes(SettingsPath + ".corrupt-1"));
        Assert.Contains(_log.Recent, e => e.Message.Contains(".corrupt-1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_path_that_cannot_be_opened_as_a_file_is_moved_aside()
    {
        // A directory in the file's place cannot be opened as a database. It has to be renamed
        // like a bad file, which the last assertion checks.
        Directory.CreateDirectory(SettingsPath);
        WriteThenReopen("fresh", 3);
        Assert.True(Directory.Exists(SettingsPath + ".corrupt-1"));
    }

    [Fact]
    public void A_directory_that_cannot_be_written_gives_a_memory_store_and_a_log_line()
    {
        // A regular file where the directory should be: no directory can be made there, even as root.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "x");
        var dataDir = Path.Combine(blocker, "quarrytide");

        var store = StoreFactory.Open(dataDir, _log);

        Assert.IsType<MemoryStore>(store);
        // The fallback must still work as a store for the session, not merely be returned.
        store.SetInt("still works", 1);
        Assert.Equal(1, store.GetInt("still works"));
        var line = Assert.Single(_log.Recent);
        Assert.Contains(dataDir, line.Message, StringComparison.Ordinal);
        Assert.Contains("cannot be written", line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens, writes, closes and opens again, so the value can only come from disk. Callers plant
    /// the bad state first; the first open has to recover from it, and the second must accept what
    /// the first one made.
    /// </summary>
    private void WriteThenReopen(string key, int value)
    {
        var store = StoreFactory.Open(_dir.Path, _log);
        Assert.IsType<SqliteStore>(store);
        store.SetInt(key, value);
        Dispose(store);

        var reopened = StoreFactory.Open(_dir.Path, _log);
        Assert.Equal(value, reopened.GetInt(key));
        Dispose(reopened);
    }

    /// <summary>
    /// Takes the store by its interface, which need not be disposable; a store without IDisposable
    /// is left alone.
    /// </summary>
    private static void Dispose(IKeyValueStore store) => (store as IDisposable)?.Dispose();
}
