using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>
/// Reads a settings file that cannot be written (its directory is read-only) into a store in memory, so
/// the player keeps their saved progress for the run; nothing is ever written back.
/// </summary>
internal static class ReadOnlySettings
{
    /// <summary>The saved values; throws <see cref="StoreCorruptException"/> or <see cref="SqliteException"/> for a file that cannot be read.</summary>
    public static MemoryStore Load(string path, Log log)
    {
        try
        {
            return Read(SqliteFiles.ReadOnlyConnection(path, immutable: false), path, log);
        }
        catch (SqliteException)
        {
            // A journal left by a killed game needs its shared-memory file, which cannot be made here;
            // reading the main file as it stands beats losing everything.
            return Read(SqliteFiles.ReadOnlyConnection(path, immutable: true), path, log);
        }
    }

    private static MemoryStore Read(SqliteConnection connection, string path, Log log)
    {
        using (connection)
        {
            connection.Open();
            var store = new MemoryStore();
            if (!SqliteSchema.CheckSettings(connection))
            {
                return store;
            }

            SettingsRows.Read(connection, path, log, (key, value) =>
            {
                switch (value.Type)
                {
                    case StoredType.Int:
                        store.SetInt(key, value.Int);
                        break;
                    case StoredType.Float:
                        store.SetFloat(key, value.Float);
                        break;
                    default:
                        store.SetString(key, value.Text!);
                        break;
                }
            });
            return store;
        }
    }
}
