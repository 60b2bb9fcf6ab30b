/*
 * Assembles the auto-battler scene in one pass: sky, camera, sun and ground first, then one object
 * that carries the controllers, which are linked to each other by hand. One ChampionEffects
 * instance feeds both the type list and the champion templates, and the finished records go to
 * GameData. Tuning overrides are applied once the controllers are linked, and the interface
 * follows because it takes the wired controllers as arguments. The position constants serve both
 * the anchors handed to Map and the tiles drawn by Ground, so moving one moves logic and picture
 * together.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Bots;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.Ui;
using Quarrytide.Kit.World;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// Builds the auto-battler: the 4 × 6 board between the player's bench (near the camera) and the far edge,
/// the controllers on "Scripts", the catalogue and the interface.
/// </summary>
public static class AutoBattlerSceneBuilder
{
    /// <summary>Board cell [0, 0]; columns run toward −x and rows toward −z from it.</summary>
    public static readonly Vector3 MapStart = new(3.75f, 0, 6.25f);
    /// <summary>
    /// Slot 0 of the player's bench; further slots step toward −x by Map.Spacing, as the board's
    /// columns do. It shares its x with MapStart, so slots and columns line up.
    /// </summary>
    public static readonly Vector3 BenchStart = new(3.75f, 0, 9.6f);
    /// <summary>
    /// The player's bench mirrored in z, behind the opponent's last row.
    /// </summary>
    public static readonly Vector3 OpponentBenchStart = new(3.75f, 0, -9.6f);
    public static readonly Vector3 CameraPosition = new(0, 15.5f, 22f);
    /// <summary>
    /// Aimed at z 3.5 rather than the board's centre, which favours the player's half and bench in
    /// the view.
    /// </summary>
    public static readonly Vector3 CameraTarget = new(0, 0, 3.5f);

    // The board is seen from close by: smaller numbers than the merge battle's, rising a little slower.
    private const float DamageTextScale = 0.0142f;
    private const float DamageTextSpeed = 2.2f;

    public static void Build(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // A layer index, not a mask; it is shifted into a mask when the input controller is wired
        // below.
        var triggerLayer = Map.TriggerLayer(engine);
        var kit = new ModelKit();
        var icons = new Icons();
        engine.Render.AmbientLight = new Color(0.55f, 0.55f, 0.62f);
        engine.Render.Background = Color.Hex(0x6FB7E8);
        engine.Render.BackgroundHorizon = Color.Hex(0xDDEFF9);
        Camera(engine);
        Light(engine);
        Ground(engine, kit);

        // The controllers share this object. Its name comes from the constant on
        // ChampionController, so a rename there carries over here.
        var scripts = engine.Objects.Create(ChampionController.ScriptsName);
        var map = scripts.AddComponent<Map>();
        var gameplay = scripts.AddComponent<GamePlayController>();
        var opponent = scripts.AddComponent<AIopponent>();
        var texts = scripts.AddComponent<ChampionDamageText>();
        var data = scripts.AddComponent<GameData>();
        var shop = scripts.AddComponent<ChampionShop>();
        var ui = scripts.AddComponent<UIController>();
        var input = scripts.AddComponent<InputController>();
        var meter = scripts.AddComponent<DamageMeter>();
        var tooltip = scripts.AddComponent<Tooltip>();
        var note = scripts.AddComponent<RefusalNote>();
        var star = StarIcon.Make();

        // Empty objects that only mark positions. Ground draws from the same constants, so do not
        // move an anchor without its constant.
        map.ownInventoryStartPosition = Anchor(engine, "OwnInventoryStart", BenchStart);
        map.oponentInventoryStartPosition = Anchor(engine, "OponentInventoryStart", OpponentBenchStart);
        map.mapStartPosition = Anchor(engine, "MapStart", MapStart);
        map.squareIndicator = Marker("SquareIndicator", PrimitiveShape.Box, new Vector3(2.1f, 0.04f, 2.1f));
        map.hexaIndicator = Marker("HexaIndicator", PrimitiveShape.Cylinder, new Vector3(2.2f, 0.04f, 2.2f));
        // The same tint that Marker gives its material; change both together or an indicator
        // starts in a colour other than its default.
        map.indicatorDefaultColor = new Color(1, 1, 1, 0.32f);
        map.indicatorActiveColor = new Color(0.35f, 1f, 0.45f, 0.85f);

        var effects = new ChampionEffects();
        // Types come before champions, because ChampionTemplates.Build looks each champion's two
        // types up in this array by display name.
        var types = ChampionCatalogue.Types(effects);
        data.championTypesArray = types;
        data.championsArray = new ChampionTemplates(kit, effects, star).Build(types);

        texts.worldCanvas = engine.Objects.Create("WorldCanvas");
        texts.playerSideTextPrefab = DamageTextTemplate.Create("DamageTextPlayer", Color.Hex(0xFF6B6B), DamageTextScale, DamageTextSpeed);
        texts.opponentSideTextPrefab = DamageTextTemplate.Create("DamageTextOpponent", Color.Hex(0xFFF3A0), DamageTextScale, DamageTextSpeed);

        // The controllers refer to one another in both directions (gameplay to shop and shop to
        // gameplay), so all of them are added first and linked only here. A new controller needs
        // its links added by hand as well.
        gameplay.map = map;
        gameplay.inputController = input;
        gameplay.gameData = data;
        gameplay.uIController = ui;
        gameplay.aIopponent = opponent;
        gameplay.championShop = shop;
        opponent.championShop = shop;
        opponent.map = map;
        opponent.uIController = ui;
        opponent.gamePlayController = gameplay;
        shop.uIController = ui;
        shop.gamePlayController = gameplay;
        shop.gameData = data;
        ui.championShop = shop;
        ui.gamePlayController = gameplay;
        ui.damageMeter = meter;
        input.gamePlayController = gameplay;
        input.map = map;
        // Turns the layer index into a one-bit mask: index 8 would give 256.
        input.triggerLayer = 1 << triggerLayer;
        tooltip.gamePlayController = gameplay;
        tooltip.aIopponent = opponent;
        tooltip.championShop = shop;
        tooltip.uIController = ui;

        // Overrides replace only the values the tuning file sets, and they go in before the
        // interface is built on these controllers.
        AutoBattlerTuning.Load(engine.Application.DataDirectory, engine.Log).Apply(gameplay, opponent);
        var hud = AutoBattlerHud.Build(engine, ui, meter, tooltip, note, icons, star, () => engine.Scenes.Load(GameScenes.MergeName));
        BoardCodePanel.Build(hud, gameplay);
        // The bot joins only when an AutoPlay service is registered; otherwise the scene is left
        // to the player.
        if (engine.Services.Has<AutoPlay>())
        {
            scripts.AddComponent<AutoBattlerBot>();
        }
    }

    private static void Camera(Engine engine)
    {
        var go = Outdoors.MainCamera(engine, 45, 200);
        // Down to a square window the view stays as designed; narrower ones widen it to keep the board's width.
        var fit = go.AddComponent<CameraAspectFit>();
        // Matches the 45 passed to MainCamera above; keep the two equal so the fit starts from the
        // view the camera was made with.
        fit.designFieldOfView = 45;
        fit.designAspect = 1;
        go.Transform.Position = CameraPosition;
        // Aimed after the move, since the direction to the target depends on where the camera
        // stands.
        go.Transform.LookAt(CameraTarget);
    }

    private static void Light(Engine engine) => Outdoors.Sun(engine, 55, -30, 1.05f, Outdoors.Daylight);

    private static void Ground(Engine engine, ModelKit kit)
    {
        var objects = engine.Objects;
        var ground = Outdoors.Ground(engine, "Ground", Color.Hex(0x8CCB5E), new Vector2(60, 60));
        var surface = ground.AddComponent<NavMeshSurface>();
        // Just over the 10.8 × 15.8 frame, though the ground itself is 60 × 60.
        surface.Size = new Vector2(11, 16);

        // The board: the player's three rows in cool tiles, the opponent's in warm ones.
        var board = objects.Create("Board");
        kit.Part(board, "Frame", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(10.8f, 0.02f, 15.8f), Color.Hex(0x5C4A3A)).GetComponent<MeshRenderer>()!.CastShadows = false;
        for (var x = 0; x < Map.hexMapSizeX; x++)
        {
            for (var z = 0; z < Map.hexMapSizeZ; z++)
            {
                // Rows count away from the player's bench, so with six rows 0 to 2 are the
                // player's and 3 to 5 the opponent's.
                var player = z < Map.hexMapSizeZ / 2;
                // Neighbouring cells differ in the parity of x + z, which gives the chequered
                // pattern.
                var even = (x + z) % 2 == 0;
                var color = player ? (even ? Color.Hex(0xA8D8A0) : Color.Hex(0x95CC8D)) : (even ? Color.Hex(0xE8CFA0) : Color.Hex(0xDDBF8A));
                var p = MapStart + new Vector3(-Map.Spacing * x, 0.02f, -Map.Spacing * z);
                kit.Part(board, "Tile", PrimitiveShape.Box, p, new Vector3(2.46f, 0.03f, 2.46f), color).GetComponent<MeshRenderer>()!.CastShadows = false;
            }
        }

        // Two and a half spacings from row 0 is halfway between rows 2 and 3. The 2.5 is written
        // for six rows and does not follow Map.hexMapSizeZ.
        kit.Part(board, "MidLine", PrimitiveShape.Box, new Vector3(0, 0.045f, MapStart.Z - (Map.Spacing * 2.5f)), new Vector3(10.4f, 0.02f, 0.12f), Color.Hex(0xFFF6E0)).GetComponent<MeshRenderer>()!.CastShadows = false;
        var bench = objects.Create("Bench");
        kit.Part(bench, "Planks", PrimitiveShape.Box, new Vector3(0, 0.02f, BenchStart.Z), new Vector3(10.4f, 0.04f, 2.4f), Color.Hex(0xB98A5A)).GetComponent<MeshRenderer>()!.CastShadows = false;
        for (var i = 0; i < Map.inventorySize; i++)
        {
            kit.Part(bench, "Slot", PrimitiveShape.Box, BenchStart + new Vector3(-Map.Spacing * i, 0.045f, 0), new Vector3(2.2f, 0.02f, 2.1f), Color.Hex(0xD4A877)).GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        var random = engine.VisualRandom;
        for (var i = 0; i < 16; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var tree = objects.Create("Tree");
            // Trees come in left and right pairs: i / 2 is whole-number division, so 0 and 1 share
            // z −12 and 14 and 15 share z 10.4, before a jitter of up to 0.6. At 8.2 or more from
            // the centre line they stay clear of the frame, whose half-width is 5.4.
            tree.Transform.Position = new Vector3(side * (8.2f + random.Range(0f, 3f)), 0, -12 + (i / 2 * 3.2f) + random.Range(-0.6f, 0.6f));
            var size = random.Range(0.8f, 1.3f);
            // Height offsets are multiplied by size along with the dimensions, so trunk and crown
            // keep their fit at any scale.
            kit.Part(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.6f * size, 0), new Vector3(0.35f, 1.2f, 0.35f) * size, Color.Hex(0x8A5A2B));
            kit.Part(tree, "Crown", PrimitiveShape.Cone, new Vector3(0, 2.0f * size, 0), new Vector3(1.7f, 2.2f, 1.7f) * size, Color.Hex(0x2E8B57));
        }
    }

    private static GameObject Anchor(Engine engine, string name, Vector3 position)
    {
        var go = engine.Objects.Create(name);
        go.Transform.Position = position;
        return go;
    }

    private static Template Marker(string name, PrimitiveShape shape, Vector3 size) => new(name, root =>
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.MeshScale = size;
        // Lifts the marker over the tiles and the mid-line, which would otherwise hide it.
        renderer.MeshOffset = new Vector3(0, 0.08f, 0);
        renderer.Material = new Material(new Color(1, 1, 1, 0.32f), Material.UnlitFadeShader);
        renderer.CastShadows = false;
    });
}
