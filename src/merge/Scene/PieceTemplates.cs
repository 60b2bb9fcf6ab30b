/*
 * Turns each row of the dino and human look tables into a template that builds a playable piece,
 * with the row's index as its level. The level alone decides the stats, which go to the unit
 * equipper with a second template for the fallen body. Board cells save a level and later use it
 * as an index into these arrays, so reordering the looks changes what a saved cell restores.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Core;
using Quarrytide.Kit.Models;
using Quarrytide.Kit.Ui;
using Quarrytide.Platform;

namespace Quarrytide.Merge.Scene;

/// <summary>
/// The twenty piece templates (ten levels per faction) with their fighting values. Each level roughly
/// doubles the one below it, so a merge is always worth it.
/// </summary>
public static class PieceTemplates
{
    /// <summary>
    /// Lives and damage multiply by 1.85 per level, while speed and reach grow by fixed steps:
    /// level 2 has k = 3.4225, so about 82 lives, speed 3.6 and reach 1.41.
    /// </summary>
    public static UnitStats DinoStats(int level)
    {
        var k = MathF.Pow(1.85f, level);
        return new UnitStats(Lives: 24 * k, MinDamage: 2.5f * k, MaxDamage: 4f * k, Speed: 3.4f + (0.1f * level), Reach: 1.25f + (0.08f * level), Spread: true, Weapon: UnitWeapon.Melee);
    }

    public static UnitStats HumanStats(int level)
    {
        var k = MathF.Pow(1.85f, level);
        var weapon = level switch
        {
            3 or 4 => UnitWeapon.Bow,
            5 or 6 => UnitWeapon.Gun,
            _ => UnitWeapon.Melee,
        };
        // Reach runs from 7 at level 3 to 10 at level 6, then falls back to 1.65 at level 7, which
        // is melee again.
        var reach = weapon == UnitWeapon.Melee ? 1.3f + (0.05f * level) : 7f + (level - 3);
        var lives = (weapon == UnitWeapon.Melee ? 20 : 14) * k;
        return new UnitStats(Lives: lives, MinDamage: 2.2f * k, MaxDamage: 3.8f * k, Speed: 3.2f, Reach: reach, Spread: weapon == UnitWeapon.Melee, Weapon: weapon);
    }

    public static Template[] Dinos(ModelKit kit, UnitTemplates units)
    {
        var templates = new Template[DinoModels.Looks.Count];
        for (var level = 0; level < templates.Length; level++)
        {
            // The builders run after the loop and capture variables, not values; using the loop
            // variable itself would give them all its final value.
            var l = level;
            var look = DinoModels.Looks[l];
            var body = new Template(look.Name + " body", r => FallenBody.Lay(r, DinoModels.Build(r, l, kit))) { Pooled = true };
            templates[l] = new Template("Dino " + l, root =>
            {
                Piece(root, Factions.Dino);
                DinoModels.Build(root, l, kit);
                units.Equip(root, DinoStats(l), Tags.Enemy, 1.3f * look.Scale * DinoModels.ModelScale, l < 3 ? 0 : 4, body);
            });
        }

        return templates;
    }

    public static Template[] Humans(ModelKit kit, UnitTemplates units)
    {
        var templates = new Template[HumanModels.Looks.Count];
        for (var level = 0; level < templates.Length; level++)
        {
            var l = level;
            var look = HumanModels.Looks[l];
            // Worked out before the builder because the sound choice below needs the weapon.
            var stats = HumanStats(l);
            var body = new Template(look.Name + " body", r => FallenBody.Lay(r, HumanModels.Build(r, l, kit))) { Pooled = true };
            var sound = stats.Weapon switch
            {
                UnitWeapon.Bow => 2,
                UnitWeapon.Gun => 3,
                _ => look.Weapon is HumanWeapon.Club or HumanWeapon.Hammer ? 4 : 1,
            };
            templates[l] = new Template("Human " + l, root =>
            {
                Piece(root, Factions.Human);
                HumanModels.Build(root, l, kit);
                units.Equip(root, stats, Tags.Enemy, 1.6f * look.Scale * HumanModels.ModelScale, sound, body);
            });
        }

        return templates;
    }

    public static DinoInfo[] DinoInfos(Icons icons)
    {
        var infos = new DinoInfo[DinoModels.Looks.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            // The avatars are matched by index, so they must cover every look.
            infos[i] = new DinoInfo(DinoModels.Looks[i].Name, icons.DinoAvatars[i]);
        }

        return infos;
    }

    public static HumanInfo[] HumanInfos(Icons icons)
    {
        var infos = new HumanInfo[HumanModels.Looks.Count];
        for (var i = 0; i < infos.Length; i++)
        {
            infos[i] = new HumanInfo(HumanModels.Looks[i].Name, icons.HumanAvatars[i]);
        }

        return infos;
    }

    private static void Piece(GameObject root, string faction)
    {
        root.Tag = Tags.Champ;
        // Saving a cell stores this faction, and restoring it picks the dino or human array by it.
        root.AddComponent<Item>().classChamp = faction;
        root.AddComponent<ItemInfo>().slotclassChamp = faction;
    }
}
