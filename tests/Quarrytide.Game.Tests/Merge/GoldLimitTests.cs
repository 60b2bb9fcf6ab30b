/*
 * Pushes gold, prices and levels to int.MaxValue and checks both the stored number and the label,
 * since either could wrap without the other. Rich seeds a run with chosen values, and a test then
 * goes through the controller or clicks widgets, as play would. Expected values come from the cap
 * itself, so a test fails on a wrapped sum even when that sum happens to be positive.
 */
using System.Numerics;
using Quarrytide.Battle;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

/// <summary>Gold, prices and levels stop at the largest whole number instead of wrapping to a negative value.</summary>
public sealed class GoldLimitTests
{
    /// <summary>
    /// 647 below int.MaxValue, so adding 1,000 would overflow by 353.
    /// </summary>
    private const int NearTop = 2_147_483_000;
    private const string Top = "2147483647";

    public enum Source
    {
        PlainGift,
        AdReward,
        BattleHit,
        VictoryReward,
    }

    /// <summary>
    /// The default prices add up to 1,000, the amount that the gift and ad cases pay.
    /// </summary>
    private static MergeHost Rich(int gold, int dinoPrice = 500, int humanPrice = 500, int level = 1) => new(seedStore: s =>
    {
        SeedFirstRun(s, gold, level);
        s.SetInt("ValueGold", dinoPrice);
        s.SetInt("ValueGoldHuman", humanPrice);
        s.SetInt("REVIEW", 1);
    });

    // Every way gold comes in: a balance of 2,147,483,000 plus 1,000 stays at int.MaxValue and the label shows it.
    [Theory]
    [InlineData(Source.PlainGift)]
    [InlineData(Source.AdReward)]
    [InlineData(Source.BattleHit)]
    [InlineData(Source.VictoryReward)]
    public void Gold_added_near_the_top_stops_at_the_largest_balance_and_the_next_purchase_still_works(Source source)
    {
        using var m = Rich(NearTop);
        var gc = m.Controller;
        switch (source)
        {
            case Source.PlainGift:
                gc.BirdGiftSkip();
                break;
            case Source.AdReward:
                m.Host.ClickWidget("GiftButton");
                m.Host.ClickWidget("ClaimNow");
                m.Host.StepFrames(3);
                gc.OCGiftPopup(false);
                break;
            case Source.BattleHit:
                BattleRewards.ReportHitBy(gc, "Champ", Vector3.Zero, 1000, null, BattleEvents.Of(m.Host.Engine));
                break;
            case Source.VictoryReward:
                // V = S / 2 = 500 on top of a balance already at the largest value.
                m.Store.SetInt("金币", int.MaxValue);
                // Half the price sum, 500, would still fit above NearTop, which is why the balance
                // was first raised to the top.
                gc.VictorySkip();
                break;
        }

        Assert.Equal(int.MaxValue, m.Gold);
        Assert.Equal(Top, m.Host.Label("GoldText"));

        // Buying must still subtract normally from a capped balance: the dino price is 500.
        m.Host.ClickWidget("BuyDino");
        Assert.Equal(int.MaxValue - 500, m.Gold);
        Assert.Equal((int.MaxValue - 500).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Host.Label("GoldText"));
        Assert.Contains(gc.slots, c => c.state == SlotState.Full);
    }

    [Fact]
    public void A_price_at_the_largest_value_stays_there_and_the_sum_of_both_prices_does_not_wrap()
    {
        // The sum of the prices is one more than an int holds. The balance equals the dino price
        // exactly, so the purchase leaves 0, and the price, already at the top, cannot rise.
        using var m = Rich(int.MaxValue, dinoPrice: int.MaxValue, humanPrice: 1);
        m.Host.ClickWidget("GiftButton");
        Assert.Equal(Top + "金币", m.Controller.online_Gold_Text.Value);
        m.Controller.OCGiftPopup(false);

        m.Host.ClickWidget("BuyDino");

        Assert.Equal(0, m.Gold);
        Assert.Equal(int.MaxValue, m.Store.GetInt("ValueGold"));
        Assert.Equal(Top, m.Controller.GoldValueText.Value);
    }

    [Fact]
    public void A_price_rise_at_a_very_high_level_stops_at_the_largest_price()
    {
        // The rise is 60 at level 1 and 170 at level 12, 10 more for every level. At level
        // 300,000,000 it would be about 3,000,000,000, beyond an int.
        using var m = Rich(1000, dinoPrice: 1, level: 300_000_000);
        m.Host.ClickWidget("BuyDino");
        Assert.Equal(int.MaxValue, m.Store.GetInt("ValueGold"));
        Assert.Equal(999, m.Gold);
    }

    [Fact]
    public void The_big_lose_offer_of_five_times_a_huge_price_sum_shows_the_largest_amount()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s);
            // With the human price of 1 the offer is 5 x 1,000,000,001 = 5,000,000,005. Wrapped,
            // it would read 705,032,709, positive and plausible, so the exact text is compared.
            s.SetInt("ValueGold", 1_000_000_000);
            s.SetInt("LOSE_COUNT", 5);
        });
        Assert.Equal(Top + " $", m.Controller.textGoldBigLose.Value);
    }

    // A win at the last level leaves the level there; the strip shows no negative number.
    [Fact]
    public void A_win_at_the_largest_level_leaves_the_level_there()
    {
        using var m = Rich(100, level: int.MaxValue);
        m.Store.SetInt("SLOT_ROUND", int.MaxValue);
        m.Controller.VictorySkip();
        Assert.Equal(int.MaxValue, m.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(int.MaxValue, m.Store.GetInt("SLOT_ROUND"));

        m.Host.StepSeconds(1);
        // The right-hand neighbour would be one past the top, so it repeats the level. The level
        // is odd and so no multiple of 12, which is why the middle shows a number and not Boss.
        Assert.Equal(Top, m.Host.Label("level2Text"));
        Assert.Equal(Top, m.Host.Label("level3Text"));
        Assert.Equal("2147483646", m.Host.Label("levelText"));
    }
}
