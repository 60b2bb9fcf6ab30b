/*
 * Covers what follows a battle: win and lose detection, reward amounts, the claim multiplier, the
 * losing streak, interstitials and the reload. Seeded writes prices, level, streak and pieces
 * before the scene opens. Most tests then set fighting, win_game or lose_game on the controller
 * instead of playing a battle, and step the host so that its frame loop reacts. Panels open about
 * two seconds after the result, and a taken reward reloads the scene about half a second later,
 * hence the 2.1 and 0.6 second waits.
 */
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class OutcomeTests
{
    /// <summary>
    /// Each piece takes two keys: the cell name holds its level and the name with "class" appended
    /// holds its faction. With no pieces given the board stays empty, so a started fight has no
    /// allies.
    /// </summary>
    private static MergeHost Seeded(int level = 1, int dino = 1, int human = 1, int lose = 0, params (string Cell, string Faction, int Level)[] pieces) => new(seedStore: s =>
    {
        SeedFirstRun(s, level: level);
        s.SetInt("ValueGold", dino);
        s.SetInt("ValueGoldHuman", human);
        s.SetInt("LOSE_COUNT", lose);
        foreach (var (cell, faction, l) in pieces)
        {
            s.SetInt(cell, l);
            s.SetString(cell + "class", faction);
        }
    });

    [Fact]
    public void Over_one_cycle_the_multiplier_reads_2_for_11_frames_3_for_20_4_for_20_and_5_for_10()
    {
        using var m = Seeded();
        var gc = m.Controller;
        // With fighting and both results already set, stepping moves claimX without a battle being
        // played.
        gc.fighting = true;
        gc.win_game = true;
        gc.lose_game = true;
        // Runs claimX up to its peak first, so the counted frames start from a known point of the
        // cycle.
        while (gc.claimX < 5.0f)
        {
            m.Host.Step();
        }

        var counts = new Dictionary<int, int>();
        // 11 + 20 + 20 + 10 = 61 frames, one full cycle, so the counts do not depend on where in
        // the cycle the sampling begins.
        for (var frame = 0; frame < 61; frame++)
        {
            m.Host.Step();
            counts[gc.Multiplier()] = counts.GetValueOrDefault(gc.Multiplier()) + 1;
        }

        Assert.Equal(new Dictionary<int, int> { [2] = 11, [3] = 20, [4] = 20, [5] = 10 }, counts);
    }

    /// <summary>
    /// Victory pays half the sum of the prices, defeat a fifth and the big-lose offer five times
    /// it. Prices 600 and 400 give 1000, hence 500, 200 and 5000; prices 1 and 1 give 2, whose
    /// fifth comes out as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, 10)]
    [InlineData(600, 400, 500, 200, 5000)]
    public void Reward_amounts_follow_the_sum_of_both_prices(int dino, int human, int victory, int defeat, int bigLose)
    {
        using var m = Seeded(dino: dino, human: human);
        Assert.Equal(victory, m.Controller.VictoryAmount());
        Assert.Equal(defeat, m.Controller.DefeatAmount());
        // Puts the multiplier at 3, so after one step the ad labels read 1500 and 600 in the
        // second case.
        m.Controller.claimX = 3;
        m.Controller.fighting = true;
        m.Controller.win_game = true;
        m.Host.Step();
        Assert.Equal((victory * 3).ToString(), m.Controller.victoryGoldClaimAD.Value);
        Assert.Equal((defeat * 3).ToString(), m.Controller.faildedGoldClaimAD.Value);
        // Reward number 5 selects the big-lose payout when RewardEarned runs.
        m.Controller.rewardNumber = 5;
        var gold = m.Gold;
        m.Controller.RewardEarned();
        Assert.Equal(gold + bigLose, m.Gold);
        Assert.Equal("+" + bigLose, m.Host.Label("ToastText"));
    }

    [Fact]
    public void When_both_sides_die_in_the_same_frame_both_sequences_start_and_both_panels_open()
    {
        using var m = Seeded(level: 3);
        // Setting the flag skips the fight button, which refuses an empty board. No ally exists,
        // so removing the enemies leaves both sides dead in the next step.
        m.Controller.fighting = true;
        foreach (var enemy in m.Engine.Objects.FindAllWithTag("Enemy"))
        {
            // Immediate destruction takes the enemies out before the step; the controller must see
            // both sides gone in one frame.
            m.Engine.Objects.DestroyImmediate(enemy);
        }

        m.Host.Step();
        Assert.True(m.Controller.win_game);
        Assert.True(m.Controller.lose_game);
        m.Host.StepSeconds(2.1f);
        Assert.NotNull(m.Host.Find("VictoryPanel"));
        Assert.NotNull(m.Host.Find("DefeatPanel"));
        // The defeat's count comes first and the victory's reset after it.
        Assert.Equal(0, m.Store.GetInt("LOSE_COUNT"));
    }

    [Fact]
    public void Five_defeats_in_a_row_open_the_big_lose_offer_and_declining_sets_the_count_to_two()
    {
        using var m = Seeded(lose: 5, dino: 61, human: 1);
        m.Host.StepFrames(30);
        Assert.Equal("Open", m.Controller.bigLose_Animator.CurrentStateName);
        // (61 + 1) * 5 = 310.
        Assert.Equal("310 $", m.Controller.textGoldBigLose.Value);
        m.Host.ClickWidget("Close");
        // Declining leaves the count at 2 rather than 0, so three more defeats bring it back to
        // five.
        Assert.Equal(2, m.Store.GetInt("LOSE_COUNT"));
        Assert.Equal("Close", m.Controller.bigLose_Animator.CurrentStateName);
    }

    [Fact]
    public void A_defeat_counts_up_and_the_plain_consolation_reloads_without_advancing()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s, level: 4);
            s.SetInt("ValueGold", 500);
            s.SetInt("ValueGoldHuman", 500);
            s.SetInt("LEVEL_ENEMY", 7);
            s.SetInt("SLOT_ROUND", 3);
            s.SetInt("Cell_A1", 0);
            s.SetString("Cell_A1class", "DINO");
        });
        m.Host.ClickWidget("FightButton");
        // A real battle is played here, with 7200 frames as the limit before the test fails.
        Assert.True(m.Host.StepUntil(() => m.Controller.lose_game, 60 * 120));
        Assert.Equal("失败!", m.Host.Label("ToastText"));
        // Prices 500 and 500 sum to 1000, and a fifth of that is 200.
        Assert.Equal("+200", m.Controller.faildedGoldDefaul.Value);
        m.Host.StepSeconds(2.1f);
        Assert.Equal(1, m.Store.GetInt("LOSE_COUNT"));
        Assert.True(m.Host.Log.Contains("Lose_Count: 1"));
        var gold = m.Gold;
        m.Controller.FailedSkip();
        Assert.Equal(gold + 200, m.Gold);
        m.Host.StepSeconds(0.6f);
        // The level stays at 4 although the scene has been loaded a second time.
        Assert.Equal(4, m.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(2, m.Engine.Scenes.LoadCount);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void An_interstitial_follows_a_battle_only_from_level_6(int level, bool shown)
    {
        using var m = Seeded(level: level);
        m.Host.StepFrames(5);
        m.Controller.fighting = true;
        foreach (var champ in m.Engine.Objects.FindAllWithTag("Champ"))
        {
            m.Engine.Objects.Destroy(champ);
        }

        m.Host.StepSeconds(2.2f);
        // The entry combines the call with the "inter" unit from MergeHost's ad settings. The
        // eligibility event is counted once in both cases, so it does not depend on the level.
        Assert.Equal(shown, m.Ads.Calls.Contains("ShowInterstitial:inter"));
        Assert.Equal(1, m.Analytics.Count("af_inters_ad_eligible"));
    }

    [Fact]
    public void A_result_pays_once_however_often_its_reward_is_taken_before_the_reload()
    {
        using var m = Seeded(level: 3, dino: 100, human: 100);
        m.Controller.fighting = true;
        m.Controller.win_game = true;
        m.Controller.victotyPannel.SetActive(true);
        var gold = m.Gold;
        // Two skips with Escape between them all try to take the same result before the reload.
        // Only one payment of (100 + 100) / 2 = 100 may arrive, and the level may rise only from 3
        // to 4.
        m.Controller.VictorySkip();
        m.Host.PressKey(KeyCode.Escape);
        m.Controller.VictorySkip();
        Assert.Equal(gold + 100, m.Gold);
        m.Host.StepSeconds(0.6f);
        Assert.Equal(4, m.Store.GetInt("LEVEL_MAGER"));
    }
}
