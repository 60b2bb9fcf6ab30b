namespace Quarrytide.Platform;

/// <summary>
/// A text label. Sizes are in reference units: the front end draws FontSize × the canvas scale in
/// pixels, and with BestFit shrinks (or grows) the size between the two bounds so the text fits.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 40f;

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Break lines at the rectangle's width; otherwise text runs past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool BestFit { get; set; }

    public float BestFitMinSize { get; set; } = 10f;

    public float BestFitMaxSize { get; set; } = 40f;

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;
}
