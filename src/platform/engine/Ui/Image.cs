using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A filled shape or a sprite. Shape Sprite draws the sprite; the other shapes draw a solid shape, with
/// the sprite inside it when one is set (a round avatar is a Circle with a sprite).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of RoundedRectangle in reference units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>How much of the image shows, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathUtil.Clamp01(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial360: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Stretch the sprite by its border (nine-slice) instead of scaling it whole.</summary>
    public bool Sliced { get; set; }

    /// <summary>Whether the fill covers less than the whole image.</summary>
    public bool IsPartiallyFilled => _fillAmount < 1f;

    protected internal override bool HitTest(in ScreenRect rect, Vector2 point)
    {
        if (Shape != ImageShape.Circle)
        {
            return rect.Contains(point);
        }

        var rx = rect.Width / 2;
        var ry = rect.Height / 2;
        if (rx <= 0 || ry <= 0)
        {
            return false;
        }

        var d = (point - rect.Center) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f;
    }
}
