/*
 * Holds the fixed table of level scenes and finds one by its name. The level data reader looks up
 * each level's scene here and uses its ArmyPosition to check that the formation stays clear of the
 * player's grid, so these positions also limit how large a formation may be.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>The sandbox's level scenes. The army stands at even x and z on the negative side; the player's grid mirrors it.</summary>
public static class LevelScenes
{
    /// <summary>
    /// A formation fits while its size is below -2 * ArmyPosition.X minus the player's grid side.
    /// With a side of 10 that allows 29 at x -20, 33 at -22 and 37 at -24, while at -34 the
    /// reader's own limit of 40 applies first. Moving an army nearer to 0 can make an existing
    /// level, and with it the whole level data, be refused.
    /// </summary>
    public static readonly IReadOnlyList<LevelScene> All = new[]
    {
        new LevelScene(
            Name: "Green Meadow",
            BuildIndex: BuildIndexes.GreenMeadow,
            ArmyPosition: new Vector3(-20, 0, 0),
            GroundSize: new Vector2(110, 80),
            Ground: Color.Hex(0x8CCB5E),
            PlayerTurf: Color.Hex(0x7DBB52),
            EnemyTurf: Color.Hex(0xA7C96A),
            Sky: Color.Hex(0x7EC8F2),
            Horizon: Color.Hex(0xE6F4FB),
            Ambient: new Color(0.55f, 0.55f, 0.62f),
            Scenery: SceneryKind.Meadow),
        new LevelScene(
            Name: "Desert Pass",
            BuildIndex: BuildIndexes.DesertPass,
            ArmyPosition: new Vector3(-22, 0, 0),
            GroundSize: new Vector2(110, 80),
            Ground: Color.Hex(0xE3C58A),
            PlayerTurf: Color.Hex(0xD8B676),
            EnemyTurf: Color.Hex(0xE8CF9C),
            Sky: Color.Hex(0xF2C27E),
            Horizon: Color.Hex(0xFBEBD0),
            Ambient: new Color(0.62f, 0.56f, 0.5f),
            Scenery: SceneryKind.Desert),
        new LevelScene(
            Name: "Frost Ridge",
            BuildIndex: BuildIndexes.FrostRidge,
            ArmyPosition: new Vector3(-24, 0, 0),
            GroundSize: new Vector2(120, 80),
            Ground: Color.Hex(0xE8F0F7),
            PlayerTurf: Color.Hex(0xD6E4F0),
            EnemyTurf: Color.Hex(0xC9D8E6),
            Sky: Color.Hex(0x9CB8D9),
            Horizon: Color.Hex(0xEEF3F8),
            Ambient: new Color(0.6f, 0.64f, 0.72f),
            Scenery: SceneryKind.Snow),
        new LevelScene(
            Name: "Titan Plain",
            BuildIndex: BuildIndexes.TitanPlain,
            ArmyPosition: new Vector3(-34, 0, 0),
            GroundSize: new Vector2(190, 110),
            Ground: Color.Hex(0x5E4B3C),
            PlayerTurf: Color.Hex(0x6D5A45),
            EnemyTurf: Color.Hex(0x4A3A30),
            Sky: Color.Hex(0x3B2A3D),
            Horizon: Color.Hex(0xE07A4A),
            Ambient: new Color(0.5f, 0.42f, 0.42f),
            Scenery: SceneryKind.Volcano),
    };

    /// <summary>
    /// Compares names exactly, case included, so "green meadow" finds nothing. A null or unknown
    /// name gives null, which the level data reader reports as a problem.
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
