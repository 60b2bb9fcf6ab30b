/*
 * Gives the sandbox's scene builders their shared look: two reference sizes, a palette and helpers
 * that assemble widgets from the general interface kit. A canvas made here carries a layout that
 * knows both sizes, and builders reach that layout again later to add portrait placements. Slider
 * and dropdown derive their inner parts mainly from the height they are given, so callers choose
 * only a place and a size. Both return the component with its starting value set, ready for the
 * caller to attach listeners.
 */
using System.Numerics;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// Widget helpers of the sandbox's interface, built in its landscape arrangement (reference 1920 × 1080, y down);
/// each builder gives the portrait arrangement (1080 × 1920) of what it builds.
/// </summary>
public static class SandboxUi
{
    public static readonly Vector2 Landscape = new(1920, 1080);
    public static readonly Vector2 Portrait = new(1080, 1920);

    public static readonly Color Ink = Color.Hex(0x1B2136);
    /// <summary>
    /// The two card colours have an alpha just below 1, so a little of the scene shows through the
    /// panels.
    /// </summary>
    public static readonly Color Card = Color.Hex(0x263149, 0.92f);
    public static readonly Color CardLight = Color.Hex(0x34425F, 0.95f);
    public static readonly Color Accent = Color.Hex(0xFFB627);
    public static readonly Color Go = Color.Hex(0x43B05C);
    public static readonly Color Danger = Color.Hex(0xE0533D);
    public static readonly Color Calm = Color.Hex(0x3D7DD8);
    public static readonly Color Muted = Color.Hex(0x6B7A99);
    public static readonly Color Cream = Color.Hex(0xFFF6E5);

    /// <summary>
    /// Makes the canvas and applies its reference size at once, so that widgets added afterwards
    /// are placed against the size for the current window shape. The layout takes portrait first
    /// and landscape second; both are plain vectors, so a swap would still compile.
    /// </summary>
    public static GameObject Canvas(Engine engine, string name, int order)
    {
        var go = UiKit.Canvas(engine, name, order);
        ScreenLayout.On(go).Canvas(go, Portrait, Landscape).Apply();
        return go;
    }

    /// <summary>The arrangements of a canvas made by <see cref="Canvas"/>: what is added takes its place at once.</summary>
    public static ScreenLayout Layout(GameObject canvas) => ScreenLayout.On(canvas);

    /// <summary>An animator on unscaled time, so panels and fades move at any battle speed, pause included.</summary>
    public static Animator Animate(GameObject go, AnimatorController controller)
    {
        // Each call adds another Animator, so call this once per object and keep the result if the
        // animation has to be driven later, as Menu does with its start panel.
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UpdateMode = AnimatorUpdateMode.Unscaled;
        return animator;
    }

    /// <summary>
    /// Builds the track, a stretched fill and a sliding handle, then joins them in the Slider
    /// component, which needs both rectangles and the knob to exist already. The track's height
    /// sets the corner radii, the insets and the knob size.
    /// </summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value, bool whole = false)
    {
        var track = UiKit.Panel(parent, name, anchor, position, size, Color.Hex(0x48577A), size.Y / 2);
        var fillArea = track.GameObject.CreateChild("Fill Area");
        fillArea.AddComponent<RectTransform>().Stretch();
        var fill = fillArea.CreateChild("Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        fill.AddComponent(new Image { Color = Accent, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y / 2, RaycastTarget = false });
        var slideArea = track.GameObject.CreateChild("Handle Slide Area");
        // The handle's area is inset by half the height at both ends, so the knob's centre stays
        // clear of the track's rounded ends: on a track of 820 by 40 it travels from 20 to 800.
        slideArea.AddComponent<RectTransform>().Stretch(size.Y / 2, 0, size.Y / 2, 0);
        var handle = slideArea.CreateChild("Handle");
        var handleRect = handle.AddComponent<RectTransform>();
        // The anchors stretch the handle to the track's height, and the size adds 0.4 of it: at
        // height 40 that is 40 + 16 = 56, equal to the width of 1.4 × 40, so the knob is a true
        // circle.
        handleRect.SetRect(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 1.4f, size.Y * 0.4f));
        var knob = handle.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Circle });
        var slider = track.GameObject.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect, TargetGraphic = knob });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        // The value comes after the range and the whole-number rule so that it is set against
        // them, and without raising the change event.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>
    /// Builds a closed face with a caption and a chevron; the component takes its row height and
    /// font size from the face's height, so the open list matches it. The caption starts empty,
    /// since its text depends on the chosen option.
    /// </summary>
    public static Dropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IReadOnlyList<string> options, int value)
    {
        var face = UiKit.Panel(parent, name, anchor, position, size, Color.White, 18);
        var caption = UiKit.Label(face.GameObject, "Caption", string.Empty, UiKit.MiddleLeft, new Vector2(22, 0), new Vector2(size.X - 80, size.Y - 8), size.Y * 0.5f, Ink, UiAlignment.MiddleLeft);
        // The radius is half the side of 0.7 × height, which makes a circle. It ignores the
        // pointer, so a click on it reaches the face.
        var chevron = UiKit.Panel(face.GameObject, "Chevron", UiKit.MiddleRight, new Vector2(-12, 0), new Vector2(size.Y * 0.7f, size.Y * 0.7f), Accent, size.Y * 0.35f, raycast: false);
        UiKit.Label(chevron.GameObject, "Mark", "v", UiKit.Center, Vector2.Zero, chevron.GameObject.GetComponent<RectTransform>()!.SizeDelta, size.Y * 0.4f, Color.White);
        var dropdown = face.GameObject.AddComponent(new Dropdown
        {
            CaptionText = caption,
            ItemHeight = size.Y,
            ItemFontSize = size.Y * 0.45f,
            ItemTextColor = Ink,
            SelectedItemColor = Color.Hex(0xFFE3B0),
        });
        // The options go in before the value, because the value is an index into them.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A caption button in the sandbox's style.</summary>
    public static Button TextButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 40) =>
        UiKit.TextButton(parent, name, caption, anchor, position, size, color, fontSize);
}
