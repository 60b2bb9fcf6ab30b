/*
 * Builds the replay viewer's interface inside a guest engine's scene and returns the panel
 * component that runs it. Build first switches off the mode's own menus and gives the scene's
 * camera a ViewerCamera, then creates a canvas, adds the ReplayViewerPanel and links panel and
 * viewer to each other. The rest of Build creates the widgets and stores them in the panel's
 * public fields. ReplayViewerPanel.Awake uses those fields without null checks, so they must be
 * filled before it runs. From then on the panel reads the viewer each frame and updates the
 * widgets itself.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Kit.World;
using Quarrytide.Platform;
using static Quarrytide.Kit.Ui.UiKit;

namespace Quarrytide.Shell;

/// <summary>
/// Puts the replay viewer into the battle's scene in the guest engine: its controls on a canvas above the
/// mode's interface (a bar with the timeline, play and pause, steps and speeds; Leave; the followed fighter's
/// card), the viewer's camera on the scene's camera, and the mode's own pause menu and speed controls put
/// away, since the viewer owns the clock and Escape here.
/// </summary>
public static class ReplayViewerBuilder
{
    /// <summary>Above the mode's interface and the shell's menus.</summary>
    public const int SortingOrder = 70;

    private const float Reference = 1080;
    /// <summary>
    /// Leaves 20 of the Reference width free, 10 on each side of the centred bar.
    /// </summary>
    private const float BarWidth = 1060;
    /// <summary>
    /// Distance from the left edge of one speed button to that of the next. Each button is 8
    /// narrower than this, so the first covers 410 to 494 and the second starts at 502.
    /// </summary>
    private const float SpeedPitch = 92;
    private static readonly Color Bar = new(0.09f, 0.07f, 0.16f, 0.82f);

    /// <summary>
    /// Throws on a null argument before anything in the scene is touched. Without a main camera,
    /// viewer.Camera is left as it was; the panel copes with a null camera.
    /// </summary>
    public static ReplayViewerPanel Build(Engine guest, ReplayViewer viewer)
    {
        ArgumentNullException.ThrowIfNull(guest);
        ArgumentNullException.ThrowIfNull(viewer);
        PutAway<PauseMenu>(guest);
        PutAway<SpeedControls>(guest);
        PutAway<ModeMenu>(guest);
        if (guest.MainCamera is { } camera)
        {
            // A ViewerCamera already on the camera is reused, so the object does not end up with
            // two of them.
            viewer.Camera = camera.GameObject.GetComponent<ViewerCamera>() ?? camera.GameObject.AddComponent<ViewerCamera>();
        }

        var canvas = UiKit.Canvas(guest, "ReplayViewer", SortingOrder);
        var surface = canvas.GetComponent<Canvas>()!;
        surface.ReferenceWidth = Reference;
        surface.ReferenceHeight = Reference;
        surface.ScaleMode = CanvasScaleMode.Expand;
        var panel = canvas.AddComponent<ReplayViewerPanel>();
        panel.viewer = viewer;
        viewer.Panel = panel;

        // One bar at the foot of the screen holds everything, so the mode's own top line stays readable.
        var bar = Panel(canvas, "ReplayBar", BottomCenter, new Vector2(0, -20), new Vector2(BarWidth, 236), Bar, 36).GameObject;
        Panel(bar, "Badge", TopLeft, new Vector2(20, 22), new Vector2(136, 58), Palette.Purple, 20, raycast: false);
        Label(bar, "BadgeText", "REPLAY", TopLeft, new Vector2(20, 22), new Vector2(136, 58), 32, Color.White);
        panel.time = Label(bar, "ReplayTime", string.Empty, TopLeft, new Vector2(170, 16), new Vector2(200, 70), 38, Color.White, UiAlignment.MiddleLeft);
        // The slider runs from 370 to 1040, which leaves 20 at the bar's right edge; change its
        // start and the 390 together. The panel reads its value as a fraction of the replay's
        // length.
        panel.timeline = Slider(bar, "ReplayTimeline", TopLeft, new Vector2(370, 36), new Vector2(BarWidth - 390, 30), 0);

        panel.playBtn = Button(bar, "ReplayPlay", TopLeft, new Vector2(20, 108), new Vector2(160, 108), Palette.Green, 26);
        panel.playCaption = Label(panel.playBtn.GameObject, "Caption", "Pause", TopCenter, new Vector2(0, 10), new Vector2(150, 60), 42, Color.White, outline: true);
        Hint(panel.playBtn, "Space");
        panel.backBtn = StepButton(bar, "ReplayBack", "-1 s", "Left", 192);
        panel.forwardBtn = StepButton(bar, "ReplayForward", "+1 s", "Right", 294);
        // The index in this array is the index the panel passes to ChooseSpeed and compares with
        // SpeedIndex, so the order must stay that of ReplayViewer.Speeds. The panel binds number
        // keys to the first five indexes.
        panel.speedBtns = new Button[ReplayViewer.Speeds.Count];
        for (var i = 0; i < panel.speedBtns.Length; i++)
        {
            var speed = ReplayViewer.Speeds[i];
            // Speeds below 1 keep up to two decimals (0.25 gives "0.25×"); the others are shown as
            // whole numbers (2 gives "2×"). The longer fractional captions get the smaller font
            // below.
            var face = speed < 1 ? $"{speed:0.##}×" : $"{speed:0}×";
            var b = Button(bar, "ReplaySpeed" + (i + 1), TopLeft, new Vector2(410 + (i * SpeedPitch), 108), new Vector2(SpeedPitch - 8, 108), Palette.Pill, 22);
            Label(b.GameObject, "Caption", face, TopCenter, new Vector2(0, 10), new Vector2(SpeedPitch - 10, 60), speed < 1 ? 32 : 40, Color.White, outline: true);
            Hint(b, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            panel.speedBtns[i] = b;
        }

        panel.leaveBtn = Button(bar, "ReplayLeave", TopRight, new Vector2(-20, 108), new Vector2(180, 108), Palette.Red, 26);
        Label(panel.leaveBtn.GameObject, "Caption", "Leave", TopCenter, new Vector2(0, 10), new Vector2(170, 60), 42, Color.White, outline: true);
        Hint(panel.leaveBtn, "Esc");

        var seeking = Panel(canvas, "ReplaySeeking", Center, Vector2.Zero, new Vector2(520, 120), Bar, 40, raycast: false).GameObject;
        panel.seekingText = Label(seeking, "Text", string.Empty, Center, Vector2.Zero, new Vector2(500, 100), 46, Color.White);
        // The panel switches the whole box on and off, so the text inside needs no handling of its
        // own when a seek ends.
        panel.seeking = seeking;

        // Offsets count y downwards, so a negative one lifts a widget from the bottom edge: the
        // bar covers 20 to 256 above it and this line starts at 280, clear of the bar.
        panel.mismatch = Label(canvas, "ReplayMismatch", "This replay no longer matches the battle as it was fought.", BottomCenter, new Vector2(0, -280), new Vector2(1000, 60), 36, Palette.Red, outline: true).GameObject;

        // Left of the mode's top line, where no battle interface stands.
        var card = Panel(canvas, "FighterCard", TopLeft, new Vector2(24, 24), new Vector2(400, 300), Palette.Card, 32).GameObject;
        Widgets.Effect<Outline>(card.GetComponent<Image>()!, Palette.Orange, new Vector2(4, 4));
        Label(card, "Heading", "Following", TopLeft, new Vector2(24, 14), new Vector2(240, 44), 30, Palette.Grey, UiAlignment.MiddleLeft, bold: false);
        panel.cardName = Label(card, "Name", string.Empty, TopLeft, new Vector2(24, 54), new Vector2(352, 56), 42, Palette.Ink, UiAlignment.MiddleLeft);
        var track = Panel(card, "HealthTrack", TopLeft, new Vector2(24, 122), new Vector2(352, 30), Color.Hex(0xDCE3EE), 15, raycast: false).GameObject;
        panel.healthFill = Paint(Fill(track, "Fill"), Palette.Green, 15, raycast: false);
        // Lets the panel shorten the bar by setting FillAmount between 0 and 1, without resizing
        // the image.
        panel.healthFill.FillMethod = FillMethod.Horizontal;
        panel.health = Label(card, "Health", string.Empty, TopLeft, new Vector2(24, 158), new Vector2(352, 44), 32, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
        panel.damage = Label(card, "Damage", string.Empty, TopLeft, new Vector2(24, 200), new Vector2(352, 44), 32, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
        panel.kills = Label(card, "Kills", string.Empty, TopLeft, new Vector2(24, 242), new Vector2(240, 44), 32, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
        panel.freeBtn = TextButton(card, "ReplayFreeCamera", "Free", BottomRight, new Vector2(-16, -16), new Vector2(120, 70), Palette.Blue, 34);
        panel.card = card;
        // A portrait window's top holds the mode's level line and balance: the card stands above the bar there.
        panel.layout = ScreenLayout.On(canvas).Portrait(card, BottomLeft, new Vector2(24, -300), new Vector2(400, 300));
        // The marker is an object in the world, not a child of the canvas, because it has to lie
        // at the fighter's position.
        panel.marker = Marker(guest);
        return panel;
    }

    /// <summary>A gold ring on the ground under the fighter followed.</summary>
    private static GameObject Marker(Engine guest)
    {
        var marker = guest.Objects.Create("FollowMarker");
        // Flattens the cylinder to a thin disc: 1.8 across and 0.03 in height.
        marker.Transform.LocalScale = new Vector3(1.8f, 0.03f, 1.8f);
        var ring = marker.AddComponent<MeshRenderer>();
        ring.Shape = PrimitiveShape.Cylinder;
        ring.Material = new Material(Palette.Gold.WithAlpha(0.7f), Material.UnlitFadeShader) { Emission = Palette.Gold };
        ring.CastShadows = false;
        ring.ReceiveShadows = false;
        // Starts hidden, since nobody is followed yet; ReplayViewerPanel.ShowFighter places it
        // before switching it on.
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The buttons are 94 wide, so x values of 192 and 294 leave a gap of 8. The key is only
    /// printed here; ReplayViewerPanel.Keys does the binding.
    /// </summary>
    private static Button StepButton(GameObject bar, string name, string caption, string key, float x)
    {
        var b = Button(bar, name, TopLeft, new Vector2(x, 108), new Vector2(94, 108), Palette.Blue, 22);
        Label(b.GameObject, "Caption", caption, TopCenter, new Vector2(0, 10), new Vector2(92, 60), 34, Color.White, outline: true);
        Hint(b, key);
        return b;
    }

    /// <summary>
    /// Prints the key's name at the foot of the button and binds nothing, so a changed key must be
    /// changed in the panel too.
    /// </summary>
    private static void Hint(Button button, string key) =>
        Label(button.GameObject, "Key", key, BottomCenter, new Vector2(0, -6), new Vector2(150, 34), 26, new Color(1, 1, 1, 0.75f), bold: false);

    /// <summary>
    /// Deactivates the whole GameObject of each T found, which also stops the other components on
    /// it and its children. Finding none is fine, and nothing here switches them on again.
    /// </summary>
    private static void PutAway<T>(Engine guest)
        where T : Component
    {
        var found = new List<T>();
        guest.Objects.FindObjectsOfType(found);
        foreach (var c in found)
        {
            c.GameObject.SetActive(false);
        }
    }
}
