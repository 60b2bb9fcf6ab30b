/*
 * Assembles the settings page as a tree of objects and hands the references to two components on
 * its root. Build makes the popup and its card, then fills the card with sections, their rows and
 * the controls in them, storing in the view what it will later read or change. The sections go to
 * the layout, which positions them and sizes the card, so they are created at the top left corner.
 * Wiring comes last, because it uses the references gathered before it. Without a window, the
 * window section is left out and its references stay null.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>
/// Builds the settings page over a canvas: a card with the sound, interface (size, side colours, language)
/// and window sections (the window's only when there is a window) and Done. <see cref="SettingsPageView"/> runs it and
/// <see cref="SettingsPageLayout"/> arranges it.
/// </summary>
public static class SettingsPageBuilder
{
    public const string RootName = "SettingsPage";

    /// <summary>The window sizes the page offers (those that fit the window's monitor), besides the window's own.</summary>
    public static readonly IReadOnlyList<(int Width, int Height)> CommonSizes = new[]
    {
        (540, 960), (720, 1280), (1280, 720), (1366, 768), (1920, 1080),
    };

    /// <summary>The side-colour schemes as offered, in the order of <see cref="Kit.Combat.SideScheme"/>.</summary>
    public static readonly IReadOnlyList<string> SideSchemeNames = new[] { "Standard", "Colour-blind safe" };

    /// <summary>The languages as offered, each in its own tongue, in the order of <see cref="Language"/>.</summary>
    public static readonly IReadOnlyList<string> LanguageNames = new[] { "中文", "English" };

    /// <summary>
    /// These sizes reach beyond the builder: SettingsPageLayout reads the finished sections' sizes
    /// to compute the card. With its side padding of 50, one column is 900 + 2 × 50 = 1000 wide and
    /// two are 2 × 900 + 3 × 50 = 1950.
    /// </summary>
    private const float RowWidth = 900;
    private const float RowHeight = 112;
    private const float RowGap = 14;
    private const float HeaderHeight = 64;
    private const float LabelSize = 42;

    /// <summary>
    /// Throws on a null argument before anything is created. The view comes back wired but without
    /// a closed callback, which SettingsPage.Open registers afterwards.
    /// </summary>
    public static SettingsPageView Build(GameObject canvas, GameSettings settings, Icons icons)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(icons);
        // The size given here is a starting one: when the layout finds a canvas, the Arrange call
        // at the end of Wire replaces it.
        var root = Popup(canvas, RootName, new Vector2(1000, 1400), Palette.Card, out var card);
        var layout = root.AddComponent<SettingsPageLayout>();
        layout.canvas = CanvasOf(canvas);
        layout.card = card.GetComponent<RectTransform>();
        var view = root.AddComponent<SettingsPageView>();
        // The popup's own close action and the Done button share view.Close, so both routes end in
        // the same callback.
        root.GetComponent<Popup>()!.CloseAction = view.Close;
        view.settings = settings;
        view.layout = layout;
        view.commonSizes = CommonSizes;
        Label(card, "SettingsTitle", "Settings", TopCenter, new Vector2(0, 40), new Vector2(800, 110), 80, Palette.Ink);

        var sound = Section(card, "SoundSection", "Sound", 2);
        var master = Row(sound, 0, "MasterVolumeRow", "Master volume");
        view.masterSlider = Slider(master, "MasterVolumeSlider", MiddleRight, new Vector2(-250, 0), new Vector2(280, 36), settings.MasterVolume);
        view.masterValue = Value(master, "MasterVolumeValue");
        var mute = Button(master, "SoundMuteButton", MiddleRight, new Vector2(-20, 0), new Vector2(84, 84), Palette.Blue, 42);
        // The view keeps the button's image, not the button; Wire finds the button again through
        // this image's object.
        view.muteFace = mute.GameObject.GetComponent<Image>();
        view.muteIcon = Picture(mute.GameObject, "SoundMuteIcon", Center, Vector2.Zero, new Vector2(60, 60), icons.SpeakerOn);
        view.speakerOn = icons.SpeakerOn;
        view.speakerOff = icons.SpeakerOff;
        var effects = Row(sound, 1, "EffectsVolumeRow", "Effects");
        view.effectsSlider = Slider(effects, "EffectsVolumeSlider", MiddleRight, new Vector2(-250, 0), new Vector2(280, 36), settings.EffectsVolume);
        view.effectsValue = Value(effects, "EffectsVolumeValue");
        layout.soundSection = sound;

        var ui = Section(card, "InterfaceSection", "Interface", 3);
        var scale = Row(ui, 0, "InterfaceScaleRow", "Interface size");
        view.scaleDown = TextButton(scale, "ScaleDownButton", "–", MiddleRight, new Vector2(-274, 0), new Vector2(84, 84), Palette.Orange, 56);
        view.scaleValue = Label(scale, "ScaleValue", string.Empty, MiddleRight, new Vector2(-114, 0), new Vector2(150, 70), 44, Palette.Ink);
        view.scaleUp = TextButton(scale, "ScaleUpButton", "+", MiddleRight, new Vector2(-20, 0), new Vector2(84, 84), Palette.Orange, 56);
        // The enum value serves as the option index, and PickSides casts the index back, so
        // SideSchemeNames must stay in the order of the enum's values. The language list below
        // follows the same rule.
        view.sidesDropdown = Dropdown(Row(ui, 1, "SideColoursRow", "Side colours"), "SideColoursDropdown", MiddleRight, new Vector2(-20, 0), new Vector2(400, 84), SideSchemeNames, (int)settings.SideScheme);
        view.languageDropdown = Dropdown(Row(ui, 2, "LanguageRow", "Language"), "LanguageDropdown", MiddleRight, new Vector2(-20, 0), new Vector2(400, 84), LanguageNames, (int)settings.Language);
        layout.interfaceSection = ui;

        if (settings.Window is not null)
        {
            var window = Section(card, "WindowSection", "Window", 3);
            view.fullscreenSwitch = Switch(Row(window, 0, "FullscreenRow", "Fullscreen"), "FullscreenSwitch");
            var size = Row(window, 1, "WindowSizeRow", "Window size");
            // The list starts empty because the sizes depend on the window and its monitor;
            // ShowWindow fills it during Wire.
            view.sizeDropdown = Dropdown(size, "WindowSizeDropdown", MiddleRight, new Vector2(-20, 0), new Vector2(400, 84), Array.Empty<string>(), 0);
            view.vsyncSwitch = Switch(Row(window, 2, "VSyncRow", "Vertical sync"), "VSyncSwitch");
            layout.windowSection = window;
        }

        var done = TextButton(card, "SettingsDoneButton", "Done", BottomCenter, new Vector2(0, -44), new Vector2(420, 120), Palette.Green, 56);
        done.OnClick.AddListener(view.Close);
        // Must follow the assignments above: Wire skips a control whose reference is null, and
        // Arrange returns early while the sound or interface section is missing.
        view.Wire();
        return view;
    }

    /// <summary>
    /// The height must cover the header and the given number of rows, since the layout stacks
    /// sections by it: 2 rows give 64 + 2 × 126 = 316, 3 rows give 442. A row added to a section
    /// needs a higher count here.
    /// </summary>
    private static RectTransform Section(GameObject card, string name, string title, int rows)
    {
        var height = HeaderHeight + (rows * (RowHeight + RowGap));
        var section = Rect(card, name, TopLeft, Vector2.Zero, new Vector2(RowWidth, height));
        Label(section, name + "Title", title.ToUpperInvariant(), TopLeft, new Vector2(16, 0), new Vector2(RowWidth - 32, HeaderHeight), 36, Palette.Purple, UiAlignment.MiddleLeft);
        return section.GetComponent<RectTransform>()!;
    }

    /// <summary>
    /// Index counts from zero below the header: row 0 starts at 64, row 1 at 190 and row 2 at 316.
    /// The last row of three ends at 428, leaving one gap of 14 inside the section's 442.
    /// </summary>
    private static GameObject Row(RectTransform section, int index, string name, string caption)
    {
        var row = Panel(section.GameObject, name, TopLeft, new Vector2(0, HeaderHeight + (index * (RowHeight + RowGap))), new Vector2(RowWidth, RowHeight), Palette.CardEdge, 30, raycast: false).GameObject;
        Label(row, name + "Caption", caption, MiddleLeft, new Vector2(30, 0), new Vector2(330, 80), LabelSize, Palette.Ink, UiAlignment.MiddleLeft);
        return row;
    }

    /// <summary>
    /// Starts empty and is filled by ShowPercent. Its 110 units, set 124 from the right, fit
    /// between the mute button, which ends at 104, and the slider, which begins at 250.
    /// </summary>
    private static Text Value(GameObject row, string name) =>
        Label(row, name, string.Empty, MiddleRight, new Vector2(-124, 0), new Vector2(110, 70), 40, Palette.Ink, UiAlignment.MiddleRight);

    /// <summary>
    /// Makes the parts of a switch and leaves the click to the view, which attaches its handler to
    /// look.button.
    /// </summary>
    private static SettingsSwitch Switch(GameObject row, string name)
    {
        var button = Button(row, name, MiddleRight, new Vector2(-20, 0), new Vector2(190, 84), Palette.Grey, 42);
        var look = button.GameObject.AddComponent<SettingsSwitch>();
        look.button = button;
        look.pill = button.GameObject.GetComponent<Image>();
        // A knob of 68 with a margin of 8 on both sides fills the pill's height of 84;
        // SettingsSwitch.Show keeps the same margin when it moves the knob.
        var knob = Panel(button.GameObject, name + "Knob", MiddleLeft, new Vector2(8, 0), new Vector2(68, 68), Color.White, 34, raycast: false);
        Widgets.Effect<Shadow>(knob, new Color(0, 0, 0, 0.25f), new Vector2(0, 3));
        look.knob = knob.GameObject.GetComponent<RectTransform>();
        look.caption = Label(button.GameObject, name + "Caption", "Off", MiddleRight, new Vector2(-22, 0), new Vector2(90, 70), 38, Color.White, UiAlignment.MiddleRight, outline: false);
        // On is false from the start, and ShowWindow calls Show only when On differs from the
        // window's state. The off look therefore has to be drawn here, or a switch that begins off
        // would never be set up by Show.
        look.Show(false);
        return look;
    }

    /// <summary>The canvas the page is on: the given object's, or the nearest above it.</summary>
    private static Canvas? CanvasOf(GameObject go)
    {
        // Begins with the object itself, so a canvas passed directly is found at once. When no
        // ancestor has one the result is null, and the layout then leaves the card as built.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
