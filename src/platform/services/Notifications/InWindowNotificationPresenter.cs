namespace Quarrytide.Platform.Services;

/// <summary>
/// Shows delivered notifications inside the game window, as a card at the top of the screen above
/// every other interface; the card is kept across scene loads and one waits for the other.
/// </summary>
public sealed class InWindowNotificationPresenter : INotificationPresenter
{
    public const float ShowSeconds = 5f;

    /// <summary>Above the game's panels and the ads' full-window overlay.</summary>
    public const int SortingOrder = 150;

    private const string TrayName = "NotificationTray";

    private readonly Engine _engine;
    private NotificationTray? _tray;

    public InWindowNotificationPresenter(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    public bool IsShowing => _tray.Exists() && _tray!.IsShowing;

    public void Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (!_tray.Exists())
        {
            // Every presenter of the engine shares one tray, so two cards never cover each other.
            _tray = _engine.Objects.Find(TrayName)?.GetComponent<NotificationTray>()
                ?? Widgets.PersistentCanvas(_engine, TrayName, SortingOrder).AddComponent<NotificationTray>();
        }

        _tray!.Enqueue(notification);
    }
}
