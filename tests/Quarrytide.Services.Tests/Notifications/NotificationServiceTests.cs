/*
 * Checks SqliteNotificationService from sending a notification to its delivery, cancellation and
 * storage in a database file, including files it cannot read and a directory it cannot write.
 * Within a test, the services share one temporary directory, clock and log, and closing one and
 * opening another over that directory plays the part of restarting the game. Tests advance the
 * clock by hand, while engine steps trigger the periodic check for due notifications. Dispose
 * closes whatever a test left open before the directory is deleted.
 */
using Microsoft.Data.Sqlite;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Notifications;

public sealed class NotificationServiceTests : IDisposable
{
    private static readonly DateTime Monday = new(2025, 3, 3, 9, 30, 0);
    private static readonly NotificationChannel Channel = new("channel_id", "Notifity Channel", "Reminder notifications");

    private readonly TempDirectory _dir = new();
    private readonly ScriptedClock _clock = new(Monday);
    private readonly Log _log = new();
    /// <summary>
    /// Services still to be disposed: Open adds to the list and Close removes from it, so a test
    /// that fails halfway still releases its database file.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    public void Dispose()
    {
        foreach (var d in _open)
        {
            d.Dispose();
        }

        // Pooled connections can keep the database file open after they are disposed, which on
        // Windows stops the directory from being deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        _dir.Dispose();
    }

    private string DbPath => _dir.File(SqliteNotificationService.FileName);

    [Fact]
    public void Sent_notifications_get_rising_ids_read_as_scheduled_and_cancelling_all_forgets_them()
    {
        var service = Open(inMemory: true);
        service.RegisterNotificationChannel(Channel);
        var first = service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        var second = service.SendNotification(Reminder(Monday.AddDays(4)), Channel.Id);

        Assert.True(second > first);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(second));
        Assert.Equal(NotificationStatus.Unavailable, service.CheckScheduledNotificationStatus(second + 1));

        service.CancelAllNotifications();
        Assert.Equal(NotificationStatus.Unavailable, service.CheckScheduledNotificationStatus(first));
        Assert.Equal(NotificationStatus.Unavailable, service.CheckScheduledNotificationStatus(second));
        Assert.Empty(service.ListPending());
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void Ids_keep_rising_across_a_reopen_even_after_everything_was_cancelled()
    {
        var service = Open();
        service.RegisterNotificationChannel(Channel);
        service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        var last = service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        service.CancelAllNotifications();
        Close(service);

        var reopened = Open();
        // No notification is pending here, so the id has to come from something that outlives
        // cancelling: if last is 2, the next id must be 3 and not 1 again.
        Assert.Equal(last + 1, reopened.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id));
        Assert.Equal(Channel, Assert.Single(reopened.Channels));
    }

    /// <summary>What the reminder does at every start: exactly one pending afterwards when the status is known.</summary>
    private static void StartReminder(ILocalNotifications service, DateTime now)
    {
        service.CancelAllDisplayedNotifications();
        service.RegisterNotificationChannel(Channel);
        var id = service.SendNotification(Reminder(now.AddDays(3)), Channel.Id);
        if (service.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            // Drops the reminder just sent along with those left from earlier starts, so the send
            // that follows leaves one. The first send supplies an id whose status can be asked;
            // with any other status nothing is cancelled and reminders add up.
            service.CancelAllNotifications();
            service.SendNotification(Reminder(now.AddDays(3)), Channel.Id);
        }
    }

    [Fact]
    public void Two_starts_a_day_apart_leave_one_reminder_due_three_days_after_the_second()
    {
        var first = Open();
        StartReminder(first, _clock.LocalNow);
        Close(first);

        _clock.Advance(TimeSpan.FromDays(1));
        var second = Open();
        StartReminder(second, _clock.LocalNow);
        Close(second);

        var after = Open();
        var pending = Assert.Single(after.ListPending());
        // The first start left a reminder for 6 March; the second, on 4 March, cancelled it and
        // sent one for 7 March, which is Monday plus four days.
        Assert.Equal(Monday.AddDays(4), pending.Notification.FireTime);
        Assert.Equal(NotificationStatus.Scheduled, after.CheckScheduledNotificationStatus(pending.Id));
    }

    [Fact]
    public void A_reminder_showing_in_the_notification_area_is_removed_at_the_next_start()
    {
        var service = Open();
        StartReminder(service, _clock.LocalNow);
        var shown = service.ListPending()[0].Id;
        // This lands exactly on the fire time, so a notification counts as due when the clock
        // equals it and not only once it has passed.
        _clock.Advance(TimeSpan.FromDays(3));
        service.DeliverDue();
        Assert.Single(service.ListDisplayed());

        StartReminder(service, _clock.LocalNow);

        Assert.Empty(service.ListDisplayed());
        // Removed from view, but it did fire.
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(shown));
        Assert.Single(service.ListPending());
    }

    [Fact]
    public void A_due_notification_is_delivered_from_the_frame_once_and_stays_delivered_after_a_reopen()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var presenter = new RecordingPresenter();
        var service = Open(presenter: presenter);
        var delivered = new List<LocalNotification>();
        service.Delivered += delivered.Add;
        // Once registered here, the service is driven by engine.Step; the test does not call
        // DeliverDue itself.
        engine.Services.Set<ILocalNotifications>(service);
        service.RegisterNotificationChannel(Channel);
        // Sent first although it is due a minute later, so delivery in id order would fail the
        // order check below.
        var later = service.SendNotification(Reminder(Monday.AddDays(3).AddMinutes(1)), Channel.Id);
        var id = service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);

        Steps(engine, 120);
        Assert.Empty(delivered);

        // Ninety seconds past the three days covers both fire times, the later of which is sixty
        // seconds past, so one check can deliver both.
        _clock.Advance(TimeSpan.FromDays(3).Add(TimeSpan.FromSeconds(90)));
        Steps(engine, 60);

        // Earliest fire time first, whatever order they were sent in.
        Assert.Equal([Monday.AddDays(3), Monday.AddDays(3).AddMinutes(1)], delivered.Select(n => n.FireTime));
        Assert.Equal(delivered, presenter.Shown);
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(id));
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(later));

        Steps(engine, 180);
        Assert.Equal(2, delivered.Count);
        Close(service);

        var again = new RecordingPresenter();
        var reopened = Open(presenter: again);
        Assert.Equal(NotificationStatus.Delivered, reopened.CheckScheduledNotificationStatus(id));
        Assert.Equal(2, reopened.ListDisplayed().Count);
        Assert.Empty(again.Shown);
    }

    [Fact]
    public void Delivery_waits_for_about_a_second_of_real_time_between_checks_even_when_the_game_is_paused()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        engine.Time.TimeScale = 0;
        var service = Open(inMemory: true);
        var delivered = 0;
        service.Delivered += _ => delivered++;
        engine.Services.Set<ILocalNotifications>(service);
        service.SendNotification(Reminder(Monday.AddSeconds(30)), Channel.Id);
        _clock.Advance(TimeSpan.FromMinutes(1));

        // 58 frames of 1/60 second come to about 0.97 seconds, just short of the interval; two
        // more reach one second. Moving the clock past the fire time delivers nothing until the
        // check runs.
        Steps(engine, 58);
        Assert.Equal(0, delivered);
        Steps(engine, 2);
        Assert.Equal(1, delivered);
    }

    [Fact]
    public void A_reminder_that_came_due_while_the_game_was_closed_is_shown_when_the_service_opens()
    {
        var service = Open();
        service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        Close(service);

        _clock.Advance(TimeSpan.FromDays(5));
        // The presenter goes in through the constructor because delivery happens while the service
        // opens, before a caller could subscribe to Delivered.
        var presenter = new RecordingPresenter();
        var reopened = Open(presenter: presenter);

        Assert.Equal("A new character is ready!", Assert.Single(presenter.Shown).Title);
        Assert.Single(reopened.ListDisplayed());
    }

    [Fact]
    public void Titles_and_texts_with_quotes_and_sql_survive_the_file_unchanged()
    {
        // The fire time ends in 59.9991234 seconds, using all seven fraction digits a DateTime can
        // hold, so a stored format with fewer digits would fail the comparison.
        var tricky = new LocalNotification("It's \"ready\"'); DROP TABLE notifications; --", "Line one\nLine two ✓ 龙", new DateTime(2025, 3, 6, 23, 59, 59, 999).AddTicks(1234));
        var service = Open();
        // The channel is not registered: the service logs a line but still stores the notification
        // with that channel id.
        service.SendNotification(tricky, "o'clock");
        Close(service);
        Assert.Equal("Notification 'It's \"ready\"'); DROP TABLE notifications; --' is sent on channel 'o'clock', which is not registered.", Assert.Single(_log.Recent).Message);

        var pending = Assert.Single(Open().ListPending());
        Assert.Equal(tricky, pending.Notification);
        Assert.Equal("o'clock", pending.ChannelId);
    }

    [Fact]
    public void The_file_keeps_fire_times_as_local_iso_text_and_statuses_by_name()
    {
        var service = Open();
        service.RegisterNotificationChannel(Channel);
        service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        // Already a day overdue when sent, so the DeliverDue call turns it to displayed while the
        // other row stays scheduled.
        service.SendNotification(Reminder(Monday.AddDays(-1)), Channel.Id);
        service.DeliverDue();
        Close(service);

        // Read-only mode fails on a missing file instead of creating an empty one, and without
        // pooling the file is released as soon as the connection is disposed.
        using var connection = new SqliteConnection($"Data Source={DbPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT fire_time, status FROM notifications ORDER BY id;";
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read())
        {
            rows.Add($"{reader.GetString(0)} {reader.GetString(1)}");
        }

        Assert.Equal(["2025-03-06T09:30:00.0000000 scheduled", "2025-03-02T09:30:00.0000000 displayed"], rows);
    }

    /// <summary>
    /// One file is bytes in the pattern 0, 31, 62 and so on, wrapping at 256, which lacks the
    /// SQLite header. The other is a valid SQLite database without a notifications table, so it can
    /// be told apart only by looking at its tables.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage", Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray() },
        { "another database", ForeignDatabase() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unreadable_notifications_file_is_moved_aside_with_one_log_line_and_a_fresh_one_works(string kind, byte[] contents)
    {
        File.WriteAllBytes(DbPath, contents);

        var service = Open();

        var line = Assert.Single(_log.Recent).Message;
        Assert.StartsWith($"Notifications file '{DbPath}' is unreadable (", line);
        Assert.EndsWith($"moved it to '{DbPath}.corrupt-1' and started with no notifications.", line);
        Assert.True(File.Exists(DbPath + ".corrupt-1"), $"the {kind} file was not kept");
        Assert.Equal(contents, File.ReadAllBytes(DbPath + ".corrupt-1"));
        Assert.Empty(service.ListPending());
        var id = service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(id));
        Close(service);
        Assert.Single(Open().ListPending());
    }

    [Fact]
    public void A_second_bad_file_goes_to_the_next_free_corrupt_name()
    {
        File.WriteAllText(DbPath + ".corrupt-1", "older");
        File.WriteAllText(DbPath, "this is not a database, not even close to one");

        Close(Open());

        Assert.Equal("older", File.ReadAllText(DbPath + ".corrupt-1"));
        Assert.Equal("this is not a database, not even close to one", File.ReadAllText(DbPath + ".corrupt-2"));
    }

    [Fact]
    public void A_data_directory_that_cannot_be_written_keeps_notifications_in_memory_with_one_log_line()
    {
        // A file where the directory should be.
        var blocked = _dir.File("blocked");
        File.WriteAllText(blocked, "x");

        // Built directly because Open passes either the temporary directory or null; adding it to
        // _open keeps Dispose responsible for it.
        var service = new SqliteNotificationService(blocked, _clock, _log);
        _open.Add(service);

        Assert.Equal(":memory:", service.Location);
        Assert.StartsWith($"Data directory '{blocked}' cannot be written", Assert.Single(_log.Recent).Message);
        var id = service.SendNotification(Reminder(Monday.AddDays(3)), Channel.Id);
        Assert.Equal(NotificationStatus.Scheduled, service.CheckScheduledNotificationStatus(id));
    }

    /// <summary>
    /// Builds a real SQLite file holding one unrelated table and returns its bytes. It is static
    /// because the theory data is, so it cannot use the test's own directory and makes a uniquely
    /// named temporary file, deleted even if a step fails.
    /// </summary>
    private static byte[] ForeignDatabase()
    {
        var path = Path.Combine(Path.GetTempPath(), $"quarrytide-foreign-{Guid.NewGuid():N}.db");
        try
        {
            using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('hello');";
                command.ExecuteNonQuery();
            }

            return File.ReadAllBytes(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static LocalNotification Reminder(DateTime fire) => new("A new character is ready!", "Return to Quarrytide today!", fire);

    private static void Steps(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(1 / 60f);
        }
    }

    /// <summary>
    /// Passes null instead of a directory for an in-memory service. File-backed calls use the same
    /// directory, so a second Open sees what the first one stored.
    /// </summary>
    private SqliteNotificationService Open(bool inMemory = false, INotificationPresenter? presenter = null)
    {
        var service = new SqliteNotificationService(inMemory ? null : _dir.Path, _clock, _log, presenter);
        _open.Add(service);
        return service;
    }

    private void Close(SqliteNotificationService service)
    {
        service.Dispose();
        _open.Remove(service);
    }
}
