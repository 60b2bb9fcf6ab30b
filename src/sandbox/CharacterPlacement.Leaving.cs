using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Sandbox;

/// <summary>Leaving a level: what it would lose (only the campaign's progress is saved, never an army or a battle), and the sound it gives back.</summary>
public sealed partial class CharacterPlacement : IUnsavedPlay, IOnDestroy
{
    public string? Unsaved =>
        battleStarted && Result.Length == 0 ? "The battle under way"
        : Preparing && placedUnits.Exists(static u => u.Exists()) ? "The troops you placed"
        : null;

    /// <summary>A level left at the pause speed does not leave the next scene silent: the listener gets the player's volume back.</summary>
    public void OnDestroy() => Engine.Audio.ListenerVolume = SettingsKeys.SavedVolume(Engine.Store);
}
