namespace Quarrytide.Shell;

/// <summary>
/// Every text of the game shown to the player that belongs to the game itself (toasts, amounts, the level
/// strip), as the game writes it and in English. "{0}" stands for an amount. The interface's own captions
/// are English in both languages and are not listed.
/// </summary>
public static class TextTable
{
    /// <summary>One row per <see cref="GameText"/>, in its order.</summary>
    public static readonly IReadOnlyList<(GameText Key, string Chinese, string English)> Rows = new[]
    {
        (GameText.SlotEmpty, "Slot Empty", "Slot Empty"),
        (GameText.NoFreeSlot, "没有可用空槽!", "No free slot!"),
        (GameText.Success, "成功!", "Success!"),
        (GameText.Victory, "胜利!", "Victory!"),
        (GameText.Defeat, "失败!", "Defeat!"),
        (GameText.BossArmy, "Boss!", "Boss!"),
        (GameText.AdNotReady, RewardedAdButton.NotReadyText, RewardedAdButton.NotReadyText),
        (GameText.GoldGain, "+{0}", "+{0}"),
        (GameText.GoldAmount, "{0}金币", "{0} gold"),
        (GameText.ChampionGift, "+ {0}金币", "+ {0} gold"),
        (GameText.BigLoseAmount, "{0} $", "{0} $"),
        (GameText.BossLevel, "Boss", "Boss"),
        (GameText.GiftReady, "FREE", "FREE"),
    };

    public static string Of(GameText key, Language language)
    {
        var row = Rows[(int)key];
        return language == Language.English ? row.English : row.Chinese;
    }
}
