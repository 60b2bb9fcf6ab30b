using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>A scene that shows off what the front end draws: every primitive, light and shadows, widgets and both scripts.</summary>
public static class ShowcaseSceneBuilder
{
    public const string Name = "showcase";
    public const int BuildIndex = 99;

    public static void Register(Engine engine) => engine.Scenes.Register(new SceneDefinition(Name, BuildIndex, Build));

    public static void Build(Engine engine)
    {
        engine.Render.Background = Color.Hex(0x5AA9E6);
        engine.Render.BackgroundHorizon = Color.Hex(0xE4F3FF);
        engine.Render.AmbientLight = Color.Hex(0x8E9CB8);

        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Position = new Vector3(0, 7.5f, -9.5f);
        camera.Transform.LookAt(new Vector3(0, 0.6f, 0.5f));

        var sun = engine.Objects.Create("Sun");
        sun.AddComponent(new Light { Intensity = 1f, Color = Color.Hex(0xFFF3DC), ShadowStrength = 0.6f });
        sun.Transform.Rotation = MathUtil.FromEuler(50f, -40f, 0f);

        engine.Render.Fog = true;
        engine.Render.FogColor = engine.Render.BackgroundHorizon;
        engine.Render.FogDensity = 0.035f;
        Shape(engine, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(12f, 1f, 12f), Color.Hex(0x9BD17A));
        Shape(engine, "Box", PrimitiveShape.Box, new Vector3(-2.6f, 0.75f, 1.2f), new Vector3(1.5f), Color.Hex(0xF28C38)).Transform.Rotation = MathUtil.FromEuler(0, 30, 0);
        Shape(engine, "Sphere", PrimitiveShape.Sphere, new Vector3(0f, 0.75f, 1.8f), new Vector3(1.5f), Color.Hex(0xE8505B));
        Shape(engine, "Cylinder", PrimitiveShape.Cylinder, new Vector3(2.6f, 0.8f, 1.2f), new Vector3(1.1f, 1.6f, 1.1f), Color.Hex(0x4C8DE0));
        Shape(engine, "Capsule", PrimitiveShape.Capsule, new Vector3(-1.6f, 1f, -1.3f), new Vector3(0.9f, 1f, 0.9f), Color.Hex(0x9A6FD8));
        Shape(engine, "Cone", PrimitiveShape.Cone, new Vector3(1.6f, 0.75f, -1.3f), new Vector3(1.3f, 1.5f, 1.3f), Color.Hex(0xF6C945));
        var glass = Shape(engine, "Glass", PrimitiveShape.Quad, new Vector3(0f, 1.1f, -2.2f), new Vector3(1.4f, 1.4f, 1f), Color.Hex(0x7FE3F0, 0.55f));
        glass.GetComponent<MeshRenderer>()!.Material = new Material(Color.Hex(0x7FE3F0, 0.55f), Material.UnlitFadeShader);
    }

    private static GameObject Shape(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = engine.Objects.Create(name);
        go.AddComponent(new MeshRenderer { Shape = shape, Material = new Material(color) });
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
