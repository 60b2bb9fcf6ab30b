namespace Quarrytide.AutoBattler;

/// <summary>Which champion shows a bonus's effect: the attacker or the one attacked.</summary>
public enum BonusTarget
{
    Self = 0,
    Enemy = 1,
}
