/*
 * Holds the auto-battler's content as data and turns the type part of it into ChampionType
 * objects. The type names are the link between the two halves: each entry refers to its types by
 * name, and ChampionTemplates matches those names against the displayName set by Types. Entries is
 * plain static data, while Types needs the scene's effects, since the heal and stun bonuses carry
 * an effect template.
 */
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// The auto-battler's content: six types, each with its bonus, and thirteen champions from 1 to 5 gold. Cheap
/// champions share types with dear ones, so a board built around two or three types pays off. A champion
/// names its types and its model's look; the row order is the order of the merges after every combat.
/// </summary>
public static class ChampionCatalogue
{
    /// <summary>
    /// These names are lookup keys as well as display names. Using the constants in both the
    /// entries and Types keeps them equal; a name found only in an entry makes ChampionTemplates
    /// throw while it builds the records.
    /// </summary>
    public const string Warden = "Warden";
    public const string Brute = "Brute";
    public const string Mystic = "Mystic";
    public const string Storm = "Storm";
    public const string Ranger = "Ranger";
    public const string Beast = "Beast";

    /// <summary>
    /// Range and Shot go together: rows without a shot reach 1.6 to 2.2, rows with one 5.5 to 8.
    /// Look must equal the name of a look in the family chosen by Model, or building that
    /// champion's model throws. Each row names two different types, and each type appears in four
    /// or five rows, enough to reach its bonus count of two or three with different champions.
    /// </summary>
    public static readonly IReadOnlyList<ChampionEntry> Entries =
    [
        new(Name: "Squire", Cost: 1, Type1: Warden, Type2: Brute, Health: 130, Damage: 9, Range: 1.6f, Shot: ShotKind.None, Model: ModelKind.Human, Look: "Swordsman", Size: 1f),
        new(Name: "Brawler", Cost: 1, Type1: Brute, Type2: Beast, Health: 140, Damage: 10, Range: 1.6f, Shot: ShotKind.None, Model: ModelKind.Human, Look: "Club Fighter", Size: 1f),
        new(Name: "Hunter", Cost: 1, Type1: Ranger, Type2: Mystic, Health: 85, Damage: 8, Range: 7f, Shot: ShotKind.Arrow, Model: ModelKind.Human, Look: "Archer", Size: 1f),
        new(Name: "Raptor", Cost: 1, Type1: Beast, Type2: Storm, Health: 110, Damage: 11, Range: 1.6f, Shot: ShotKind.None, Model: ModelKind.Dino, Look: "Raptor", Size: 1f),
        new(Name: "Spearman", Cost: 2, Type1: Warden, Type2: Storm, Health: 150, Damage: 10, Range: 2.2f, Shot: ShotKind.None, Model: ModelKind.Human, Look: "Spearman", Size: 1f),
        new(Name: "Crossbow", Cost: 2, Type1: Ranger, Type2: Brute, Health: 95, Damage: 12, Range: 7f, Shot: ShotKind.Arrow, Model: ModelKind.Human, Look: "Crossbowman", Size: 1f),
        new(Name: "Spitter", Cost: 2, Type1: Mystic, Type2: Beast, Health: 130, Damage: 10, Range: 5.5f, Shot: ShotKind.Venom, Model: ModelKind.Dino, Look: "Dilophosaur", Size: 0.95f),
        new(Name: "Stegosaur", Cost: 3, Type1: Warden, Type2: Beast, Health: 220, Damage: 12, Range: 1.8f, Shot: ShotKind.None, Model: ModelKind.Dino, Look: "Stegosaur", Size: 0.8f),
        new(Name: "Musketeer", Cost: 3, Type1: Ranger, Type2: Storm, Health: 105, Damage: 16, Range: 8f, Shot: ShotKind.Bullet, Model: ModelKind.Human, Look: "Musketeer", Size: 0.95f),
        new(Name: "Paladin", Cost: 4, Type1: Warden, Type2: Mystic, Health: 240, Damage: 14, Range: 1.8f, Shot: ShotKind.None, Model: ModelKind.Human, Look: "Paladin", Size: 0.9f),
        new(Name: "Triceratops", Cost: 4, Type1: Brute, Type2: Storm, Health: 260, Damage: 15, Range: 1.8f, Shot: ShotKind.None, Model: ModelKind.Dino, Look: "Triceratops", Size: 0.75f),
        new(Name: "T-Rex", Cost: 5, Type1: Brute, Type2: Beast, Health: 320, Damage: 22, Range: 2f, Shot: ShotKind.None, Model: ModelKind.Dino, Look: "T-Rex", Size: 0.62f),
        new(Name: "Gunner", Cost: 5, Type1: Ranger, Type2: Mystic, Health: 150, Damage: 24, Range: 8f, Shot: ShotKind.Cannonball, Model: ModelKind.Human, Look: "Gunner", Size: 0.9f),
    ];

    /// <summary>The six types with their bonuses; the effect templates come from the scene's effects.</summary>
    public static ChampionType[] Types(ChampionEffects effects)
    {
        // Heal and Stun are read from the effects here; LevelUp reaches the champions through
        // ChampionTemplates instead.
        ArgumentNullException.ThrowIfNull(effects);
        // Defense and Damage each appear twice, as a smaller bonus at two champions (Warden 30,
        // Brute 6) and a larger one at three (Beast 45, Ranger 10). Only Heal and Stun set a
        // target, a duration and an effect; the others keep those fields' defaults.
        return
        [
            Type(Warden, 0x3D8BFD, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Defense, bonusValue = 30 }),
            Type(Brute, 0xE5484D, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Damage, bonusValue = 6 }),
            Type(Mystic, 0x3BB273, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Heal, bonusTarget = BonusTarget.Self, bonusValue = 6, duration = 1.2f, effectPrefab = effects.Heal }),
            Type(Storm, 0xF5B82E, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Stun, bonusTarget = BonusTarget.Enemy, bonusValue = 30, duration = 1.5f, effectPrefab = effects.Stun }),
            Type(Ranger, 0x2EC4B6, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Damage, bonusValue = 10 }),
            Type(Beast, 0xA0703C, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Defense, bonusValue = 45 }),
        ];
    }

    /// <summary>
    /// Builds one type, using a single colour for both the type and its icon so they match. The
    /// icon also depends on the bonus type, so the bonus must be filled in before it is passed.
    /// </summary>
    private static ChampionType Type(string name, uint rgb, ChampionBonus bonus)
    {
        var color = Color.Hex(rgb);
        return new ChampionType { displayName = name, color = color, icon = TypeIcons.Make(name, color, bonus.championBonusType), championBonus = bonus };
    }
}
