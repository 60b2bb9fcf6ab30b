namespace Quarrytide.AutoBattler;

/// <summary>The player's type counts and active bonuses.</summary>
public sealed partial class GamePlayController
{
    public void CalculateBonuses()
    {
        (championTypeCount, activeBonusList) = BonusCount.Count(gridChampionsArray);
    }
}
