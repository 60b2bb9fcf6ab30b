/*
 * Builds and runs a full-window ad whose life follows a countdown, and also builds the banner
 * strip, which has no countdown. LocalAdMediation creates an overlay, subscribes to its events and
 * passes it each frame's time through Tick until Closed is raised. Tick lowers _left; at zero a
 * rewarded ad raises Completed and then closes itself, while an interstitial only unlocks its
 * close button. The button, Escape and the rewarded ending all go through Close, which destroys
 * the canvas and raises Closed.
 */
using System.Numerics;

namespace Quarrytide.Platform.Services;

/// <summary>A full-window house ad drawn with the engine's own widgets, kept across scene loads.</summary>
internal sealed class AdOverlay
{
    private static readonly Color Backdrop = new(0.06f, 0.05f, 0.12f, 0.94f);
    private readonly GameObject _root;
    private readonly Text _countdown;
    private readonly Button _close;
    private readonly bool _rewarded;
    /// <summary>
    /// Seconds until the ad pays or unlocks; Tick sets it to 0 when a frame overshoots the end.
    /// </summary>
    private float _left;
    /// <summary>
    /// Set when the countdown ends; later ticks return early, so Completed cannot be raised twice.
    /// </summary>
    private bool _done;

    public AdOverlay(Engine engine, bool rewarded, string message, float seconds)
    {
        _rewarded = rewarded;
        _left = seconds;
        // Order 100 lies above the banner's 90 and below the notification tray's 150.
        _root = Widgets.PersistentCanvas(engine, rewarded ? "RewardedAd" : "InterstitialAd", 100);
        {
            // Much larger than a 1080 × 1920 canvas, so the backdrop also covers the sides of a
            // wide window.
            var back = Rect(_root, "Backdrop", new Vector2(0, 0), new Vector2(6000, 6000));
            back.AddComponent<Image>().Color = Backdrop;
            var card = Rect(_root, "HouseAd", new Vector2(0, -60), new Vector2(900, 1100));
            var image = card.AddComponent<Image>();
            image.Shape = ImageShape.RoundedRectangle;
            image.CornerRadius = 60;
            image.Color = Color.Hex(0x6C4AB6);
            card.AddComponent<Button>().OnClick.AddListener(() => Clicked?.Invoke());
            Label(card, "Tag", rewarded ? "Rewarded ad" : "Advertisement", new Vector2(0, -460), new Vector2(800, 80), 44, Color.Hex(0xD9CCFF));
            Label(card, "Message", message, new Vector2(0, -60), new Vector2(780, 520), 72, Color.White);
            _countdown = Label(_root, "Countdown", string.Empty, new Vector2(0, 560), new Vector2(900, 90), 52, Color.White);
            var close = Rect(_root, "CloseAd", new Vector2(390, -700), new Vector2(120, 120));
            var closeImage = close.AddComponent<Image>();
            closeImage.Shape = ImageShape.Circle;
            closeImage.Color = Color.Hex(0xE5484D);
            _close = close.AddComponent<Button>();
            _close.OnClick.AddListener(Close);
            // Escape acts like the close button: it ends a rewarded ad early, an interstitial once it may close.
            _root.AddComponent<Popup>().CloseAction = () =>
            {
                if (_close.Interactable)
                {
                    Close();
                }
            };
            Label(close, "X", "X", Vector2.Zero, new Vector2(100, 100), 64, Color.White);
        }

        // A rewarded ad may be closed from the start, giving up the reward; an interstitial stays
        // locked until Tick ends its countdown.
        _close.Interactable = rewarded;
        Refresh();
    }

    /// <summary>
    /// Raised only for a rewarded ad that ran its full time, and before Closed.
    /// </summary>
    public event Action? Completed;

    /// <summary>
    /// A click on the card leaves the ad open and the countdown running, so this can be raised more
    /// than once.
    /// </summary>
    public event Action? Clicked;

    public event Action? Closed;

    public static GameObject Banner(Engine engine, string message, Action clicked)
    {
        var root = Widgets.PersistentCanvas(engine, "Banner", 90);
        // Across the whole bottom edge in any window, as an adaptive banner is, at the height it has in a phone's portrait.
        root.GetComponent<Canvas>()!.ScaleMode = CanvasScaleMode.Expand;
        {
            var strip = root.CreateChild("Strip");
            // Y runs downward, so both anchors at 1 pin the strip to the bottom edge, and a width
            // of 0 adds nothing to the full width the anchors span.
            strip.AddComponent<RectTransform>().SetRect(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, LocalAdMediation.BannerHeight));
            var image = strip.AddComponent<Image>();
            image.Color = Color.Hex(0x3A2A73);
            strip.AddComponent<Button>().OnClick.AddListener(clicked);
            var text = strip.CreateChild("Text");
            text.AddComponent<RectTransform>().Stretch(20);
            var label = text.AddComponent<Text>();
            label.Value = "AD  " + message;
            label.FontSize = 36;
            label.BestFit = true;
            label.BestFitMaxSize = 36;
            label.Color = Color.White;
            // Lets clicks on the words reach the strip's button.
            label.RaycastTarget = false;
        }

        return root;
    }

    public void Tick(float unscaledDeltaTime)
    {
        if (_done || _root.IsDestroyed)
        {
            return;
        }

        _left -= unscaledDeltaTime;
        if (_left <= 0)
        {
            _left = 0;
            _done = true;
            if (_rewarded)
            {
                // A watched rewarded ad pays and closes by itself.
                Completed?.Invoke();
                Close();
                return;
            }

            _close.Interactable = true;
        }

        Refresh();
    }

    public void Close()
    {
        // A repeated close, such as Escape just after the button, ends here, so Closed is raised
        // once.
        if (_root.IsDestroyed || _root.DestroyPending)
        {
            return;
        }

        _root.Engine.Objects.Destroy(_root);
        Closed?.Invoke();
    }

    private void Refresh()
    {
        // Rounds up so the text does not show 0 s while time is left: 4.2 gives 5 and 0.1 gives 1.
        var seconds = (int)MathF.Ceiling(_left);
        _countdown.Value = _rewarded
            ? _done ? "Reward granted!" : $"Reward in {seconds} s  (closing early gives nothing)"
            : _done ? "You can close the ad now" : $"You can close the ad in {seconds} s";
    }

    private static GameObject Rect(GameObject parent, string name, Vector2 position, Vector2 size) =>
        Widgets.Rect(parent, name, Widgets.Center, position, size);

    private static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color) =>
        Widgets.Label(parent, name, value, Widgets.Center, position, size, fontSize, color);
}
