using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>
/// Keeps an interface arranged for the window it is in: a portrait and a landscape arrangement of the same
/// widgets, which differ only in canvas sizes, rectangles and a few settings, never in names or wiring. The
/// arrangement for the window's shape is applied when the scene is built and again whenever a resize turns
/// the window from one shape to the other. The canvases keep taking their scale from the engine's canvas
/// scaler, so whatever scales the interface there scales both arrangements.
/// </summary>
public sealed class ScreenLayout : Component, ILateUpdate
{
    private readonly List<(Canvas Canvas, Vector2 Portrait, Vector2 Landscape)> _canvases = new();
    private readonly List<(RectTransform Rect, RectPlacement Portrait, RectPlacement Landscape)> _rects = new();
    private readonly List<Action<ScreenShape>> _actions = new();
    private ScreenShape? _applied;

    /// <summary>The arrangement in use (before the first, the one the window asks for).</summary>
    public ScreenShape Shape => _applied ?? ScreenShapes.Of(Engine.Screen);

    /// <summary>The layout kept on <paramref name="host"/>, added when there is none yet.</summary>
    public static ScreenLayout On(GameObject host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetComponent<ScreenLayout>() ?? host.AddComponent<ScreenLayout>();
    }

    /// <summary>A canvas sized <paramref name="portrait"/> or <paramref name="landscape"/> reference units, grown to cover the window.</summary>
    public ScreenLayout Canvas(GameObject canvas, Vector2 portrait, Vector2 landscape)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var c = canvas.GetComponent<Canvas>() ?? throw new ArgumentException($"'{canvas.Name}' is not a canvas.", nameof(canvas));
        c.ScaleMode = CanvasScaleMode.Expand;
        _canvases.Add((c, portrait, landscape));
        if (_applied is { } shape)
        {
            Size(c, shape == ScreenShape.Portrait ? portrait : landscape);
        }

        return this;
    }

    /// <summary>Where a widget goes in a landscape window; it keeps the rectangle it was built with in a portrait one.</summary>
    public ScreenLayout Landscape(GameObject widget, Vector2 anchor, Vector2 position, Vector2 size) =>
        Landscape(widget, RectPlacement.At(anchor, position, size));

    public ScreenLayout Landscape(GameObject widget, RectPlacement landscape)
    {
        var rect = RectOf(widget);
        return Add(rect, RectPlacement.Of(rect), landscape);
    }

    /// <summary>Where a widget goes in a portrait window; it keeps the rectangle it was built with in a landscape one.</summary>
    public ScreenLayout Portrait(GameObject widget, Vector2 anchor, Vector2 position, Vector2 size) =>
        Portrait(widget, RectPlacement.At(anchor, position, size));

    public ScreenLayout Portrait(GameObject widget, RectPlacement portrait)
    {
        var rect = RectOf(widget);
        return Add(rect, portrait, RectPlacement.Of(rect));
    }

    /// <summary>Anything else that differs between the arrangements (a font size, a layout group, a home position).</summary>
    public ScreenLayout OnArrange(Action<ScreenShape> arrange)
    {
        ArgumentNullException.ThrowIfNull(arrange);
        _actions.Add(arrange);
        if (_applied is { } shape)
        {
            arrange(shape);
        }

        return this;
    }

    /// <summary>Arranges the interface for the window now, as the scene is built; what is added afterwards takes its place at once.</summary>
    public void Apply() => Arrange(ScreenShapes.Of(Engine.Screen));

    public void LateUpdate()
    {
        var shape = ScreenShapes.Of(Engine.Screen);
        if (shape != _applied)
        {
            Arrange(shape);
        }
    }

    private void Arrange(ScreenShape shape)
    {
        _applied = shape;
        var portrait = shape == ScreenShape.Portrait;
        foreach (var (canvas, p, l) in _canvases)
        {
            Size(canvas, portrait ? p : l);
        }

        foreach (var (rect, p, l) in _rects)
        {
            if (!rect.IsDestroyed)
            {
                (portrait ? p : l).ApplyTo(rect);
            }
        }

        foreach (var arrange in _actions)
        {
            arrange(shape);
        }
    }

    private static void Size(Canvas canvas, Vector2 size)
    {
        canvas.ReferenceWidth = size.X;
        canvas.ReferenceHeight = size.Y;
    }

    private ScreenLayout Add(RectTransform rect, RectPlacement portrait, RectPlacement landscape)
    {
        _rects.Add((rect, portrait, landscape));
        if (_applied is { } shape)
        {
            (shape == ScreenShape.Portrait ? portrait : landscape).ApplyTo(rect);
        }

        return this;
    }

    private static RectTransform RectOf(GameObject widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        return widget.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{widget.Name}' has no rectangle.", nameof(widget));
    }
}
