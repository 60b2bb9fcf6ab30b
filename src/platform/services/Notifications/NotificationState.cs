namespace Quarrytide.Platform.Services;

/// <summary>Where a stored notification is in its life; kept in the file as lower-case text.</summary>
internal enum NotificationState
{
    /// <summary>Waiting for its fire time.</summary>
    Scheduled,

    /// <summary>Fired and still showing in the notification area.</summary>
    Displayed,

    /// <summary>Fired and since removed from the notification area.</summary>
    Delivered,

    /// <summary>Cancelled; it reads as unknown from then on.</summary>
    Cancelled,
}
