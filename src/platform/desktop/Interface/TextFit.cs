using Quarrytide.Platform;

namespace Quarrytide.Desktop.Interface;

/// <summary>The size in pixels a label is drawn at in its rectangle: its own size, or with best fit the largest between its bounds that fits.</summary>
internal static class TextFit
{
    /// <summary>Lays the label out for <paramref name="rect"/> and returns its size; <paramref name="layout"/> is left at that size.</summary>
    public static float Size(IGlyphMetrics font, TextLayout layout, Text text, in ScreenRect rect, float scale)
    {
        ArgumentNullException.ThrowIfNull(font);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(text);
        var width = text.Wrap ? MathF.Max(1f, rect.Width) : float.PositiveInfinity;
        if (!text.BestFit)
        {
            var size = text.FontSize * scale;
            layout.Run(font, text.Value, size, width, text.LineSpacing);
            return size;
        }

        var lo = MathF.Min(text.BestFitMinSize, text.BestFitMaxSize) * scale;
        var fit = MathF.Max(text.BestFitMinSize, text.BestFitMaxSize) * scale;
        while (fit > lo)
        {
            layout.Run(font, text.Value, fit, width, text.LineSpacing);
            if (layout.Height <= rect.Height + 0.5f && layout.Width <= rect.Width + 0.5f)
            {
                return fit;
            }

            fit = MathF.Max(lo, fit - MathF.Max(1f, fit * 0.06f));
        }

        layout.Run(font, text.Value, lo, width, text.LineSpacing);
        return lo;
    }
}
