/*
 * Finds where a ray first enters a box, sphere or capsule and the surface normal there. Raycast
 * chooses the routine by kind, and Capsule falls back on Sphere for its ends. Sphere and Capsule
 * leave the squared length of the direction out of their equations, so it must be a unit vector. A
 * miss returns false with zero distance and normal, and a start on the surface counts as inside.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Exact ray tests against world shapes. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRaycast
{
    private const float Epsilon = 1e-8f;

    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Box => Box(shape, origin, direction, out distance, out normal),
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            _ => Capsule(shape, origin, direction, out distance, out normal),
        };

    /// <summary>Slab test in the box's own frame.</summary>
    public static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var o = box.ToLocal(origin);
        // A direction has no position, so it is only projected on the axes and not passed through
        // ToLocal.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z)
        {
            return false;
        }

        // The ray is inside the box between the latest entry and the earliest exit over the three
        // slabs. With half extent 1, a start at x = -3 and direction +X, the X slab gives 2 and 4,
        // so the hit is at 2.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        for (var k = 0; k < 3; k++)
        {
            var ok = o[k];
            var dk = d[k];
            var hk = h[k];
            // A ray parallel to a slab never crosses its faces, and dividing by dk would blow up.
            // It misses when it starts outside the slab; otherwise this axis sets no limit.
            if (MathF.Abs(dk) < Epsilon)
            {
                if (ok < -hk || ok > hk)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hk - ok) / dk;
            var t2 = (hk - ok) / dk;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = k;
            }

            if (t2 < tMax)
            {
                tMax = t2;
            }

            // Leaving one slab before entering another is a miss, and an exit below zero puts the
            // box behind the ray.
            if (tMin > tMax || tMax < 0)
            {
                return false;
            }
        }

        if (axis < 0 || tMin < 0)
        {
            return false;
        }

        var local = Vector3.Zero;
        // The face entered last looks against the ray.
        local[axis] = d[axis] > 0 ? -1f : 1f;
        normal = box.ToWorldDirection(local);
        distance = tMin;
        return true;
    }

    public static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var m = origin - center;
        var c = Vector3.Dot(m, m) - (radius * radius);
        if (c <= 0)
        {
            return false;
        }

        var b = Vector3.Dot(m, direction);
        // The start is outside, so a ray heading away from the centre cannot hit.
        if (b > 0)
        {
            return false;
        }

        var disc = (b * b) - c;
        if (disc < 0)
        {
            return false;
        }

        // The smaller root is the entry. At 5 from the centre with radius 1, aimed straight at it,
        // c is 24, b is -5 and disc is 1, giving 4. Max absorbs a tiny negative from rounding.
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        // A radius of zero cannot be divided by, so the normal then faces back along the ray.
        normal = radius > 0 ? (origin + (direction * distance) - center) / radius : -direction;
        return true;
    }

    /// <summary>The side of the infinite cylinder first, then the end spheres when the side hit lies past an end.</summary>
    public static bool Capsule(in ColliderShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var a = capsule.SegmentA;
        var r = capsule.Radius;
        var ba = capsule.SegmentB - a;
        var oa = origin - a;
        var baba = Vector3.Dot(ba, ba);
        var baoa = Vector3.Dot(ba, oa);
        // Offset from the nearest core point to the start. The check on baba avoids dividing by
        // zero when the core has no length.
        var inside = oa - (ba * Math.Clamp(baba > 0 ? baoa / baba : 0, 0, 1));
        if (inside.LengthSquared() <= r * r)
        {
            return false;
        }

        var bard = Vector3.Dot(ba, direction);
        var k2 = baba - (bard * bard);
        // Fails for a ray nearly parallel to the core and for a core of zero length; only the end
        // spheres can then be hit.
        if (k2 > Epsilon * baba)
        {
            var k1 = (baba * Vector3.Dot(oa, direction)) - (baoa * bard);
            var k0 = (baba * Vector3.Dot(oa, oa)) - (baoa * baoa) - (r * r * baba);
            var h = (k1 * k1) - (k2 * k0);
            // A ray that misses the infinite cylinder also misses the end spheres, which lie
            // within it.
            if (h < 0)
            {
                return false;
            }

            var t = (-k1 - MathF.Sqrt(h)) / k2;
            // Position along the core scaled by its length, so the side is hit between 0 and baba.
            // For a core from y = 0 to 2, radius 0.5, start (3, 1, 0) and direction -X, t is 2.5
            // and y is 2 out of 4, the middle.
            var y = baoa + (t * bard);
            if (t >= 0 && y > 0 && y < baba)
            {
                distance = t;
                var p = origin + (direction * t);
                // Subtracting the core point level with the hit leaves only the outward part.
                normal = Vector3.Normalize(p - a - (ba * (y / baba)));
                return true;
            }
        }

        var hitA = Sphere(a, r, origin, direction, out var ta, out var na);
        var hitB = Sphere(capsule.SegmentB, r, origin, direction, out var tb, out var nb);
        // The nearer end sphere wins, because the ray may pass through both.
        if (hitA && (!hitB || ta <= tb))
        {
            distance = ta;
            normal = na;
            return true;
        }

        if (hitB)
        {
            distance = tb;
            normal = nb;
            return true;
        }

        return false;
    }
}
