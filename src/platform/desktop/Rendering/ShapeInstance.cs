using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Rendering;

/// <summary>
/// A live mesh renderer this frame: where its shape is drawn, the world box around it, the number of the
/// root object it hangs from, and what it does beside being drawn.
/// </summary>
internal readonly record struct ShapeInstance(MeshRenderer Renderer, Matrix4x4 Model, Vector3 Centre, Vector3 HalfExtents, int Root = 0, ShapeRole Role = ShapeRole.None)
{
    /// <summary>What <paramref name="r"/> does beside being drawn.</summary>
    public static ShapeRole RoleOf(MeshRenderer r)
    {
        if (r.Material.IsTransparent)
        {
            return ShapeRole.Transparent;
        }

        var role = r.CastShadows && r.Shape is not (PrimitiveShape.Plane or PrimitiveShape.Quad) ? ShapeRole.CastsShadow : ShapeRole.None;
        return r.ReceiveShadows && (r.Shape is PrimitiveShape.Plane or PrimitiveShape.Box or PrimitiveShape.Cylinder) ? role | ShapeRole.ReceivesShadow : role;
    }
}
