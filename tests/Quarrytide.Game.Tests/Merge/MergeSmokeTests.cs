/*
 * Checks one purchase on an empty store: the dino costs 1 of the 100 starting gold, its next price
 * becomes 61 and the human price stays 1.
 */
namespace Quarrytide.Tests.Merge;

public sealed class MergeSmokeTests
{
    [Fact]
    public void A_fresh_store_starts_with_the_first_run_values_and_a_dino_purchase_costs_its_price()
    {
        using var m = new MergeHost();
        Assert.Equal(100, m.Gold);
        Assert.Equal("100", m.Host.Label("GoldText"));
        m.Host.ClickWidget("BuyDino");
        Assert.Equal(99, m.Gold);
        Assert.Equal(61, m.Store.GetInt("ValueGold"));
        Assert.Equal(1, m.Store.GetInt("ValueGoldHuman"));
        Assert.Equal("61", m.Host.Label("Price"));
    }
}
