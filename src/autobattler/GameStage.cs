namespace Quarrytide.AutoBattler;

/// <summary>The running stage of an auto-battler game.</summary>
public enum GameStage
{
    Preparation = 0,
    Combat = 1,
    Loss = 2,
}
