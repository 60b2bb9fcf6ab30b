using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A viewport (this widget's rectangle) over a larger content child that the player drags or scrolls
/// with the wheel. The content stays inside the viewport's bounds; descendants are clipped to it.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler
{
    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Reference units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public bool ClipContent { get; set; } = true;

    public void OnDrag(PointerEventData eventData) => MoveBy(eventData.Delta);

    /// <summary>Wheel steps: positive (wheel up) brings earlier content into view.</summary>
    public void Scroll(float steps)
    {
        if (Content is null)
        {
            return;
        }

        var s = Content.ParentScale;
        var pixels = steps * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, pixels * s.Y) : new Vector2(pixels * s.X, 0));
    }

    /// <summary>Moves the content by a distance in surface pixels, kept inside the bounds.</summary>
    public void MoveBy(Vector2 pixels)
    {
        var view = GetComponent<RectTransform>();
        if (Content is null || view is null || !Engine.Ui.HasCurrentLayout(view) || !Engine.Ui.HasCurrentLayout(Content))
        {
            return;
        }

        var v = view.ResolvedRect;
        var c = Content.ResolvedRect;
        var s = Content.ParentScale;
        var dx = Horizontal && s.X != 0 ? Clamp(c.X, c.Width, v.X, v.Width, pixels.X) / s.X : 0;
        var dy = Vertical && s.Y != 0 ? Clamp(c.Y, c.Height, v.Y, v.Height, pixels.Y) / s.Y : 0;
        if (dx != 0 || dy != 0)
        {
            Content.AnchoredPosition += new Vector2(dx, dy);
        }
    }

    protected internal override void OnLive() => Engine.Ui.MarkLayoutDirty(this);

    protected internal override void OnNotLive() => Engine.Ui.MarkLayoutDirty(this);

    private static float Clamp(float start, float length, float viewStart, float viewLength, float delta)
    {
        var lowest = length > viewLength ? viewStart + viewLength - length : viewStart;
        var target = Math.Clamp(start + delta, lowest, viewStart);
        return target - start;
    }
}
