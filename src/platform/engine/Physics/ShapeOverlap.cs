using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// Overlap tests between world shapes. On overlap they give the shortest way out: moving <c>a</c> by
/// normal × depth separates the two. Touching without overlap does not count.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind != ShapeKind.Box && b.Kind != ShapeKind.Box)
        {
            return Rounded(a, b, out normal, out depth, out point);
        }

        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            return Boxes(a, b, out normal, out depth, out point);
        }

        if (a.Kind == ShapeKind.Box)
        {
            var hit = RoundedBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }

        return RoundedBox(a, b, out normal, out depth, out point);
    }

    /// <summary>Two spheres or capsules: the closest points of their core segments.</summary>
    private static bool Rounded(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentPoints(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var pa, out var pb);
        return Balls(pa, a.Radius, pb, b.Radius, out normal, out depth, out point);
    }

    private static bool Balls(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = ca - cb;
        var distSq = d.LengthSquared();
        var reach = ra + rb;
        if (distSq >= reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0;
            point = Vector3.Zero;
            return false;
        }

        var dist = MathF.Sqrt(distSq);
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        point = cb + (normal * (rb - (depth * 0.5f)));
        return true;
    }

    /// <summary>A sphere or capsule against a box: the point of the core segment nearest the box.</summary>
    private static bool RoundedBox(in ColliderShape round, in ColliderShape box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var p = round.Kind == ShapeKind.Sphere ? round.SegmentA : NearestOnSegment(round.SegmentA, round.SegmentB, box);
        var local = box.ToLocal(p);
        var h = box.HalfExtents;
        var inside = MathF.Abs(local.X) < h.X && MathF.Abs(local.Y) < h.Y && MathF.Abs(local.Z) < h.Z;
        if (!inside)
        {
            var q = box.ToWorld(Vector3.Clamp(local, -h, h));
            return Balls(p, round.Radius, q, 0, out normal, out depth, out point);
        }

        if (round.Kind == ShapeKind.Capsule)
        {
            // The core runs through the box: treat the capsule as its bounding box.
            var x = Perpendicular(round.AxisY);
            var half = new Vector3(round.Radius, (Vector3.Distance(round.SegmentA, round.SegmentB) * 0.5f) + round.Radius, round.Radius);
            var hull = ColliderShape.BoxFromAxes(round.Center, x, round.AxisY, Vector3.Cross(x, round.AxisY), half);
            return Boxes(hull, box, out normal, out depth, out point);
        }

        // The centre is inside: leave through the nearest face.
        var axis = 0;
        var best = h.X - MathF.Abs(local.X);
        for (var k = 1; k < 3; k++)
        {
            var gap = h[k] - MathF.Abs(local[k]);
            if (gap < best)
            {
                best = gap;
                axis = k;
            }
        }

        var n = Vector3.Zero;
        n[axis] = local[axis] >= 0 ? 1f : -1f;
        normal = box.ToWorldDirection(n);
        depth = best + round.Radius;
        point = p;
        return true;
    }

    /// <summary>Separating axis test of two oriented boxes; the axis of least overlap is the way out.</summary>
    private static bool Boxes(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.Zero;
        depth = 0;
        point = Vector3.Zero;
        var bestScore = float.PositiveInfinity;
        var d = a.Center - b.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                axes[n++] = Vector3.Cross(axes[i], axes[j]);
            }
        }

        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var lenSq = axis.LengthSquared();
            if (lenSq < 1e-8f)
            {
                continue;
            }

            axis /= MathF.Sqrt(lenSq);
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(d, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0)
            {
                return false;
            }

            // Edge axes only win when clearly shorter, so resting boxes push out along a face.
            var score = k < 6 ? overlap : overlap + 1e-4f;
            if (score < bestScore)
            {
                bestScore = score;
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
            }
        }

        var min = Vector3.Max(a.Min, b.Min);
        var max = Vector3.Min(a.Max, b.Max);
        point = (min + max) * 0.5f;
        return true;
    }

    private static float Project(in ColliderShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitZ));

    /// <summary>
    /// The point of a segment nearest a box. The distance along the segment is convex, so a golden-section
    /// search finds it.
    /// </summary>
    private static Vector3 NearestOnSegment(Vector3 s0, Vector3 s1, in ColliderShape box)
    {
        const float Ratio = 0.618034f;
        var lo = 0f;
        var hi = 1f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = DistanceSq(Vector3.Lerp(s0, s1, x1), box);
        var f2 = DistanceSq(Vector3.Lerp(s0, s1, x2), box);
        for (var i = 0; i < 24; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = DistanceSq(Vector3.Lerp(s0, s1, x1), box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = DistanceSq(Vector3.Lerp(s0, s1, x2), box);
            }
        }

        var t = (lo + hi) * 0.5f;
        var best = Vector3.Lerp(s0, s1, t);
        var bestD = DistanceSq(best, box);
        // The ends matter when the segment only grazes the box near one of them.
        var d0 = DistanceSq(s0, box);
        if (d0 < bestD)
        {
            best = s0;
            bestD = d0;
        }

        return DistanceSq(s1, box) < bestD ? s1 : best;
    }

    private static float DistanceSq(Vector3 p, in ColliderShape box) => Vector3.DistanceSquared(p, box.ClosestPointOnBox(p));

    /// <summary>Closest points of two segments (a sphere is a segment of length zero).</summary>
    public static void ClosestSegmentPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0, 1) : 0;
                t = ((b * s) + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }
}
