namespace Quarrytide.Shell;

/// <summary>
/// A mode's word on what leaving it now would lose. A component of the mode's scene implements it; before the
/// game quits or goes to another mode, the shell asks every one and, when one names something, asks the player.
/// </summary>
public interface IUnsavedPlay
{
    /// <summary>What would be lost, as the start of a sentence ("Your auto-battler run"); null when nothing would be.</summary>
    string? Unsaved { get; }
}
