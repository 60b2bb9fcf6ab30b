using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Combat;

/// <summary>How a shot looks in flight, in every mode: one small solid shape that casts no shadow.</summary>
public static class ShotLook
{
    /// <summary>A slim box flying along its length, as arrows and bolts are.</summary>
    public static Vector3 Shaft(float thickness, float length) => new(thickness, thickness, length);

    public static MeshRenderer Build(GameObject root, PrimitiveShape shape, Vector3 size, Material material)
    {
        ArgumentNullException.ThrowIfNull(root);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.MeshScale = size;
        renderer.Material = material;
        // Many fly at once, and a shadow that small would not be seen.
        renderer.CastShadows = false;
        return renderer;
    }
}
