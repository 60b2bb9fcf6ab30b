/*
 * Answers status queries; a fired notification stays Delivered after leaving the display.
 */
namespace Quarrytide.Platform.Services;

public enum NotificationStatus
{
    Unavailable,
    Undetermined,
    Scheduled,
    Delivered,
}
