using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>The champion catalogue of the scene; its order is the order of the merges after every combat.</summary>
public sealed class GameData : Component
{
    public Champion[] championsArray = [];
    public ChampionType[] championTypesArray = [];
}
