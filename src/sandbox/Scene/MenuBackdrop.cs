using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Kit.World;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>Behind the menu: the meadow with two lines of troops facing each other, standing still, and a slowly turning camera.</summary>
public static class MenuBackdrop
{
    public static void Build(Engine engine)
    {
        var look = LevelScenes.All[0];
        engine.Render.AmbientLight = look.Ambient;
        engine.Render.Background = look.Sky;
        engine.Render.BackgroundHorizon = look.Horizon;
        var camera = Outdoors.MainCamera(engine, 50, 500);
        camera.AddComponent<MenuCameraDrift>();
        Outdoors.Sun(engine, 50, -60, 1f, Outdoors.Daylight);
        Battlefield.Build(engine, look);

        // The troops' templates (models, sounds, icons) are made on first use, not when the game starts.
        SandboxTemplates.For(engine);
        var kinds = TroopRoster.For(engine).Kinds;
        for (var i = 0; i < 12 && kinds.Count > 0; i++)
        {
            var kind = kinds[i % kinds.Count];
            Stand(engine, kind.Name, new Vector3(5 + ((i / 6) * 2.5f), 0, -7.5f + ((i % 6) * 3)), -90);
            Stand(engine, kind.EnemyName, new Vector3(-5 - ((i / 6) * 2.5f), 0, -7.5f + ((i % 6) * 3)), 90);
        }
    }

    private static void Stand(Engine engine, string template, Vector3 position, float yaw)
    {
        var t = engine.Templates.Find(template);
        if (t is null)
        {
            return;
        }

        var go = engine.Objects.Instantiate(t, position, MathUtil.FromEuler(0, yaw, 0));
        // Props, not fighters: they keep their looks and never join a fight or count for one.
        go.Tag = Quarrytide.Core.Tags.Untagged;
        go.GetComponent<Unit>()!.Enabled = false;
        go.GetComponent<NavMeshAgent>()!.Enabled = false;
        go.Transform.Find("Health")?.GameObject.SetActive(false);
    }
}
