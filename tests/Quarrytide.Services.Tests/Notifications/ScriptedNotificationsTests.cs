/*
 * Checks ScriptedNotifications, a notification service for tests that records calls as text and is
 * handed the current time in DeliverDue. StartReminder runs the reminder's start sequence against
 * it, and the tests compare the recorded calls with the pending and displayed lists that result.
 */
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Notifications;

public sealed class ScriptedNotificationsTests
{
    private static readonly DateTime Start = new(2025, 3, 3, 9, 30, 0);
    private static readonly NotificationChannel Channel = new("channel_id", "Notifity Channel", "Reminder notifications");

    private static void StartReminder(ILocalNotifications service, DateTime now)
    {
        service.CancelAllDisplayedNotifications();
        service.RegisterNotificationChannel(Channel);
        var id = service.SendNotification(new LocalNotification("A new character is ready!", "Return to Quarrytide today!", now.AddDays(3)), Channel.Id);
        // The first send shows whether the service can report a status. Scheduled lets everything
        // be cancelled and sent afresh; any other answer skips this and keeps the earlier
        // reminders.
        if (service.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            service.CancelAllNotifications();
            service.SendNotification(new LocalNotification("A new character is ready!", "Return to Quarrytide today!", now.AddDays(3)), Channel.Id);
        }
    }

    [Fact]
    public void Every_call_is_recorded_in_order_with_its_answer()
    {
        var service = new ScriptedNotifications();

        StartReminder(service, Start);

        Assert.Equal(
            [
                "CancelAllDisplayedNotifications",
                "RegisterNotificationChannel channel_id",
                "SendNotification channel_id 'A new character is ready!' at 2025-03-06T09:30:00 -> 1",
                "CheckScheduledNotificationStatus 1 -> Scheduled",
                "CancelAllNotifications",
                "SendNotification channel_id 'A new character is ready!' at 2025-03-06T09:30:00 -> 2",
            ],
            service.Calls);
        // The first reminder, id 1, was cancelled and its id is not reused, so the one left has id
        // 2.
        Assert.Equal(2, Assert.Single(service.Pending).Id);
    }

    [Fact]
    public void When_the_device_cannot_tell_the_status_reminders_pile_up_instead_of_being_replaced()
    {
        var service = new ScriptedNotifications { StatusKnown = false };

        StartReminder(service, Start);
        StartReminder(service, Start.AddDays(1));

        // Undetermined skips the cancelling branch, so each start leaves its reminder: 6 March
        // from the first and 7 March from the second.
        Assert.Equal([Start.AddDays(3), Start.AddDays(4)], service.Pending.Select(n => n.Notification.FireTime));
        Assert.Contains("CheckScheduledNotificationStatus 1 -> Undetermined", service.Calls);
    }

    [Fact]
    public void A_delivered_reminder_reads_as_delivered_until_cancelled_and_leaves_the_tray_at_the_next_start()
    {
        var service = new ScriptedNotifications();
        StartReminder(service, Start);
        // The time given equals the fire time, which already counts as due.
        service.DeliverDue(Start.AddDays(3));
        var shown = Assert.Single(service.Displayed).Id;
        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(shown));

        StartReminder(service, Start.AddDays(3));

        Assert.Empty(service.Displayed);
        Assert.Single(service.Pending);
    }
}
