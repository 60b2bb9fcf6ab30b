/*
 * Queues notifications and turns them into cards, one after another. Enqueue builds a card at once
 * when none is up; otherwise the entry waits for Update, which counts the card's time down,
 * destroys it on expiry or click, and takes the next in arrival order. A click only sets a flag,
 * so the tray removes cards in Update alone.
 */
using System.Numerics;

namespace Quarrytide.Platform.Services;

/// <summary>
/// Shows delivered notifications one at a time as a card at the top of the window; a card goes after
/// <see cref="InWindowNotificationPresenter.ShowSeconds"/> of real time or when clicked, and the next waiting one follows.
/// </summary>
internal sealed class NotificationTray : Component, IUpdate
{
    internal const string CardName = "NotificationCard";

    private static readonly Color CardColor = new(0.11f, 0.12f, 0.2f, 0.96f);
    private static readonly Color TitleColor = Color.White;
    private static readonly Color TextColor = new(0.82f, 0.85f, 0.95f);

    private readonly Queue<LocalNotification> _waiting = new();
    private GameObject? _card;
    private float _left;
    private bool _dismissed;

    public float ShowSeconds { get; set; } = InWindowNotificationPresenter.ShowSeconds;

    public bool IsShowing => _card.Exists();

    public int Waiting => _waiting.Count;

    public void Enqueue(LocalNotification notification)
    {
        _waiting.Enqueue(notification);
        if (!IsShowing)
        {
            ShowNext();
        }
    }

    public void Update()
    {
        if (!IsShowing)
        {
            // Covers a card that vanished by other means while entries waited, since Enqueue
            // starts one only for a new arrival.
            if (_waiting.Count > 0)
            {
                ShowNext();
            }

            return;
        }

        // Unscaled time, so slowing or pausing the game does not hold a card up.
        _left -= Engine.Time.UnscaledDeltaTime;
        if (_left > 0 && !_dismissed)
        {
            return;
        }

        Engine.Objects.Destroy(_card);
        _card = null;
        if (_waiting.Count > 0)
        {
            ShowNext();
        }
    }

    private void ShowNext()
    {
        // Dequeue throws on an empty queue, so callers add an entry or check the count first.
        var n = _waiting.Dequeue();
        _left = ShowSeconds;
        // Without this reset, a click on the previous card would close this one on the next
        // Update.
        _dismissed = false;
        var top = new Vector2(0.5f, 0f);
        var card = Widgets.Panel(GameObject, CardName, top, new Vector2(0, 40), new Vector2(1000, 230), CardColor);
        var button = card.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(Dismiss);
        Widgets.Label(card.GameObject, "NotificationTitle", n.Title, Widgets.Center, new Vector2(0, -45), new Vector2(920, 70), 48, TitleColor);
        Widgets.Label(card.GameObject, "NotificationText", n.Text, Widgets.Center, new Vector2(0, 40), new Vector2(920, 90), 38, TextColor, bold: false);
        _card = card.GameObject;
    }

    private void Dismiss() => _dismissed = true;
}
