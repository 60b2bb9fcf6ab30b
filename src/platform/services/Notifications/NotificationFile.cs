using Microsoft.Data.Sqlite;

namespace Quarrytide.Platform.Services;

/// <summary>
/// Opens the notifications file of a data directory the way the settings file is opened: never a crash,
/// never an overwrite. A bad file is moved aside (notifications.db.corrupt-1, -2, ...) and a fresh one
/// starts; when nothing can be written, notifications live in memory for the run. Each case logs one line.
/// </summary>
internal static class NotificationFile
{
    public const string FileName = "notifications.db";

    public static NotificationDatabase Open(string? dataDirectory, Log log)
    {
        if (dataDirectory is null)
        {
            return NotificationDatabase.Open(null, log);
        }

        var problem = StoreFactory.CheckWritable(dataDirectory);
        if (problem is not null)
        {
            return InMemory(log, $"Data directory '{dataDirectory}' cannot be written ({problem}); notifications are kept in memory for this run.");
        }

        var path = Path.Combine(dataDirectory, FileName);
        var existed = File.Exists(path) || Directory.Exists(path);
        try
        {
            return NotificationDatabase.Open(path, log);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (!existed)
            {
                return InMemory(log, $"Notifications file '{path}' cannot be created ({StoreFactory.Describe(e)}); notifications are kept in memory for this run.");
            }

            return MoveAsideAndStartFresh(path, StoreFactory.Describe(e), log);
        }
    }

    private static NotificationDatabase MoveAsideAndStartFresh(string path, string reason, Log log)
    {
        string movedTo;
        try
        {
            movedTo = StoreFactory.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return InMemory(log, $"Notifications file '{path}' is unreadable ({reason}) and cannot be moved aside ({e.Message}); notifications are kept in memory for this run.");
        }

        try
        {
            var db = NotificationDatabase.Open(path, log);
            log.Error($"Notifications file '{path}' is unreadable ({reason}); moved it to '{movedTo}' and started with no notifications.");
            return db;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return InMemory(log, $"Notifications file '{path}' is unreadable ({reason}); moved it to '{movedTo}', but a fresh one cannot be created ({StoreFactory.Describe(e)}); notifications are kept in memory for this run.");
        }
    }

    private static NotificationDatabase InMemory(Log log, string message)
    {
        log.Error(message);
        return NotificationDatabase.Open(null, log);
    }

    private static bool IsFileProblem(Exception e) =>
        e is StoreCorruptException or SqliteException or IOException or UnauthorizedAccessException
        // A table of the right shape but foreign contents (a NULL title, say) fails while rows are read.
        or InvalidCastException or InvalidOperationException or FormatException or OverflowException;
}
