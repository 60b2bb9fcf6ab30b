using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Interface;

/// <summary>Cuts a shape's outline down to the pie slice a radial fill shows.</summary>
internal static class RadialFill
{
    /// <summary>
    /// Replaces <paramref name="points"/> (a closed outline around <paramref name="centre"/>, angles growing
    /// clockwise on screen) by the open outline of the filled slice, from its first edge to its last.
    /// </summary>
    public static void Cut(List<Vector2> points, List<Vector2> scratch, Vector2 centre, float amount, int origin, bool clockwise)
    {
        // Origin 0 bottom, 1 right, 2 top, 3 left; with y down "bottom" is +90 degrees.
        var start = (origin & 3) switch
        {
            0 => 0.5f * MathF.PI,
            1 => 0f,
            2 => 1.5f * MathF.PI,
            _ => MathF.PI,
        };
        var sweep = amount * 2 * MathF.PI;
        var from = clockwise ? start : start - sweep;
        var to = from + sweep;
        scratch.Clear();
        scratch.Add(PointAt(points, centre, from));
        // Outline corners strictly inside the slice, in angle order.
        var n = points.Count;
        var first = FirstAfter(points, centre, from);
        for (var k = 0; k < n; k++)
        {
            var p = points[(first + k) % n];
            var a = Unwrap(Angle(p, centre), from);
            if (a >= to)
            {
                break;
            }

            scratch.Add(p);
        }

        scratch.Add(PointAt(points, centre, to));
        points.Clear();
        points.AddRange(scratch);
    }

    private static float Angle(Vector2 p, Vector2 c) => MathF.Atan2(p.Y - c.Y, p.X - c.X);

    /// <summary>The angle moved into [from, from + 2π).</summary>
    private static float Unwrap(float a, float from)
    {
        var twoPi = 2 * MathF.PI;
        var d = (a - from) % twoPi;
        return from + (d < 0 ? d + twoPi : d);
    }

    private static int FirstAfter(List<Vector2> points, Vector2 c, float from)
    {
        var best = 0;
        var bestDelta = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var d = Unwrap(Angle(points[i], c), from) - from;
            if (d > 1e-5f && d < bestDelta)
            {
                bestDelta = d;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the outline.</summary>
    private static Vector2 PointAt(List<Vector2> points, Vector2 c, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var bestT = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var a = points[i] - c;
            var b = points[(i + 1) % points.Count] - c;
            var edge = b - a;
            var denom = (dir.X * edge.Y) - (dir.Y * edge.X);
            if (MathF.Abs(denom) < 1e-9f)
            {
                continue;
            }

            var t = ((a.X * edge.Y) - (a.Y * edge.X)) / denom;
            var u = ((a.X * dir.Y) - (a.Y * dir.X)) / denom;
            if (t > bestT && u >= -1e-4f && u <= 1 + 1e-4f)
            {
                bestT = t;
            }
        }

        return c + (dir * bestT);
    }
}
