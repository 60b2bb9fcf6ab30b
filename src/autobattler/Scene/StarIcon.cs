using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>The gold star of a champion's level marks, drawn in code with a dark rim so it reads on any ground.</summary>
public static class StarIcon
{
    private const int Size = 64;

    public static Sprite Make()
    {
        var s = new Sprite("level star", Size, Size);
        SpritePainter.Polygon(s, Points(31, 13), Color.Hex(0x2B1A08));
        SpritePainter.Polygon(s, Points(25, 10.5f), Color.Hex(0xFFD23F));
        SpritePainter.Polygon(s, Points(12, 5), Color.Hex(0xFFE98A));
        s.MarkChanged();
        return s;
    }

    private static Vector2[] Points(float outer, float inner)
    {
        var centre = new Vector2(32, 34);
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = (-MathF.PI / 2) + (i * MathF.PI / 5);
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return points;
    }
}
