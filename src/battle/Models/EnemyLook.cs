using Quarrytide.Platform;

namespace Quarrytide.Battle.Models;

/// <summary>One kind of enemy: its look and its fighting values.</summary>
public sealed record EnemyLook(
    string Name,
    float Scale,
    Color Skin,
    Color Gear,
    Color Eyes,
    EnemyBody Body,
    float Lives,
    float MinDamage,
    float MaxDamage,
    float Speed,
    float Reach,
    bool Ranged);
