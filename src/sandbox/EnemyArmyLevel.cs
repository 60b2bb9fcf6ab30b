using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>One level: the enemy formation (L × L cells, row by row from the side facing the player), the budget and the scene.</summary>
public sealed class EnemyArmyLevel
{
    public int gridSize;
    public List<Template?> units = new();
    public int playerCoins;
    public string scene = string.Empty;

    /// <summary>A placement that wins the level (troop index and grid cell), kept so the campaign can be proven winnable.</summary>
    public List<(int Troop, int Cell)> solution = new();
}
