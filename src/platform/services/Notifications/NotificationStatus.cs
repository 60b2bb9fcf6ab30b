namespace Quarrytide.Platform;

public enum NotificationStatus
{
    Unavailable,
    Undetermined,
    Scheduled,
    Delivered,
}
