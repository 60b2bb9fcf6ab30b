/*
 * Saved as its integer value, so reordering members changes stored channels' meaning.
 */
namespace Quarrytide.Platform.Services;

public enum NotificationImportance
{
    Default,
    Low,
    High,
}
