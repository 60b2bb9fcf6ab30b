namespace Quarrytide.Platform.Services;

/// <summary>One row of the notifications table as the service keeps it in memory.</summary>
internal sealed class StoredNotification
{
    public StoredNotification(int id, string channelId, LocalNotification notification, NotificationState state)
    {
        Id = id;
        ChannelId = channelId;
        Notification = notification;
        State = state;
    }

    public int Id { get; }

    public string ChannelId { get; }

    public LocalNotification Notification { get; }

    public NotificationState State { get; set; }

    public ScheduledNotification ToPublic() => new(Id, ChannelId, Notification);
}
