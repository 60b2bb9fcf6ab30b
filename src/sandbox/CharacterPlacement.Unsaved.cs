using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Sandbox;

/// <summary>What leaving a sandbox level would lose: only the campaign's progress is saved, never an army or a battle.</summary>
public sealed partial class CharacterPlacement : IUnsavedPlay
{
    public string? Unsaved =>
        battleStarted && Result.Length == 0 ? "The battle under way"
        : Preparing && placedUnits.Exists(static u => u.Exists()) ? "The troops you placed"
        : null;
}
