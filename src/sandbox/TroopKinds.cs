using Quarrytide.Battle;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The six sandbox troops and their enemy twins. Spearmen outreach swordsmen, archers and gunners shred
/// slow giants from afar, knights run archers down, and giants flatten lines of light infantry.
/// </summary>
public static class TroopKinds
{
    public const string EnemyPrefix = "Enemy ";

    private static readonly Color Skin = Color.Hex(0xF1C27D);
    private static readonly Color Tan = Color.Hex(0xC68642);

    /// <summary>The player's troops, in shop order.</summary>
    public static readonly IReadOnlyList<TroopKind> Player = new[]
    {
        new TroopKind("Swordsman", new HumanLook("Swordsman", 0.9f, Color.Hex(0x3F7CC4), Color.Hex(0x1F4E8C), Skin, HumanWeapon.Sword, true, true, false, false, false), new UnitStats(40, 5, 7, 3.2f, 1.4f, true, UnitWeapon.Melee), 1, false),
        new TroopKind("Spearman", new HumanLook("Spearman", 0.925f, Color.Hex(0x4E9A48), Color.Hex(0x2E6B2A), Tan, HumanWeapon.Spear, false, true, false, false, true), new UnitStats(34, 8, 10, 3.0f, 2.4f, true, UnitWeapon.Melee), 1, false),
        new TroopKind("Archer", new HumanLook("Archer", 0.875f, Color.Hex(0x2F6B3A), Color.Hex(0x9CCC65), Skin, HumanWeapon.Bow, false, false, false, true, false), new UnitStats(20, 6, 8, 3.0f, 10f, false, UnitWeapon.Bow), 2, false),
        new TroopKind("Knight", new HumanLook("Knight", 1.12f, Color.Hex(0xC9D1D9), Color.Hex(0x3556A8), Skin, HumanWeapon.Sword, true, true, true, true, true), new UnitStats(120, 10, 13, 5.5f, 1.6f, true, UnitWeapon.Melee), 1, true),
        new TroopKind("Giant", new HumanLook("Giant", 2.19f, Color.Hex(0x7A5230), Color.Hex(0xB0BEC5), Tan, HumanWeapon.Hammer, false, false, true, false, false), new UnitStats(380, 25, 35, 1.8f, 2.4f, true, UnitWeapon.Melee), 4, false),
        new TroopKind("Gunner", new HumanLook("Gunner", 1f, Color.Hex(0x283E7A), Color.Hex(0xE8C547), Skin, HumanWeapon.Musket, false, true, false, false, true), new UnitStats(24, 8, 11, 2.8f, 11f, false, UnitWeapon.Gun), 3, true),
    };

    /// <summary>The same six kinds in the enemy's dark red, named "Enemy " + the troop's name.</summary>
    public static readonly IReadOnlyList<TroopKind> Enemy = BuildEnemies();

    private static TroopKind[] BuildEnemies()
    {
        var outfits = new[] { 0xA23B3B, 0x8E3F2A, 0x6B2B2B, 0x3B3B44, 0x5B3A2A, 0x4A2233 };
        var trims = new[] { 0x3B1414, 0x5E2A12, 0xD9A441, 0xB71C1C, 0x9E9E9E, 0xD9A441 };
        var kinds = new TroopKind[Player.Count];
        for (var i = 0; i < kinds.Length; i++)
        {
            var p = Player[i];
            var name = EnemyPrefix + p.Name;
            var look = p.Look with { Name = name, Outfit = Color.Hex((uint)outfits[i]), Trim = Color.Hex((uint)trims[i]), Skin = i % 2 == 0 ? Color.Hex(0x9CCC65) : Color.Hex(0x8BC34A) };
            kinds[i] = p with { Name = name, Look = look };
        }

        return kinds;
    }

    /// <summary>The kind behind a template name (player or enemy), or null.</summary>
    public static TroopKind? Find(string name)
    {
        foreach (var kind in Player)
        {
            if (kind.Name == name)
            {
                return kind;
            }
        }

        foreach (var kind in Enemy)
        {
            if (kind.Name == name)
            {
                return kind;
            }
        }

        return null;
    }
}
