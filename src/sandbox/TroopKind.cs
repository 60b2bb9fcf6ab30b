using Quarrytide.Battle;
using Quarrytide.Kit.Models;

namespace Quarrytide.Sandbox;

/// <summary>
/// One sandbox troop, whole: how it fights, how it looks, what it costs, the colours of its enemy twin and
/// the letter that stands for that twin in the formations of "Level data". The twin fights with the same
/// values and is named "Enemy " + the troop's name.
/// </summary>
public sealed record TroopKind(
    string Name,
    UnitStats Stats,
    HumanLook Look,
    int Cost,
    char Legend,
    EnemyColours Enemy,
    int Sound,
    bool Aura)
{
    public const string EnemyPrefix = "Enemy ";

    public string EnemyName => EnemyPrefix + Name;

    /// <summary>The player's look under the troop's own name.</summary>
    public HumanLook PlayerLook => Look with { Name = Name };

    /// <summary>The same figure in the enemy's colours.</summary>
    public HumanLook EnemyLook => Look with { Name = EnemyName, Outfit = Enemy.Outfit, Trim = Enemy.Trim, Skin = Enemy.Skin };
}
