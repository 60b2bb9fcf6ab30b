using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>A catalogue record: the champion's model, price, two types and combat values at level 1.</summary>
public sealed class Champion
{
    public Template? prefab;
    public Template? attackProjectile;
    public string uiname = string.Empty;
    public int cost;
    public ChampionType? type1;
    public ChampionType? type2;
    public float health = 100;
    public float damage = 10;
    public float attackRange = 1;

    public override string ToString() => uiname;
}
