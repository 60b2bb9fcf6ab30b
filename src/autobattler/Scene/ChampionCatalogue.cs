/*
 * Holds the static content that ChampionTemplates turns into playable records. Entries names its
 * types by number, and those numbers are positions in the array that Types returns, so constants,
 * array order and entries have to change together. Types also ties in the stun and heal templates,
 * which is why the effects must exist before it is called.
 */
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// The auto-battler's content: six types, each with its bonus, and thirteen champions from 1 to 5 gold. Cheap
/// champions share types with dear ones, so a board built around two or three types pays off.
/// </summary>
public static class ChampionCatalogue
{
    /// <summary>
    /// These six constants are array indexes, not mere labels: Squire's Warden and Brute select
    /// elements 0 and 1 of the Types result.
    /// </summary>
    public const int Warden = 0;
    public const int Brute = 1;
    public const int Mystic = 2;
    public const int Storm = 3;
    public const int Ranger = 4;
    public const int Beast = 5;

    /// <summary>
    /// Values follow the parameter order of ChampionEntry. Squire costs 1, has 130 health, 9 damage
    /// and a range of 1.6, fires nothing and uses human look 2 at full size. Entries without a shot
    /// have ranges up to 2.2, those with one from 5.5 up. The order here becomes the order of the
    /// built records.
    /// </summary>
    public static readonly IReadOnlyList<ChampionEntry> Entries =
    [
        new("Squire", 1, Warden, Brute, 130, 9, 1.6f, ShotKind.None, ModelKind.Human, 2, 1f),
        new("Brawler", 1, Brute, Beast, 140, 10, 1.6f, ShotKind.None, ModelKind.Human, 0, 1f),
        new("Hunter", 1, Ranger, Mystic, 85, 8, 7f, ShotKind.Arrow, ModelKind.Human, 3, 1f),
        new("Raptor", 1, Beast, Storm, 110, 11, 1.6f, ShotKind.None, ModelKind.Dino, 1, 1f),
        new("Spearman", 2, Warden, Storm, 150, 10, 2.2f, ShotKind.None, ModelKind.Human, 1, 1f),
        new("Crossbow", 2, Ranger, Brute, 95, 12, 7f, ShotKind.Arrow, ModelKind.Human, 4, 1f),
        new("Spitter", 2, Mystic, Beast, 130, 10, 5.5f, ShotKind.Venom, ModelKind.Dino, 2, 0.95f),
        new("Stegosaur", 3, Warden, Beast, 220, 12, 1.8f, ShotKind.None, ModelKind.Dino, 3, 0.8f),
        new("Musketeer", 3, Ranger, Storm, 105, 16, 8f, ShotKind.Bullet, ModelKind.Human, 5, 0.95f),
        new("Paladin", 4, Warden, Mystic, 240, 14, 1.8f, ShotKind.None, ModelKind.Human, 8, 0.9f),
        new("Triceratops", 4, Brute, Storm, 260, 15, 1.8f, ShotKind.None, ModelKind.Dino, 4, 0.75f),
        new("T-Rex", 5, Brute, Beast, 320, 22, 2f, ShotKind.None, ModelKind.Dino, 8, 0.62f),
        new("Gunner", 5, Ranger, Mystic, 150, 24, 8f, ShotKind.Cannonball, ModelKind.Human, 6, 0.9f),
    ];

    /// <summary>The six types with their bonuses; the effect templates come from the scene's effects.</summary>
    public static ChampionType[] Types(ChampionEffects effects)
    {
        ArgumentNullException.ThrowIfNull(effects);
        // Keep this order equal to the constants above; a swapped pair would give champions the
        // wrong bonus without an error. Where two types share a bonus kind, the one needing three
        // champions pays more: Beast 45 against Warden 30, Ranger 10 against Brute 6.
        return
        [
            Type("Warden", 0x3D8BFD, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Defense, bonusValue = 30 }),
            Type("Brute", 0xE5484D, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Damage, bonusValue = 6 }),
            Type("Mystic", 0x3BB273, new ChampionBonus { championCount = 2, championBonusType = ChampionBonusType.Heal, bonusTarget = BonusTarget.Self, bonusValue = 6, duration = 1.2f, effectPrefab = effects.Heal }),
            Type("Storm", 0xF5B82E, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Stun, bonusTarget = BonusTarget.Enemy, bonusValue = 30, duration = 1.5f, effectPrefab = effects.Stun }),
            Type("Ranger", 0x2EC4B6, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Damage, bonusValue = 10 }),
            Type("Beast", 0xA0703C, new ChampionBonus { championCount = 3, championBonusType = ChampionBonusType.Defense, bonusValue = 45 }),
        ];
    }

    private static ChampionType Type(string name, uint rgb, ChampionBonus bonus)
    {
        // One colour serves both the type and its icon, so the two cannot drift apart.
        var color = Color.Hex(rgb);
        return new ChampionType { displayName = name, color = color, icon = TypeIcons.Make(name, color, bonus.championBonusType), championBonus = bonus };
    }
}
