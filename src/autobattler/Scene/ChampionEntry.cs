namespace Quarrytide.AutoBattler.Scene;

/// <summary>
/// One champion of the catalogue as the scene builds it: its record values, its two types by name, and
/// its model (the family and the name of one of that family's looks, drawn at <paramref name="Size"/>).
/// </summary>
public sealed record ChampionEntry(
    string Name,
    int Cost,
    string Type1,
    string Type2,
    float Health,
    float Damage,
    float Range,
    ShotKind Shot,
    ModelKind Model,
    string Look,
    float Size);
