namespace Quarrytide.Core;

/// <summary>
/// The build index of every scene the scene loader knows, in one table, so no two scenes can be given
/// the same number by two modes. The loading screen opens the scene at index 1; the rest are reached by name.
/// </summary>
public static class BuildIndexes
{
    public const int LoadingScreen = 0;
    public const int Merge = 1;
    public const int AutoBattler = 2;
    public const int SandboxMenu = 3;
    public const int GreenMeadow = 4;
    public const int DesertPass = 5;
    public const int FrostRidge = 6;
    public const int TitanPlain = 7;
    public const int SandboxEndScreen = 8;
    public const int FreeBattle = 9;

    /// <summary>The desktop's diagnostics scenes, outside the game's own list.</summary>
    public const int SettingsPreview = 97;
    public const int BattleBench = 98;
    public const int BattleBenchThousand = 96;
    public const int SandboxBench = 95;
    public const int Showcase = 99;
}
