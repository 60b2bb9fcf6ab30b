using System.Numerics;
using System.Text;
using Quarrytide.Platform;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quarrytide.Desktop.Interface;

/// <summary>Draws a label in its rectangle: size, best fit, wrapping, alignment and line spacing.</summary>
internal sealed class TextDrawer
{
    private readonly UiFont _font;
    private readonly UiBatch _batch;
    private readonly TextLayout _layout = new();

    public TextDrawer(UiFont font, UiBatch batch)
    {
        _font = font;
        _batch = batch;
    }

    /// <summary>The texture the last glyph was drawn from.</summary>
    public Texture2D LastTexture { get; private set; }

    /// <summary>
    /// Draws an outlined label with its outline in one pass of <paramref name="pass"/>, or returns false
    /// (having drawn nothing) when it cannot: a see-through fill, or a spread not baked (yet).
    /// </summary>
    public bool TryDrawOutlinedOnce(Text text, in ScreenRect rect, float scale, RlColor color, RlColor outline, Vector2 offset, OutlinedTextShader pass)
    {
        if (color.A == 0)
        {
            return outline.A == 0;
        }

        if (!Layout(text, rect, scale, out var size))
        {
            return true;
        }

        var glyphScale = size / _font.BaseSize;
        if (!_font.Outlines.TryGetCombined(offset.X / glyphScale, offset.Y / glyphScale, out var combined))
        {
            return false;
        }

        pass.Begin();
        pass.SetOutline(outline);
        DrawGlyphs(combined, text.Value, rect, text.Alignment, size, color, Vector2.Zero, outline.A / 255f);
        return true;
    }

    public void Draw(Text text, in ScreenRect rect, float scale, RlColor color)
    {
        if (color.A != 0 && Layout(text, rect, scale, out var size))
        {
            DrawGlyphs(_font.Font, text.Value, rect, text.Alignment, size, color, Vector2.Zero);
        }
    }

    /// <summary>
    /// Draws a label over its outline: four copies moved <paramref name="offset"/> towards each corner,
    /// baked into one (see <see cref="OutlineAtlas"/>) when the font allows it. The label is laid out once for all of them.
    /// </summary>
    public void DrawOutlined(Text text, in ScreenRect rect, float scale, RlColor color, RlColor outline, Vector2 offset)
    {
        if ((color.A == 0 && outline.A == 0) || !Layout(text, rect, scale, out var size))
        {
            return;
        }

        var value = text.Value;
        if (outline.A != 0)
        {
            var glyphScale = size / _font.BaseSize;
            if (_font.Outlines.TryGet(offset.X / glyphScale, offset.Y / glyphScale, out var outlined))
            {
                DrawGlyphs(outlined, value, rect, text.Alignment, size, outline, Vector2.Zero);
            }
            else
            {
                DrawGlyphs(_font.Font, value, rect, text.Alignment, size, outline, new Vector2(offset.X, offset.Y));
                DrawGlyphs(_font.Font, value, rect, text.Alignment, size, outline, new Vector2(-offset.X, offset.Y));
                DrawGlyphs(_font.Font, value, rect, text.Alignment, size, outline, new Vector2(offset.X, -offset.Y));
                DrawGlyphs(_font.Font, value, rect, text.Alignment, size, outline, new Vector2(-offset.X, -offset.Y));
            }
        }

        if (color.A != 0)
        {
            DrawGlyphs(_font.Font, value, rect, text.Alignment, size, color, Vector2.Zero);
        }
    }

    /// <summary>Lays the text out for its rectangle; false when there is nothing to draw.</summary>
    private bool Layout(Text text, in ScreenRect rect, float scale, out float size)
    {
        size = 0;
        if (string.IsNullOrEmpty(text.Value))
        {
            return false;
        }

        size = TextFit.Size(_font, _layout, text, rect, scale);
        return size >= 1f;
    }

    /// <summary>The glyphs of the last layout, from <paramref name="face"/>'s atlas.</summary>
    private void DrawGlyphs(Font face, string value, in ScreenRect rect, UiAlignment alignment, float size, RlColor color, Vector2 offset, float outlineAlpha = 0f)
    {
        LastTexture = face.Texture;
        var (h, v) = Split(alignment);
        var y = rect.Y + offset.Y + ((rect.Height - _layout.Height) * v);
        var glyphScale = size / _font.BaseSize;
        foreach (var line in _layout.Lines)
        {
            var x = rect.X + offset.X + ((rect.Width - line.Width) * h);
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var rune = Rune.GetRuneAt(value, i);
                var c = rune.Value;
                var index = _font.IndexOf(c);
                if (c != ' ' && c != '\t')
                {
                    DrawGlyph(face, index, x, y, glyphScale, color, outlineAlpha);
                }

                x += _font.AdvanceAt(index) * glyphScale;
                i += rune.Utf16SequenceLength;
            }

            y += _layout.LineHeight;
        }
    }

    /// <summary>
    /// One glyph with its padding, placed as Raylib places a codepoint, but found through the font's
    /// own table: Raylib looks each codepoint up by walking every glyph of the font. The quad goes out as
    /// Raylib draws a texture, with the outline's alpha in the normal's x for the outlined pass.
    /// </summary>
    private unsafe void DrawGlyph(Font face, int index, float x, float y, float scale, RlColor color, float outlineAlpha)
    {
        if (index < 0 || face.Texture.Id == 0)
        {
            return;
        }

        var glyph = face.Glyphs[index];
        var rec = face.Recs[index];
        float padding = face.GlyphPadding;
        var sx = rec.X - padding;
        var sy = rec.Y - padding;
        var sw = rec.Width + (2 * padding);
        var sh = rec.Height + (2 * padding);
        var left = x + ((glyph.OffsetX - padding) * scale);
        var top = y + ((glyph.OffsetY - padding) * scale);
        var right = left + (sw * scale);
        var bottom = top + (sh * scale);
        float width = face.Texture.Width;
        float height = face.Texture.Height;
        var u0 = sx / width;
        var u1 = (sx + sw) / width;
        var v0 = sy / height;
        var v1 = (sy + sh) / height;

        _batch.Texture(face.Texture.Id);
        _batch.NormalX(outlineAlpha);
        _batch.Quad(
            new Vector2(left, top), new Vector2(u0, v0),
            new Vector2(left, bottom), new Vector2(u0, v1),
            new Vector2(right, bottom), new Vector2(u1, v1),
            new Vector2(right, top), new Vector2(u1, v0),
            color);
        _batch.EndShape();
    }

    private static (float H, float V) Split(UiAlignment a) => a switch
    {
        UiAlignment.UpperLeft => (0, 0),
        UiAlignment.UpperCenter => (0.5f, 0),
        UiAlignment.UpperRight => (1, 0),
        UiAlignment.MiddleLeft => (0, 0.5f),
        UiAlignment.MiddleRight => (1, 0.5f),
        UiAlignment.LowerLeft => (0, 1),
        UiAlignment.LowerCenter => (0.5f, 1),
        UiAlignment.LowerRight => (1, 1),
        _ => (0.5f, 0.5f),
    };
}
