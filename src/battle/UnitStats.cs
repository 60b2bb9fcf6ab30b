namespace Quarrytide.Battle;

/// <summary>The fighting values of one kind of unit.</summary>
public sealed record UnitStats(float Lives, float MinDamage, float MaxDamage, float Speed, float Reach, bool Spread, UnitWeapon Weapon);
