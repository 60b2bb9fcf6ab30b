namespace Quarrytide.Kit.Combat;

/// <summary>How the two sides of a battle are told apart.</summary>
public enum SideScheme
{
    /// <summary>Green against red, as the game has always shown them.</summary>
    Standard,

    /// <summary>Blue against orange, and the opponent's bars and discs shaped apart, so no side depends on colour alone.</summary>
    ColourBlindSafe,
}
