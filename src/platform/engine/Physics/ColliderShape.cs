/*
 * Holds a collider's world geometry as plain values, built by the static factories, which also
 * work out Min and Max, the world-aligned box that Bounds and the collision grid read. Nothing is
 * recomputed afterwards, so changing one field leaves the others stale. The local and world
 * conversions rely on the three axes being unit length and perpendicular, as the box factories
 * expect.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>
/// A collider's shape in world space, computed from its transform when that changes. Spheres and capsules
/// are a core segment (SegmentA to SegmentB, equal for a sphere) grown by a radius; boxes are oriented.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Stays zero for spheres and capsules, whose size is in Radius and the segment.
    /// </summary>
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    /// <summary>
    /// Equal ends make a sphere, whose AxisY falls back to world up because normalizing a zero
    /// vector gives NaN. AxisX and AxisZ stay world axes even when the capsule is tilted.
    /// </summary>
    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        var axis = b - a;
        return new ColliderShape
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            AxisX = Vector3.UnitX,
            AxisY = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Radius = radius,
            SegmentA = a,
            SegmentB = b,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        BoxFromAxes(
            center,
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation),
            halfExtents);

    public static ColliderShape BoxFromAxes(Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 halfExtents)
    {
        // Sums each axis's reach along the world axes: half extents (2, 1, 1) turned 45 degrees
        // about y reach about (2.12, 1, 2.12).
        var extent = (Vector3.Abs(x) * halfExtents.X) + (Vector3.Abs(y) * halfExtents.Y) + (Vector3.Abs(z) * halfExtents.Z);
        return new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = x,
            AxisY = y,
            AxisZ = z,
            HalfExtents = halfExtents,
            SegmentA = center,
            SegmentB = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>A box's local coordinates of a world point.</summary>
    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 ToWorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly Vector3 ClosestPointOnBox(Vector3 world)
    {
        // With half extents (1, 1, 1), local (3, 0.5, 0) clamps to (1, 0.5, 0); a point already
        // inside stays where it is, not moved to the surface.
        var l = Vector3.Clamp(ToLocal(world), -HalfExtents, HalfExtents);
        return ToWorld(l);
    }

    public readonly Bounds Bounds => Bounds.FromMinMax(Min, Max);
}
