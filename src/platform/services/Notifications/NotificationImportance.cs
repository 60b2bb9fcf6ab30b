namespace Quarrytide.Platform;

public enum NotificationImportance
{
    Default,
    Low,
    High,
}
