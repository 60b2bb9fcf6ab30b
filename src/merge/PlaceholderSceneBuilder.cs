/*
 * Fills an engine with a small static scene in one call to Build. Sky and fog come first, then
 * camera and sun, the ground with a 4 by 3 checkered board, two pieces, some scenery and a screen
 * label. The 3D objects go through Shape, which creates one coloured primitive at a world
 * position, and Piece and Tree combine two such shapes. Nothing is kept between calls, so a second
 * Build adds a second set of objects.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>
/// A stand-in for the merge mode until its real scene exists: the board on a sunny meadow, a few
/// pieces of both factions and a "coming soon" label.
/// </summary>
public static class PlaceholderSceneBuilder
{
    public const string ComingSoonText = "Merge mode coming soon";

    private static readonly Color Meadow = Color.Hex(0x8FCB6B);
    private static readonly Color TileLight = Color.Hex(0xF3E3C3);
    private static readonly Color TileDark = Color.Hex(0xE2C99A);
    private static readonly Color DinoGreen = Color.Hex(0x5DBB63);
    private static readonly Color HumanBlue = Color.Hex(0x4A7FD4);

    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Render.Background = Color.Hex(0x6FB7F2);
        engine.Render.BackgroundHorizon = Color.Hex(0xDDF1FF);
        engine.Render.AmbientLight = Color.Hex(0x8C9BB5);
        engine.Render.Fog = true;
        // Copies the horizon colour, so it must follow that assignment. With matching colours the
        // far edge of the meadow fades into the sky.
        engine.Render.FogColor = engine.Render.BackgroundHorizon;
        engine.Render.FogDensity = 0.03f;

        var camera = engine.Objects.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent(new Camera { FieldOfView = 50f });
        camera.Transform.Position = new Vector3(0, 11f, -10.5f);
        // Aimed after the position is set, because the direction depends on it. The view drops 11
        // over a run of 11.1, about 45 degrees down.
        camera.Transform.LookAt(new Vector3(0, 0, 0.6f));

        var sun = engine.Objects.Create("Directional Light");
        sun.AddComponent(new Light { Intensity = 0.95f, Color = Color.Hex(0xFFF4E0), ShadowStrength = 0.55f });
        sun.Transform.Rotation = MathUtil.FromEuler(55f, -35f, 0f);

        Shape(engine, "Ground", PrimitiveShape.Plane, Vector3.Zero, new Vector3(12f, 1f, 12f), Meadow);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var tile = (row + col) % 2 == 0 ? TileLight : TileDark;
                // Subtracting 1 and 1.5 centres the board on the origin: x is -1.75, 0 or 1.75,
                // and z runs from -2.625 to 2.625. Cells 1.6 wide at a 1.75 pitch leave gaps of
                // 0.15, and their tops are at y = 0.2.
                Shape(engine, $"Cell {row}-{col}", PrimitiveShape.Box, new Vector3((col - 1) * 1.75f, 0.1f, (row - 1.5f) * 1.75f), new Vector3(1.6f, 0.2f, 1.6f), tile);
            }
        }

        // The pieces stand on cell tops, hence y = 0.2: this one on row 1, column 0, the other on
        // row 2, column 2.
        Piece(engine, "Dino", new Vector3(-1.75f, 0.2f, -0.875f), DinoGreen);
        Piece(engine, "Human", new Vector3(1.75f, 0.2f, 0.875f), HumanBlue);
        Shape(engine, "Boulder", PrimitiveShape.Sphere, new Vector3(-4.3f, 0.45f, 2.5f), new Vector3(1.1f, 0.9f, 1f), Color.Hex(0xA7A29C));
        Tree(engine, new Vector3(4.4f, 0f, 3.2f));
        Tree(engine, new Vector3(-4.6f, 0f, -2.4f));
        Label(engine);
    }

    private static void Label(Engine engine)
    {
        var canvas = engine.Objects.Create("Placeholder Canvas");
        canvas.AddComponent(new Canvas { ReferenceWidth = 1080, ReferenceHeight = 1920 });
        var pill = canvas.CreateChild("Coming Soon");
        pill.AddComponent<RectTransform>().SetRect(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(880, 150));
        // A corner radius of 75 is half the 150 height, which rounds the ends fully.
        pill.AddComponent(new Image { Color = new Color(1, 1, 1, 0.9f), Shape = ImageShape.RoundedRectangle, CornerRadius = 75 });
        pill.AddComponent(new Shadow { EffectColor = new Color(0.1f, 0.2f, 0.3f, 0.25f), EffectDistance = new Vector2(0, 12) });
        var label = pill.CreateChild("Coming Soon Label");
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent(new Text { Value = ComingSoonText, FontSize = 60, Color = Color.Hex(0x23324D), RaycastTarget = false });
    }

    private static void Piece(Engine engine, string name, Vector3 at, Color color)
    {
        var body = Shape(engine, name, PrimitiveShape.Capsule, at + new Vector3(0, 0.55f, 0), new Vector3(0.7f, 0.45f, 0.7f), color);
        var head = Shape(engine, name + " Head", PrimitiveShape.Sphere, at + new Vector3(0, 1.35f, 0), new Vector3(0.55f), color);
        // Parented so that moving the body takes the head with it.
        head.Transform.SetParent(body.Transform);
    }

    private static void Tree(Engine engine, Vector3 at)
    {
        // Trunk spans 0 to 0.8 above the base and the crown 0.6 to 2.4, so they overlap by 0.2 and
        // show no gap.
        Shape(engine, "Trunk", PrimitiveShape.Cylinder, at + new Vector3(0, 0.4f, 0), new Vector3(0.3f, 0.8f, 0.3f), Color.Hex(0x9C6B43));
        Shape(engine, "Crown", PrimitiveShape.Cone, at + new Vector3(0, 1.5f, 0), new Vector3(1.4f, 1.8f, 1.4f), Color.Hex(0x3E9E57));
    }

    /// <summary>
    /// Makes a new material per shape, so recolouring one leaves the others unchanged.
    /// </summary>
    private static GameObject Shape(Engine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var go = engine.Objects.Create(name);
        go.AddComponent(new MeshRenderer { Shape = shape, Material = new Material(color) });
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
