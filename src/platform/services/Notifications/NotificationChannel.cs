/*
 * Holds a channel's settings; registering another with the same Id replaces it.
 */
namespace Quarrytide.Platform.Services;

public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
