namespace Quarrytide.Desktop.Interface;

/// <summary>Advance widths of a font at its base size; the layout scales them.</summary>
public interface IGlyphMetrics
{
    /// <summary>The size the glyphs were rasterised at; a line is this tall at scale 1.</summary>
    float BaseSize { get; }

    float Advance(int codepoint);
}
