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
            return Read(path, path, log);
        }
        catch (SqliteException)
        {
            // A journal left by a killed game cannot be read in place without its shared-memory file, which
            // cannot be made here; a private copy of the file and its journal reads like the original.
            return ReadCopy(path, log);
        }
    }

    private static MemoryStore ReadCopy(string path, Log log)
    {
        var folder = Directory.CreateTempSubdirectory("quarrytide-settings-").FullName;
        try
        {
            var copy = Path.Combine(folder, Path.GetFileName(path));
            File.Copy(path, copy);
            if (File.Exists(path + "-wal"))
            {
                File.Copy(path + "-wal", copy + "-wal");
            }

            using var connection = SqliteFiles.Connection(copy);
            return Read(connection, path, log);
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static MemoryStore Read(string location, string path, Log log)
    {
        using var connection = SqliteFiles.ReadOnlyConnection(location);
        return Read(connection, path, log);
    }

    private static MemoryStore Read(SqliteConnection connection, string path, Log log)
    {
        connection.Open();
        var store = new MemoryStore();
        if (!SqliteSchema.CheckSettings(connection))
        {
            return store;
        }

        SqliteStore.ReadRows(connection, path, log, (key, value) =>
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
