using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// The interface font: the shipped TTF rasterised once at a large size with exactly the characters it
/// contains, drawn scaled with bilinear filtering. Without the file it falls back to Raylib's own font.
/// </summary>
internal sealed class UiFont : IGlyphMetrics, IDisposable
{
    public const string FileName = "QuarrytideSans.ttf";
    private readonly Dictionary<int, int> _glyphIndex = new();

    // Where each character of the Basic Multilingual Plane is in the font (-1: not in it): every label looks
    // each of its characters up twice a frame, once to lay it out and once to draw it.
    private readonly int[] _planeIndex = new int[0x10000];
    private readonly int _fallback;
    private readonly bool _owned;

    private UiFont(Font font, bool owned, byte[]? alpha = null)
    {
        Font = font;
        _owned = owned;
        Outlines = new OutlineAtlas(font, alpha);
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                _glyphIndex[font.Glyphs[i].Value] = i;
            }
        }

        Array.Fill(_planeIndex, -1);
        foreach (var (codepoint, index) in _glyphIndex)
        {
            if (codepoint is >= 0 and < 0x10000)
            {
                _planeIndex[codepoint] = index;
            }
        }

        _fallback = _glyphIndex.TryGetValue('?', out var question) ? question : -1;
    }

    public Font Font { get; }

    /// <summary>The glyphs spread into their outlines, baked when first asked for.</summary>
    public OutlineAtlas Outlines { get; }

    public float BaseSize => Font.BaseSize;

    public int GlyphCount => Font.GlyphCount;

    public bool IsFallback => !_owned;

    /// <summary>The font of a prepared atlas (disposed here), or Raylib's own when there is none or its texture fails.</summary>
    public static UiFont Upload(UiFontAtlas? atlas, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (atlas is null)
        {
            return new UiFont(Raylib.GetFontDefault(), owned: false);
        }

        using (atlas)
        {
            var texture = Raylib.LoadTextureFromImage(atlas.Image);
            var font = atlas.TakeFont(texture);
            if (texture.Id == 0 || !Raylib.IsFontValid(font) || font.GlyphCount == 0)
            {
                log.Warning($"Font '{atlas.Path}' did not load; text is drawn with Raylib's default font (Latin only).");
                Raylib.UnloadFont(font);
                return new UiFont(Raylib.GetFontDefault(), owned: false);
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new UiFont(font, owned: true, atlas.Alpha);
        }
    }

    public bool Has(int codepoint) => _glyphIndex.ContainsKey(codepoint);

    /// <summary>Where the glyph of <paramref name="codepoint"/> is in the font (that of '?' for one it lacks), or -1.</summary>
    public int IndexOf(int codepoint)
    {
        if (codepoint is >= 0 and < 0x10000)
        {
            var i = _planeIndex[codepoint];
            return i >= 0 ? i : _fallback;
        }

        return _glyphIndex.TryGetValue(codepoint, out var found) ? found : _fallback;
    }

    public float Advance(int codepoint) => AdvanceAt(IndexOf(codepoint));

    /// <summary>How far the glyph at <paramref name="index"/> (from <see cref="IndexOf"/>) moves the pen.</summary>
    public unsafe float AdvanceAt(int index)
    {
        if (index < 0)
        {
            return BaseSize * 0.5f;
        }

        var advance = Font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : Font.Recs[index].Width;
    }

    public void Dispose()
    {
        Outlines.Dispose();
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
