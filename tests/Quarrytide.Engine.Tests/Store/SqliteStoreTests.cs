/*
 * Checks that the SQLite store keeps each value's type and exact content, both while open and
 * after the file is closed and opened again. The usual path is to write through one store, dispose
 * it, open a second one on the same path and read back, so the asserts see the file and not the
 * first store's memory. The first store must be disposed before the second is opened. Both report
 * to one log, whose warnings two of the tests count.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

/// <summary>
/// xUnit makes a new instance for each test, so every test starts with its own directory, no
/// settings file and an empty log.
/// </summary>
public sealed class SqliteStoreTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The path is the same on each call within a test, which is what makes a second call a reopen.
    /// </summary>
    private SqliteStore OpenStore() => SqliteStore.Open(DataPaths.SettingsFile(_dir.Path), _log);

    [Fact]
    public void Every_type_of_value_reads_back_exactly_after_a_reopen()
    {
        using (var store = OpenStore())
        {
            store.SetInt("金币", int.MaxValue);
            store.SetInt("LEVEL", int.MinValue);
            store.SetFloat("volume", 0.1f);
            // The smallest positive float, about 1.4e-45: it would come back as 0 if the store
            // rounded or cut digits on the way.
            store.SetFloat("tiny", float.Epsilon);
            store.SetFloat("negative zero", -0f);
            store.SetFloat("nan", float.NaN);
            store.SetFloat("inf", float.NegativeInfinity);
            // Quotes and SQL in both key and value have to be kept as plain data; pasted into a
            // statement's text, they would break it or change its meaning.
            store.SetString("it's \"quoted\"; DROP TABLE settings;--", "值 'with' \"quotes\"");
            store.SetString("empty", string.Empty);
            store.SetString("123", "123");
        }

        using var reopened = OpenStore();
        Assert.Equal(int.MaxValue, reopened.GetInt("金币"));
        Assert.Equal(int.MinValue, reopened.GetInt("LEVEL"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        // -0f == 0f is true in C#, so comparing the values would not notice a lost sign; the sign
        // itself is tested.
        Assert.True(float.IsNegative(reopened.GetFloat("negative zero")));
        Assert.True(float.IsNaN(reopened.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("inf"));
        Assert.Equal("值 'with' \"quotes\"", reopened.GetString("it's \"quoted\"; DROP TABLE settings;--"));
        Assert.True(reopened.HasKey("empty"));
        // The default differs from the stored text, so this fails if an empty string is taken for
        // a missing key.
        Assert.Equal(string.Empty, reopened.GetString("empty", "default"));
        // A number-looking text stays text.
        Assert.Equal("123", reopened.GetString("123"));
        // The text is not parsed into 123: a read as int falls back to the default.
        Assert.Equal(0, reopened.GetInt("123", 0));
        // Two ints, five floats and three strings, each under its own key.
        Assert.Equal(10, reopened.Count);
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Gold", 1);
            store.SetInt("gold", 2);
        }

        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("Gold"));
        Assert.Equal(2, reopened.GetInt("gold"));
        // A third spelling finds neither of the two stored keys.
        Assert.False(reopened.HasKey("GOLD"));
    }

    [Fact]
    public void A_missing_key_reads_zero_empty_or_the_given_default()
    {
        using var store = OpenStore();
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal(string.Empty, store.GetString("none"));
        Assert.Equal(5, store.GetInt("none", 5));
        Assert.Equal(2.5f, store.GetFloat("none", 2.5f));
        Assert.Equal("x", store.GetString("none", "x"));
        Assert.False(store.HasKey("none"));
    }

    [Fact]
    public void A_key_read_as_another_type_reads_as_missing_before_and_after_a_reopen()
    {
        using (var store = OpenStore())
        {
            store.SetInt("n", 7);
            store.SetFloat("f", 1.5f);
            store.SetString("s", "7");
            // The same checks run on the open store and again on the reopened one, so values held
            // in memory and values loaded from the file must follow one rule.
            AssertMismatchesReadAsMissing(store);
        }

        using var reopened = OpenStore();
        AssertMismatchesReadAsMissing(reopened);
    }

    // Peek tells what a key holds, of whatever type, for checking a saved value before use: no warning.
    [Fact]
    public void Peek_gives_the_value_of_any_type_without_a_warning_in_either_store()
    {
        using var sqlite = OpenStore();
        foreach (IKeyValueStore store in new IKeyValueStore[] { sqlite, new MemoryStore() })
        {
            store.SetInt("n", 7);
            store.SetFloat("f", 1.5f);
            store.SetString("s", "seven");
            // The expected values are boxed, so the type counts as well as the number: 7 must come
            // back as an int and 1.5f as a float. A missing key gives null.
            Assert.Equal(new object?[] { 7, 1.5f, "seven", null }, new[] { "n", "f", "s", "none" }.Select(store.Peek));
        }

        Assert.Equal(0, _log.WarningCount);
    }

    [Fact]
    public void Writing_another_type_replaces_the_old_value()
    {
        using (var store = OpenStore())
        {
            store.SetInt("k", 3);
            store.SetString("k", "three");
        }

        using var reopened = OpenStore();
        Assert.Equal("three", reopened.GetString("k"));
        // The default of -1 shows that the int 3 is gone and not kept beside the text under the
        // same key.
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    [Fact]
    public void Deletes_are_durable()
    {
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetString("c", "3");
            store.DeleteKey("a");
            // Deleting a key that does not exist must pass without an exception and leave the
            // others alone.
            store.DeleteKey("never there");
        }

        using (var store = OpenStore())
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            // Clears the store in the middle of a session. The key set afterwards must survive, so
            // the reopened store counts exactly 1.
            store.DeleteAll();
            Assert.False(store.HasKey("b"));
            store.SetInt("after", 9);
        }

        using var reopened = OpenStore();
        Assert.Equal(1, reopened.Count);
        Assert.Equal(9, reopened.GetInt("after"));
    }

    // A level saved as text reads as missing with the same warning as a level too large for 32 bits, once per key.
    [Fact]
    public void A_value_of_the_wrong_type_gets_the_same_warning_as_a_value_out_of_range()
    {
        using (var store = OpenStore())
        {
            store.SetString("LEVEL_MAGER", "12");
        }

        // Written past the store because SetInt takes an int and cannot produce this value:
        // 1099511627776 is 2 to the 40th, while an int ends at 2147483647. Pooling is off so that
        // disposing the connection really closes the file before the store opens it again.
        using (var connection = new SqliteConnection($"Data Source={DataPaths.SettingsFile(_dir.Path)};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO settings (key, type, value) VALUES ('SLOT_ROUND', 0, 1099511627776);";
            insert.ExecuteNonQuery();
        }

        using var reopened = OpenStore();
        Assert.Equal(0, reopened.GetInt("SLOT_ROUND"));
        Assert.Equal(0, reopened.GetInt("LEVEL_MAGER"));
        Assert.Equal(0, reopened.GetInt("LEVEL_MAGER"));

        var warnings = _log.Recent.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Three reads but two warnings, as the second read of LEVEL_MAGER adds none.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("key 'SLOT_ROUND'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("key 'LEVEL_MAGER' holds a value of type String where Int is read", StringComparison.Ordinal));
        Assert.All(warnings, w => Assert.EndsWith("; it reads as missing.", w, StringComparison.Ordinal));
    }

    /// <summary>
    /// Expects n = 7, f = 1.5 and s = "7" in the store. Nothing is converted: 7 does not widen to
    /// 7f, 1.5 is not cut to 1, and "7" is not parsed, so each read gives the default passed in, or
    /// zero or empty without one.
    /// </summary>
    private static void AssertMismatchesReadAsMissing(IKeyValueStore store)
    {
        Assert.Equal(-1f, store.GetFloat("n", -1f));
        Assert.Equal("d", store.GetString("n", "d"));
        Assert.Equal(0, store.GetInt("f"));
        Assert.Equal(string.Empty, store.GetString("f"));
        Assert.Equal(0, store.GetInt("s"));
        Assert.Equal(0f, store.GetFloat("s"));
        // The failed reads must not have removed or changed the value: n is still there and still
        // 7 when read as an int.
        Assert.True(store.HasKey("n"));
        Assert.Equal(7, store.GetInt("n"));
    }
}
