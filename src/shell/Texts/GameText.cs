namespace Quarrytide.Shell;

/// <summary>A text of the game shown to the player; <see cref="TextTable"/> holds each one in every language.</summary>
public enum GameText
{
    SlotEmpty,
    NoFreeSlot,
    Success,
    Victory,
    Defeat,
    BossArmy,
    AdNotReady,

    /// <summary>A gold gain: "+" and the amount.</summary>
    GoldGain,

    /// <summary>An amount of gold on a gift popup.</summary>
    GoldAmount,

    /// <summary>The champion panel's gift.</summary>
    ChampionGift,

    /// <summary>The big-lose offer's amount.</summary>
    BigLoseAmount,

    /// <summary>The level strip's middle on a boss level.</summary>
    BossLevel,

    /// <summary>The online gift's countdown once the gift is ready.</summary>
    GiftReady,
}
