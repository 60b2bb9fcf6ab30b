namespace Quarrytide.Platform.Services;

/// <summary>
/// The desktop's local notification service. Channels and notifications live in notifications.db in the
/// data directory, so a reminder scheduled in one run fires in a later one. A notification whose fire
/// time has come (by the clock service) is delivered when the service opens and then on a check about
/// once a second: it turns "displayed", goes to <see cref="Delivered"/> and to the presenter.
/// Status answers: Scheduled while pending, Delivered once fired, Unavailable for cancelled or unknown ids.
/// </summary>
public sealed class SqliteNotificationService : ILocalNotifications, ITickingService, IDisposable
{
    public const string FileName = NotificationFile.FileName;
    public const float CheckIntervalSeconds = 1f;

    private readonly Dictionary<int, StoredNotification> _byId = new();
    private readonly List<StoredNotification> _live;
    private readonly List<NotificationChannel> _channels;
    private readonly List<StoredNotification> _due = new();
    private readonly NotificationDatabase _db;
    private readonly IClock _clock;
    private readonly Log _log;
    private int _lastId;
    private float _sinceCheck;
    private bool _delivering;

    /// <param name="dataDirectory">Where notifications.db lives; null keeps everything in memory (tests).</param>
    public SqliteNotificationService(string? dataDirectory, IClock clock, Log log, INotificationPresenter? presenter = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(log);
        _clock = clock;
        _log = log;
        Presenter = presenter;
        _db = NotificationFile.Open(dataDirectory, log);
        _live = _db.Live;
        _channels = _db.Channels;
        _lastId = _db.LastId;
        foreach (var n in _live)
        {
            _byId[n.Id] = n;
        }

        // Reminders that came due while the game was closed show as soon as it opens.
        DeliverDue();
    }

    /// <summary>
    /// A notification has fired; raised on the engine's frame. Those that fire while the service opens
    /// come before anyone can subscribe: only the presenter given to the constructor sees them.
    /// </summary>
    public event Action<LocalNotification>? Delivered;

    public INotificationPresenter? Presenter { get; set; }

    /// <summary>The notifications file, or ":memory:".</summary>
    public string Location => _db.Location;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public void CancelAllDisplayedNotifications()
    {
        if (SetAll(NotificationState.Displayed, NotificationState.Delivered))
        {
            _db.RemoveWhere(NotificationState.Displayed);
        }
    }

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        var i = FindChannel(channel.Id);
        if (i >= 0)
        {
            _channels[i] = channel;
        }
        else
        {
            _channels.Add(channel);
        }

        _db.UpsertChannel(channel);
    }

    public int SendNotification(LocalNotification notification, string channelId)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channelId);
        if (FindChannel(channelId) < 0)
        {
            _log.Warning($"Notification '{notification.Title}' is sent on channel '{channelId}', which is not registered.");
        }

        var stored = new StoredNotification(++_lastId, channelId, notification, NotificationState.Scheduled);
        _live.Add(stored);
        _byId[stored.Id] = stored;
        _db.Insert(stored);
        return stored.Id;
    }

    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        !_byId.TryGetValue(id, out var n) ? NotificationStatus.Unavailable : n.State switch
        {
            NotificationState.Scheduled => NotificationStatus.Scheduled,
            NotificationState.Displayed or NotificationState.Delivered => NotificationStatus.Delivered,
            _ => NotificationStatus.Unavailable,
        };

    public void CancelAllNotifications()
    {
        if (SetAll(NotificationState.Scheduled, NotificationState.Cancelled))
        {
            _db.RemoveWhere(NotificationState.Scheduled);
        }

        if (SetAll(NotificationState.Displayed, NotificationState.Cancelled))
        {
            _db.RemoveWhere(NotificationState.Displayed);
        }

        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].State == NotificationState.Cancelled)
            {
                _byId.Remove(_live[i].Id);
                _live.RemoveAt(i);
            }
        }
    }

    /// <summary>The notifications waiting for their fire time, in the order they were sent.</summary>
    public List<ScheduledNotification> ListPending() => List(NotificationState.Scheduled);

    /// <summary>The fired notifications still showing in the notification area.</summary>
    public List<ScheduledNotification> ListDisplayed() => List(NotificationState.Displayed);

    public void Tick(float unscaledDeltaTime)
    {
        _sinceCheck += unscaledDeltaTime;
        // The tolerance keeps sixty 1/60 s frames from missing the one-second mark by a rounding error.
        if (_sinceCheck < CheckIntervalSeconds - 1e-4f)
        {
            return;
        }

        _sinceCheck = 0;
        DeliverDue();
    }

    /// <summary>Delivers every scheduled notification whose fire time has come, earliest first.</summary>
    public void DeliverDue()
    {
        // A handler that asks again finds nothing new; the next check picks up anything it scheduled.
        if (_delivering)
        {
            return;
        }

        var now = _clock.LocalNow;
        foreach (var n in _live)
        {
            if (n.State == NotificationState.Scheduled && n.Notification.FireTime <= now)
            {
                _due.Add(n);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.Notification.FireTime != b.Notification.FireTime ? a.Notification.FireTime.CompareTo(b.Notification.FireTime) : a.Id.CompareTo(b.Id));
        foreach (var n in _due)
        {
            n.State = NotificationState.Displayed;
            _db.SetState(n.Id, NotificationState.Displayed);
        }

        // Handed on only after every state is written, so a handler that cancels sees them as fired.
        _delivering = true;
        try
        {
            foreach (var n in _due)
            {
                Delivered?.Invoke(n.Notification);
                Presenter?.Show(n.Notification);
            }
        }
        finally
        {
            _delivering = false;
            _due.Clear();
        }
    }

    public void Dispose() => _db.Dispose();

    private bool SetAll(NotificationState from, NotificationState to)
    {
        var any = false;
        foreach (var n in _live)
        {
            if (n.State == from)
            {
                n.State = to;
                any = true;
            }
        }

        return any;
    }

    private int FindChannel(string id)
    {
        for (var i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private List<ScheduledNotification> List(NotificationState state)
    {
        var result = new List<ScheduledNotification>();
        foreach (var n in _live)
        {
            if (n.State == state)
            {
                result.Add(n.ToPublic());
            }
        }

        return result;
    }
}
