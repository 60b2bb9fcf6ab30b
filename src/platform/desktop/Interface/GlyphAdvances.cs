namespace Quarrytide.Desktop.Interface;

/// <summary>A font's advances by codepoint, as the interface font draws them, without a window: for measuring laid-out text.</summary>
internal sealed class GlyphAdvances : IGlyphMetrics
{
    private readonly Dictionary<int, float> _advances;

    public GlyphAdvances(float baseSize, Dictionary<int, float> advances)
    {
        BaseSize = baseSize;
        _advances = advances;
    }

    public float BaseSize { get; }

    /// <summary>As <see cref="UiFont"/>: a missing character takes the place of '?', and without that half the base size.</summary>
    public float Advance(int codepoint) =>
        _advances.TryGetValue(codepoint, out var a) || _advances.TryGetValue('?', out a) ? a : BaseSize * 0.5f;
}
