/*
 * Builds interface objects in layers: a rectangle is created under a parent and put on the
 * interface layer, then graphics and behaviour are added to it. Panels, pictures, labels and
 * buttons all start from the same anchored rectangle, and popups combine a stretched rectangle
 * with a panel. Nothing is kept between calls, so callers hold on to the returned component or
 * object. Some methods share a name with a component type; where a type is expected, such as in
 * AddComponent, the name still means the component.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Merge.Scene;

/// <summary>Small helpers that build the interface's widgets in reference units (1080 × 1920, y down).</summary>
public static class UiKit
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so y = 1 is the bottom edge.
    /// As the pivot is the same point, offsets from a right or bottom anchor are negative to move
    /// inwards: TopRight with x = -28 leaves a gap of 28 units.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);

    public static GameObject Canvas(Engine engine, string name, int sortingOrder)
    {
        var go = engine.Objects.Create(name);
        go.Layer = Layers.Ui;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty rectangle, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.Ui;
        go.AddComponent<RectTransform>().SetRect(anchor, position, size);
        return go;
    }

    /// <summary>A rectangle stretched over its parent, less an inset.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        var go = parent.CreateChild(name);
        go.Layer = Layers.Ui;
        go.AddComponent<RectTransform>().Stretch(inset);
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36, bool raycast = true)
    {
        var go = Rect(parent, name, anchor, position, size);
        return Paint(go, color, radius, raycast);
    }

    /// <summary>
    /// Adds the image to an object that already has its rectangle. A radius of zero or less selects
    /// the plain rectangle shape.
    /// </summary>
    public static Image Paint(GameObject go, Color color, float radius = 36, bool raycast = true)
    {
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = radius > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? tint = null)
    {
        var go = Rect(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Shape = ImageShape.Sprite;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        // Pictures ignore the pointer, so an icon placed on a button leaves the press to the
        // button's own image.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true, bool outline = false)
    {
        var go = Rect(parent, name, anchor, position, size);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        // Text that does not fit shrinks to at most half the requested size and never grows past
        // it: a size of 30 may go down to 15.
        label.BestFit = true;
        label.BestFitMaxSize = fontSize;
        label.BestFitMinSize = fontSize * 0.5f;
        if (outline)
        {
            var effect = go.AddComponent<Outline>();
            effect.EffectColor = new Color(0.1f, 0.08f, 0.15f, 0.85f);
            effect.EffectDistance = new Vector2(3, 3);
        }

        return label;
    }

    /// <summary>A rounded button with a soft drop shadow and a press squash.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 40)
    {
        var go = Rect(parent, name, anchor, position, size);
        // Paint leaves the image as a raycast target by default, which lets the button receive the
        // pointer.
        var image = Paint(go, color, radius);
        var shadow = go.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.28f);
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
        // The caption's box is 24 units narrower and 8 lower than the button, so on a 400 × 120
        // button it gets 376 × 112 before the text has to shrink.
        Label(button.GameObject, "Caption", caption, Center, Vector2.Zero, size - new Vector2(24, 8), fontSize, Color.White, outline: true);
        return button;
    }

    /// <summary>A full-screen dimmer with a centred card: the shell of every popup.</summary>
    public static GameObject Popup(GameObject canvas, string name, Vector2 cardSize, Color card, out GameObject body)
    {
        // The root covers the whole canvas and carries the dimmer, the canvas group and the popup
        // behaviour, so it is the object to show or hide. The card is handed out separately as the
        // parent for the popup's content.
        var root = Fill(canvas, name);
        var dim = root.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.04f, 0.12f, 0.62f);
        dim.Shape = ImageShape.Rectangle;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Popup>();
        body = Panel(root, "Card", Center, Vector2.Zero, cardSize, card, 56).GameObject;
        var outline = body.AddComponent<Outline>();
        outline.EffectColor = new Color(1, 1, 1, 0.7f);
        outline.EffectDistance = new Vector2(5, 5);
        return root;
    }
}
