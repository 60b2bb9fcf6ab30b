/*
 * Registers the showcase scene and builds it from code when the engine calls Build. The sky,
 * camera and sun come first, then the shapes, most of them with a ProbeMarker for the window
 * tests. The controller follows, because it takes the transforms of the crate, bobber and ball,
 * and the interface comes last, because it needs both the controller and the ball.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Showcase;

/// <summary>
/// A scene that shows off what the front end draws: every primitive lit by the sun with soft shadows,
/// a see-through pane, a name tag in the world and a full interface in both scripts.
/// </summary>
public static class ShowcaseSceneBuilder
{
    public const string Name = "showcase";

    private static readonly Color Meadow = Color.Hex(0x9BD17A);

    /// <summary>
    /// Only hands Build over as a callback; no object is created here.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(new SceneDefinition(Name, Core.BuildIndexes.Showcase, Build));

    public static void Build(Engine engine)
    {
        var render = engine.Render;
        render.Background = Color.Hex(0x4FA3E8);
        render.BackgroundHorizon = Color.Hex(0xE6F4FF);
        render.AmbientLight = Color.Hex(0x8E9CB8);
        render.Fog = true;
        // Fog takes the horizon's colour so that distant ground fades into the background; set the
        // horizon before this line.
        render.FogColor = render.BackgroundHorizon;
        render.FogDensity = 0.03f;

        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Position = new Vector3(0, 4.3f, -13f);
        // LookAt aims from where the camera stands, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0, 0.6f, 0f));

        var sun = engine.Objects.Create("Sun");
        sun.AddComponent(new Light { Intensity = 1f, Color = Color.Hex(0xFFF3DC), ShadowStrength = 0.65f });
        sun.Transform.Rotation = MathUtil.FromEuler(52f, -38f, 0f);

        var ground = Shape(engine, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(12f, 1f, 12f), Meadow);
        // Probe points are local and the ground is scaled by 12, so dividing by 12 puts the point
        // at world (3.6, 0, -2.6), clear of the shapes.
        Probe(ground, "open-ground", new Vector3(3.6f / 12f, 0, -2.6f / 12f));
        var crate = Shape(engine, "Crate", PrimitiveShape.Box, new Vector3(-2.4f, 0.7f, 0.9f), new Vector3(1.4f), Color.Hex(0xF29A4A));
        // Centres of the top, the side towards the camera and the right side. Half a local unit is
        // 0.7 in the world, so the top one lies at height 1.4.
        Probe(crate, "crate-faces", new Vector3(0, 0.5f, 0), new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0, 0));
        var ball = Shape(engine, "Ball", PrimitiveShape.Sphere, new Vector3(0f, 0.75f, 1.6f), new Vector3(1.5f), Color.Hex(0xE8505B));
        Probe(ball, "centre", Vector3.Zero);
        var pillar = Shape(engine, "Pillar", PrimitiveShape.Cylinder, new Vector3(2.5f, 0.9f, 0.9f), new Vector3(1.1f, 1.8f, 1.1f), Color.Hex(0x4C8DE0));
        Probe(pillar, "centre", Vector3.Zero);
        var bobber = Shape(engine, "Bobber", PrimitiveShape.Capsule, new Vector3(-1.3f, 1.15f, -1.5f), new Vector3(0.8f, 0.6f, 0.8f), Color.Hex(0x9A6FD8));
        Probe(bobber, "centre", Vector3.Zero);
        var cone = Shape(engine, "Spire", PrimitiveShape.Cone, new Vector3(1.4f, 0.7f, -1.6f), new Vector3(1.2f, 1.4f, 1.2f), Color.Hex(0xF6C945));
        // Below the centre, where the cone is wider: 0.7 - 0.2 * 1.4 = 0.42 above the ground.
        Probe(cone, "centre", new Vector3(0, -0.2f, 0));
        var pane = Shape(engine, "Glass Pane", PrimitiveShape.Quad, new Vector3(0.2f, 0.75f, -3.2f), new Vector3(1.6f, 1.5f, 1f), Color.Hex(0x8FE7F2, 0.5f));
        pane.Transform.Rotation = MathUtil.FromEuler(0, -25f, 0);
        // Replaces the plain material from Shape with one whose shader fades by the colour's
        // alpha, here 0.5.
        pane.GetComponent<MeshRenderer>()!.Material = new Material(Color.Hex(0x8FE7F2, 0.5f), Material.UnlitFadeShader);
        Trees(engine);

        var controller = engine.Objects.Create("Showcase").AddComponent(new ShowcaseController
        {
            Crate = crate.Transform,
            Bobber = bobber.Transform,
            Ball = ball.Transform,
        });
        // Set after the initializer because the speaker goes on the controller's own object, which
        // is known only once the controller has been added.
        controller.Speaker = controller.GameObject.AddComponent<AudioSource>();
        ShowcaseInterface.Build(engine, controller, ball.Transform);
    }

    private static void Trees(Engine engine)
    {
        // Each spot is a tree's foot on the ground. The trunk reaches from 0 to 0.8 and the crown
        // from 0.65 to 2.85, so they overlap and show no gap.
        Span<Vector3> spots = [new(-6.5f, 0, 6f), new(5.8f, 0, 7.5f), new(-4.2f, 0, 11f), new(8.5f, 0, 2.5f), new(-8.5f, 0, 1.5f), new(1.5f, 0, 12f)];
        foreach (var at in spots)
        {
            Shape(engine, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.35f, 0.8f, 0.35f), Color.Hex(0x9C6B43));
            Shape(engine, "Crown", PrimitiveShape.Cone, at + new Vector3(0, 1.75f, 0), new Vector3(1.7f, 2.2f, 1.7f), Color.Hex(0x3E9E57));
        }
    }

    /// <summary>
    /// Position is the shape's centre, so something standing on the ground needs a y of half its
    /// height. Each call makes its own Material, so changing one shape's leaves the others alone.
    /// </summary>
    private static GameObject Shape(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = engine.Objects.Create(name);
        go.AddComponent(new MeshRenderer { Shape = shape, Material = new Material(color) });
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    /// <summary>
    /// Points are in the object's local space, before its scale; Vector3.Zero is its centre.
    /// </summary>
    private static void Probe(GameObject go, string label, params Vector3[] points) =>
        go.AddComponent(new ProbeMarker { Label = label, LocalPoints = points });
}
