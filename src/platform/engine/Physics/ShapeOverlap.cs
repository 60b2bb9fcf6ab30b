/*
 * Finds whether two collider shapes overlap and how to part them, without keeping state between
 * calls. Test picks a routine by the pair of kinds. Two rounded shapes become two balls at the
 * closest points of their cores, a rounded shape against a box becomes a ball against the nearest
 * box point, and two boxes go through a separating axis test. A capsule whose core enters the box
 * is passed on to the box test as a hull. The normal points from b towards a, and a miss leaves
 * normal, depth and point at zero. DeepExit answers a separate question and also needs the body's
 * velocity.
 */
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

        // RoundedBox takes the rounded shape first and returns the push for that shape. Here a is
        // the box, so the normal must be turned round to keep the promise that it moves a.
        if (a.Kind == ShapeKind.Box)
        {
            var hit = RoundedBox(b, a, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }

        return RoundedBox(a, b, out normal, out depth, out point);
    }

    /// <summary>
    /// A moving body whose centre has sunk inside a static box leaves through the face that looks back along
    /// its motion. The shortest way out of a deep overlap may be out the far side (through the ground).
    /// </summary>
    public static bool DeepExit(in ColliderShape body, in ColliderShape box, Vector3 velocity, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0;
        // The limit is on the squared speed, so anything slower than 0.001 has no usable direction
        // and gets no exit.
        if (box.Kind != ShapeKind.Box || velocity.LengthSquared() < 1e-6f)
        {
            return false;
        }

        var local = box.ToLocal(body.Center);
        var h = box.HalfExtents;
        // A centre on a face or beyond it is not deep; the caller gets false with zero normal and
        // depth.
        if (MathF.Abs(local.X) >= h.X || MathF.Abs(local.Y) >= h.Y || MathF.Abs(local.Z) >= h.Z)
        {
            return false;
        }

        // Picks the box axis that carries most of the velocity, in either direction. On a tie the
        // earlier axis stays.
        var axis = 0;
        var along = Vector3.Dot(velocity, box.AxisX);
        for (var k = 1; k < 3; k++)
        {
            var d = Vector3.Dot(velocity, k == 1 ? box.AxisY : box.AxisZ);
            if (MathF.Abs(d) > MathF.Abs(along))
            {
                along = d;
                axis = k;
            }
        }

        // The exit face is on the side the body came from, so the sign is opposite to the motion.
        var side = along > 0 ? -1f : 1f;
        var n = Vector3.Zero;
        n[axis] = side;
        normal = box.ToWorldDirection(n);
        // Distance from the centre to the exit face plus the body's reach, so the whole body
        // clears the box. Falling along -Y with a half extent of 1, local Y of 0.25 and a reach of
        // 0.5 gives 1 - 0.25 + 0.5 = 1.25.
        depth = h[axis] - (side * local[axis]) + Extent(body, normal);
        return true;
    }

    /// <summary>How far a shape reaches from its centre along a unit direction.</summary>
    private static float Extent(in ColliderShape shape, Vector3 direction) =>
        shape.Kind == ShapeKind.Box
            ? Project(shape, direction)
            : shape.Radius + MathF.Abs(Vector3.Dot(shape.SegmentB - shape.Center, direction));

    /// <summary>Two spheres or capsules: the closest points of their core segments.</summary>
    private static bool Rounded(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestSegmentPoints(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out var pa, out var pb);
        return Balls(pa, a.Radius, pb, b.Radius, out normal, out depth, out point);
    }

    /// <summary>
    /// Tests two balls; a radius of zero stands for a plain point, which is how RoundedBox passes
    /// in the nearest point of a box.
    /// </summary>
    private static bool Balls(Vector3 ca, float ra, Vector3 cb, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = ca - cb;
        var distSq = d.LengthSquared();
        var reach = ra + rb;
        // Comparing squares avoids a root on a miss, and the equality makes mere touching a miss.
        if (distSq >= reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0;
            point = Vector3.Zero;
            return false;
        }

        var dist = MathF.Sqrt(distSq);
        // Coinciding centres give no direction and would divide by zero, so the push then goes
        // straight up.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        // The middle of the overlap along the normal. Two balls of radius 1 with centres 1.5 apart
        // have depth 0.5, and the point lies 1 - 0.25 = 0.75 from cb.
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
            // Clamping to the half extents gives the box point nearest to p, which then acts as a
            // ball of radius zero.
            var q = box.ToWorld(Vector3.Clamp(local, -h, h));
            return Balls(p, round.Radius, q, 0, out normal, out depth, out point);
        }

        if (round.Kind == ShapeKind.Capsule)
        {
            // The core runs through the box: treat the capsule as its bounding box.
            var x = Perpendicular(round.AxisY);
            // Half the core length plus one radius covers the rounded end: a core of length 1 with
            // radius 0.5 gives a half height of 1.
            var half = new Vector3(round.Radius, (Vector3.Distance(round.SegmentA, round.SegmentB) * 0.5f) + round.Radius, round.Radius);
            var hull = ColliderShape.BoxFromAxes(round.Center, x, round.AxisY, Vector3.Cross(x, round.AxisY), half);
            return Boxes(hull, box, out normal, out depth, out point);
        }

        // The centre is inside: leave through the nearest face.
        var axis = 0;
        // The gap is the distance from the centre to the nearer face on an axis; the smallest gap
        // wins, and a tie keeps the earlier axis.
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
        // The centre must travel the gap and then a full radius: a gap of 0.3 with radius 0.5
        // gives 0.8.
        depth = best + round.Radius;
        point = p;
        return true;
    }

    /// <summary>
    /// Separating axis test of two oriented boxes, worked in a's frame; the axis of least overlap is the way out.
    /// </summary>
    private static bool Boxes(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Set before the tests because each separating axis found below returns at once with these
        // zeros.
        normal = Vector3.Zero;
        depth = 0;
        point = Vector3.Zero;
        // Entry i * 3 + j holds the cosine between axis i of a and axis j of b, so a row belongs
        // to a and a column to b. The absolute values in ar give projected half widths.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<float> t = stackalloc float[3];
        Span<float> ha = stackalloc float[3];
        Span<float> hb = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, Axis(b, j));
                r[(i * 3) + j] = v;
                // The small bias keeps near-parallel edges from producing a false separating axis.
                ar[(i * 3) + j] = MathF.Abs(v) + 1e-6f;
            }
        }

        // Runs from b to a; t is the same offset measured along a's axes.
        var d = a.Center - b.Center;
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);
        ha[0] = a.HalfExtents.X;
        ha[1] = a.HalfExtents.Y;
        ha[2] = a.HalfExtents.Z;
        hb[0] = b.HalfExtents.X;
        hb[1] = b.HalfExtents.Y;
        hb[2] = b.HalfExtents.Z;
        var bestScore = float.PositiveInfinity;
        // The two indices record the winning axis: only bestI set means a face of a, only bestJ a
        // face of b, and both an edge pair.
        var bestI = -1;
        var bestJ = -1;
        for (var i = 0; i < 3; i++)
        {
            var rb = (hb[0] * ar[i * 3]) + (hb[1] * ar[(i * 3) + 1]) + (hb[2] * ar[(i * 3) + 2]);
            // Overlap is the sum of the half widths less the centre distance on this axis: 1 + 1 -
            // 1.5 = 0.5. Zero or less separates the boxes.
            var overlap = ha[i] + rb - MathF.Abs(t[i]);
            if (overlap <= 0)
            {
                return false;
            }

            if (overlap < bestScore)
            {
                bestScore = overlap;
                depth = overlap;
                bestI = i;
                bestJ = -1;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ha[0] * ar[j]) + (ha[1] * ar[3 + j]) + (ha[2] * ar[6 + j]);
            // Turns the offset from a's frame to b's axis j by using column j of r.
            var dist = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            var overlap = ra + hb[j] - MathF.Abs(dist);
            if (overlap <= 0)
            {
                return false;
            }

            if (overlap < bestScore)
            {
                bestScore = overlap;
                depth = overlap;
                bestI = -1;
                bestJ = j;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                // The length of the cross product of two unit axes is the sine of their angle.
                // Nearly parallel axes give almost no direction to divide by, and the face axes
                // already cover that case.
                var length = MathF.Sqrt(MathF.Max(0, 1 - (r[(i * 3) + j] * r[(i * 3) + j])));
                if (length < 1e-3f)
                {
                    continue;
                }

                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // Half widths and distance are measured on the cross product before it is
                // normalised, using its components in a's frame. Dividing by length below turns
                // the overlap into a true distance, comparable with the face results.
                var ra = (ha[i1] * ar[(i2 * 3) + j]) + (ha[i2] * ar[(i1 * 3) + j]);
                var rb = (hb[j1] * ar[(i * 3) + j2]) + (hb[j2] * ar[(i * 3) + j1]);
                var dist = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                var overlap = (ra + rb - MathF.Abs(dist)) / length;
                if (overlap <= 0)
                {
                    return false;
                }

                // Edge axes only win when clearly shorter, so resting boxes push out along a face.
                if (overlap + 1e-4f < bestScore)
                {
                    // The score keeps the handicap so that later edges compete on equal terms,
                    // while depth stays the true overlap.
                    bestScore = overlap + 1e-4f;
                    depth = overlap;
                    bestI = i;
                    bestJ = j;
                }
            }
        }

        var axis = bestJ < 0 ? Axis(a, bestI) : bestI < 0 ? Axis(b, bestJ) : Vector3.Normalize(Vector3.Cross(Axis(a, bestI), Axis(b, bestJ)));
        // Flipped where needed so that it leads from b towards a.
        normal = Vector3.Dot(d, axis) >= 0 ? axis : -axis;
        // The contact point is the centre of the region shared by the two Min to Max ranges, an
        // estimate and not an exact contact.
        var min = Vector3.Max(a.Min, b.Min);
        var max = Vector3.Min(a.Max, b.Max);
        point = (min + max) * 0.5f;
        return true;
    }

    private static Vector3 Axis(in ColliderShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };

    /// <summary>
    /// Half the width of the box as seen along the axis, which must be of unit length for the
    /// result to be a distance.
    /// </summary>
    private static float Project(in ColliderShape box, Vector3 axis) =>
        (box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis)))
        + (box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis)))
        + (box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis)));

    /// <summary>
    /// Crossing with X fails when v lies along X, because the product shrinks to zero and cannot be
    /// normalised; Z is used from 0.9 upwards.
    /// </summary>
    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitZ));

    /// <summary>
    /// The point of a segment nearest a box. The distance along the segment is convex, so a golden-section
    /// search in the box's frame finds it.
    /// </summary>
    private static Vector3 NearestOnSegment(Vector3 s0, Vector3 s1, in ColliderShape box)
    {
        // With this ratio one of the two probes lands where the next round needs it, so each round
        // measures only one new distance.
        const float Ratio = 0.618034f;
        var a = box.ToLocal(s0);
        var b = box.ToLocal(s1);
        var h = box.HalfExtents;
        var lo = 0f;
        var hi = 1f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = LocalDistanceSq(Vector3.Lerp(a, b, x1), h);
        var f2 = LocalDistanceSq(Vector3.Lerp(a, b, x2), h);
        // Twenty rounds shrink the range to about 0.00007 of the segment.
        for (var i = 0; i < 20; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = LocalDistanceSq(Vector3.Lerp(a, b, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = LocalDistanceSq(Vector3.Lerp(a, b, x2), h);
            }
        }

        var t = (lo + hi) * 0.5f;
        var bestD = LocalDistanceSq(Vector3.Lerp(a, b, t), h);
        // The ends matter when the segment only grazes the box near one of them.
        if (LocalDistanceSq(a, h) < bestD)
        {
            t = 0;
            bestD = LocalDistanceSq(a, h);
        }

        if (LocalDistanceSq(b, h) < bestD)
        {
            t = 1;
        }

        // The search ran in local space, but its fraction t applies equally to the world segment.
        return Vector3.Lerp(s0, s1, t);
    }

    /// <summary>
    /// Zero for a point in or on the box, since clamping then leaves it unchanged.
    /// </summary>
    private static float LocalDistanceSq(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>Closest points of two segments (a sphere is a segment of length zero).</summary>
    public static void ClosestSegmentPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Compared with squared lengths, so a segment up to about 1e-6 long counts as a point.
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
                // The denominator vanishes for parallel segments, where many pairs may be equally
                // close; s then starts at 0 and the steps below correct it.
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0, 1) : 0;
                // The best t for this s. If it falls outside the segment, it is held at the end
                // and s is worked out again for that end. With parallel segments from x = 0 to 1
                // and x = 3 to 5, s = 0 gives t = -1.5, so t becomes 0 and s becomes 1.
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
