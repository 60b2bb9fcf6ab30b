/*
 * Builds overlay objects in layers: Root makes the canvas object, Rect adds a placed child under a
 * given parent, and Panel and Label each put one graphic on such a child.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Small builders for the service overlays (house ads, notification cards, the rating dialog).</summary>
internal static class OverlayWidgets
{
    /// <summary>A persistent screen canvas above the game's own interface.</summary>
    public static GameObject Root(Engine engine, string name, int sortingOrder)
    {
        var root = engine.Objects.Create(name);
        // A scene load does not remove the root, so its owner has to destroy it.
        engine.Objects.DontDestroyOnLoad(root);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        return root;
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.CreateChild(name);
        go.AddComponent<RectTransform>().SetRect(anchor, position, size);
        return go;
    }

    /// <summary>
    /// The corner radius is 36 whatever the shape; change it on the returned Image.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var image = Rect(parent, name, anchor, position, size).AddComponent<Image>();
        image.Shape = shape;
        image.CornerRadius = 36;
        image.Color = color;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, bool bold = true)
    {
        // The anchor is fixed at 0.5 on both axes, not chosen by the caller.
        var label = Rect(parent, name, new Vector2(0.5f), position, size).AddComponent<Text>();
        label.Value = value;
        label.FontSize = fontSize;
        label.BestFit = true;
        // The requested size is also the best-fit ceiling: 48 never grows past 48.
        label.BestFitMaxSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        // Keeps the text from taking clicks meant for a button beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
