namespace Quarrytide.Core;

/// <summary>The modes of the build in menu order; a mode shows up in the mode menu by being listed here.</summary>
public static class GameModes
{
    public static IReadOnlyList<GameMode> All { get; } =
    [
        new(GameScenes.MergeName, "Merge & Fight", "Buy and merge dinosaurs and humans, then fight the level's army."),
        new(Quarrytide.AutoBattler.AutoBattlerScenes.SceneName, "Auto Battler", "Buy champions, place them on the board and watch them fight a computer opponent."),
        new(Quarrytide.Sandbox.SandboxScenes.MenuName, "Battle Sandbox", "Spend a budget on troops, place them against a fixed enemy formation and watch the battle."),
    ];
}
