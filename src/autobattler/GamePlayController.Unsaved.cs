using Quarrytide.Shell;

namespace Quarrytide.AutoBattler;

/// <summary>What leaving the auto-battler would lose: a run is never saved.</summary>
public sealed partial class GamePlayController : IUnsavedPlay
{
    /// <summary>A run the player has played in (a champion bought, a combat begun) until it is lost; a fresh one, or a replay, loses nothing.</summary>
    public string? Unsaved => !Replaying && currentGameStage != GameStage.Loss && (round > 1 || currentGameStage == GameStage.Combat || OwnsChampion()) ? "Your auto-battler run" : null;

    private bool OwnsChampion()
    {
        foreach (var go in ownChampionInventoryArray)
        {
            if (go is not null)
            {
                return true;
            }
        }

        foreach (var go in gridChampionsArray)
        {
            if (go is not null)
            {
                return true;
            }
        }

        return false;
    }
}
