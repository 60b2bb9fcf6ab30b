/*
 * Checks the board and the buy buttons: first-run values, prices, the level strip, full boards, ad
 * offers when gold is short, and pieces restored from the store. A test seeds the store through
 * SeedFirstRun or FillBoard, which has to happen before the scene starts because cells, prices and
 * level are read then. It then clicks widgets and compares the store, the labels and the slots.
 * The helpers at the end are shared with the other merge tests.
 */
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

public sealed class MergeBoardTests
{
    [Fact]
    public void A_first_run_writes_exactly_the_first_run_values()
    {
        // No seed is given, so the store starts without the keys of a run and the scene writes
        // them itself.
        using var m = new MergeHost();
        var expected = new Dictionary<string, int>
        {
            ["金币"] = 100, ["ValueGold"] = 1, ["ValueGoldHuman"] = 1, ["LEVEL_MAGER"] = 1, ["NEWGAME"] = 1,
            ["SLOT_ROUND"] = 1, ["LEVEL_ENEMY"] = 1, ["LOSE_COUNT"] = 0,
        };
        foreach (var (key, value) in expected)
        {
            Assert.Equal(value, m.Store.GetInt(key));
        }

        // These keys must stay absent, not merely read as 0: a key written too early fails here.
        foreach (var missing in new[] { "SOUND", "BIRD", "DINO_NEW", "HUMAN_NEW", "LEVEL_BOSS", "REVIEW" })
        {
            Assert.False(m.Store.HasKey(missing), missing);
        }
    }

    [Fact]
    public void Dino_prices_run_1_61_121_and_each_faction_only_grows_with_its_own_purchases()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 1000));
        var prices = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            prices.Add(m.Store.GetInt("ValueGold"));
            m.Host.ClickWidget("BuyDino");
        }

        // At level 1 each purchase adds 60 to the price just paid. The prices are noted before
        // each click, so the list holds what was paid, 183 in all.
        Assert.Equal(new[] { 1, 61, 121 }, prices);
        Assert.Equal(1000 - 1 - 61 - 121, m.Gold);
        Assert.Equal(1, m.Store.GetInt("ValueGoldHuman"));
        Assert.Equal(3, m.Controller.slots.Count(s => s.state == SlotState.Full));
    }

    [Fact]
    public void A_purchase_at_level_12_raises_the_price_by_170()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 1000, level: 12));
        m.Host.ClickWidget("BuyHuman");
        // The price starts at 1, and level 12 adds 170 where level 1 adds 60.
        Assert.Equal(171, m.Store.GetInt("ValueGoldHuman"));
    }

    /// <summary>
    /// 12 is a multiple of 12 and shows Boss in red, while 11 and 13 show their plain numbers. The
    /// neighbours stay numbers in all three cases.
    /// </summary>
    [Theory]
    [InlineData(11, "10", "11", "12", false)]
    [InlineData(12, "11", "Boss", "13", true)]
    [InlineData(13, "12", "13", "14", false)]
    public void The_level_strip_shows_the_neighbours_and_a_red_boss_on_every_twelfth_level(int level, string left, string middle, string right, bool red)
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, level: level));
        Assert.Equal(left, m.Host.Label("levelText"));
        Assert.Equal(middle, m.Host.Label("level2Text"));
        Assert.Equal(right, m.Host.Label("level3Text"));
        Assert.Equal(red ? Color.Red : Color.White, m.Controller.level2Text.Color);
    }

    [Fact]
    public void A_full_board_refuses_a_dino_with_a_toast_and_a_human_with_a_log_line_only()
    {
        using var m = new MergeHost(seedStore: s => FillBoard(s, gold: 500));
        m.Host.ClickWidget("BuyDino");
        Assert.Equal("没有可用空槽!", m.Host.Label("ToastText"));
        Assert.True(m.Host.Find("Toast") is not null);
        // The first toast has to be gone before the human is tried, or the check for no toast
        // would find the old one.
        m.Host.StepSeconds(2.5f);
        Assert.Null(m.Host.Find("Toast"));

        m.Host.ClickWidget("BuyHuman");
        Assert.Null(m.Host.Find("Toast"));
        Assert.True(m.Host.Log.Contains("没有可用空槽!"));
        // Neither refusal may take gold or raise the price.
        Assert.Equal(500, m.Gold);
        Assert.Equal(1, m.Store.GetInt("ValueGold"));
    }

    [Fact]
    public void A_purchase_during_a_battle_goes_to_the_ad_offer_whatever_the_balance()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 1000));
        m.Host.ClickWidget("BuyDino");
        // Gold is 999 and the human costs 1, so the balance cannot be what sends this purchase to
        // the ad.
        m.Controller.fighting = true;
        m.Host.StepFrames(3);
        // The handler is invoked directly, so the press does not depend on the button being
        // reachable during a battle.
        m.Controller.spawnHumanBtn.OnClick.Invoke();
        Assert.Equal(2, m.Controller.rewardNumber);
        Assert.Equal(1, m.Analytics.Count("af_rewarded_ad_eligible"));
        Assert.Contains("ShowRewarded:reward", m.Ads.Calls);
        Assert.Equal(1, m.Store.GetInt("ValueGoldHuman"));
    }

    [Fact]
    public void Short_gold_turns_a_buy_button_into_an_ad_offer_once_and_the_paid_out_ad_places_a_free_piece()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0));
        // The buttons change in the controller's frame, so one has to pass before they are read.
        m.Host.Step();
        Assert.True(m.Controller.adsBtnShowDino);
        Assert.True(m.Host.Find("WatchAd") is not null);
        Assert.Null(m.Host.Find("PriceBadge"));

        m.Host.ClickWidget("BuyDino");
        Assert.Equal(1, m.Controller.rewardNumber);
        // The service pays in its tick; the controller grants in its next frame.
        m.Host.StepFrames(3);
        Assert.True(m.Host.Log.Contains("Update_Reward"));
        Assert.True(m.Host.Log.Contains("Reward_1_Complete"));
        Assert.Equal(1, m.Analytics.Count("Reward_1"));
        Assert.Equal(1, m.Controller.slots.Count(s => s.state == SlotState.Full));
        // The piece was free: a balance of 0 must not drop below it.
        Assert.Equal(0, m.Gold);
    }

    [Fact]
    public void Without_a_loaded_rewarded_ad_the_buy_button_reads_Ad_not_ready_and_a_press_gets_nothing()
    {
        // With nothing loaded, the press may neither show a toast nor place a piece.
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0), ads: new ScriptedAdMediation { Fills = false });
        m.Host.StepFrames(2);
        Assert.Equal("Ad not ready", m.Host.Label("AdNotReady"));
        Assert.Null(m.Host.Find("Free"));
        m.Host.ClickWidget("BuyDino");
        m.Host.StepFrames(3);
        Assert.Null(m.Host.Find("Toast"));
        Assert.All(m.Controller.slots, s => Assert.Equal(SlotState.Empty, s.state));
    }

    [Fact]
    public void A_buy_button_shows_its_price_again_once_gold_covers_it_and_goes_back_to_the_ad_when_gold_runs_short()
    {
        using var m = new MergeHost(seedStore: s => SeedFirstRun(s, gold: 0, level: 12));
        m.Host.Step();
        var image = m.Controller.spawnChampBtn.GetComponent<Image>()!;
        Assert.Same(m.Controller.adsChargeBtn, image.Sprite);

        // 171 covers the price of 1, so the button sells again. Buying leaves 170 while level 12
        // lifts the price to 1 + 170 = 171, so the gold is short by exactly one.
        m.Controller.ChangeGold(171);
        m.Host.Step();
        Assert.Equal("1", m.Host.Label("Price"));
        Assert.Null(m.Host.Find("WatchAd"));
        Assert.NotSame(m.Controller.adsChargeBtn, image.Sprite);
        Assert.False(m.Controller.adsBtnShowDino);

        m.Host.ClickWidget("BuyDino");
        Assert.Equal(170, m.Gold);
        Assert.DoesNotContain("ShowRewarded:reward", m.Ads.Calls);
        m.Host.Step();
        // 171 is the new dino price: 170 gold is short of it again.
        Assert.True(m.Controller.adsBtnShowDino);
        Assert.Same(m.Controller.adsChargeBtn, image.Sprite);
        Assert.False(m.Controller.GoldValueText.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Cells_restore_their_pieces_and_a_level_without_a_class_entry_is_a_human()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s);
            s.SetInt("Cell_A1", 3);
            s.SetString("Cell_A1class", "DINO");
            s.SetInt("Cell_B2", 2);
            s.SetInt("Cell_C5", -1);
        });
        // Cells are numbered row by row, five to a row: A1 is 0, B2 is 5 + 1 = 6 and C5 is 14. A
        // stored -1 means an empty cell.
        Assert.Equal(("DINO", 3), Piece(m.Cell(0)));
        Assert.Equal(("HUMAN", 2), Piece(m.Cell(6)));
        Assert.Equal(SlotState.Empty, m.Cell(14).state);
    }

    [Fact]
    public void A_stored_level_beyond_the_templates_leaves_the_cell_empty_with_one_log_line()
    {
        using var m = new MergeHost(seedStore: s =>
        {
            SeedFirstRun(s);
            s.SetInt("Cell_A1", 42);
            s.SetString("Cell_A1class", "DINO");
        });
        Assert.Equal(SlotState.Empty, m.Cell(0).state);
        // The message must name the cell and come once, not on every frame.
        Assert.Equal(1, m.Host.Log.Recent.Count(e => e.Message.Contains("Cell_A1", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Call it on a full cell only; an empty one has no current item.
    /// </summary>
    internal static (string, int) Piece(Slot cell) => (cell.currentItem!.classChamp, cell.currentItem.id);

    /// <summary>
    /// Writes the values of a first run with a chosen gold and level. NEWGAME is set, so the scene
    /// takes the store as a run already begun and keeps these numbers.
    /// </summary>
    internal static void SeedFirstRun(IKeyValueStore s, int gold = 100, int level = 1)
    {
        s.SetInt("NEWGAME", 1);
        s.SetInt("金币", gold);
        s.SetInt("ValueGold", 1);
        s.SetInt("ValueGoldHuman", 1);
        s.SetInt("LEVEL_MAGER", level);
        s.SetInt("SLOT_ROUND", 1);
        s.SetInt("LEVEL_ENEMY", 1);
        s.SetInt("LOSE_COUNT", 0);
    }

    /// <summary>
    /// Puts a piece in all 15 cells, A1 to C5. Level 0 is a real piece here, the lowest one, and
    /// not an empty cell.
    /// </summary>
    internal static void FillBoard(IKeyValueStore s, int gold)
    {
        SeedFirstRun(s, gold);
        for (var row = 0; row < 3; row++)
        {
            for (var column = 1; column <= 5; column++)
            {
                var name = $"Cell_{(char)('A' + row)}{column}";
                s.SetInt(name, 0);
                s.SetString(name + "class", "HUMAN");
            }
        }
    }
}
