using System.Numerics;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix, and how large a
/// world-space size appears on screen. Boxes wholly outside one plane cannot be seen.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;
    private readonly Vector4 _depth;
    private readonly float _pixelsPerUnitAtOne;

    public ViewFrustum(in ViewProjection view)
    {
        // Row vectors: clip = (p, 1) × M, so each clip coordinate is p against one column of M.
        var m = view.ViewProjectionMatrix;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
        _depth = w;
        _pixelsPerUnitAtOne = view.Projection.M22 * view.Viewport.Height * 0.5f;
    }

    /// <summary>Whether any part of the box around <paramref name="centre"/> may be in view.</summary>
    public bool MayShow(Vector3 centre, Vector3 halfExtents) =>
        Inside(_left, centre, halfExtents) && Inside(_right, centre, halfExtents) && Inside(_bottom, centre, halfExtents)
        && Inside(_top, centre, halfExtents) && Inside(_near, centre, halfExtents) && Inside(_far, centre, halfExtents);

    /// <summary>
    /// About how many pixels a length of <paramref name="radius"/> at <paramref name="centre"/> covers on
    /// screen; very large when the point is at or behind the eye.
    /// </summary>
    public float PixelSize(Vector3 centre, float radius)
    {
        var depth = Vector4.Dot(_depth, new Vector4(centre, 1));
        return depth <= radius ? float.MaxValue : radius * _pixelsPerUnitAtOne / depth;
    }

    private static bool Inside(Vector4 plane, Vector3 c, Vector3 e) =>
        (plane.X * c.X) + (plane.Y * c.Y) + (plane.Z * c.Z) + plane.W
        + (MathF.Abs(plane.X) * e.X) + (MathF.Abs(plane.Y) * e.Y) + (MathF.Abs(plane.Z) * e.Z) >= 0;
}
