namespace Quarrytide.AutoBattler.Scene;

/// <summary>One champion of the catalogue as the scene builds it: its record values and its model.</summary>
public sealed record ChampionEntry(
    string Name,
    int Cost,
    int Type1,
    int Type2,
    float Health,
    float Damage,
    float Range,
    ShotKind Shot,
    ModelKind Model,
    int Look,
    float Size);
