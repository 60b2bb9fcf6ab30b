/*
 * Builds interface widgets by creating objects under a given parent and adding their components.
 * The plain builders pass straight on to Widgets, and the larger ones are put together from those:
 * TextButton is Button plus a label, while Popup, Slider and Dropdown start from Fill or Panel and
 * add their own parts. Nothing is remembered here, so the caller keeps the returned object and
 * attaches its own listeners. Some child names and components are a contract with other code, as
 * PopupFade finds a popup's parts by them.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// The game's widget kit, in reference units (1080 × 1920, y down): the engine's plain widgets
/// (<see cref="Widgets"/>) plus the game's own buttons, popups, sliders and drop-downs.
/// </summary>
public static class UiKit
{
    /// <summary>
    /// These points serve as both anchor and pivot, so an offset is measured from the matching edge
    /// or corner. With y down, (0, 20) at TopCenter lies 20 below the parent's top, while
    /// BottomCenter needs a negative y, such as -28, to stay inside.
    /// </summary>
    public static readonly Vector2 TopLeft = Widgets.TopLeft;
    public static readonly Vector2 TopCenter = Widgets.TopCenter;
    public static readonly Vector2 TopRight = Widgets.TopRight;
    public static readonly Vector2 Center = Widgets.Center;
    public static readonly Vector2 BottomCenter = Widgets.BottomCenter;
    public static readonly Vector2 BottomLeft = Widgets.BottomLeft;
    public static readonly Vector2 BottomRight = Widgets.BottomRight;
    public static readonly Vector2 MiddleLeft = Widgets.MiddleLeft;
    public static readonly Vector2 MiddleRight = Widgets.MiddleRight;

    public static GameObject Canvas(Engine engine, string name, int sortingOrder) => Widgets.Canvas(engine, name, sortingOrder);

    /// <summary>An empty rectangle, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Rect(parent, name, anchor, position, size);

    /// <summary>A rectangle stretched over its parent, less an inset.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0) => Widgets.Fill(parent, name, inset);

    /// <summary>
    /// Catches the pointer unless raycast is false; pass false for decoration laid over a control,
    /// or it may take the press meant for what is beneath.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36, bool raycast = true) =>
        Widgets.Panel(parent, name, anchor, position, size, color, radius, raycast);

    public static Image Paint(GameObject go, Color color, float radius = 36, bool raycast = true) => Widgets.Paint(go, color, radius, raycast);

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? tint = null) =>
        Widgets.Picture(parent, name, anchor, position, size, sprite, tint);

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true, bool outline = false) =>
        Widgets.Label(parent, name, text, anchor, position, size, fontSize, color, alignment, bold, outline);

    /// <summary>A rounded button with a soft drop shadow and a press squash.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 40)
    {
        var go = Rect(parent, name, anchor, position, size);
        var image = Paint(go, color, radius);
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.28f);
        // Positive y is downward, so the shadow falls 8 units below the button.
        shadow.EffectDistance = new Vector2(0, 8);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressScale = 0.94f;
        return button;
    }

    /// <summary>A button with a centred caption.</summary>
    public static Button TextButton(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize = 56)
    {
        var button = Button(parent, name, anchor, position, size, color);
        // The centred caption is smaller than the button by 24 by 8, leaving 12 free at each side
        // and 4 above and below: a 150 by 96 button gets a 126 by 88 caption, and a longer text
        // has no more room than that.
        Label(button.GameObject, "Caption", caption, Center, Vector2.Zero, size - new Vector2(24, 8), fontSize, Color.White, outline: true);
        return button;
    }

    /// <summary>A full-screen dimmer with a centred card: the shell of every popup.</summary>
    public static GameObject Popup(GameObject canvas, string name, Vector2 cardSize, Color card, out GameObject body)
    {
        // The root is what callers show and hide, and body is where their content goes. The root
        // is returned active, so a popup that should start closed must be switched off by its
        // builder, as CodePanel.Build does.
        var root = Fill(canvas, name);
        // The dimmer is on the root itself, so it fades with the group but keeps covering the
        // screen while PopupFade scales the card alone.
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.62f);
        dim.Shape = ImageShape.Rectangle;
        // PopupFade.Show looks up this group and the Popup component on the root, and skips
        // whichever is absent, so without them a popup would not fade or stop answering Escape.
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Popup>();
        // PopupFade.Show finds the card by the name "Card"; under another name the pop motion
        // would silently stop.
        body = Panel(root, "Card", Center, Vector2.Zero, cardSize, card, 56).GameObject;
        var outline = body.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 1, 1, 0.7f);
        outline.EffectDistance = new Vector2(5, 5);
        return root;
    }

    /// <summary>A horizontal slider: rounded track, orange fill and a white knob.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        // A radius of half the height gives the track fully round ends.
        var track = Panel(parent, name, anchor, position, size, Color.Hex(0xDCE3EE), size.Y / 2);
        var fillArea = Fill(track.GameObject, "Fill Area");
        var fill = Fill(fillArea, "Fill");
        var fillRect = fill.GetComponent<RectTransform>()!;
        // The fill ignores the pointer, so a press on the filled part reaches the track below it.
        Paint(fill, Palette.Orange, size.Y / 2, raycast: false);
        var slideArea = track.GameObject.CreateChild("Handle Slide Area");
        // Insets the knob's path by half the track's height at both ends: on a 600 by 40 track its
        // centre travels over 560 units, from 20 to 580.
        slideArea.AddComponent<RectTransform>().Stretch(size.Y / 2, 0, size.Y / 2, 0);
        var handle = slideArea.CreateChild("Handle");
        var handleRect = handle.AddComponent<RectTransform>();
        // The anchors stretch the handle over the track's height, so the vertical size is added to
        // that height. For a height of 40 this gives 40 + 28 = 68, equal to the width of 1.7 × 40,
        // and the knob comes out round; the two factors must keep differing by 1.
        handleRect.SetRect(new Vector2(0, 0), new Vector2(0, 1), Center, Vector2.Zero, new Vector2(size.Y * 1.7f, size.Y * 0.7f));
        var knob = handle.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Circle });
        Widgets.Effect<Shadow>(knob, new Color(0, 0, 0, 0.3f), new Vector2(0, 4));
        Widgets.Effect<Outline>(knob, Palette.Ink, new Vector2(2, 2));
        var slider = track.GameObject.AddComponent(new Slider { FillRect = fillRect, HandleRect = handleRect, TargetGraphic = knob });
        // Sets the starting value without calling change listeners, so building a slider does not
        // count as the player moving it.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A drop-down with its caption on the left and an orange chevron on the right.</summary>
    public static Dropdown Dropdown(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, IReadOnlyList<string> options, int value)
    {
        var face = Panel(parent, name, anchor, position, size, Color.White, 24);
        Widgets.Effect<Outline>(face, Color.Hex(0xB8C4D6), new Vector2(2, 2));
        var caption = Widgets.FillLabel(face.GameObject, name + " Caption", string.Empty, 40, Palette.Ink, UiAlignment.MiddleLeft, bold: false);
        // Keeps the text 32 from the left edge and 90 from the right, where the chevron sits.
        caption.GameObject.GetComponent<RectTransform>()!.Stretch(32, 0, 90, 0);
        var chevron = Panel(face.GameObject, "Chevron", MiddleRight, new Vector2(-50, 0), new Vector2(44, 44), Palette.Orange, 22);
        Widgets.FillLabel(chevron.GameObject, "Chevron Mark", "v", 30, Color.White);
        var dropdown = face.GameObject.AddComponent(new Dropdown
        {
            CaptionText = caption,
            ItemHeight = 84,
            ItemFontSize = 38,
            ItemTextColor = Palette.Ink,
            SelectedItemColor = Color.Hex(0xFFE3CF),
        });
        // The options must go in before the value, which is an index into them.
        dropdown.AddOptions(options);
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }
}
