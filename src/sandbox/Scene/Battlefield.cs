/*
 * Lays out the ground of a level from its LevelScene. The turfs and the middle line are parts of
 * the ground, the walkable surface is an object of its own, and Scenery adds the surroundings
 * last.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.World;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>The ground of a level scene, each side's turf, the walkable surface and the scenery around it.</summary>
public static class Battlefield
{
    public static void Build(Engine engine, LevelScene look)
    {
        var kit = new ModelKit();
        var objects = engine.Objects;
        var size = look.GroundSize;
        var ground = Outdoors.Ground(engine, "Battle ground", look.Ground, size, colliderTop: -CharacterPlacement.GroundLift);
        ground.Tag = Tags.BattleGround;

        var walkable = objects.Create("Walkable");
        // Two units less than the ground on each side: a ground of 100 by 60 gives 96 by 56.
        walkable.AddComponent<NavMeshSurface>().Size = size - new Vector2(4, 4);

        var ax = look.ArmyPosition.X;
        // The look's army position is the enemy's; the player's turf mirrors it across x = 0 at
        // the same Z.
        var home = kit.Part(ground, "PlayerTurf", PrimitiveShape.Box, new Vector3(-ax, 0.01f, look.ArmyPosition.Z), new Vector3(30, 0.02f, 30), look.PlayerTurf);
        home.GetComponent<MeshRenderer>()!.CastShadows = false;
        var enemy = kit.Part(ground, "EnemyTurf", PrimitiveShape.Box, new Vector3(ax, 0.01f, look.ArmyPosition.Z), new Vector3(look.Scenery == SceneryKind.Volcano ? 70 : 22, 0.02f, look.Scenery == SceneryKind.Volcano ? 70 : 26), look.EnemyTurf);
        enemy.GetComponent<MeshRenderer>()!.CastShadows = false;
        // Runs along 80% of the ground's depth, so 48 for a depth of 60.
        var line = kit.Part(ground, "MidLine", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(0.25f, 0.03f, size.Y * 0.8f), Color.White.WithAlpha(0.8f));
        line.GetComponent<MeshRenderer>()!.CastShadows = false;
        Scenery.Build(engine, kit, look);
    }
}
