using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Builders for the plain widgets any interface is made of, in canvas reference units (y down): canvases,
/// rectangles, panels, pictures and labels. The engine's own overlays (house ads, notification cards, the
/// rating dialog) use them, and so does the game's kit, which adds its look on top.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);

    /// <summary>A screen canvas of the current scene.</summary>
    public static GameObject Canvas(Engine engine, string name, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.Objects.Create(name);
        go.Layer = Layers.Ui;
        go.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A screen canvas kept across scene loads, for overlays above the game's own interface.</summary>
    public static GameObject PersistentCanvas(Engine engine, string name, int sortingOrder)
    {
        var root = Canvas(engine, name, sortingOrder);
        engine.Objects.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>An empty rectangle, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        go.Layer = Layers.Ui;
        go.AddComponent<RectTransform>().SetRect(anchor, position, size);
        return go;
    }

    /// <summary>A rectangle stretched over its parent, less an inset.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = parent.CreateChild(name);
        go.Layer = Layers.Ui;
        go.AddComponent<RectTransform>().Stretch(inset);
        return go;
    }

    /// <summary>A filled rectangle; rounded unless <paramref name="radius"/> is 0.</summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 36, bool raycast = true) =>
        Paint(Rect(parent, name, anchor, position, size), color, radius, raycast);

    public static Image Paint(GameObject go, Color color, float radius = 36, bool raycast = true)
    {
        ArgumentNullException.ThrowIfNull(go);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Shape = radius > 0 ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.CornerRadius = radius;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Picture(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? tint = null)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Shape = ImageShape.Sprite;
        image.PreserveAspect = true;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label that shrinks its text (down to half size) rather than overflow its box.</summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true, bool outline = false) =>
        Write(Rect(parent, name, anchor, position, size), text, fontSize, color, alignment, bold, outline);

    /// <summary>A label over the whole of its parent.</summary>
    public static Text FillLabel(GameObject parent, string name, string text, float fontSize, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true, bool outline = false) =>
        Write(Fill(parent, name), text, fontSize, color, alignment, bold, outline);

    /// <summary>Adds a shadow or an outline to a graphic.</summary>
    public static T Effect<T>(Component graphic, Color color, Vector2 distance)
        where T : GraphicEffect, new()
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return graphic.GameObject.AddComponent(new T { EffectColor = color, EffectDistance = distance });
    }

    private static Text Write(GameObject go, string text, float fontSize, Color color, UiAlignment alignment, bool bold, bool outline)
    {
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.RaycastTarget = false;
        label.BestFit = true;
        label.BestFitMaxSize = fontSize;
        label.BestFitMinSize = fontSize * 0.5f;
        if (outline)
        {
            Effect<Outline>(label, new Color(0.1f, 0.08f, 0.15f, 0.85f), new Vector2(3, 3));
        }

        return label;
    }
}
