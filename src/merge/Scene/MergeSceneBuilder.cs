using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Bots;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.Ui;
using Quarrytide.Kit.World;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge.Scene;

/// <summary>
/// Builds the merge scene: the field seen from behind the player's side, the 5 × 3 board near the
/// camera, the enemy markers across the field, the managers and the whole interface.
/// </summary>
public static class MergeSceneBuilder
{
    /// <summary>The merge scene's name, defined with the build's other scenes.</summary>
    public const string SceneName = GameScenes.MergeName;
    public const int Columns = 5;
    public const int Rows = 3;
    public const float CellPitch = 1.75f;
    public const float BoardZ = -3.45f;

    public static void Build(Engine engine)
    {
        var kit = new ModelKit();
        var icons = new Icons();
        var objects = engine.Objects;
        engine.Render.AmbientLight = new Color(0.55f, 0.55f, 0.62f);
        engine.Render.Background = Color.Hex(0x7EC8F2);
        engine.Render.BackgroundHorizon = Color.Hex(0xE6F4FB);

        // First, so the service is set up before the controller's scene start asks for ads (when the
        // loading screen has not done it already).
        objects.Create("Mediation").AddComponent<MediationInitialized>();
        Camera(engine);
        Light(engine);
        Field(engine, kit);

        var managerObject = objects.Create("GameController");
        var gc = managerObject.AddComponent<GameController>();
        var baseColor = new Material(Color.Hex(0xF3E9D2)) { Name = "Cell" };
        var selectColor = new Material(Color.Hex(0x9BE07A)) { Name = "Cell selected" };
        gc.baseColor = baseColor;
        gc.sellectColor = selectColor;
        gc.slots = Board(engine, baseColor);

        var unitController = UnitAnimations.Create("Fighter");
        var effects = new BattleEffects();
        var units = new UnitTemplates(unitController, effects, AttackSounds.Build());
        gc.champ = PieceTemplates.Dinos(kit, units);
        gc.human = PieceTemplates.Humans(kit, units);
        gc.dinoInfo = PieceTemplates.DinoInfos(icons);
        gc.humanInfo = PieceTemplates.HumanInfos(icons);
        gc.fxBlood = effects.Blood;
        gc.adsChargeBtn = AdButtonSprite();

        var gameManager = objects.Create("GameManager");
        var spawner = gameManager.AddComponent<GameManager>();
        spawner.champ = SpawnerTemplates(kit, units);
        spawner.champPosision = SpawnerSpots(engine, kit);
        gameManager.AddComponent<MergeBattleEvents>().controller = gc;
        var texts = gameManager.AddComponent<WorldCanvasController>();
        texts.worldCanvas = objects.Create("WorldCanvas");
        texts.floatingTextPrefab = DamageTextTemplate.Create("DamageText", Color.Hex(0xFFD23F), 0.012f);
        texts.floatingTextPrefabEnemy = DamageTextTemplate.Create("DamageTextEnemy", Color.Hex(0xFF5A5A), 0.012f);

        var levels = objects.Create("LevelManager").AddComponent<LevelManager>();
        levels.enemySlot = EnemyMarkers(engine);
        levels.bossSlot = objects.Create("BossSlot");
        levels.bossSlot.Transform.Position = new Vector3(0, 0, 7.2f);
        levels.bossSlot.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
        levels.enemy = EnemyTemplates.Regular(kit, units);
        levels.boss = EnemyTemplates.Bosses(kit, units);

        gc.bird = BirdTemplate(kit);
        var hud = MergeHud.Build(engine, gc, icons);
        spawner.spawnChampBtn = engine.Objects.FindIncludingInactive("GuardButton")!.GetComponent<Button>();
        var canvasAnimator = hud.AddComponent<Animator>();
        canvasAnimator.Controller = MergeAnimations.Canvas();
        canvasAnimator.UpdateMode = AnimatorUpdateMode.Unscaled;
        gc.canvasAnimator = canvasAnimator;
        var popups = MergePopups.Build(engine, gc, icons);
        gc.modesBtn = ModeMenuPanel.Build(engine, hud, icons);
        objects.FindIncludingInactive("ChampionPanel")!.GetComponent<ChampionPanelView>()!.canvasAnimator = canvasAnimator;
        var (toast, toastText) = MergePopups.Toast(engine);
        MergeHudLayout.Arrange(hud, popups, toast.Transform.Parent!.GameObject);

        var notify = objects.Create("Notify").AddComponent<NofityManager>();
        notify.nofity = toast;
        notify.nofityText = toastText;

        var sound = objects.Create("SoundManager");
        sound.AddComponent<AudioSource>();
        sound.AddComponent<SoundManager>().audioClips = SoundEffects.Build();

        objects.Create("Ads").AddComponent<AdsManager>();
        var gift = objects.Create("OnlineGift");
        gift.Tag = Tags.OnlineGift;
        gift.AddComponent<OnlineGiftManager>();

        gc.camera_Animator = engine.MainCamera!.GetComponent<Animator>()!;

        var services = objects.Create("PlayerServices");
        services.AddComponent<NotificationManager>();
        services.AddComponent<IAReview>();
        var fps = objects.Create("FPS").AddComponent<showFPS>();
        fps.light = objects.Find("Sun")!.GetComponent<Light>();
        fps.fpsText = objects.FindIncludingInactive("FpsText")!.GetComponent<Text>();
        if (engine.Services.Has<AutoPlay>())
        {
            managerObject.AddComponent<AutoPlayer>();
        }
    }

    private static void Camera(Engine engine)
    {
        var go = Outdoors.MainCamera(engine, 60, 200);
        go.Transform.Position = MergeAnimations.BoardViewPosition;
        go.Transform.LookAt(MergeAnimations.BoardViewTarget);
        var animator = go.AddComponent<Animator>();
        animator.Controller = MergeAnimations.Camera();
    }

    private static void Light(Engine engine) => Outdoors.Sun(engine, 52, -35, 1.05f, Outdoors.Daylight);

    private static void Field(Engine engine, ModelKit kit)
    {
        var objects = engine.Objects;
        // The ground's collider sits a little below the surface: arrows aimed at a unit's feet reach the
        // unit before the ground, while shots that fall short still end on it.
        var ground = Outdoors.Ground(engine, "Ground", Color.Hex(0x8CCB5E), new Vector2(32, 40), new Vector3(0, 0, 3), colliderTop: -0.25f);
        ground.Tag = Tags.BattleGround;
        // Units walk on the visible ground, not on the collider's top below it (a surface takes the top of
        // a box on its own object), so they keep their feet on the grass and above the arrows' floor.
        var walkable = ground.CreateChild("Walkable");
        walkable.AddComponent<NavMeshSurface>().Size = new Vector2(15, 21);

        // The player's half and the enemy's half, told apart by colour.
        var home = kit.Part(ground, "HomeTurf", PrimitiveShape.Box, new Vector3(0, 0.01f, BoardZ), new Vector3(10.2f, 0.02f, 6.4f), Color.Hex(0x7DBB52));
        home.GetComponent<MeshRenderer>()!.CastShadows = false;
        var arena = kit.Part(ground, "EnemyTurf", PrimitiveShape.Box, new Vector3(0, 0.01f, 6.9f), new Vector3(10.2f, 0.02f, 5.6f), Color.Hex(0xC9B27C));
        arena.GetComponent<MeshRenderer>()!.CastShadows = false;
        var line = kit.Part(ground, "MidLine", PrimitiveShape.Box, new Vector3(0, 0.02f, 1.8f), new Vector3(10.2f, 0.03f, 0.12f), Color.Hex(0xF6F1DE));
        line.GetComponent<MeshRenderer>()!.CastShadows = false;

        // Scenery around the field: trees and rocks (no tags, no colliders: they never join a battle).
        var random = engine.VisualRandom;
        for (var i = 0; i < 18; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var z = -8 + (i / 2 * 2.4f) + random.Range(-0.5f, 0.5f);
            var x = side * (7.2f + random.Range(0f, 2.5f));
            var tree = objects.Create("Tree");
            tree.Transform.Position = new Vector3(x, 0, z);
            var size = random.Range(0.8f, 1.3f);
            kit.Part(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.6f * size, 0), new Vector3(0.35f, 1.2f, 0.35f) * size, Color.Hex(0x8A5A2B));
            kit.Part(tree, "Crown", PrimitiveShape.Cone, new Vector3(0, 2.0f * size, 0), new Vector3(1.7f, 2.2f, 1.7f) * size, Color.Hex(0x2E8B57));
            kit.Part(tree, "Top", PrimitiveShape.Cone, new Vector3(0, 2.9f * size, 0), new Vector3(1.2f, 1.6f, 1.2f) * size, Color.Hex(0x3CA66B));
        }

        for (var i = 0; i < 8; i++)
        {
            var rock = objects.Create("Rock");
            rock.Transform.Position = new Vector3(random.Range(-6f, 6f), 0, random.Range(10.5f, 13f));
            kit.Part(rock, "Stone", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0), new Vector3(random.Range(0.5f, 1.1f), 0.5f, random.Range(0.5f, 1f)), Color.Hex(0x9E9E9E));
        }
    }

    /// <summary>Fifteen cells; each name is unique and unlike any fixed store key, because it is the cell's key.</summary>
    private static Slot[] Board(Engine engine, Material baseColor)
    {
        var slots = new Slot[Columns * Rows];
        var board = engine.Objects.Create("Board");
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var index = (row * Columns) + column;
                var cell = board.CreateChild($"Cell_{(char)('A' + row)}{column + 1}");
                cell.Tag = Tags.Slot;
                cell.Transform.Position = new Vector3((column - 2) * CellPitch, 0.02f, BoardZ + ((row - 1) * CellPitch));
                // Cells face the camera, so the pieces standing on them show their faces to the player.
                cell.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
                var renderer = cell.AddComponent<MeshRenderer>();
                renderer.Shape = PrimitiveShape.Box;
                renderer.Material = baseColor;
                renderer.MeshScale = new Vector3(1.55f, 0.08f, 1.55f);
                renderer.CastShadows = false;
                // Pieces stand on a layer the pointer ray skips, so the ray always ends on the cell; the
                // cell stays low so that it never hides the row behind it from the camera.
                var collider = cell.AddComponent<BoxCollider>();
                collider.Size = new Vector3(1.6f, 0.6f, 1.6f);
                collider.Center = new Vector3(0, 0.3f, 0);
                slots[index] = cell.AddComponent<Slot>();
            }
        }

        return slots;
    }

    private static GameObject[] EnemyMarkers(Engine engine)
    {
        var markers = new GameObject[12];
        for (var i = 0; i < markers.Length; i++)
        {
            var marker = engine.Objects.Create("EnemySlot " + i);
            var column = i % 4;
            var row = i / 4;
            marker.Transform.Position = new Vector3((column - 1.5f) * 2.2f, 0, 5.2f + (row * 1.8f));
            markers[i] = marker;
        }

        return markers;
    }


    /// <summary>The spawner's champions, each named with its own index as the spots expect.</summary>
    private static Template[] SpawnerTemplates(ModelKit kit, UnitTemplates units)
    {
        var humans = PieceTemplates.Humans(kit, units);
        var dinos = PieceTemplates.Dinos(kit, units);
        var sources = new[] { humans[0], dinos[0], humans[1] };
        var templates = new Template[sources.Length];
        for (var i = 0; i < sources.Length; i++)
        {
            var source = sources[i];
            templates[i] = new Template(i.ToString(System.Globalization.CultureInfo.InvariantCulture), source.BuildInto);
        }

        return templates;
    }

    /// <summary>
    /// Three guard posts in the strip between the board and the midline, clear of the cells: beside the
    /// board they would fall off a narrow portrait window.
    /// </summary>
    private static ChampPosition[] SpawnerSpots(Engine engine, ModelKit kit)
    {
        var places = new[] { new Vector3(-4.6f, 0, 0.1f), new Vector3(4.6f, 0, 0.1f), new Vector3(0, 0, 0.1f) };
        var spots = new ChampPosition[places.Length];
        for (var i = 0; i < places.Length; i++)
        {
            var spot = engine.Objects.Create("GuardPost_" + (i + 1));
            spot.Transform.Position = places[i];
            var pad = kit.Part(spot, "Pad", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.2f, 0.06f, 1.2f), Color.Hex(0xD9C79E));
            pad.GetComponent<MeshRenderer>()!.CastShadows = false;
            var volume = spot.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(1.2f, 2f, 1.2f);
            volume.Center = new Vector3(0, 1f, 0);
            spot.Layer = Layers.IgnoreRaycast;
            spots[i] = spot.AddComponent<ChampPosition>();
        }

        return spots;
    }

    /// <summary>The gift bird: a plump blue bird with flapping wings and a collider to catch.</summary>
    private static Template BirdTemplate(ModelKit kit) => new("Bird", root =>
    {
        root.Tag = Tags.BirdGift;
        kit.Part(root, "Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.8f, 0.7f, 1f), Color.Hex(0x4FC3F7));
        kit.Part(root, "Belly", PrimitiveShape.Sphere, new Vector3(0, -0.12f, 0.1f), new Vector3(0.6f, 0.45f, 0.7f), Color.Hex(0xFFF59D));
        kit.Part(root, "Beak", PrimitiveShape.Cone, new Vector3(0, 0.05f, 0.55f), new Vector3(0.18f, 0.3f, 0.18f), Color.Hex(0xFFB300), new Vector3(90, 0, 0));
        kit.Eyes(root, 0.18f, 0.15f, 0.4f, 0.14f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wing = ModelKit.Pivot(root, side < 0 ? "WingL" : "WingR", new Vector3(side * 0.3f, 0.1f, 0));
            kit.Part(wing, "Feathers", PrimitiveShape.Box, new Vector3(side * 0.45f, 0, 0), new Vector3(0.9f, 0.06f, 0.55f), Color.Hex(0x0288D1));
        }

        kit.Part(root, "Tail", PrimitiveShape.Box, new Vector3(0, 0.1f, -0.55f), new Vector3(0.4f, 0.05f, 0.35f), Color.Hex(0x0288D1), new Vector3(-20, 0, 0));
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = 0.9f;
        root.AddComponent<BirdScript>();
        root.AddComponent<BirdFlight>();
    });

    private static Sprite AdButtonSprite()
    {
        var sprite = new Sprite("ad button", 96, 96) { Border = (32, 32, 32, 32) };
        SpritePainter.RoundedRect(sprite, 0, 0, 96, 96, 30, Color.Hex(0xFFB627));
        SpritePainter.RoundedRect(sprite, 4, 4, 88, 52, 26, Color.Hex(0xFFD45C));
        sprite.MarkChanged();
        return sprite;
    }
}
