/*
 * Checks the gifts and extras of the merge scene: rewarded offers, the online gift timer, the
 * bird, the reward buttons, the card collection, the shadow setting and the spawner. A test seeds
 * the store before the scene starts, drives the controller or steps frames, then reads gold,
 * labels and stored values. Offers are chosen by setting rewardNumber before RewardEarned is
 * called, which leaves the ad itself out. Several tests load the scene again to tell what is kept
 * in the store or in a surviving object from what is built anew.
 */
using System.Numerics;
using Quarrytide.Merge;
using Quarrytide.Shell;
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class GiftTests
{
    /// <summary>
    /// The two prices matter through their sum S, from which the gift amounts are worked out: 61
    /// and 1 give 62.
    /// </summary>
    private static MergeHost Prices(int dino, int human, int level = 1, int lose = 0, int gold = 1000) => new(seedStore: s =>
    {
        SeedFirstRun(s, gold, level);
        // SeedFirstRun writes both prices as 1 and the lose count as 0, so these writes have to
        // come after it.
        s.SetInt("ValueGold", dino);
        s.SetInt("ValueGoldHuman", human);
        s.SetInt("LOSE_COUNT", lose);
    });

    // S = 62 with prices 61 and 1; M = 3 where a multiplier applies.
    [Theory]
    [InlineData(3, 36, 0)]
    [InlineData(4, 93, 1)]
    [InlineData(5, 310, 0)]
    [InlineData(6, 124, 0)]
    [InlineData(7, 62, 0)]
    [InlineData(8, 124, 0)]
    [InlineData(9, 124, 0)]
    public void Each_rewarded_offer_pays_its_amount_with_a_toast_and_both_reports(int number, int amount, int levelUp)
    {
        using var m = Prices(61, 1, level: 2);
        // claimX is the multiplier M. Offer 4 pays half of 62 times 3, which is 93, and raises the
        // level from 2 to 3; offer 5 pays 5 x 62 = 310. The 36 of offer 3 equals 62 / 5 cut to 12,
        // times 3.
        m.Controller.claimX = 3;
        m.Controller.rewardNumber = number;
        m.Controller.RewardEarned();
        Assert.Equal(1000 + amount, m.Gold);
        Assert.Equal("+" + amount, m.Host.Label("ToastText"));
        Assert.Equal((1000 + amount).ToString(), m.Host.Label("GoldText"));
        Assert.Equal(2 + levelUp, m.Store.GetInt("LEVEL_MAGER"));
        Assert.Equal(1, m.Analytics.Count("Reward_" + number));
        Assert.True(m.Host.Log.Contains("Reward_" + number + "_Complete"));
    }

    /// <summary>
    /// The two runs stand on either side of the threshold: a count of 5 goes back to 0 when offer 3
    /// is paid, while 4 is kept so that the count can still reach 5.
    /// </summary>
    [Fact]
    public void Reward_3_clears_a_lose_count_of_five_but_leaves_four()
    {
        using var five = Prices(1, 1, lose: 5);
        five.Controller.rewardNumber = 3;
        five.Controller.RewardEarned();
        Assert.Equal(0, five.Store.GetInt("LOSE_COUNT"));

        using var four = Prices(1, 1, lose: 4);
        four.Controller.rewardNumber = 3;
        four.Controller.RewardEarned();
        Assert.Equal(4, four.Store.GetInt("LOSE_COUNT"));
    }

    [Fact]
    public void A_free_piece_on_a_full_board_is_refused_with_the_toast_and_no_reports_and_reward_0_grants_nothing()
    {
        using var m = new MergeHost(seedStore: s => FillBoard(s, gold: 50));
        m.Controller.rewardNumber = 1;
        m.Controller.RewardEarned();
        Assert.Equal("没有可用空槽!", m.Host.Label("ToastText"));
        Assert.Equal(0, m.Analytics.Count("Reward_1"));

        // Number 0 stands for no offer: gold stays at 50, and the check on the name prefix covers
        // the refused piece above as well.
        m.Controller.rewardNumber = 0;
        m.Controller.RewardEarned();
        Assert.Equal(50, m.Gold);
        Assert.DoesNotContain(m.Analytics.Records, r => r.Name.StartsWith("Reward_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_online_gift_counts_down_across_reloads_shows_FREE_when_ready_and_restarts_after_a_claim()
    {
        using var m = Prices(61, 1);
        var timer = OnlineGiftManager.instance[m.Engine]!;
        // Two frames are added because two are stepped before the label is read. That leaves 61.5
        // seconds, shown in whole seconds as 01:01.
        timer.timeOnline = 61.5f + (2 * m.Host.FrameTime);
        m.Host.StepFrames(2);
        Assert.Equal("01:01", m.Host.Label("timeCountDown"));
        m.Host.StepSeconds(30);
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        Assert.Same(timer, OnlineGiftManager.instance[m.Engine]);
        // About 61.5 - 30 = 31.5 seconds are left, less the two frames after the load. A timer
        // restarted by the reload would stand near 600.
        Assert.InRange(timer.timeOnline, 31, 31.6f);

        // Less than one frame is left, so the countdown runs out within the next three.
        timer.timeOnline = 0.01f;
        m.Host.StepFrames(3);
        Assert.True(m.Controller.time_Gift_Ready);
        Assert.Equal("FREE", m.Host.Label("timeCountDown"));
        m.Controller.OCGiftPopup(true);
        Assert.Equal("62金币", m.Controller.online_Gold_Text.Value);
        m.Controller.OnlineGift_Skip();
        Assert.Equal(1062, m.Gold);
        m.Host.StepFrames(2);
        Assert.False(m.Controller.time_Gift_Ready);
        // The claim restarts the countdown at 600 seconds, and the two frames stepped since then
        // have taken a little off.
        Assert.InRange(timer.timeOnline, 599.9f, 600f);
    }

    [Fact]
    public void On_every_fourth_level_one_bird_flies_and_catching_it_opens_its_gift_once()
    {
        using var m = Prices(120, 80, level: 4);
        Assert.Equal(1, m.Store.GetInt("BIRD"));
        var bird = m.Engine.Objects.FindWithTag("BirdGift")!;
        m.Host.StepSeconds(1);
        // The bird is moving, so its screen position is taken right before the click; an earlier
        // one would miss it.
        var p = m.Engine.MainCamera!.WorldToScreenPoint(bird.Transform.Position);
        m.Host.Click(new Vector2(p.X, p.Y));
        Assert.True(bird.IsDestroyed);
        Assert.True(m.Controller.bird_pop.ActiveSelf);
        // The gift is the sum of both prices, 120 + 80 = 200, and skipping pays it once: 1000
        // becomes 1200.
        Assert.Equal("200金币", m.Controller.bird_Gold_Text.Value);
        m.Controller.BirdGiftSkip();
        Assert.Equal(1200, m.Gold);
        Assert.False(m.Controller.bird_pop.ActiveSelf);

        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        Assert.Null(m.Engine.Objects.FindWithTag("BirdGift"));
    }

    [Fact]
    public void Reward_buttons_take_both_orders_across_loads_and_stay_centred()
    {
        var orders = new HashSet<bool>();
        // The order is random per seed, so seeds are tried until both orders have been seen, 12 at
        // the most. The seeds are fixed, which makes the result repeatable.
        for (ulong seed = 1; seed <= 12 && orders.Count < 2; seed++)
        {
            using var m = new MergeHost(seed);
            // The order is drawn in the first frame the popup is open.
            m.Controller.victotyPannel.SetActive(true);
            m.Host.Step();
            var order = m.Engine.Objects.FindIncludingInactive("VictoryPanel")!.GetComponent<RandomRwBtn>()!;
            Assert.Equal(0, order.rwBtn!.AnchoredPosition.X);
            Assert.Equal(0, order.skipBtn!.AnchoredPosition.X);
            orders.Add(order.rwBtn.AnchoredPosition.Y < order.skipBtn.AnchoredPosition.Y);
            Assert.Contains(order.rwBtn.AnchoredPosition.Y, new[] { 600f, 800f });
        }

        Assert.Equal(2, orders.Count);
    }

    [Fact]
    public void The_card_collection_reveals_the_levels_reached()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s);
            s.SetInt("DINO_NEW", 3);
        });
        m.Controller.OCCardPopup(true);
        for (var i = 0; i < 10; i++)
        {
            // A stored level of 3 reveals cards 0 to 2 and hides their texts. The store has no
            // human entry, so the human cards stay locked.
            Assert.Equal(i < 3 ? Color.White : Quarrytide.Kit.Ui.Palette.Locked, m.Controller.card_Dino_Image[i].Color);
            Assert.Equal(i >= 3, m.Controller.card_Dino_Text[i].GameObject.ActiveSelf);
            Assert.Equal(Quarrytide.Kit.Ui.Palette.Locked, m.Controller.card_Human_Image[i].Color);
        }

        Assert.True(m.Controller.card_Human_Btn.GameObject.ActiveSelf);
        m.Controller.CardHumanBTN();
        Assert.True(m.Controller.card_Huma_Pop.ActiveSelf);
        Assert.False(m.Controller.card_Dino_Pop.ActiveSelf);
    }

    /// <summary>
    /// 1/25 is 25 frames a second and turns shadows off. 1/30 is exactly the limit and keeps them,
    /// and 0.0334, about 29.94 frames a second, still counts as 30.
    /// </summary>
    [Theory]
    [InlineData(1f / 25f, 1)]
    [InlineData(1f / 30f, 0)]
    [InlineData(0.0334f, 0)]
    public void A_machine_below_30_frames_a_second_switches_its_shadows_off_from_the_next_start(float frame, int off)
    {
        using var m = new MergeHost();
        var fps = m.Engine.Objects.FindObjectOfType<showFPS>()!;
        fps.deltaTime = frame;
        for (var t = 0f; t < 5.2f; t += frame)
        {
            // The engine is stepped directly because the host's own step has a fixed frame time.
            m.Engine.Step(frame);
        }

        Assert.Equal(off, m.Store.GetInt("Shawdow"));
        // The light in the running scene stays soft whatever was stored; the setting takes effect
        // when the scene is loaded again.
        Assert.Equal(LightShadows.Soft, m.Engine.Objects.Find("Sun")!.GetComponent<Light>()!.Shadows);
        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(2);
        Assert.Equal(off == 1 ? LightShadows.None : LightShadows.Soft, m.Engine.Objects.Find("Sun")!.GetComponent<Light>()!.Shadows);
    }

    [Fact]
    public void The_spawner_fills_three_spots_in_order_and_they_come_back_after_a_reload()
    {
        using var m = new MergeHost();
        // Four spawns for three spots: the last one finds no room and must not add a piece.
        for (var i = 0; i < 4; i++)
        {
            GameManager.intance[m.Engine]!.SpawnPlayer();
            m.Host.StepFrames(3);
        }

        var spots = GameManager.intance[m.Engine]!.champPosision;
        Assert.All(spots, s => Assert.True(s.checkChampOn));
        Assert.Equal(3, m.Engine.Objects.FindAllWithTag("Champ").Count(c => c.Name == "0"));
        // The default of -1 tells a missing entry from a stored level of 0.
        Assert.All(spots, s => Assert.Equal(0, m.Store.GetInt(s.Name, -1)));

        m.Engine.Scenes.Load(1);
        m.Host.StepFrames(3);
        var back = m.Engine.Objects.FindAllWithTag("Champ");
        Assert.Equal(3, back.Length);
        Assert.All(back, c => Assert.Equal("0", c.Name));
    }
}
