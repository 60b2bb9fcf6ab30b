using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Ui;

/// <summary>Where a widget sits in one arrangement: its anchors, pivot, offset and size, as a rectangle takes them.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Anchored and pivoted at one point of the parent.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    /// <summary>What a rectangle holds now.</summary>
    public static RectPlacement Of(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new RectPlacement(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
    }

    public void ApplyTo(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (Of(rect) != this)
        {
            rect.SetRect(AnchorMin, AnchorMax, Pivot, Position, Size);
        }
    }
}
