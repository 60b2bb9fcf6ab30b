/*
 * Checks which texts in the fire_time column the notification service accepts and what time each
 * one becomes. The tests go through ReadBack, which stores a normal reminder, overwrites its time
 * in the database and lets a new service read the file. Texts without a zone keep their clock
 * reading, texts with one are converted to local time, and unreadable ones cost the row and a log
 * line.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Notifications;

/// <summary>A reminder's fire time written by hand or by another tool is read in any ISO 8601 form.</summary>
public sealed class NotificationTimeTests : IDisposable
{
    private static readonly DateTime Monday = new(2025, 3, 3, 9, 30, 0);
    private static readonly NotificationChannel Channel = new("channel_id", "Notifity Channel", "Reminder notifications");

    private readonly TempDirectory _dir = new();
    private readonly Log _log = new();

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    public static TheoryData<string, DateTime> LocalForms => new()
    {
        { "2025-03-06T09:30:00.0000000", new DateTime(2025, 3, 6, 9, 30, 0) },
        { "2025-03-06T09:30:00", new DateTime(2025, 3, 6, 9, 30, 0) },
        { "2025-03-06T09:30", new DateTime(2025, 3, 6, 9, 30, 0) },
        { "2025-03-06T09:30:00.25", new DateTime(2025, 3, 6, 9, 30, 0, 250) },
        { "2025-03-06 09:30:00", new DateTime(2025, 3, 6, 9, 30, 0) },
        { "20250306T093000", new DateTime(2025, 3, 6, 9, 30, 0) },
    };

    [Theory]
    [MemberData(nameof(LocalForms))]
    public void A_time_without_a_zone_is_read_as_local_time(string text, DateTime expected)
    {
        Assert.Equal(expected, ReadBack(text));
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData("2025-03-06T09:30:00Z")]
    [InlineData("2025-03-06T09:30:00.123Z")]
    [InlineData("2025-03-06T11:30:00+02:00")]
    [InlineData("2025-03-06T11:30:00+0200")]
    [InlineData("2025-03-06T04:30:00.5-05:00")]
    public void A_time_with_a_zone_is_the_local_time_it_names(string text)
    {
        // Works out the expected instant from the fraction in the text. For example 04:30:00.5 at
        // -05:00 is 09:30:00.5 UTC, and 11:30 at +02:00 is 09:30 UTC. Comparing after ToLocalTime
        // keeps the test independent of the machine's zone.
        var utc = text.Contains(".5", StringComparison.Ordinal)
            ? new DateTime(2025, 3, 6, 9, 30, 0, 500, DateTimeKind.Utc)
            : new DateTime(2025, 3, 6, 9, 30, 0, text.Contains(".123", StringComparison.Ordinal) ? 123 : 0, DateTimeKind.Utc);
        Assert.Equal(utc.ToLocalTime(), ReadBack(text));
        Assert.Empty(_log.Recent);
    }

    [Theory]
    [InlineData("next tuesday")]
    [InlineData("2025-13-06T09:30:00")]
    [InlineData("06/03/2025 09:30")]
    public void Text_that_is_no_iso_time_is_still_skipped_with_a_line(string text)
    {
        Assert.Null(ReadBack(text));
        Assert.Contains("which is not a date", Assert.Single(_log.Recent).Message, StringComparison.Ordinal);
    }

    /// <summary>The fire time the service reads from a row holding <paramref name="text"/>; null when it skipped the row.</summary>
    private DateTime? ReadBack(string text)
    {
        var clock = new ScriptedClock(Monday);
        using (var service = new SqliteNotificationService(_dir.Path, clock, _log))
        {
            service.RegisterNotificationChannel(Channel);
            service.SendNotification(new LocalNotification("A new character is ready!", "Return to Quarrytide today!", Monday.AddDays(3)), Channel.Id);
        }

        using (var connection = new SqliteConnection($"Data Source={_dir.File(SqliteNotificationService.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // There is no WHERE clause because the table holds only the one reminder sent above;
            // that service is disposed by now, so the change goes into a file at rest.
            command.CommandText = "UPDATE notifications SET fire_time = $time;";
            command.Parameters.AddWithValue("$time", text);
            command.ExecuteNonQuery();
        }

        using var reopened = new SqliteNotificationService(_dir.Path, clock, _log);
        // The clock is still on Monday, so a row that was read is not yet due and shows up as
        // pending; an empty list means the row was skipped.
        var pending = reopened.ListPending();
        return pending.Count == 0 ? null : pending[0].Notification.FireTime;
    }
}
