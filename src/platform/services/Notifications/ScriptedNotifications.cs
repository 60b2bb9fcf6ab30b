using System.Globalization;

namespace Quarrytide.Platform.Services;

/// <summary>
/// A notification service for tests: records every call in order, keeps notifications in memory, and
/// fires them only when the test says so (<see cref="DeliverDue"/>). With <see cref="StatusKnown"/> off it
/// answers Undetermined to every status query, like a device that cannot tell.
/// </summary>
public sealed class ScriptedNotifications : ILocalNotifications
{
    private readonly List<string> _calls = new();
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _pending = new();
    private readonly List<ScheduledNotification> _displayed = new();
    private readonly HashSet<int> _fired = new();
    private int _lastId;

    /// <summary>Every call, e.g. "SendNotification channel_id 'Title' at 2024-05-04T10:00:00 -> 1".</summary>
    public IReadOnlyList<string> Calls => _calls;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    /// <summary>Scheduled and not yet fired, in the order they were sent.</summary>
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <summary>Fired and still showing in the notification area.</summary>
    public IReadOnlyList<ScheduledNotification> Displayed => _displayed;

    public bool StatusKnown { get; set; } = true;

    public void CancelAllDisplayedNotifications()
    {
        _calls.Add("CancelAllDisplayedNotifications");
        _displayed.Clear();
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _calls.Add($"RegisterNotificationChannel {channel.Id}");
        _channels.RemoveAll(c => c.Id == channel.Id);
        _channels.Add(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var id = ++_lastId;
        _pending.Add(new ScheduledNotification(id, channelId, notification));
        _calls.Add($"SendNotification {channelId} '{notification.Title}' at {notification.FireTime.ToString("s", CultureInfo.InvariantCulture)} -> {id}");
        return id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id)
    {
        var status = !StatusKnown ? NotificationStatus.Undetermined
            : _pending.Exists(n => n.Id == id) ? NotificationStatus.Scheduled
            : _fired.Contains(id) ? NotificationStatus.Delivered
            : NotificationStatus.Unavailable;
        _calls.Add($"CheckScheduledNotificationStatus {id} -> {status}");
        return status;
    }

    public void CancelAllNotifications()
    {
        _calls.Add("CancelAllNotifications");
        foreach (var n in _displayed)
        {
            _fired.Remove(n.Id);
        }

        _pending.Clear();
        _displayed.Clear();
    }

    /// <summary>Fires every pending notification due by <paramref name="now"/>: it moves to <see cref="Displayed"/>.</summary>
    public void DeliverDue(DateTime now)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var n = _pending[i];
            if (n.Notification.FireTime <= now)
            {
                _pending.RemoveAt(i--);
                _displayed.Add(n);
                _fired.Add(n.Id);
            }
        }
    }
}
