/*
 * Books a reminder through the platform's notification service when the component starts, and once
 * it is scheduled lets it replace the earlier ones, so reminders do not pile up.
 */
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Shell;

/// <summary>Keeps one reminder pending, due three days after the latest start.</summary>
public sealed class NotificationManager : Component, IStart
{
    public const string ChannelId = "channel_id";

    public void Start()
    {
        // Both services are optional: without either one, no channel or reminder is made.
        var notifications = Engine.Services.TryGet<ILocalNotifications>();
        var clock = Engine.Services.TryGet<IClock>();
        if (notifications is null || clock is null)
        {
            return;
        }

        notifications.CancelAllDisplayedNotifications();
        notifications.RegisterNotificationChannel(new NotificationChannel(ChannelId, "Notifity Channel", "Reminder notifications"));
        var reminder = new LocalNotification("A new character is ready!", "Return to Quarrytide today!", clock.LocalNow.AddDays(3));
        var id = notifications.SendNotification(reminder, ChannelId);
        // Once the new reminder counts as scheduled, everything is cancelled, itself included, and
        // it is sent again, so one copy stays.
        if (notifications.CheckScheduledNotificationStatus(id) == NotificationStatus.Scheduled)
        {
            notifications.CancelAllNotifications();
            notifications.SendNotification(reminder, ChannelId);
        }
    }
}
