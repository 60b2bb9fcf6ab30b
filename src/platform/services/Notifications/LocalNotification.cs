namespace Quarrytide.Platform.Services;

/// <summary>A notification to show at a local date and time.</summary>
public sealed record LocalNotification(string Title, string Text, DateTime FireTime);
