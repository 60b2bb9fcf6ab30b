/*
 * Holds the fixed table of troops as immutable records, built once when the class is first used.
 * Each record describes the player's troop in full and gives only three colours for its enemy;
 * TroopKind derives the enemy's name and look from them, so figure, size and weapon stay the same
 * on both sides. The private colours at the top are shared skin tones that the records refer to.
 */
using Quarrytide.Battle;
using Quarrytide.Kit.Models;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// The sandbox's troops, one record each, in the order of the troop panel. Spearmen outreach swordsmen,
/// archers and gunners shred slow giants from afar, knights run archers down, and giants flatten lines of
/// light infantry. A new troop is one more record here: its templates, icon, panel button, price and
/// legend letter all come from it.
/// </summary>
public static class TroopKinds
{
    /// <summary>
    /// These four must stay above All: static fields are initialised in the order they are written,
    /// so a tone declared below the list would still have its default value when the records copy
    /// it. This one is worn by the player's Swordsman, Archer, Knight and Gunner.
    /// </summary>
    private static readonly Color Skin = Color.Hex(0xF1C27D);
    /// <summary>
    /// The player's Spearman and Giant wear this one.
    /// </summary>
    private static readonly Color Tan = Color.Hex(0xC68642);
    /// <summary>
    /// Skin of the enemy Swordsman, Archer and Giant; the Archer's trim has the same value but is
    /// written out, so changing this leaves it alone.
    /// </summary>
    private static readonly Color PaleGreen = Color.Hex(0x9CCC65);
    /// <summary>
    /// Skin of the enemy Spearman, Knight and Gunner.
    /// </summary>
    private static readonly Color Green = Color.Hex(0x8BC34A);

    /// <summary>
    /// The order is not by price: the Gunner at 45 comes after the Giant at 70. Each Legend letter
    /// must differ from the others, or a letter in a formation could mean two troops. The weapon is
    /// given twice, in Stats for the fight and in Look for the figure, and nothing here ties the
    /// two, so change them together: the Giant fights as Melee and carries a Hammer. PlayerLook
    /// replaces the Name inside Look with the record's own, and EnemyLook makes it "Enemy Giant",
    /// for example.
    /// </summary>
    public static readonly IReadOnlyList<TroopKind> All =
    [
        new TroopKind(
            Name: "Swordsman",
            Cost: 10,
            Legend: 's',
            Stats: new UnitStats(Lives: 40, MinDamage: 5, MaxDamage: 7, Speed: 3.2f, Reach: 1.4f, Spread: true, Weapon: UnitWeapon.Melee),
            Look: new HumanLook(Name: "Swordsman", Scale: 0.9f, Outfit: Color.Hex(0x3F7CC4), Trim: Color.Hex(0x1F4E8C), Skin: Skin, Weapon: HumanWeapon.Sword, Shield: true, Helmet: true, Armour: false, Cape: false, Plume: false),
            Enemy: new EnemyColours(Outfit: Color.Hex(0xA23B3B), Trim: Color.Hex(0x3B1414), Skin: PaleGreen),
            Sound: 1,
            Aura: false),
        new TroopKind(
            Name: "Spearman",
            Cost: 14,
            Legend: 'p',
            Stats: new UnitStats(Lives: 34, MinDamage: 8, MaxDamage: 10, Speed: 3.0f, Reach: 2.4f, Spread: true, Weapon: UnitWeapon.Melee),
            Look: new HumanLook(Name: "Spearman", Scale: 0.925f, Outfit: Color.Hex(0x4E9A48), Trim: Color.Hex(0x2E6B2A), Skin: Tan, Weapon: HumanWeapon.Spear, Shield: false, Helmet: true, Armour: false, Cape: false, Plume: true),
            Enemy: new EnemyColours(Outfit: Color.Hex(0x8E3F2A), Trim: Color.Hex(0x5E2A12), Skin: Green),
            Sound: 1,
            Aura: false),
        new TroopKind(
            Name: "Archer",
            Cost: 18,
            Legend: 'a',
            Stats: new UnitStats(Lives: 20, MinDamage: 6, MaxDamage: 8, Speed: 3.0f, Reach: 10f, Spread: false, Weapon: UnitWeapon.Bow),
            Look: new HumanLook(Name: "Archer", Scale: 0.875f, Outfit: Color.Hex(0x2F6B3A), Trim: Color.Hex(0x9CCC65), Skin: Skin, Weapon: HumanWeapon.Bow, Shield: false, Helmet: false, Armour: false, Cape: true, Plume: false),
            Enemy: new EnemyColours(Outfit: Color.Hex(0x6B2B2B), Trim: Color.Hex(0xD9A441), Skin: PaleGreen),
            Sound: 2,
            Aura: false),
        new TroopKind(
            Name: "Knight",
            Cost: 35,
            Legend: 'k',
            Stats: new UnitStats(Lives: 120, MinDamage: 10, MaxDamage: 13, Speed: 5.5f, Reach: 1.6f, Spread: true, Weapon: UnitWeapon.Melee),
            Look: new HumanLook(Name: "Knight", Scale: 1.12f, Outfit: Color.Hex(0xC9D1D9), Trim: Color.Hex(0x3556A8), Skin: Skin, Weapon: HumanWeapon.Sword, Shield: true, Helmet: true, Armour: true, Cape: true, Plume: true),
            Enemy: new EnemyColours(Outfit: Color.Hex(0x3B3B44), Trim: Color.Hex(0xB71C1C), Skin: Green),
            Sound: 1,
            Aura: true),
        new TroopKind(
            Name: "Giant",
            Cost: 70,
            Legend: 'g',
            Stats: new UnitStats(Lives: 380, MinDamage: 25, MaxDamage: 35, Speed: 1.8f, Reach: 2.4f, Spread: true, Weapon: UnitWeapon.Melee),
            Look: new HumanLook(Name: "Giant", Scale: 2.19f, Outfit: Color.Hex(0x7A5230), Trim: Color.Hex(0xB0BEC5), Skin: Tan, Weapon: HumanWeapon.Hammer, Shield: false, Helmet: false, Armour: true, Cape: false, Plume: false),
            Enemy: new EnemyColours(Outfit: Color.Hex(0x5B3A2A), Trim: Color.Hex(0x9E9E9E), Skin: PaleGreen),
            Sound: 4,
            Aura: false),
        new TroopKind(
            Name: "Gunner",
            Cost: 45,
            Legend: 'u',
            Stats: new UnitStats(Lives: 24, MinDamage: 8, MaxDamage: 11, Speed: 2.8f, Reach: 11f, Spread: false, Weapon: UnitWeapon.Gun),
            Look: new HumanLook(Name: "Gunner", Scale: 1f, Outfit: Color.Hex(0x283E7A), Trim: Color.Hex(0xE8C547), Skin: Skin, Weapon: HumanWeapon.Musket, Shield: false, Helmet: true, Armour: false, Cape: false, Plume: true),
            Enemy: new EnemyColours(Outfit: Color.Hex(0x4A2233), Trim: Color.Hex(0xD9A441), Skin: Green),
            Sound: 3,
            Aura: true),
    ];
}
