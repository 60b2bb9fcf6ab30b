namespace Quarrytide.Core;

/// <summary>Every fixed key of the saved settings store.</summary>
public static class Keys
{
    public const string Gold = "金币";
    public const string PriceDino = "ValueGold";
    public const string PriceHuman = "ValueGoldHuman";
    public const string Level = "LEVEL_MAGER";
    public const string NewGame = "NEWGAME";
    public const string SlotRound = "SLOT_ROUND";
    public const string LevelEnemy = "LEVEL_ENEMY";
    public const string LevelBoss = "LEVEL_BOSS";
    public const string LoseCount = "LOSE_COUNT";
    public const string Sound = "SOUND";
    public const string Bird = "BIRD";
    public const string DinoNew = "DINO_NEW";
    public const string HumanNew = "HUMAN_NEW";
    public const string Review = "REVIEW";
    public const string Shadow = "Shawdow";

    /// <summary>Suffix of a board cell's faction key.</summary>
    public const string ClassSuffix = "class";

    public const string SandboxLevel = "level";

    /// <summary>The game's settings page (float 0 to 1, float 0 to 1, whole percent 80 to 150); mute is <see cref="Sound"/>.</summary>
    public const string MasterVolume = "settings.masterVolume";
    public const string EffectsVolume = "settings.effectsVolume";
    public const string InterfaceScale = "settings.interfaceScalePercent";

    /// <summary>How the two sides of a battle are told apart: "standard" or "colourBlindSafe".</summary>
    public const string SideColours = "settings.sideColours";

    /// <summary>The language of the game's texts: "zh" (the game's own, the default) or "en".</summary>
    public const string Language = "settings.language";

    /// <summary>Every fixed key above; board cell names must differ from all of them.</summary>
    public static readonly IReadOnlyList<string> Fixed = new[]
    {
        Gold, PriceDino, PriceHuman, Level, NewGame, SlotRound, LevelEnemy, LevelBoss, LoseCount, Sound, Bird,
        DinoNew, HumanNew, Review, Shadow, SandboxLevel, MasterVolume, EffectsVolume, InterfaceScale, SideColours, Language,
    };
}
