/*
 * Streams the rows of the settings table to a callback, one decoded value at a time. Read fetches
 * key, type and raw value, and TryDecode accepts the raw value only if its storage class fits the
 * declared type. A refused value is logged and skipped, so the remaining rows still load. The
 * connection must already be open and hold the settings table.
 */
using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>Reads the rows of a settings file, skipping (with a warning) a value that does not match its type.</summary>
internal static class SettingsRows
{
    public static void Read(SqliteConnection connection, string filePath, Log log, Action<string, StoredValue> add)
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
            // SQLite integers arrive as long; 2147483648 fails this range test and is refused,
            // where the bare cast would wrap it.
            case StoredType.Int when value is long l && l is >= int.MinValue and <= int.MaxValue:
                decoded = StoredValue.Of((int)l);
                return true;
            case StoredType.Float when value is double d:
                decoded = StoredValue.Of((float)d);
                return true;
            case StoredType.Float when value is long l:
                decoded = StoredValue.Of((float)l);
                return true;
            // NaN is saved as NULL, so only a float may be null; a null Int or String falls to
            // default.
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
}
