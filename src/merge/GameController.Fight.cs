using Quarrytide.Kit.Combat;
using System.Collections;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Shell;

namespace Quarrytide.Merge;

/// <summary>Fight, the battle checks, the result sequences and the result panels' rewards.</summary>
public sealed partial class GameController
{
    public void Fight()
    {
        Fx(Sfx.Touch);
        if (Engine.Objects.FindWithTag(Tags.Champ) is null)
        {
            Toast(GameText.SlotEmpty);
            return;
        }

        camera_Animator.SetTrigger("Fighting");
        fighting = true;
        canvasAnimator.SetBool("Fighting", true);
        BattleSpeed.Of(Engine).BeginBattle();
        FighterTally.For(Engine).Clear();
        speedControls?.SetActive(true);
        foreach (var slot in slots)
        {
            var renderer = slot.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                renderer.Enabled = false;
            }
        }
    }

    /// <summary>V = S / (2 × balance value).</summary>
    public int VictoryAmount() => PriceSum() / (2 * balanceValue);

    /// <summary>D = S / (5 × balance value).</summary>
    public int DefeatAmount() => PriceSum() / (5 * balanceValue);

    /// <summary>M: the sweeping multiplier rounded halves to even.</summary>
    public int Multiplier() => MathUtil.RoundToInt(claimX);

    public IEnumerator WinGame()
    {
        SendAttribution("af_inters_ad_eligible");
        Fx(Sfx.Victory);
        Toast(GameText.Victory);
        yield return Wait.Seconds(2f);
        victotyPannel.SetActive(true);
        Store.SetInt(Keys.LoseCount, 0);
        Store.SetInt(Keys.Bird, 0);
        if (Store.GetInt(Keys.Level) > 5)
        {
            AdsManager.intance[Engine]?.ShowInterstitial();
        }
    }

    public IEnumerator LoseGame()
    {
        SendAttribution("af_inters_ad_eligible");
        Fx(Sfx.Defeat);
        Toast(GameText.Defeat);
        yield return Wait.Seconds(2f);
        failedPannel.SetActive(true);
        var count = Saturating.Add(Store.GetInt(Keys.LoseCount), 1);
        Store.SetInt(Keys.LoseCount, count);
        Engine.Log.Info("Lose_Count: " + count);
        if (Store.GetInt(Keys.Level) > 5)
        {
            AdsManager.intance[Engine]?.ShowInterstitial();
        }
    }

    public void VictorySkip() => PayResult(VictoryAmount(), victory: true);

    public void VictoryClaimAD() => OfferRewardedAd(4);

    public void FailedSkip() => PayResult(DefeatAmount(), victory: false);

    /// <summary>
    /// Pays a battle result, plain or multiplied, and reloads the scene; a victory also advances the level
    /// and the wave size, and a defeat's ad reward ends a long losing streak. One result pays once: a second
    /// press before the reload pays and advances nothing.
    /// </summary>
    public bool PayResult(int amount, bool victory, bool endLosingStreak = false)
    {
        if (_resultTaken)
        {
            return false;
        }

        _resultTaken = true;
        if (endLosingStreak && Store.GetInt(Keys.LoseCount) >= 5)
        {
            Store.SetInt(Keys.LoseCount, 0);
        }

        Fx(Sfx.GoldPayout);
        ChangeGold(amount);
        if (victory)
        {
            Store.SetInt(Keys.Level, Saturating.Add(Store.GetInt(Keys.Level), 1));
            Store.SetInt(Keys.SlotRound, Saturating.Add(Store.GetInt(Keys.SlotRound), 1));
        }

        Toast(GameText.GoldGain, amount);
        StartRoutine(LoadScene());
        return true;
    }

    public void FailedClaimAD() => OfferRewardedAd(3);

    public void CloseBigLose()
    {
        Store.SetInt(Keys.LoseCount, 2);
        bigLose_Animator.SetTrigger("Close");
    }

    public void ApplyBigLose()
    {
        rewardNumber = 5;
        AdsManager.intance[Engine]?.ShowRewardedAd();
    }

    private void BattleChecks()
    {
        if (lose_game || win_game)
        {
            // The sweep is tied to frames and to float32 sums: 0.049999997 is the float just below 0.05.
            claimX = claimX < 5.0f ? claimX + 0.049999997f : 2.0f;
            var m = Multiplier();
            ShowAmount(victoryGoldClaimAD, Saturating.Multiply(VictoryAmount(), m), ref _shownVictoryClaim);
            ShowAmount(faildedGoldClaimAD, Saturating.Multiply(DefeatAmount(), m), ref _shownDefeatClaim);
        }

        if (Engine.Objects.FindWithTag(Tags.Champ) is null && !lose_game)
        {
            lose_game = true;
            EndBattleSpeed();
            StartRoutine(LoseGame());
            faildedGoldDefaul.Value = "+" + DefeatAmount();
        }

        if (Engine.Objects.FindWithTag(Tags.Enemy) is null && !win_game)
        {
            win_game = true;
            EndBattleSpeed();
            StartRoutine(WinGame());
            victoryGoldDefaul.Value = "+" + VictoryAmount();
        }
    }

    /// <summary>The result sequence, its panel and the reload run at normal speed; the chosen speed waits for the next battle.</summary>
    private void EndBattleSpeed()
    {
        BattleSpeed.Of(Engine).EndBattle();
        speedControls?.SetActive(false);
    }

    private bool _resultTaken;
    private int _shownVictoryClaim = int.MinValue;
    private int _shownDefeatClaim = int.MinValue;

    /// <summary>Writes an amount only when it changed, so the every-frame refresh builds no strings.</summary>
    private static void ShowAmount(Text label, int amount, ref int shown)
    {
        if (amount != shown)
        {
            shown = amount;
            label.Value = amount.ToString();
        }
    }

    private void OfferRewardedAd(int number)
    {
        SendAttribution("af_rewarded_ad_eligible");
        rewardNumber = number;
        AdsManager.intance[Engine]?.ShowRewardedAd();
    }
}
