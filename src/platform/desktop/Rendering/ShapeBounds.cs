using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>World-axis bounds of a primitive under its object's transform.</summary>
internal static class ShapeBounds
{
    public static Vector3 LocalHalfSize(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
        PrimitiveShape.Quad => new Vector3(0.5f, 0.5f, 0f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Half extents along the world axes of the transformed shape's box.</summary>
    public static Vector3 WorldHalfExtents(PrimitiveShape shape, in Matrix4x4 m)
    {
        var h = LocalHalfSize(shape);
        return new Vector3(
            (MathF.Abs(m.M11) * h.X) + (MathF.Abs(m.M21) * h.Y) + (MathF.Abs(m.M31) * h.Z),
            (MathF.Abs(m.M12) * h.X) + (MathF.Abs(m.M22) * h.Y) + (MathF.Abs(m.M32) * h.Z),
            (MathF.Abs(m.M13) * h.X) + (MathF.Abs(m.M23) * h.Y) + (MathF.Abs(m.M33) * h.Z));
    }
}
