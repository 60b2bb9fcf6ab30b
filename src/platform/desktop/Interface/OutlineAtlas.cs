using Raylib_cs;

namespace Quarrytide.Desktop.Interface;

/// <summary>
/// Copies of the font's glyph atlas in which every glyph is already spread into its outline: the four
/// copies of an outline effect (one towards each corner) baked into one texture, so an outlined label
/// draws its outline once instead of four times. Each glyph grows into the padding around it in the
/// atlas, so glyphs are placed and sampled exactly as in the font's own atlas. A spread wider than that
/// padding, or past <see cref="MaxKept"/> different spreads, is not baked: the label draws its four copies.
/// Each spread is also baked into a combined texture (<see cref="TryGetCombined"/>) holding a glyph and its
/// outline in the same texel, so both can be drawn in one pass.
/// </summary>
internal sealed class OutlineAtlas : IDisposable
{
    /// <summary>Spreads are baked in steps of this many atlas pixels.</summary>
    public const float Step = 0.25f;

    private const int MaxKept = 8;

    /// <summary>How far past the padding's room a spread may reach and still be baked (at the room's width).</summary>
    private const float Slack = 0.5f;

    private readonly Font _font;
    /// <summary>Opaque rows under a combined texture's glyphs where the fill is whole and the outline empty.</summary>
    public const int PlainRows = 4;

    private readonly Dictionary<(int X, int Y), (Texture2D Outline, Texture2D Combined)> _baked = new();
    private readonly Dictionary<(int X, int Y), Task<byte[]>> _baking = new();
    private byte[]? _alpha;

    /// <param name="font">The font whose glyphs are spread.</param>
    /// <param name="alpha">The atlas's coverage, one byte a texel, when it is at hand (else it is read back from the texture when first needed).</param>
    public OutlineAtlas(Font font, byte[]? alpha = null)
    {
        _font = font;
        _alpha = alpha is not null && alpha.Length == font.Texture.Width * font.Texture.Height ? alpha : null;
    }

    /// <summary>
    /// The font drawing outlines spread <paramref name="dx"/>, <paramref name="dy"/> atlas pixels towards
    /// each corner, or false when that spread cannot be baked or is still being baked (away from the
    /// drawing thread, so the first outlined label of a size costs no frame).
    /// </summary>
    public bool TryGet(float dx, float dy, out Font outlined) => TryGetFace(dx, dy, combined: false, out outlined);

    /// <summary>
    /// Like <see cref="TryGet"/>, but drawn from a texture whose grey is the glyph's coverage and whose alpha
    /// is its outline's, with <see cref="PlainRows"/> rows of whole fill and no outline under the glyphs
    /// (at <see cref="PlainV"/>): one pass of <see cref="OutlinedTextShader"/> draws a label and its outline.
    /// </summary>
    public bool TryGetCombined(float dx, float dy, out Font combined) => TryGetFace(dx, dy, combined: true, out combined);

    /// <summary>The texture coordinate V of the combined textures' plain rows.</summary>
    public float PlainV => (_font.Texture.Height + (PlainRows / 2f)) / (_font.Texture.Height + PlainRows);

    /// <summary>
    /// The spread baked for an outline <paramref name="spread"/> atlas pixels wide, or null when it is too wide
    /// for glyphs with <paramref name="padding"/> around them. Bilinear filtering reads half a pixel further
    /// than the spread reaches, so that much of the padding is kept; a spread up to <see cref="Slack"/> past
    /// what is left is baked at what is left (a sliver of an atlas pixel thinner, which no label shows).
    /// </summary>
    public static float? BakedSpread(float spread, int padding)
    {
        spread = MathF.Abs(spread);
        var room = padding - 0.5f;
        return spread <= room ? spread : spread <= room + Slack ? room : null;
    }

    /// <summary>
    /// The coverage of four copies of <paramref name="alpha"/> moved (±dx, ±dy) and laid over one another,
    /// inside each of <paramref name="areas"/> (the glyphs with their padding); outside them it stays 0.
    /// </summary>
    public static void Spread(ReadOnlySpan<byte> alpha, int width, int height, ReadOnlySpan<(int X, int Y, int Width, int Height)> areas, float dx, float dy, Span<byte> result)
    {
        result.Clear();
        foreach (var (ax, ay, aw, ah) in areas)
        {
            var x0 = Math.Max(0, ax);
            var y0 = Math.Max(0, ay);
            var x1 = Math.Min(width, ax + aw);
            var y1 = Math.Min(height, ay + ah);
            for (var y = y0; y < y1; y++)
            {
                for (var x = x0; x < x1; x++)
                {
                    var clear = 1f;
                    clear *= 1f - Sample(alpha, width, x0, y0, x1, y1, x - dx, y - dy);
                    clear *= 1f - Sample(alpha, width, x0, y0, x1, y1, x + dx, y - dy);
                    clear *= 1f - Sample(alpha, width, x0, y0, x1, y1, x - dx, y + dy);
                    clear *= 1f - Sample(alpha, width, x0, y0, x1, y1, x + dx, y + dy);
                    result[(y * width) + x] = (byte)MathF.Round((1f - clear) * 255f);
                }
            }
        }
    }

    private bool TryGetFace(float dx, float dy, bool combined, out Font face)
    {
        face = _font;
        if (!TryFind(dx, dy, out var baked))
        {
            return false;
        }

        face.Texture = combined ? baked.Combined : baked.Outline;
        return true;
    }

    private bool TryFind(float dx, float dy, out (Texture2D Outline, Texture2D Combined) baked)
    {
        baked = default;
        if (BakedSpread(dx, _font.GlyphPadding) is not { } x || BakedSpread(dy, _font.GlyphPadding) is not { } y || _font.GlyphCount == 0)
        {
            return false;
        }

        var key = ((int)MathF.Round(x / Step), (int)MathF.Round(y / Step));
        if (_baked.TryGetValue(key, out baked))
        {
            return true;
        }

        if (_baking.TryGetValue(key, out var baking))
        {
            if (!baking.IsCompleted)
            {
                return false;
            }

            _baking.Remove(key);
            baked = (Upload(baking.Result), UploadCombined(baking.Result));
            _baked[key] = baked;
            return true;
        }

        if (_baked.Count + _baking.Count < MaxKept)
        {
            _baking[key] = StartBaking(key.Item1 * Step, key.Item2 * Step);
        }

        return false;
    }

    public void Dispose()
    {
        foreach (var (outline, combined) in _baked.Values)
        {
            Raylib.UnloadTexture(outline);
            Raylib.UnloadTexture(combined);
        }

        _baked.Clear();
    }

    /// <summary>Bilinear coverage (0 to 1) at a point, reading nothing outside the glyph's own area.</summary>
    private static float Sample(ReadOnlySpan<byte> alpha, int width, int x0, int y0, int x1, int y1, float x, float y)
    {
        var fx = MathF.Floor(x);
        var fy = MathF.Floor(y);
        var tx = x - fx;
        var ty = y - fy;
        var ix = (int)fx;
        var iy = (int)fy;
        var a = At(alpha, width, x0, y0, x1, y1, ix, iy);
        var b = At(alpha, width, x0, y0, x1, y1, ix + 1, iy);
        var c = At(alpha, width, x0, y0, x1, y1, ix, iy + 1);
        var d = At(alpha, width, x0, y0, x1, y1, ix + 1, iy + 1);
        var top = a + ((b - a) * tx);
        var bottom = c + ((d - c) * tx);
        return (top + ((bottom - top) * ty)) / 255f;
    }

    private static float At(ReadOnlySpan<byte> alpha, int width, int x0, int y0, int x1, int y1, int x, int y) =>
        x < x0 || y < y0 || x >= x1 || y >= y1 ? 0f : alpha[(y * width) + x];

    /// <summary>Reads the font's atlas back once (on the drawing thread) and spreads it on a worker.</summary>
    private unsafe Task<byte[]> StartBaking(float dx, float dy)
    {
        var atlas = _font.Texture;
        var width = atlas.Width;
        var height = atlas.Height;
        if (_alpha is null)
        {
            var image = Raylib.LoadImageFromTexture(atlas);
            var colors = Raylib.LoadImageColors(image);
            _alpha = new byte[width * height];
            for (var i = 0; i < _alpha.Length; i++)
            {
                _alpha[i] = colors[i].A;
            }

            Raylib.UnloadImageColors(colors);
            Raylib.UnloadImage(image);
        }

        var padding = _font.GlyphPadding;
        var areas = new (int, int, int, int)[_font.GlyphCount];
        for (var i = 0; i < areas.Length; i++)
        {
            var r = _font.Recs[i];
            areas[i] = ((int)r.X - padding, (int)r.Y - padding, (int)r.Width + (2 * padding), (int)r.Height + (2 * padding));
        }

        var alpha = _alpha;
        return Task.Run(() =>
        {
            var spread = new byte[width * height];
            Spread(alpha, width, height, areas, dx, dy, spread);
            return spread;
        });
    }

    /// <summary>White, with the outline's coverage as alpha.</summary>
    private Texture2D Upload(byte[] spread)
    {
        var pixels = new byte[2 * spread.Length];
        for (var i = 0; i < spread.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[(2 * i) + 1] = spread[i];
        }

        return UploadGreyAlpha(pixels, _font.Texture.Height);
    }

    /// <summary>Grey is the font's own coverage, alpha the outline's; the plain rows are grey without alpha.</summary>
    private Texture2D UploadCombined(byte[] spread)
    {
        var own = _alpha!;
        var pixels = new byte[2 * (own.Length + (_font.Texture.Width * PlainRows))];
        for (var i = 0; i < own.Length; i++)
        {
            pixels[2 * i] = own[i];
            pixels[(2 * i) + 1] = spread[i];
        }

        for (var i = 2 * own.Length; i < pixels.Length; i += 2)
        {
            pixels[i] = 255;
        }

        return UploadGreyAlpha(pixels, _font.Texture.Height + PlainRows);
    }

    /// <summary>A grey-and-alpha texture as wide as the font's atlas, filtered as the atlas is.</summary>
    private unsafe Texture2D UploadGreyAlpha(byte[] pixels, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = _font.Texture.Width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
