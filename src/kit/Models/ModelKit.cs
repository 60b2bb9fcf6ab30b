using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.Models;

/// <summary>Builds models out of primitive parts; one material per colour, shared by every part.</summary>
public sealed class ModelKit
{
    private readonly Dictionary<Color, Material> _materials = new();

    public Material MaterialFor(Color color)
    {
        if (!_materials.TryGetValue(color, out var material))
        {
            material = new Material(color);
            _materials[color] = material;
        }

        return material;
    }

    /// <summary>A primitive child part at a local position, size and rotation (Euler degrees).</summary>
    public GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color color, Vector3 euler = default)
    {
        var part = parent.CreateChild(name, position);
        part.Transform.LocalScale = size;
        if (euler != default)
        {
            part.Transform.LocalRotation = MathUtil.FromEuler(euler);
        }

        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = MaterialFor(color);
        return part;
    }

    /// <summary>An empty pivot that other parts hang from, so a pose can turn them as one.</summary>
    public static GameObject Pivot(GameObject parent, string name, Vector3 position) => parent.CreateChild(name, position);

    /// <summary>Two eyes on a head facing +z.</summary>
    public void Eyes(GameObject head, float spread, float height, float forward, float size)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            Part(head, side < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(side * spread, height, forward), new Vector3(size), Color.White);
            Part(head, side < 0 ? "PupilL" : "PupilR", PrimitiveShape.Sphere, new Vector3(side * spread, height, forward + (size * 0.35f)), new Vector3(size * 0.55f), Color.Hex(0x1B1B22));
        }
    }
}
