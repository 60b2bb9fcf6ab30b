namespace Quarrytide.AutoBattler.Scene;

/// <summary>What a ranged champion shoots; melee champions shoot nothing.</summary>
public enum ShotKind
{
    None,
    Arrow,
    Bolt,
    Venom,
    Bullet,
    Cannonball,
}
