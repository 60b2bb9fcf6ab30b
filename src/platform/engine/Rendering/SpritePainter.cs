using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Draws shapes into a sprite's pixels so icons and avatars can be made in code. Coordinates are pixels
/// from the top-left with pixel centres at +0.5; shapes blend over what is there (straight alpha) with
/// an anti-aliased edge about one pixel wide. Each call marks the sprite changed.
/// </summary>
public static class SpritePainter
{
    /// <summary>Sets every pixel to the colour (no blending).</summary>
    public static void Fill(Sprite sprite, Color color)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        for (var y = 0; y < sprite.Height; y++)
        {
            for (var x = 0; x < sprite.Width; x++)
            {
                sprite.SetPixel(x, y, color);
            }
        }

        sprite.MarkChanged();
    }

    public static void FillRect(Sprite sprite, float x, float y, float width, float height, Color color) =>
        RoundedRect(sprite, x, y, width, height, 0, color);

    public static void Disc(Sprite sprite, Vector2 centre, float radius, Color color)
    {
        Paint(sprite, centre - new Vector2(radius), centre + new Vector2(radius), color, p => Vector2.Distance(p, centre) - radius);
    }

    /// <summary>A ring whose outer edge has the radius, as thick as given inwards.</summary>
    public static void Ring(Sprite sprite, Vector2 centre, float radius, float thickness, Color color)
    {
        var mid = radius - (thickness / 2);
        Paint(sprite, centre - new Vector2(radius), centre + new Vector2(radius), color, p => MathF.Abs(Vector2.Distance(p, centre) - mid) - (thickness / 2));
    }

    public static void RoundedRect(Sprite sprite, float x, float y, float width, float height, float radius, Color color)
    {
        var half = new Vector2(width / 2, height / 2);
        var centre = new Vector2(x, y) + half;
        var r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        Paint(sprite, new Vector2(x, y), new Vector2(x + width, y + height), color, p =>
        {
            var q = Vector2.Abs(p - centre) - half + new Vector2(r);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        });
    }

    /// <summary>A straight stroke with round ends.</summary>
    public static void Line(Sprite sprite, Vector2 from, Vector2 to, float thickness, Color color)
    {
        var pad = new Vector2(thickness / 2);
        Paint(sprite, Vector2.Min(from, to) - pad, Vector2.Max(from, to) + pad, color, p => DistanceToSegment(p, from, to) - (thickness / 2));
    }

    public static void Triangle(Sprite sprite, Vector2 a, Vector2 b, Vector2 c, Color color) => Polygon(sprite, [a, b, c], color);

    /// <summary>A filled polygon (even-odd rule), corners in either winding.</summary>
    public static void Polygon(Sprite sprite, Vector2[] points, Color color)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3)
        {
            return;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        Paint(sprite, min, max, color, p =>
        {
            var distance = float.PositiveInfinity;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                distance = MathF.Min(distance, DistanceToSegment(p, a, b));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
                {
                    inside = !inside;
                }
            }

            return inside ? -distance : distance;
        });
    }

    /// <summary>Blends a top-to-bottom gradient over the whole sprite.</summary>
    public static void VerticalGradient(Sprite sprite, Color top, Color bottom) =>
        VerticalGradient(sprite, 0, 0, sprite.Width, sprite.Height, top, bottom);

    public static void VerticalGradient(Sprite sprite, int x, int y, int width, int height, Color top, Color bottom)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        for (var row = Math.Max(0, y); row < Math.Min(sprite.Height, y + height); row++)
        {
            var t = height <= 1 ? 0 : (row - y) / (float)(height - 1);
            var c = Color.Lerp(top, bottom, t);
            for (var col = Math.Max(0, x); col < Math.Min(sprite.Width, x + width); col++)
            {
                Blend(sprite, col, row, c, 1f);
            }
        }

        sprite.MarkChanged();
    }

    /// <summary>A new square sprite with a centred disc, as for a round icon.</summary>
    public static Sprite CreateDisc(string name, int size, Color color)
    {
        var sprite = new Sprite(name, size, size);
        Disc(sprite, new Vector2(size / 2f), size / 2f, color);
        return sprite;
    }

    /// <summary>Blends a colour into one pixel with a coverage of 0 to 1.</summary>
    public static void Blend(Sprite sprite, int x, int y, Color color, float coverage)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var a = color.A * MathUtil.Clamp01(coverage);
        if (a <= 0 || (uint)x >= (uint)sprite.Width || (uint)y >= (uint)sprite.Height)
        {
            return;
        }

        var d = sprite.GetPixel(x, y);
        var outA = a + (d.A * (1 - a));
        if (outA <= 0)
        {
            return;
        }

        var keep = d.A * (1 - a);
        sprite.SetPixel(x, y, new Color(
            ((color.R * a) + (d.R * keep)) / outA,
            ((color.G * a) + (d.G * keep)) / outA,
            ((color.B * a) + (d.B * keep)) / outA,
            outA));
    }

    /// <summary>Covers each pixel of the box by how far its centre lies inside the shape's signed distance.</summary>
    private static void Paint(Sprite sprite, Vector2 min, Vector2 max, Color color, Func<Vector2, float> signedDistance)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var x0 = Math.Max(0, (int)MathF.Floor(min.X - 1));
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y - 1));
        var x1 = Math.Min(sprite.Width - 1, (int)MathF.Ceiling(max.X + 1));
        var y1 = Math.Min(sprite.Height - 1, (int)MathF.Ceiling(max.Y + 1));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var coverage = 0.5f - signedDistance(new Vector2(x + 0.5f, y + 0.5f));
                if (coverage > 0)
                {
                    Blend(sprite, x, y, color, coverage);
                }
            }
        }

        sprite.MarkChanged();
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0, 1);
        return Vector2.Distance(p, a + (ab * t));
    }
}
