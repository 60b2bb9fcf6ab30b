using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform;

/// <summary>
/// Opens the saved settings store of a data directory. It never crashes the game and never overwrites
/// a file it cannot read: a bad settings file is moved aside (settings.db.corrupt-1, -2, ...) and a fresh
/// store starts; a directory that cannot be written gives a store in memory. Each case logs one line.
/// </summary>
public static class StoreFactory
{
    private const string CorruptSuffix = ".corrupt-";
    private static readonly string[] Sidecars = ["-wal", "-shm", "-journal"];

    public static IKeyValueStore Open(string dataDir, Log log) => Open(dataDir, log, CheckWritable);

    /// <param name="checkWritable">Why the directory cannot be written, or null (tests stand in for a read-only disk).</param>
    internal static IKeyValueStore Open(string dataDir, Log log, Func<string, string?> checkWritable)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(checkWritable);
        var problem = checkWritable(dataDir);
        var path = DataPaths.SettingsFile(dataDir);
        if (problem is not null)
        {
            return OpenUnwritable(dataDir, path, problem, log);
        }

        var existed = File.Exists(path) || Directory.Exists(path);
        try
        {
            return SqliteStore.Open(path, log);
        }
        catch (Exception e) when (e is StoreCorruptException or SqliteException or IOException or UnauthorizedAccessException)
        {
            if (!existed)
            {
                return InMemory(log, $"Settings file '{path}' cannot be created ({Describe(e)}); settings are kept in memory and will not be saved.");
            }

            return MoveAsideAndStartFresh(path, Describe(e), log);
        }
    }

    /// <summary>The saved settings, read as they are, with this run's changes kept in memory.</summary>
    private static IKeyValueStore OpenUnwritable(string dataDir, string path, string problem, Log log)
    {
        if (!File.Exists(path))
        {
            return InMemory(log, $"Data directory '{dataDir}' cannot be written ({problem}); settings are kept in memory and will not be saved.");
        }

        try
        {
            var store = ReadOnlySettings.Load(path, log);
            log.Error($"Data directory '{dataDir}' cannot be written ({problem}); the saved progress is loaded, but this run's changes are kept in memory and will not be saved.");
            return store;
        }
        catch (Exception e) when (e is StoreCorruptException or SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or InvalidOperationException)
        {
            return InMemory(log, $"Data directory '{dataDir}' cannot be written ({problem}) and settings file '{path}' is unreadable ({Describe(e)}); settings start fresh in memory and will not be saved.");
        }
    }

    private static IKeyValueStore MoveAsideAndStartFresh(string path, string reason, Log log)
    {
        string movedTo;
        try
        {
            movedTo = MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"Settings file '{path}' is unreadable ({reason}) and cannot be moved aside ({e.Message}); settings are kept in memory and will not be saved.");
        }

        try
        {
            var store = SqliteStore.Open(path, log);
            log.Error($"Settings file '{path}' is unreadable ({reason}); moved it to '{movedTo}' and started fresh settings.");
            return store;
        }
        catch (Exception e) when (e is StoreCorruptException or SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"Settings file '{path}' is unreadable ({reason}); moved it to '{movedTo}', but a fresh one cannot be created ({Describe(e)}); settings are kept in memory and will not be saved.");
        }
    }

    /// <summary>Moves the file and its journal files to the first free &lt;file&gt;.corrupt-N; never overwrites.</summary>
    internal static string MoveAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = path + CorruptSuffix + n;
            if (Taken(target))
            {
                continue;
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target, overwrite: false);
            }

            // A stale journal next to a fresh file would be replayed into it, so it goes with the old file.
            foreach (var sidecar in Sidecars)
            {
                if (File.Exists(path + sidecar))
                {
                    File.Move(path + sidecar, target + sidecar, overwrite: false);
                }
            }

            return target;
        }
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target) || Directory.Exists(target))
        {
            return true;
        }

        foreach (var sidecar in Sidecars)
        {
            if (File.Exists(target + sidecar))
            {
                return true;
            }
        }

        return false;
    }

    internal static string? CheckWritable(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
            var probe = Path.Combine(dataDir, ".write-probe");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.DeleteOnClose))
            {
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    private static IKeyValueStore InMemory(Log log, string message)
    {
        log.Error(message);
        return new MemoryStore();
    }

    internal static string Describe(Exception e) => e switch
    {
        StoreCorruptException => e.Message,
        SqliteException s when s.SqliteErrorCode == 26 => "not a database",
        SqliteException s when s.SqliteErrorCode == 11 => "database disk image is malformed",
        // SQLite's message already starts "SQLite Error N:"; adding the code again would repeat it.
        SqliteException s => s.Message,
        _ => e.Message,
    };
}
