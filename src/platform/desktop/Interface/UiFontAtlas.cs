using Quarrytide.Platform;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// The half of loading the interface font that needs no window: the file read, every character it
/// contains rasterised and packed into one atlas image. It runs on another thread while the window
/// opens; <see cref="UiFont.Upload"/> turns it into a texture once the window is there.
/// </summary>
internal sealed unsafe class UiFontAtlas : IDisposable
{
    public const int AtlasSize = 64;

    /// <summary>
    /// Space around each glyph in the atlas, so bilinear filtering never bleeds a neighbour in and a baked
    /// outline has room to spread (see <see cref="OutlineAtlas.BakedSpread"/>): the battles' damage numbers
    /// spread theirs 3.6 atlas pixels.
    /// </summary>
    public const int GlyphPadding = 5;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;

    private UiFontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, RlImage image, byte[]? alpha)
    {
        Alpha = alpha;
        Path = path;
        _glyphs = glyphs;
        _recs = recs;
        GlyphCount = count;
        Image = image;
    }

    public string Path { get; }

    public int GlyphCount { get; }

    public RlImage Image { get; private set; }

    /// <summary>The atlas's coverage, one byte a texel (what outlines are spread from), or null.</summary>
    public byte[]? Alpha { get; }

    /// <summary>The atlas of the shipped font, or null (after a warning) when it is missing or unreadable.</summary>
    public static UiFontAtlas? Prepare(string fontsFolder, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var path = System.IO.Path.Combine(fontsFolder, UiFont.FileName);
        if (!File.Exists(path))
        {
            log.Warning($"Font '{path}' is missing; text is drawn with Raylib's default font (Latin only).");
            return null;
        }

        byte[] data;
        int[] codepoints;
        try
        {
            data = File.ReadAllBytes(path);
            codepoints = TrueTypeCmap.ReadCodepoints(data);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            log.Warning($"Font '{path}' cannot be read ({e.Message}); text is drawn with Raylib's default font (Latin only).");
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            glyphs = codepoints.Length == 0 ? null : Raylib.LoadFontData(bytes, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            log.Warning($"Font '{path}' did not load; text is drawn with Raylib's default font (Latin only).");
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
        return new UiFontAtlas(path, glyphs, recs, codepoints.Length, image, AlphaOf(image));
    }

    /// <summary>The alpha of a grey-and-alpha atlas, here on the worker, so no outline reads the texture back.</summary>
    private static byte[]? AlphaOf(RlImage image)
    {
        if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data is null)
        {
            return null;
        }

        var texels = image.Width * image.Height;
        var alpha = new byte[texels];
        var data = (byte*)image.Data;
        for (var i = 0; i < texels; i++)
        {
            alpha[i] = data[(2 * i) + 1];
        }

        return alpha;
    }

    /// <summary>The glyphs' advances, measured as <see cref="UiFont"/> measures them once drawn.</summary>
    public GlyphAdvances Advances()
    {
        var advances = new Dictionary<int, float>(GlyphCount);
        for (var i = 0; i < GlyphCount && _glyphs is not null; i++)
        {
            var advance = _glyphs[i].AdvanceX;
            advances[_glyphs[i].Value] = advance != 0 ? advance : _recs[i].Width;
        }

        return new GlyphAdvances(AtlasSize, advances);
    }

    /// <summary>The font drawn from <paramref name="texture"/>; from here the font owns the glyphs.</summary>
    public Font TakeFont(Texture2D texture)
    {
        var font = new Font
        {
            BaseSize = AtlasSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is not null)
        {
            Raylib.UnloadFontData(_glyphs, GlyphCount);
            _glyphs = null;
        }

        if (_recs is not null)
        {
            Raylib.MemFree(_recs);
            _recs = null;
        }

        if (Image.Data is not null)
        {
            Raylib.UnloadImage(Image);
            Image = default;
        }
    }
}
