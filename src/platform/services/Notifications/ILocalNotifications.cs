namespace Quarrytide.Platform.Services;

/// <summary>The device's local notification service.</summary>
public interface ILocalNotifications
{
    /// <summary>Removes the app's notifications that are showing in the notification area.</summary>
    void CancelAllDisplayedNotifications();

    void RegisterNotificationChannel(NotificationChannel channel);

    /// <summary>Schedules a notification on a channel; the identifier answers later status queries.</summary>
    int SendNotification(LocalNotification notification, string channelId);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Cancels every notification of the app, shown and scheduled.</summary>
    void CancelAllNotifications();
}
