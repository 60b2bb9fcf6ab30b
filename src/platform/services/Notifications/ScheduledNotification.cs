namespace Quarrytide.Platform.Services;

/// <summary>A notification the service holds, with the identifier it gave and its channel.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
