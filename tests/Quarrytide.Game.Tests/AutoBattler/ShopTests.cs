/*
 * Covers the shop from the opening offers to rerolls, purchases, refusals and tooltips. Tests set
 * the gold directly, act through widget clicks or direct calls, and compare the shop's offers, the
 * bench and the labels afterwards. A bought champion lands in the first bench slot of a fresh
 * game, which is why slot 0 is read after a purchase and slot 1 shows whether a second one went
 * through.
 */
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class ShopTests
{
    /// <summary>
    /// Takes a snapshot in frame order, with null for an emptied frame. The new array keeps the old
    /// offers after a reroll, so before and after can be compared.
    /// </summary>
    private static Champion?[] Offers(BattlerHost h) => Enumerable.Range(0, ChampionShop.OfferCount).Select(h.Shop.Offer).ToArray();

    [Fact]
    public void The_game_opens_with_5_gold_an_empty_board_of_3_and_100_health()
    {
        using var h = new BattlerHost();
        Assert.Equal("5", h.Host.Label("goldText"));
        Assert.Equal("0 / 3", h.Host.Label("championCountText"));
        Assert.Equal("HP 100", h.Host.Label("hpText"));
        // The restart button belongs to the loss screen and must not show in a running game.
        Assert.Null(h.Host.Find("RestartButton"));
        for (var i = 0; i < ChampionShop.OfferCount; i++)
        {
            var offer = h.Shop.Offer(i)!;
            var frame = h.Ui.championsFrameArray[i]!;
            Assert.Equal("champion container " + i, frame.Name);
            Assert.Equal(offer.uiname, h.Ui.FrameName(i)!.Value);
            var texts = new List<Text>();
            frame.GetComponentsInChildren(texts);
            // Texts are matched by object name as well as value, so a cost shown in the wrong
            // field does not pass.
            Assert.Contains(texts, t => t.GameObject.Name == "Cost" && t.Value == offer.cost.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Contains(texts, t => t.GameObject.Name == "type 1" && t.Value == offer.type1!.displayName);
            Assert.Contains(texts, t => t.GameObject.Name == "type 2" && t.Value == offer.type2!.displayName);
        }
    }

    /// <summary>
    /// With 1 gold nothing happens, exactly 2 is enough and leaves 0, and 7 leaves 5.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, true)]
    [InlineData(7, 5, true)]
    public void A_reroll_needs_2_gold_and_costs_2(int gold, int goldAfter, bool redrawn)
    {
        using var h = new BattlerHost();
        h.Game.currentGold = gold;
        h.Ui.UpdateUI();
        var before = Offers(h);
        h.Host.ClickWidget("RerollButton");
        Assert.Equal(goldAfter, h.Game.currentGold);
        // Any one changed frame counts as redrawn; only five equal offers in the same order count
        // as unchanged.
        Assert.Equal(redrawn, !before.SequenceEqual(Offers(h)));
        Assert.Equal(goldAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Host.Label("goldText"));
    }

    /// <summary>
    /// Shows that an offer may repeat: the draw must neither run out nor wait for a different
    /// record when the catalogue holds fewer than five.
    /// </summary>
    [Fact]
    public void A_catalogue_of_one_record_fills_all_five_frames_with_it()
    {
        using var h = new BattlerHost(afterBuild: e =>
        {
            // Replaces the catalogue on the built scene object, before the offers that are checked
            // below are drawn.
            var data = e.Objects.Find("Scripts")!.GetComponent<GameData>()!;
            data.championsArray = [Array.Find(data.championsArray, c => c.uiname == "Hunter")!];
        });
        Assert.All(Offers(h), o => Assert.Same(h.Data.championsArray[0], o));
    }

    // Frames are wired by their index when the interface is built, whatever the frame object is called.
    [Fact]
    public void Clicking_a_frame_buys_its_offer_and_empties_the_frame_until_the_next_refresh()
    {
        using var h = new BattlerHost();
        h.Game.currentGold = 50;
        var offer = h.Shop.Offer(3)!;
        // The click finds the frame by this new name, so a handler that took the index from the
        // name would buy the wrong offer or none.
        h.Ui.championsFrameArray[3]!.Name = "renamed frame";
        h.Host.ClickWidget("renamed frame");
        var bought = h.At(Map.GRIDTYPE_OWN_INVENTORY, 0);
        Assert.Same(offer, bought.champion);
        Assert.Equal(50 - offer.cost, h.Game.currentGold);
        // The offer is gone from the shop and the frame's "champion" child is switched off, while
        // the frame itself remains and can still be clicked.
        Assert.Null(h.Shop.Offer(3));
        Assert.False(h.Ui.championsFrameArray[3]!.Transform.Find("champion")!.GameObject.ActiveSelf);
        // A click on the emptied frame must not buy the same offer again, which would fill bench
        // slot 1.
        h.Host.ClickWidget("renamed frame");
        Assert.False(h.Occupied(Map.GRIDTYPE_OWN_INVENTORY, 1));
        // The refresh has to switch the hidden child back on as well as draw a new offer.
        h.Host.ClickWidget("RerollButton");
        Assert.NotNull(h.Shop.Offer(3));
        Assert.True(h.Ui.championsFrameArray[3]!.Transform.Find("champion")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Valid indexes run from 0 to 4, so 5 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(99)]
    public void A_frame_index_outside_the_shop_buys_nothing(int index)
    {
        using var h = new BattlerHost();
        h.Game.currentGold = 50;
        // Both entry points are called directly, as no click could deliver such an index. With 50
        // gold a wrongly accepted index would show in the gold or on the bench.
        h.Ui.OnChampionClicked(index);
        h.Shop.OnChampionFrameClicked(index);
        Assert.Equal(50, h.Game.currentGold);
        Assert.False(h.Occupied(Map.GRIDTYPE_OWN_INVENTORY, 0));
    }

    [Fact]
    public void Too_little_gold_or_a_full_bench_refuses_a_purchase()
    {
        using var h = new BattlerHost();
        var dear = h.Record("T-Rex");
        // The T-Rex costs more than 4 while the bench is empty, so gold alone refuses it.
        h.Game.currentGold = 4;
        Assert.False(h.Game.BuyChampionFromShop(dear));
        h.Game.currentGold = 100;
        // Four different champions, none of them a T-Rex, fill the bench without a merge that
        // could make room. With 100 gold the full bench is then the only cause.
        foreach (var (name, slot) in new[] { ("Squire", 0), ("Raptor", 1), ("Hunter", 2), ("Brawler", 3) })
        {
            h.PutPlayer(h.Record(name), slot);
        }

        Assert.False(h.Game.BuyChampionFromShop(dear));
        Assert.Equal(100, h.Game.currentGold);
    }

    [Fact]
    public void Hovering_an_offer_shows_its_stats_and_types()
    {
        using var h = new BattlerHost();
        var offer = h.Shop.Offer(1)!;
        h.Engine.Ui.TryGetScreenRect(h.Ui.championsFrameArray[1]!, out var rect);
        h.Host.PointerMove(rect.Center);
        h.Host.StepFrames(2);
        var tip = h.Host.Label("TooltipText");
        Assert.Contains(offer.uiname, tip, StringComparison.Ordinal);
        Assert.Contains(offer.type1!.displayName + " + " + offer.type2!.displayName, tip, StringComparison.Ordinal);
        Assert.Contains("Health " + offer.health, tip, StringComparison.Ordinal);
        // Moving the pointer from the shop to the board must take the tooltip away.
        h.Host.PointerMove(h.Cell(0, 0));
        h.Host.StepFrames(2);
        Assert.Null(h.Host.Find("Tooltip"));
    }

    [Fact]
    public void Hovering_a_champion_shows_its_level_and_sale_price()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Stegosaur"), 2, 1);
        // One upgrade takes the new champion to level 2, the level in the text and the one the
        // sale price of 6 applies to.
        c.UpgradeLevel();
        h.Host.StepFrames(2);
        // Aims 1.2 units above the champion's position, to point at its body and not at the ground
        // under it.
        h.Host.PointerMove(h.ScreenOf(c.Transform.Position + new System.Numerics.Vector3(0, 1.2f, 0)));
        h.Host.StepFrames(2);
        var tip = h.Host.Label("TooltipText");
        Assert.Contains("Stegosaur  (level 2)", tip, StringComparison.Ordinal);
        Assert.Contains("Sells for 6 gold", tip, StringComparison.Ordinal);
    }
}
