/*
 * Grants what rewarded ads pay for and runs the gift popups and the card collection. A claim
 * button calls OfferRewardedAd, which stores a number in rewardNumber and shows the ad;
 * RewardEarned later switches on that number, so it must not change in between. Gifts are priced
 * from PriceSum and paid through GrantGift, while battle rewards go through PayResult. The online
 * gift lives in time_Gift_Ready and timeFlollow, which are set through the sink and turned into
 * buttons and text by RefreshOnlineGift.
 */
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Platform.Services;

namespace Quarrytide.Merge;

/// <summary>
/// The grant of a paid-out rewarded ad, and the gift popups and card collection. As the shell's reward
/// sink it takes the online gift timer, the caught bird and the ad's payout into its own fields.
/// </summary>
public sealed partial class GameController : IRewardSink
{
    bool IRewardSink.OnlineGiftReady
    {
        get => time_Gift_Ready;
        set => time_Gift_Ready = value;
    }

    float IRewardSink.OnlineGiftSecondsLeft
    {
        set => timeFlollow = value;
    }

    void IRewardSink.OpenBirdGift()
    {
        bird_pop.SetActive(true);
        _birdGiftShown = PriceSum();
        ShowBirdGift();
    }

    /// <summary>
    /// Only raises a flag and grants nothing itself; the reward is given by RewardEarned.
    /// </summary>
    void IRewardSink.RewardedAdPaidOut() => checkRewardComplete = true;

    /// <summary>
    /// Grants the reward chosen by rewardNumber. The paths that grant nothing (a full board, a
    /// result already taken, an unknown number) return early, so they are neither logged nor sent
    /// to analytics.
    /// </summary>
    public void RewardEarned()
    {
        switch (rewardNumber)
        {
            case 1:
            case 2:
                // Checked first because RandomFreeSlot needs a free cell to choose from.
                if (AllSlotsOccupied())
                {
                    Toast(GameText.NoFreeSlot);
                    return;
                }

                var cell = RandomFreeSlot();
                cell.CreateItem(0, rewardNumber == 1 ? Factions.Dino : Factions.Human);
                // No press follows a paid ad; without this the piece would be lost if the game closed now.
                cell.Save();
                Toast(GameText.Success);
                break;
            case 3:
                // The multiplier is read at payout: a defeat amount of 100 with the sweep at 3.2
                // pays 300. PayResult refuses a second payout for the same battle, and here it
                // also clears a losing streak of five or more.
                if (!PayResult(Saturating.Multiply(DefeatAmount(), Multiplier()), victory: false, endLosingStreak: true))
                {
                    return;
                }

                break;
            case 4:
                if (!PayResult(Saturating.Multiply(VictoryAmount(), Multiplier()), victory: true))
                {
                    return;
                }

                break;

            case 5:
            {
                bigLose_Animator.SetTrigger("Close");
                // Taking the ad clears the streak completely, whereas CloseBigLose leaves it at 2,
                // from where three more defeats bring it back to 5.
                Store.SetInt(Keys.LoseCount, 0);
                Fx(Sfx.GoldPayout);
                var amount = BigLoseAmount();
                ChangeGold(amount);
                Toast(GameText.GoldGain, amount);
                break;
            }

            case 6:
                GrantGift(Saturating.Multiply(2, PriceSum()));
                // The gift is used up: the flag drops and the timer is told to start over. Case 7
                // does neither, as its button shows while the countdown runs, so that countdown
                // goes on undisturbed.
                time_Gift_Ready = false;
                OnlineGiftTimerReset();
                break;
            case 7:
                GrantGift(PriceSum());
                break;
            case 8:
                GrantGift(Saturating.Multiply(2, PriceSum()));
                bird_pop.SetActive(false);
                break;
            case 9:
                GrantGift(Saturating.Multiply(2, PriceSum()));
                canvasAnimator.SetBool("OpenPannelChamp", false);
                break;
            default:
                return;
        }

        var name = "Reward_" + rewardNumber;
        Engine.Services.TryGet<IAnalytics>()?.LogEvent(name);
        Engine.Log.Info(name + "_Complete");
    }

    public void ClosePanelChamp()
    {
        Fx(Sfx.Touch);
        canvasAnimator.SetBool("OpenPannelChamp", false);
    }

    public void ChampPanelClaimRw() => OfferRewardedAd(9);

    public void OCCardPopup(bool index)
    {
        // Cards are uncovered before the popup appears, and only on opening; index is the open or
        // close switch.
        if (index)
        {
            Reveal(card_Dino_Image, card_Dino_Text, Store.GetInt(Keys.DinoNew));
            Reveal(card_Human_Image, card_Human_Text, Store.GetInt(Keys.HumanNew));
        }

        Fx(Sfx.Touch);
        card_Main_Pop.SetActive(index);
        card_Human_Btn.GameObject.SetActive(index);
        card_Dino_Btn.GameObject.SetActive(index);
    }

    public void CardDinoBTN()
    {
        Fx(Sfx.Touch);
        card_Huma_Pop.SetActive(false);
        card_Dino_Pop.SetActive(true);
    }

    public void CardHumanBTN()
    {
        Fx(Sfx.Touch);
        card_Huma_Pop.SetActive(true);
        card_Dino_Pop.SetActive(false);
    }

    public void OCGiftPopup(bool index)
    {
        Fx(Sfx.Touch);
        online_Gift_Pop.SetActive(index);
        _onlineGiftShown = PriceSum();
        ShowOnlineGift();
    }

    public void OnlineGift_ClaimX2() => OfferRewardedAd(6);

    public void OnlineGift_ClaimFree() => OfferRewardedAd(7);

    /// <summary>
    /// Declining the ad pays the single sum instead of double, but uses up the gift just as case 6
    /// does.
    /// </summary>
    public void OnlineGift_Skip()
    {
        GrantGift(PriceSum());
        time_Gift_Ready = false;
        OnlineGiftTimerReset();
    }

    public void BirdGiftSkip()
    {
        GrantGift(PriceSum());
        bird_pop.SetActive(false);
    }

    public void BirdGiftClaimRw() => OfferRewardedAd(8);

    private void GrantGift(int amount)
    {
        Fx(Sfx.GoldPayout);
        ChangeGold(amount);
        Toast(GameText.GoldGain, amount);
    }

    private void RefreshOnlineGift()
    {
        if (time_Gift_Ready)
        {
            online_claimX2_Btn.GameObject.SetActive(true);
            online_skip_Btn.GameObject.SetActive(true);
            online_Countdown_Text_On_Popup.GameObject.SetActive(false);
            online_claim_free_Btn.GameObject.SetActive(false);
            timeCountDown.Value = Texts.For(Engine)[GameText.GiftReady];
            // The ready text has replaced the countdown, so the remembered value is forgotten.
            // Otherwise a new countdown starting on the same second would not be written.
            _shownCountdown = int.MinValue;
            return;
        }

        online_claimX2_Btn.GameObject.SetActive(false);
        online_skip_Btn.GameObject.SetActive(false);
        online_Countdown_Text_On_Popup.GameObject.SetActive(true);
        online_claim_free_Btn.GameObject.SetActive(true);
        // The text changes once a second; build it only then, not every frame.
        // The last frame of a countdown steps just past zero; that still reads 00:00.
        var left = MathF.Max(0, timeFlollow);
        // Whole seconds serve as the change key: 125.7 gives 2 * 60 + 5 = 125, shown as 02:05, and
        // nothing is rewritten until it falls below 125.
        var shown = (int)MathF.Floor(left / 60f) * 60 + (int)MathF.Floor(left % 60f);
        if (shown != _shownCountdown)
        {
            _shownCountdown = shown;
            var text = CountdownText(left);
            timeCountDown.Value = text;
            online_Countdown_Text_On_Popup.Value = text;
        }
    }

    private int _shownCountdown = int.MinValue;

    /// <summary>"{0:00}:{1:00}" of whole minutes and whole seconds left; never below 00:00.</summary>
    public static string CountdownText(float secondsLeft)
    {
        // NaN is caught separately because MathF.Max would pass it on. Minutes are not capped, so
        // 6000 seconds reads 100:00.
        secondsLeft = float.IsNaN(secondsLeft) ? 0 : MathF.Max(0, secondsLeft);
        var minutes = (int)MathF.Floor(secondsLeft / 60f);
        var seconds = (int)MathF.Floor(secondsLeft % 60f);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    private void OnlineGiftTimerReset()
    {
        // Without a timer in the scene there is nothing to restart, and the call does nothing.
        if (OnlineGiftManager.instance[Engine] is { } timer)
        {
            timer.resetOnlineTime = true;
        }
    }

    /// <summary>
    /// Uncovers the first entries up to the stored record: a record of 3 handles indexes 0 to 2,
    /// and 0 handles none. The two arrays are checked separately because the record may exceed
    /// either length. Nothing is covered again here.
    /// </summary>
    private static void Reveal(Image[] images, Text[] covers, int reached)
    {
        for (var i = 0; i < reached; i++)
        {
            if (i < images.Length)
            {
                images[i].Color = Color.White;
            }

            if (i < covers.Length)
            {
                covers[i].GameObject.SetActive(false);
            }
        }
    }
}
