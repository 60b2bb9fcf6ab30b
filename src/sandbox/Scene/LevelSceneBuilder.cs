using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Ui;
using Quarrytide.Kit.World;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// Builds a level scene: the battlefield with its ground and scenery, the enemy army's marker, the camera
/// (keys and mouse, or the joystick for touch play), the damage numbers and the whole interface.
/// </summary>
public static class LevelSceneBuilder
{
    public static void Build(Engine engine, LevelScene look, bool free)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(look);
        // A level always opens at normal speed: a pause chosen in the last scene must not follow the player.
        engine.Time.TimeScale = 1;
        engine.Render.AmbientLight = look.Ambient;
        engine.Render.Background = look.Sky;
        engine.Render.BackgroundHorizon = look.Horizon;
        engine.Render.Fog = true;
        engine.Render.FogColor = look.Horizon;
        engine.Render.FogDensity = look.Scenery == SceneryKind.Volcano ? 0.004f : 0.006f;

        var touch = engine.Services.Has<TouchPlay>();
        var camera = Camera(engine, look, touch);
        Sun(engine, look);
        Battlefield.Build(engine, look);

        var army = engine.Objects.Create("Enemy Army");
        army.Transform.Position = look.ArmyPosition;
        if (!free)
        {
            army.AddComponent<EnemyArmy>();
        }

        var manager = engine.Objects.Create("GameManager");
        manager.AddComponent<SandboxBattleEvents>();
        var texts = manager.AddComponent<WorldCanvasController>();
        texts.worldCanvas = engine.Objects.Create("WorldCanvas");
        texts.floatingTextPrefab = DamageTextTemplate.Create("DamageText", Color.Hex(0x7FDBFF), 0.02f);
        texts.floatingTextPrefabEnemy = DamageTextTemplate.Create("DamageTextEnemy", Color.Hex(0xFF5A5A), 0.02f);
        texts.hitsPay = false;

        var scripts = engine.Objects.Create("Scripts");
        var placement = scripts.AddComponent<CharacterPlacement>();
        placement.cameraAnimator = camera.GetComponent<Animator>();
        placement.indicator = Indicator();
        var report = scripts.AddComponent<BattleReport>();
        LevelHud.Build(engine, placement, report, touch, free);
    }

    /// <summary>How much nearer the camera a portrait window's starting view looks (the far view of the wide levels, more).</summary>
    public const float PortraitTilt = 8f;
    public const float FarPortraitTilt = 30f;

    private static GameObject Camera(Engine engine, LevelScene look, bool touch)
    {
        var cx = -look.ArmyPosition.X;
        var far = look.Scenery == SceneryKind.Volcano;
        var position = new Vector3(cx + (far ? 20 : 18), far ? 36 : 28, look.ArmyPosition.Z);
        var target = new Vector3(far ? -10 : 2, 0, look.ArmyPosition.Z);
        if (ScreenShapes.Of(engine.Screen) == ScreenShape.Portrait)
        {
            // A portrait window's panels take its lower part: the view starts tipped down, so that the player's
            // grid shows above them, not under them.
            target += new Vector3(far ? FarPortraitTilt : PortraitTilt, 0, 0);
        }

        var go = Outdoors.MainCamera(engine, far ? 56 : 50, 450);
        if (touch)
        {
            // The joystick zooms with the field of view, so a portrait window's wider view is where it starts (and resets to).
            var camera = go.GetComponent<Camera>()!;
            camera.FieldOfView = CameraAspectFit.Widened(camera.FieldOfView, 1, engine.Screen.Aspect);
            var rig = engine.Objects.Create("Camera Rig");
            rig.Transform.Position = position;
            rig.Transform.Rotation = MathUtil.FromEuler(0, -90, 0);
            go.Transform.SetParent(rig.Transform, keepWorldPosition: false);
            go.Transform.LocalPosition = Vector3.Zero;
            go.Transform.LookAt(target);
        }
        else
        {
            go.Transform.Position = position;
            go.Transform.LookAt(target);
            go.AddComponent<CamController>();
            // A portrait window keeps the width a square one shows, so the grid does not shrink to a strip.
            var fit = go.AddComponent<CameraAspectFit>();
            fit.designFieldOfView = far ? 56 : 50;
            fit.designAspect = 1;
        }

        go.AddComponent<CameraShake>();
        SandboxUi.Animate(go, SandboxAnimations.CameraShake());
        return go;
    }

    private static void Sun(Engine engine, LevelScene look)
    {
        var volcano = look.Scenery == SceneryKind.Volcano;
        Outdoors.Sun(engine, 50, -60, volcano ? 0.9f : 1.05f, volcano ? Color.Hex(0xFFC8A0) : Outdoors.Daylight);
    }

    /// <summary>The preview's ground tile: a flat square with a small marker on it.</summary>
    private static Template Indicator() => new("Indicator", root =>
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = PrimitiveShape.Box;
        // A fading material on the tile and its marker allows the preview to be see-through;
        // neither casts a shadow, so it does not look like a placed object.
        renderer.Material = new Material(Color.White, Material.UnlitFadeShader);
        renderer.MeshScale = new Vector3(0.92f, 0.4f, 0.92f);
        renderer.CastShadows = false;
        var marker = root.CreateChild("Marker", new Vector3(0, 0.6f, 0));
        marker.Transform.LocalScale = new Vector3(0.25f, 1f, 0.25f);
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.Shape = PrimitiveShape.Sphere;
        markerRenderer.Material = new Material(Color.White, Material.UnlitFadeShader);
        markerRenderer.CastShadows = false;
    });
}
