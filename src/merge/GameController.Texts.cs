using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>
/// The controller's labels that show a text of the game with an amount: the gift popups, the champion panel
/// and the big-lose offer. They keep the amount they show, so a change of language shows it again at once.
/// </summary>
public sealed partial class GameController : IOnDestroy
{
    private Texts? _texts;
    private long _championGiftShown;
    private long _onlineGiftShown;
    private long _birdGiftShown;
    private long _bigLoseShown;

    public void OnDestroy()
    {
        if (_texts is not null)
        {
            _texts.Changed -= ShowTexts;
        }
    }

    private void FollowLanguage()
    {
        _texts = Texts.For(Engine);
        _texts.Changed += ShowTexts;
        ShowTexts();
    }

    private void ShowTexts()
    {
        ShowChampionGift();
        ShowOnlineGift();
        ShowBirdGift();
        ShowBigLose();
        if (level2Text is not null && Store.GetInt(Keys.Level) % 12 == 0 && Store.HasKey(Keys.Level))
        {
            level2Text.Value = Texts.For(Engine)[GameText.BossLevel];
        }
    }

    private void ShowChampionGift() => Show(champ_Gold_Text, GameText.ChampionGift, _championGiftShown);

    private void ShowOnlineGift() => Show(online_Gold_Text, GameText.GoldAmount, _onlineGiftShown);

    private void ShowBirdGift() => Show(bird_Gold_Text, GameText.GoldAmount, _birdGiftShown);

    private void ShowBigLose() => Show(textGoldBigLose, GameText.BigLoseAmount, _bigLoseShown);

    private void Show(Text? label, GameText text, long amount)
    {
        if (label is not null)
        {
            label.Value = Texts.For(Engine).Format(text, amount);
        }
    }
}
