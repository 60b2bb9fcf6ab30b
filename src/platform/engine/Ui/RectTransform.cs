using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A widget's rectangle relative to its parent's, in canvas reference units with y down: anchors and
/// pivot run from (0, 0) at the top-left to (1, 1) at the bottom-right. The object's
/// Transform.LocalScale (x, y) scales the widget and its children about the pivot.
/// An interface object without one fills its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span; the plain size when both anchors are equal.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The rectangle of the last layout in reference units, in its parent's layout space.</summary>
    public ScreenRect Rect { get; private set; }

    /// <summary>Where the last layout put this widget on its canvas surface.</summary>
    internal ScreenRect ResolvedRect { get; private set; }

    /// <summary>Pixels (or world canvas units) per unit of AnchoredPosition.</summary>
    internal Vector2 ParentScale { get; private set; }

    internal Canvas? ResolvedCanvas { get; private set; }

    internal int LayoutStamp { get; private set; }

    /// <summary>Extra scale a pressed button asks for.</summary>
    internal float ExtraScale { get; set; } = 1f;

    internal int DrivenStamp { get; private set; }

    internal ScreenRect DrivenRect { get; private set; }

    /// <summary>Anchored at one point of the parent (also the pivot), at an offset, with a size.</summary>
    public void SetRect(Vector2 anchor, Vector2 position, Vector2 size) => SetRect(anchor, anchor, anchor, position, size);

    public void SetRect(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = position;
        _sizeDelta = sizeDelta;
        MarkDirty();
    }

    /// <summary>Fills the parent, less an inset on every side.</summary>
    public void Stretch(float inset = 0) => Stretch(inset, inset, inset, inset);

    /// <summary>Fills the parent, less the given insets.</summary>
    public void Stretch(float left, float top, float right, float bottom) =>
        SetRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) / 2, (top - bottom) / 2), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>This rectangle laid out inside a parent rectangle.</summary>
    public ScreenRect ComputeRect(in ScreenRect parent)
    {
        var min = parent.PointAt(_anchorMin);
        var max = parent.PointAt(_anchorMax);
        var size = max - min + _sizeDelta;
        var pivotPoint = Vector2.Lerp(min, max, _pivot) + _anchoredPosition;
        var topLeft = pivotPoint - (size * _pivot);
        return new ScreenRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal void Resolve(int stamp, in ScreenRect rect, in ScreenRect surfaceRect, Vector2 parentScale, Canvas canvas)
    {
        LayoutStamp = stamp;
        Rect = rect;
        ResolvedRect = surfaceRect;
        ParentScale = parentScale;
        ResolvedCanvas = canvas;
    }

    /// <summary>A layout group places this widget for the current pass, leaving its own values alone.</summary>
    internal void Drive(int stamp, in ScreenRect rect)
    {
        DrivenStamp = stamp;
        DrivenRect = rect;
    }

    protected internal override void OnLive() => MarkDirty();

    protected internal override void OnNotLive() => MarkDirty();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (IsLive)
        {
            Engine.Ui.MarkLayoutDirty(this);
        }
    }
}
