/*
 * Assembles interface widgets from child objects, rectangles and graphics. Node creates a placed
 * child, Panel adds a rounded image to it, and Button, Slider and Dropdown build on Panel, Label
 * and Effect before adding their own control component to the panel's object. Each builder
 * attaches its result to the given parent and returns the part a caller is likely to configure
 * further. Many inner sizes follow from the height passed in, so a widget keeps its proportions
 * when resized.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>Small builders for the showcase's widgets, in canvas reference units (y down).</summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.Hex(0x23324D);
    public static readonly Color Orange = Color.Hex(0xFF8A3D);
    public static readonly Color OrangeDark = Color.Hex(0xC4551B);

    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().SetRect(anchor, position, size);
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = Node(parent, name, anchor, position, size);
        return go.AddComponent(new Image { Color = color, Shape = ImageShape.RoundedRectangle, CornerRadius = radius });
    }

    /// <summary>
    /// Fills the whole parent, so the parent's rectangle decides where the text sits. It takes no
    /// raycasts, which leaves clicks to the control beneath it.
    /// </summary>
    public static Text Label(GameObject parent, string name, string value, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent(new Text { Value = value, FontSize = size, Color = color, Alignment = alignment, RaycastTarget = false });
    }

    /// <summary>
    /// Unlike the overload above, this places the text in a box of its own; size is the font size
    /// and box the area.
    /// </summary>
    public static Text Label(GameObject parent, string name, string value, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, UiAlignment alignment = UiAlignment.MiddleCenter)
    {
        var go = Node(parent, name, anchor, position, box);
        return go.AddComponent(new Text { Value = value, FontSize = size, Color = color, Alignment = alignment, RaycastTarget = false });
    }

    /// <summary>
    /// Adds the effect to the graphic's own object, so several can be stacked on one graphic by
    /// repeated calls.
    /// </summary>
    public static T Effect<T>(Component graphic, Color color, Vector2 distance)
        where T : GraphicEffect, new() =>
        graphic.GameObject.AddComponent(new T { EffectColor = color, EffectDistance = distance });

    /// <summary>A rounded button with a label, a darker rim and a drop shadow.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color rim)
    {
        // Radius and caption scale with the height: a button 150 high gets corners of 45 and text
        // of 63.
        var image = Panel(parent, name, anchor, position, size, face, size.Y * 0.3f);
        Effect<Shadow>(image, new Color(0, 0, 0, 0.25f), new Vector2(0, 10));
        Effect<Outline>(image, rim, new Vector2(4, 4));
        var button = image.GameObject.AddComponent(new Button { PressScale = 0.95f, PressedColor = new Color(0.85f, 0.85f, 0.85f) });
        var label = Label(image.GameObject, name + " Label", caption, size.Y * 0.42f, Color.White);
        Effect<Shadow>(label, rim, new Vector2(0, 5));
        return button;
    }

    /// <summary>A horizontal slider: rounded track, orange fill and a white knob.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        var track = Panel(parent, name, anchor, position, size, Color.Hex(0xDCE3EE), size.Y / 2);
        var fillArea = track.GameObject.CreateChild("Fill Area");
        fillArea.AddComponent<RectTransform>().Stretch();
        var fill = fillArea.CreateChild("Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch();
        // Ignores raycasts so that a press on the coloured part reaches the track, which carries
        // the Slider.
        fill.AddComponent(new Image { Color = Orange, Shape = ImageShape.RoundedRectangle, CornerRadius = size.Y / 2, RaycastTarget = false });
        var slideArea = track.GameObject.CreateChild("Handle Slide Area");
        // Insetting both ends by half the height keeps the knob's centre within the track's round
        // caps. On a track of 560 by 34 the inset is 17 and the travel 526.
        slideArea.AddComponent<RectTransform>().Stretch(size.Y / 2, 0, size.Y / 2, 0);
        var handle = slideArea.CreateChild("Handle");
        var handleRect = handle.AddComponent<RectTransform>();
        // The vertical anchors span the slide area, so the height given is added to the track's,
        // while the width stands alone. At height 34 both come to 57.8 (34 + 23.8 and 34 * 1.7),
        // which keeps the knob round.
        handleRect.SetRect(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(size.Y * 1.7f, size.Y * 0.7f));
        var knob = handle.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Circle });
        Effect<Shadow>(knob, new Color(0, 0, 0, 0.3f), new Vector2(0, 4));
        Effect<Outline>(knob, OrangeDark, new Vector2(2, 2));
        var slider = track.GameObject.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect, TargetGraphic = knob });
        // Set after the fill and handle are assigned, and without raising the change event; code
        // that needs the starting value must read it from the slider.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static Dropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IReadOnlyList<string> options, int value)
    {
        var face = Panel(parent, name, anchor, position, size, Color.White, 24);
        Effect<Outline>(face, Color.Hex(0xB8C4D6), new Vector2(2, 2));
        // Starts empty because the Dropdown receives this text as its CaptionText and shows the
        // chosen option there.
        var caption = Label(face.GameObject, name + " Caption", string.Empty, 40, Ink, UiAlignment.MiddleLeft);
        // Narrows the stretched caption by 32 on the left and 90 on the right, so long options
        // stay clear of the chevron.
        caption.GameObject.GetComponent<RectTransform>()!.Stretch(32, 0, 90, 0);
        var chevron = Panel(face.GameObject, "Chevron", new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(44, 44), Orange, 22);
        Label(chevron.GameObject, "Chevron Mark", "v", 30, Color.White);
        var dropdown = face.GameObject.AddComponent(new Dropdown
        {
            CaptionText = caption,
            ItemHeight = 84,
            ItemFontSize = 38,
            ItemTextColor = Ink,
            SelectedItemColor = Color.Hex(0xFFE3CF),
        });
        dropdown.AddOptions(options);
        // The value is an index into the options, so they must be added first. No change event is
        // raised.
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }
}
