/*
 * Paints a fixed scene into a new sprite, back to front, so each shape covers what was drawn
 * before it. Paint lays down the sky, sun, hills, ground and rocks, then calls Dinosaur and Human,
 * which place their parts as offsets from one anchor point. Y grows downward, so negative offsets
 * go up. The sprite is the only thing passed between the steps, and their order is what gives the
 * picture its depth.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The loading screen's picture, painted in code: a low sun over layered hills, a long-necked dinosaur
/// and a spear-carrying human facing each other on two rocks, all in dusk silhouette.
/// </summary>
public static class TitleArt
{
    /// <summary>
    /// Most coordinates below are plain numbers chosen for 512 by 320, so changing the size does
    /// not rescale the scene.
    /// </summary>
    public const int Width = 512;
    public const int Height = 320;

    private static readonly Color Silhouette = Color.Hex(0x2A1E3F);

    public static Sprite Paint()
    {
        var s = new Sprite("Title Art", Width, Height);
        SpritePainter.VerticalGradient(s, Color.Hex(0x3B3F7A), Color.Hex(0xFFB36B));
        // The translucent halo goes first so that the smaller solid disc stays bright; the hills
        // then hide the sun's lower part.
        SpritePainter.Disc(s, new Vector2(256, 190), 74, Color.Hex(0xFFE3A3, 0.35f));
        SpritePainter.Disc(s, new Vector2(256, 190), 58, Color.Hex(0xFFF1C9));
        Hills(s, 228, 26, 0.9f, Color.Hex(0xB0577A));
        Hills(s, 252, 18, 2.1f, Color.Hex(0x7C3F6E));
        SpritePainter.FillRect(s, 0, 280, Width, 40, Silhouette);
        SpritePainter.Polygon(s, [new(40, 290), new(70, 258), new(170, 250), new(215, 270), new(230, 292)], Silhouette);
        SpritePainter.Polygon(s, [new(330, 292), new(350, 262), new(420, 256), new(470, 272), new(480, 292)], Silhouette);
        Dinosaur(s, new Vector2(140, 226));
        Human(s, new Vector2(400, 210));
        return s;
    }

    private static void Hills(Sprite s, float baseline, float height, float phase, Color color)
    {
        var points = new List<Vector2> { new(0, Height) };
        // 512 is a multiple of 16, so the last sample falls on the right edge and the ridge leaves
        // no gap there.
        for (var x = 0; x <= Width; x += 16)
        {
            // The bracket stays between -0.05 and 1.25, so baseline 228 with height 26 keeps the
            // ridge between about 195 and 229.
            var y = baseline - (height * (0.6f + (0.4f * MathF.Sin((x * 0.018f) + phase)) + (0.25f * MathF.Sin((x * 0.047f) + (phase * 2)))));
            points.Add(new Vector2(x, y));
        }

        points.Add(new Vector2(Width, Height));
        SpritePainter.Polygon(s, [.. points], color);
    }

    /// <summary>A sauropod facing right: round body, long neck, small head, tapering tail, four legs.</summary>
    private static void Dinosaur(Sprite s, Vector2 at)
    {
        SpritePainter.Polygon(s, Ellipse(at, 46, 22), Silhouette);
        SpritePainter.Polygon(s, [at + new Vector2(-30, -10), at + new Vector2(-118, 22), at + new Vector2(-40, 14)], Silhouette);
        SpritePainter.Line(s, at + new Vector2(30, -8), at + new Vector2(58, -58), 16, Silhouette);
        SpritePainter.Line(s, at + new Vector2(58, -58), at + new Vector2(70, -84), 11, Silhouette);
        SpritePainter.Polygon(s, Ellipse(at + new Vector2(80, -88), 15, 8), Silhouette);
        // Painted after the head, which would otherwise cover it.
        SpritePainter.Disc(s, at + new Vector2(84, -91), 1.8f, Color.Hex(0xFFB36B));
        foreach (var x in new[] { -28f, -12f, 16f, 32f })
        {
            // The feet end at 226 + 40 = 266, below the rock's top edge, so they merge into it.
            SpritePainter.Line(s, at + new Vector2(x, 8), at + new Vector2(x + 2, 40), 10, Silhouette);
        }
    }

    /// <summary>A person facing left with a raised spear.</summary>
    private static void Human(Sprite s, Vector2 at)
    {
        SpritePainter.Disc(s, at + new Vector2(0, -30), 9, Silhouette);
        SpritePainter.Line(s, at + new Vector2(0, -20), at + new Vector2(2, 14), 11, Silhouette);
        SpritePainter.Line(s, at + new Vector2(2, 12), at + new Vector2(-8, 46), 7, Silhouette);
        SpritePainter.Line(s, at + new Vector2(2, 12), at + new Vector2(12, 46), 7, Silhouette);
        SpritePainter.Line(s, at + new Vector2(0, -14), at + new Vector2(-16, -2), 6, Silhouette);
        SpritePainter.Line(s, at + new Vector2(0, -14), at + new Vector2(14, -30), 6, Silhouette);
        // The shaft passes close to the raised hand at (14, -30).
        SpritePainter.Line(s, at + new Vector2(26, -60), at + new Vector2(-2, 20), 3, Silhouette);
        SpritePainter.Triangle(s, at + new Vector2(22, -58), at + new Vector2(33, -74), at + new Vector2(30, -54), Silhouette);
    }

    private static Vector2[] Ellipse(Vector2 c, float rx, float ry)
    {
        var points = new Vector2[24];
        for (var i = 0; i < points.Length; i++)
        {
            // Steps of 15 degrees; the first point is not repeated at the end.
            var a = 2 * MathF.PI * i / points.Length;
            points[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }

        return points;
    }
}
