using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>
/// The saved settings store in one SQLite file. Every write is its own committed transaction on a
/// WAL journal with full syncs, so a value is on disk when the setter returns and a killed process
/// loses nothing it had written. Reads come from a copy loaded at open.
/// </summary>
public sealed class SqliteStore : IKeyValueStore, IDisposable
{
    internal const int SchemaVersion = 1;

    private const string CreateSchemaSql =
        "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL CHECK (type IN (0, 1, 2)), value ANY) STRICT;" +
        "PRAGMA user_version = 1;";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;
    private readonly Log _log;
    private readonly GuardedWriter _writer;
    private readonly HashSet<string> _warnedMismatch = new(StringComparer.Ordinal);

    private SqliteStore(string path, SqliteConnection connection, Log log)
    {
        FilePath = path;
        _connection = connection;
        _log = log;
        _writer = new GuardedWriter(log);
        _upsert = Prepare(
            "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value;",
            "$key",
            "$type",
            "$value");
        _delete = Prepare("DELETE FROM settings WHERE key = $key;", "$key");
        _deleteAll = Prepare("DELETE FROM settings;");
    }

    public string FilePath { get; }

    /// <summary>
    /// Raised once, when a save fails (a full disk): from then on the values stay in memory for the run and
    /// nothing more is written, and the front end tells the player they will not be kept.
    /// </summary>
    public event Action? SavingFailed
    {
        add => _writer.StartedFailing += value;
        remove => _writer.StartedFailing -= value;
    }

    public int Count => _values.Count;

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>. A file that is not a settings database
    /// throws <see cref="StoreCorruptException"/>; a file that cannot be opened throws <see cref="SqliteException"/>.
    /// Neither case changes the file.
    /// </summary>
    public static SqliteStore Open(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var connection = SqliteFiles.Connection(path);
        SqliteStore? store = null;
        try
        {
            connection.Open();
            SqliteSchema.CheckOrCreate(connection, CreateSchemaSql);
            store = new SqliteStore(path, connection, log);
            store.Load();
            return store;
        }
        catch
        {
            if (store is not null)
            {
                store.Dispose();
            }
            else
            {
                connection.Dispose();
            }

            throw;
        }
    }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        Read(key, StoredType.Int, out var v) ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.Of(value));

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        Read(key, StoredType.Float, out var v) ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Write(key, StoredValue.Of(value));

    public string GetString(string key) => GetString(key, string.Empty);

    public string GetString(string key, string defaultValue) =>
        Read(key, StoredType.String, out var v) ? v.Text! : defaultValue;

    public void SetString(string key, string value) => Write(key, StoredValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => _values.ContainsKey(key);

    public object? Peek(string key) => !_values.TryGetValue(key, out var v) ? null : v.Type switch
    {
        StoredType.Int => v.Int,
        StoredType.Float => v.Float,
        _ => v.Text,
    };

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
        _delete.Parameters[0].Value = key;
        Execute(_delete, key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        Execute(_deleteAll, "(all keys)");
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>A key that holds another type reads as missing, with one warning per key, as a bad row does at load.</summary>
    private bool Read(string key, StoredType type, out StoredValue value)
    {
        if (!_values.TryGetValue(key, out value))
        {
            return false;
        }

        if (value.Type == type)
        {
            return true;
        }

        if (_warnedMismatch.Add(key))
        {
            _log.Warning(Unreadable(key, $"holds a value of type {value.Type} where {type} is read"));
        }

        return false;
    }

    private string Unreadable(string key, string why) => $"Settings file '{FilePath}': key '{key}' {why}; it reads as missing.";

    private void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The game writes the same values again and again (cells on every press, spots every physics step);
        // a value already on disk needs no new commit.
        if (_values.TryGetValue(key, out var stored) && stored == value)
        {
            return;
        }

        _values[key] = value;
        var p = _upsert.Parameters;
        p[0].Value = key;
        p[1].Value = (int)value.Type;
        p[2].Value = value.Type switch
        {
            StoredType.Int => value.Int,
            // SQLite stores NaN as NULL; the loader reads a NULL float back as NaN.
            StoredType.Float => float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float,
            _ => value.Text!,
        };
        Execute(_upsert, key);
    }

    private void Execute(SqliteCommand command, string key) =>
        _writer.Execute(command, error => $"Settings file '{FilePath}': saving '{key}' failed ({error}); the value is kept for this run only.");

    private void Load() => ReadRows(_connection, FilePath, _log, (key, value) => _values[key] = value);

    /// <summary>Reads every row of a settings file; a value that does not match its type is skipped with a warning.</summary>
    internal static void ReadRows(SqliteConnection connection, string filePath, Log log, Action<string, StoredValue> add)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, type, value FROM settings;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (StoredType)reader.GetInt32(1);
            var value = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (TryDecode(type, value, out var decoded))
            {
                add(key, decoded);
            }
            else
            {
                log.Warning($"Settings file '{filePath}': key '{key}' holds a value that does not match its type {type}; it reads as missing.");
            }
        }
    }

    private static bool TryDecode(StoredType type, object? value, out StoredValue decoded)
    {
        switch (type)
        {
            case StoredType.Int when value is long l && l is >= int.MinValue and <= int.MaxValue:
                decoded = StoredValue.Of((int)l);
                return true;
            case StoredType.Float when value is double d:
                decoded = StoredValue.Of((float)d);
                return true;
            case StoredType.Float when value is long l:
                decoded = StoredValue.Of((float)l);
                return true;
            case StoredType.Float when value is null:
                decoded = StoredValue.Of(float.NaN);
                return true;
            case StoredType.String when value is string s:
                decoded = StoredValue.Of(s);
                return true;
            default:
                decoded = default;
                return false;
        }
    }

    /// <summary>Caps the file at this many pages, so tests can fill it as a full disk would.</summary>
    internal void LimitPages(int pages)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = $"PRAGMA max_page_count = {pages};";
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, params string[] parameters) => SqliteFiles.Prepare(_connection, sql, parameters);
}
