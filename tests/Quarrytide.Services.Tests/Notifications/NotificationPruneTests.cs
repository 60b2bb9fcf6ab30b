/*
 * Runs the SQLite notification service against a file in a temporary directory, with a scripted
 * clock in place of real time, and then reads the table directly to see which rows remain.
 * Creating and disposing a service on the same path stands for one start of the game.
 * StartReminder performs the calls of such a start, Rows reads the outcome, and Execute plants
 * rows the service did not write.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Notifications;

/// <summary>The notifications file holds what may still be shown, not the history of every start.</summary>
public sealed class NotificationPruneTests : IDisposable
{
    private static readonly DateTime Monday = new(2025, 3, 3, 9, 30, 0);
    private static readonly NotificationChannel Channel = new("channel_id", "Notifity Channel", "Reminder notifications");

    private readonly TempDirectory _dir = new();
    private readonly ScriptedClock _clock = new(Monday);
    private readonly Log _log = new();

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which on some systems blocks
        // deleting it, so the pools are cleared before the directory goes.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string DbPath => _dir.File(SqliteNotificationService.FileName);

    [Fact]
    public void Many_starts_leave_one_row_the_pending_reminder()
    {
        var lastId = 0;
        // Starts 9, 19, 29 and 39 are followed by a jump of 4 days, past the reminder's 3, so it
        // comes due; the others move on 7 minutes and leave it pending.
        for (var start = 0; start < 40; start++)
        {
            using var service = new SqliteNotificationService(_dir.Path, _clock, _log);
            lastId = StartReminder(service);
            // Now and then a reminder comes due and shows before the next start.
            _clock.Advance(start % 10 == 9 ? TimeSpan.FromDays(4) : TimeSpan.FromMinutes(7));
            service.DeliverDue();
        }

        // The loop ends with a reminder that has come due, so one more start is needed to leave a
        // pending one.
        using (var service = new SqliteNotificationService(_dir.Path, _clock, _log))
        {
            StartReminder(service);
        }

        var rows = Rows();
        var row = Assert.Single(rows);
        Assert.Equal("scheduled", row.Status);
        // Identifiers never come back after their rows are gone.
        Assert.True(row.Id > lastId, $"id {row.Id} reused (last was {lastId})");
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Finished_rows_of_an_older_file_are_dropped_when_it_opens_and_live_ones_kept()
    {
        using (var service = new SqliteNotificationService(_dir.Path, _clock, _log))
        {
            service.RegisterNotificationChannel(Channel);
            service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
            // A day in the past, so this one is shown at once and ends as "displayed" rather than
            // "scheduled".
            service.SendNotification(Reminder(Monday.AddDays(-1)), Channel.Id);
        }

        Execute(
            "INSERT INTO notifications (channel, title, text, fire_time, status) VALUES " +
            "('channel_id', 'old', 'x', '2025-01-01T00:00:00.0000000', 'delivered'), " +
            "('channel_id', 'old', 'x', '2025-09-01T00:00:00.0000000', 'cancelled');");

        // Opened and closed with no other call, so nothing but that can have removed the two
        // planted rows.
        using (new SqliteNotificationService(_dir.Path, _clock, _log))
        {
        }

        Assert.Equal(["scheduled", "displayed"], Rows().Select(r => r.Status));
    }

    /// <summary>
    /// Each call replaces whatever an earlier start left pending. The new reminder lies 3 days
    /// ahead, so when it reports as scheduled everything is cancelled and it is sent again; the id
    /// returned is then the second one.
    /// </summary>
    private int StartReminder(ILocalNotifications service)
    {
        var fire = _clock.LocalNow.AddDays(3);
        service.CancelAllDisplayedNotifications();
        service.RegisterNotificationChannel(Channel);
        var id = service.SendNotification(Reminder(fire), Channel.Id);
        if (service.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            service.CancelAllNotifications();
            id = service.SendNotification(Reminder(fire), Channel.Id);
        }

        return id;
    }

    private static LocalNotification Reminder(DateTime fire) => new("A new character is ready!", "Return to Quarrytide today!", fire);

    /// <summary>
    /// Ordered by id, so rows come back in the order they were added, which the status list in the
    /// test above relies on.
    /// </summary>
    private List<(long Id, string Status)> Rows()
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, status FROM notifications ORDER BY id;";
        using var reader = command.ExecuteReader();
        var rows = new List<(long, string)>();
        while (reader.Read())
        {
            rows.Add((reader.GetInt64(0), reader.GetString(1)));
        }

        return rows;
    }

    private void Execute(string sql)
    {
        // Unpooled, so the file is released as soon as the connection is disposed.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
