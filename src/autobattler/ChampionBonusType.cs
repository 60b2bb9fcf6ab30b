namespace Quarrytide.AutoBattler;

/// <summary>What a type bonus does.</summary>
public enum ChampionBonusType
{
    Damage = 0,
    Defense = 1,
    Stun = 2,
    Heal = 3,
}
