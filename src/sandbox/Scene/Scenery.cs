/*
 * Scatters decorative props in two bands along the long edges of the battlefield. One loop picks a
 * place, a turn and a size for each prop from the engine's visual random source, then the scene's
 * kind decides which primitive parts the kit adds to it. Nothing is returned or kept: the props
 * stay in the scene as plain objects.
 */
using System.Numerics;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox.Scene;

/// <summary>Trees, cacti, pines or lava rocks around the battlefield, by the scene's kind; looks only, no colliders.</summary>
public static class Scenery
{
    public static void Build(Engine engine, ModelKit kit, LevelScene look)
    {
        var random = engine.VisualRandom;
        var size = look.GroundSize;
        // Both counts are even, and the loop alternates sides, so each edge gets the same number:
        // 23 on a volcano, 19 elsewhere.
        var count = look.Scenery == SceneryKind.Volcano ? 46 : 38;
        for (var i = 0; i < count; i++)
        {
            // Along the long edges, clear of the fighting in the middle.
            var side = i % 2 == 0 ? -1 : 1;
            var x = random.Range(-size.X / 2 + 4, size.X / 2 - 4);
            // The band lies 3 to 14 inside the edge, mirrored by the side. With a ground depth of
            // 60, z falls between 16 and 27 or between -27 and -16. The depth must stay above 28,
            // or the bands would cross the middle line.
            var z = side * random.Range((size.Y / 2) - 14, (size.Y / 2) - 3);
            var prop = engine.Objects.Create("Scenery");
            prop.Transform.Position = new Vector3(x, 0, z);
            prop.Transform.Rotation = MathUtil.FromEuler(0, random.Range(0f, 360f), 0);
            // One factor scales the parts' sizes and their heights above the ground, so a prop
            // keeps its proportions: at 1.5 a tree's crown sits at 3.9 instead of 2.6.
            var s = random.Range(0.9f, 1.6f);
            switch (look.Scenery)
            {
                case SceneryKind.Meadow:
                    kit.Part(prop, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.9f * s, 0), new Vector3(0.5f, 1.8f, 0.5f) * s, Color.Hex(0x8A5A2B));
                    // Every third index gets the other green. Going by index varies the crowns
                    // without another random draw, which would shift the places of all later
                    // props.
                    kit.Part(prop, "Crown", PrimitiveShape.Sphere, new Vector3(0, 2.6f * s, 0), new Vector3(2.4f, 2.2f, 2.4f) * s, i % 3 == 0 ? Color.Hex(0x3CA66B) : Color.Hex(0x2E8B57));
                    break;
                case SceneryKind.Desert:
                    kit.Part(prop, "Cactus", PrimitiveShape.Capsule, new Vector3(0, 1.2f * s, 0), new Vector3(0.6f, 1.2f, 0.6f) * s, Color.Hex(0x5E9E4A));
                    kit.Part(prop, "Arm", PrimitiveShape.Capsule, new Vector3(0.5f * s, 1.5f * s, 0), new Vector3(0.35f, 0.5f, 0.35f) * s, Color.Hex(0x6DAE58));
                    kit.Part(prop, "Rock", PrimitiveShape.Sphere, new Vector3(1.4f, 0.3f, 0.6f) * s, new Vector3(1.6f, 0.8f, 1.2f) * s, Color.Hex(0xC9A66B));
                    break;
                case SceneryKind.Snow:
                    kit.Part(prop, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, 0.5f * s, 0), new Vector3(0.4f, 1f, 0.4f) * s, Color.Hex(0x6D4C41));
                    kit.Part(prop, "Pine", PrimitiveShape.Cone, new Vector3(0, 2.0f * s, 0), new Vector3(2.0f, 2.8f, 2.0f) * s, Color.Hex(0x2F5D50));
                    kit.Part(prop, "Snowcap", PrimitiveShape.Cone, new Vector3(0, 3.0f * s, 0), new Vector3(1.1f, 1.2f, 1.1f) * s, Color.Hex(0xF5F9FC));
                    break;
                // Takes the volcano and any kind without a case of its own.
                default:
                    kit.Part(prop, "Rock", PrimitiveShape.Sphere, new Vector3(0, 0.8f * s, 0), new Vector3(2.6f, 1.8f, 2.2f) * s, Color.Hex(0x3A2E2E));
                    var glow = kit.Part(prop, "Lava", PrimitiveShape.Sphere, new Vector3(0.4f, 1.5f * s, 0.3f), new Vector3(0.7f, 0.4f, 0.7f) * s, Color.Hex(0xFF6D00));
                    // The lava gets a new material with emission, so it glows whatever the light.
                    // Assigning a new one leaves the material the kit supplied unchanged.
                    glow.GetComponent<MeshRenderer>()!.Material = new Material(Color.Hex(0xFF6D00)) { Emission = Color.Hex(0xFF3D00) };
                    break;
            }
        }
    }
}
