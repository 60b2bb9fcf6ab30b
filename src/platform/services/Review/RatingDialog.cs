using System.Numerics;

namespace Quarrytide.Platform.Services;

/// <summary>
/// The desktop's stand-in for the store's rating prompt: five stars, "Not now" and "Submit", drawn
/// with the engine's widgets above everything and kept across scene loads. Escape closes it like "Not now".
/// </summary>
internal sealed class RatingDialog
{
    internal const string RootName = "ReviewDialog";
    internal const string PlainTitle = "Enjoying the game?";
    internal const int StarCount = 5;

    internal static readonly Color StarOn = Color.Hex(0xFFC83D);
    internal static readonly Color StarOff = Color.Hex(0x4A4E69);

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.55f);
    private static readonly Color CardColor = Color.Hex(0xFDF8EC);
    private static readonly Color Ink = Color.Hex(0x2B2D42);

    private readonly GameObject _root;
    private readonly Image[] _stars = new Image[StarCount];
    private readonly Button _submit;
    private bool _closed;

    public RatingDialog(Engine engine, int sortingOrder, string title)
    {
        var centre = new Vector2(0.5f);
        _root = Widgets.PersistentCanvas(engine, RootName, sortingOrder);
        _root.AddComponent<Popup>().CloseAction = Close;
        // The backdrop catches every click, so the game underneath waits for an answer.
        Widgets.Panel(_root, "ReviewBackdrop", centre, Vector2.Zero, new Vector2(6000, 6000), Backdrop, radius: 0);
        var card = Widgets.Panel(_root, "ReviewCard", centre, Vector2.Zero, new Vector2(900, 640), CardColor).GameObject;
        Widgets.Label(card, "ReviewTitle", title, centre, new Vector2(0, -220), new Vector2(820, 90), 64, Ink);
        Widgets.Label(card, "ReviewPrompt", "Tap a star to rate the game.", centre, new Vector2(0, -135), new Vector2(820, 60), 38, Ink, bold: false);
        for (var i = 0; i < StarCount; i++)
        {
            var star = Widgets.Panel(card, $"ReviewStar{i + 1}", centre, new Vector2((i - 2) * 150, -10), new Vector2(120, 120), StarOff);
            star.Shape = ImageShape.Circle;
            var rating = i + 1;
            star.GameObject.AddComponent<Button>().OnClick.AddListener(() => Rate(rating));
            Widgets.Label(star.GameObject, "Number", rating.ToString(System.Globalization.CultureInfo.InvariantCulture), centre, Vector2.Zero, new Vector2(100, 100), 52, Color.White);
            _stars[i] = star;
        }

        var notNow = Widgets.Panel(card, "ReviewNotNow", centre, new Vector2(-200, 200), new Vector2(340, 120), Color.Hex(0x8D99AE));
        notNow.GameObject.AddComponent<Button>().OnClick.AddListener(Close);
        Widgets.Label(notNow.GameObject, "Label", "Not now", centre, Vector2.Zero, new Vector2(300, 90), 48, Color.White);
        var submit = Widgets.Panel(card, "ReviewSubmit", centre, new Vector2(200, 200), new Vector2(340, 120), Color.Hex(0x2A9D8F));
        _submit = submit.GameObject.AddComponent<Button>();
        _submit.OnClick.AddListener(Close);
        // Nothing to submit until a star is chosen.
        _submit.Interactable = false;
        Widgets.Label(submit.GameObject, "Label", "Submit", centre, Vector2.Zero, new Vector2(300, 90), 48, Color.White);
    }

    /// <summary>Raised once, when the dialog goes by either button, Escape or its objects being destroyed.</summary>
    public event Action? Closed;

    /// <summary>The stars chosen so far; 0 before any. It stays with the dialog: the game never learns it.</summary>
    public int Rating { get; private set; }

    public bool IsOpen => !_closed;

    /// <summary>Notices a dialog whose objects were destroyed from outside.</summary>
    public void Tick()
    {
        if (!_closed && !_root.Exists())
        {
            Finish();
        }
    }

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        if (_root.Exists() && !_root.DestroyPending)
        {
            _root.Engine.Objects.Destroy(_root);
        }

        Finish();
    }

    private void Rate(int stars)
    {
        Rating = stars;
        for (var i = 0; i < StarCount; i++)
        {
            _stars[i].Color = i < stars ? StarOn : StarOff;
        }

        _submit.Interactable = true;
    }

    private void Finish()
    {
        _closed = true;
        Closed?.Invoke();
    }
}
