using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Kit.World;

/// <summary>The camera, the sun and the ground of every outdoor scene.</summary>
public static class Outdoors
{
    public static readonly Color Daylight = Color.Hex(0xFFF3DD);

    /// <summary>The scene's main camera, seeing <paramref name="fieldOfView"/> degrees up to <paramref name="farClip"/> away.</summary>
    public static GameObject MainCamera(Engine engine, float fieldOfView, float farClip)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.Objects.Create("Main Camera");
        go.Tag = "MainCamera";
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.FarClip = farClip;
        return go;
    }

    /// <summary>A directional sun with soft shadows, tilted down by <paramref name="pitch"/> and turned by <paramref name="yaw"/> degrees.</summary>
    public static Light Sun(Engine engine, float pitch, float yaw, float intensity, Color color)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var go = engine.Objects.Create("Sun");
        go.Transform.Rotation = MathUtil.FromEuler(pitch, yaw, 0);
        var light = go.AddComponent<Light>();
        light.Intensity = intensity;
        light.Color = color;
        light.Shadows = LightShadows.Soft;
        return light;
    }

    /// <summary>
    /// A flat ground of <paramref name="size"/> (x by z) around <paramref name="center"/>, drawn without casting
    /// shadows, with a thin box collider whose top lies <paramref name="colliderTop"/> below or above the surface.
    /// </summary>
    public static GameObject Ground(Engine engine, string name, Color color, Vector2 size, Vector3 center = default, float colliderTop = 0)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var ground = engine.Objects.Create(name);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Plane;
        renderer.Material = new Material(color);
        // The plane primitive is ten units a side.
        renderer.MeshScale = new Vector3(size.X / 10, 1, size.Y / 10);
        renderer.MeshOffset = center;
        renderer.CastShadows = false;
        var collider = ground.AddComponent<BoxCollider>();
        collider.Size = new Vector3(size.X, 0.2f, size.Y);
        collider.Center = center + new Vector3(0, colliderTop - 0.1f, 0);
        return ground;
    }
}
