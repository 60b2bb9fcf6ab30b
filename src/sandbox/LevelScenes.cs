/*
 * Holds the fixed table of level scenes and looks one up by name. LevelDataFile uses the lookup to
 * accept a level's scene, then takes ArmyPosition from the entry to see how large a formation fits
 * in front of the player's grid.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The sandbox's level scenes. The army stands at even x and z on the negative side; the player's grid mirrors it.</summary>
public static class LevelScenes
{
    /// <summary>
    /// Moving an army towards x 0 shrinks the largest formation its levels may have. With a
    /// gridSize of 5, x -20 allows 29 cells a side and x -22 allows 33.
    /// </summary>
    public static readonly IReadOnlyList<LevelScene> All = new[]
    {
        new LevelScene("Green Meadow", 4, new Vector3(-20, 0, 0), new Vector2(110, 80), Color.Hex(0x8CCB5E), Color.Hex(0x7DBB52), Color.Hex(0xA7C96A), Color.Hex(0x7EC8F2), Color.Hex(0xE6F4FB), new Color(0.55f, 0.55f, 0.62f), SceneryKind.Meadow),
        new LevelScene("Desert Pass", 5, new Vector3(-22, 0, 0), new Vector2(110, 80), Color.Hex(0xE3C58A), Color.Hex(0xD8B676), Color.Hex(0xE8CF9C), Color.Hex(0xF2C27E), Color.Hex(0xFBEBD0), new Color(0.62f, 0.56f, 0.5f), SceneryKind.Desert),
        new LevelScene("Frost Ridge", 6, new Vector3(-24, 0, 0), new Vector2(120, 80), Color.Hex(0xE8F0F7), Color.Hex(0xD6E4F0), Color.Hex(0xC9D8E6), Color.Hex(0x9CB8D9), Color.Hex(0xEEF3F8), new Color(0.6f, 0.64f, 0.72f), SceneryKind.Snow),
        new LevelScene("Titan Plain", 7, new Vector3(-34, 0, 0), new Vector2(190, 110), Color.Hex(0x5E4B3C), Color.Hex(0x6D5A45), Color.Hex(0x4A3A30), Color.Hex(0x3B2A3D), Color.Hex(0xE07A4A), new Color(0.5f, 0.42f, 0.42f), SceneryKind.Volcano),
    };

    /// <summary>
    /// Compares names exactly, including case; null or an unknown name gives null.
    /// </summary>
    public static LevelScene? Find(string? name)
    {
        foreach (var scene in All)
        {
            if (scene.Name == name)
            {
                return scene;
            }
        }

        return null;
    }
}
