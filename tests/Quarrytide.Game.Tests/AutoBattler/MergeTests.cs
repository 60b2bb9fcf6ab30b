/*
 * Checks how three copies of one champion at the same level merge: which copy stays, what the
 * merged champion is worth, and when the merge happens. Copies are seated with PutPlayer and the
 * last one is usually bought, because the purchase sets off the merge during preparation. In a
 * combat nothing merges, and the waiting copies are handled when the game returns to preparation.
 * The surviving copy is the last in order, with the bench before the board and low indexes before
 * high ones.
 */
using Quarrytide.AutoBattler;

namespace Quarrytide.Tests.AutoBattler;

public sealed class MergeTests
{
    [Fact]
    public void Three_copies_on_the_bench_leave_one_level_two_on_the_third_slot()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.Game.currentGold = 10;
        // Each Squire costs 1, so three purchases take 10 gold down to 7. The third one completes
        // the merge within the same call.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(h.Game.BuyChampionFromShop(squire));
        }

        Assert.False(h.Occupied(0, 0));
        Assert.False(h.Occupied(0, 1));
        Assert.Equal(2, h.At(0, 2).lvl);
        Assert.Equal(7, h.Game.currentGold);
    }

    [Fact]
    public void The_copy_kept_is_the_one_on_the_board_at_the_highest_cell()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.PutPlayer(squire, 0, 0);
        // Cell (1, 2) comes after cell (0, 0), and both come after the bench where the bought copy
        // lands, so this copy is the one kept.
        var kept = h.PutPlayer(squire, 1, 2);
        h.Game.currentGold = 1;
        Assert.True(h.Game.BuyChampionFromShop(squire));
        Assert.Equal(2, kept.lvl);
        Assert.Same(kept.GameObject, h.Game.gridChampionsArray[1, 2]);
        Assert.False(h.Occupied(2, 0, 0));
        Assert.False(h.Occupied(0, 0));
        Assert.Equal(1, h.Game.GetChampionCountOnHexGrid());
        Assert.Equal("1 / 3", h.Host.Label("championCountText"));
    }

    [Fact]
    public void Two_level_two_copies_and_a_third_merge_into_level_three()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.PutPlayer(squire, 0, 0).UpgradeLevel();
        h.PutPlayer(squire, 1, 0).UpgradeLevel();
        // The purchase makes a third level 1 copy. Those three become one level 2, which joins the
        // two on the board, and these three merge again into level 3 within the same call.
        h.PutPlayer(squire, 0);
        h.PutPlayer(squire, 1);
        h.Game.currentGold = 1;
        Assert.True(h.Game.BuyChampionFromShop(squire));
        // Cast flattens the two-dimensional board so that it can follow the bench in one sequence,
        // and the filter drops the empty places.
        var all = h.Game.ownChampionInventoryArray.Concat(h.Game.gridChampionsArray.Cast<Platform.GameObject?>()).Where(ChampionController.IsPresent).ToList();
        var single = Assert.Single(all);
        var c = single!.GetComponent<ChampionController>()!;
        // Level 3 has three times the record's health and damage, and twice the size.
        Assert.Equal((3, squire.health * 3, squire.damage * 3, 2f), (c.lvl, c.currentHealth, c.currentDamage, c.Transform.LocalScale.X));
    }

    // A merge changes the board, so the type counts and panels follow at once.
    [Fact]
    public void A_merge_that_takes_a_champion_off_the_board_recounts_the_types()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.PutPlayer(squire, 0, 0);
        h.PutPlayer(squire, 1);
        var counts = h.Game.championTypeCount;
        h.Game.currentGold = 1;
        Assert.True(h.Game.BuyChampionFromShop(squire));
        Assert.NotSame(counts, h.Game.championTypeCount);
        // The copy on the board outranks the two on the bench and stays, so its first type still
        // counts 1.
        Assert.Equal(1, h.Game.championTypeCount![squire.type1!]);
    }

    [Fact]
    public void A_purchase_in_a_combat_merges_only_when_the_combat_ends()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.PutPlayer(squire, 0);
        h.PutPlayer(squire, 1);
        h.Game.currentGold = 1;
        h.StartCombatNow();
        Assert.True(h.Game.BuyChampionFromShop(squire));
        // The third copy keeps its own slot at level 1 during the combat. It survives the later
        // merge in that same slot.
        Assert.True(h.Occupied(0, 2));
        Assert.Equal(1, h.At(0, 2).lvl);
        h.StepUntilStage(GameStage.Preparation);
        Assert.Equal(2, h.At(0, 2).lvl);
        Assert.False(h.Occupied(0, 0));
    }

    // Three copies always merge: six copies at the end of a combat leave two level-2 champions.
    [Fact]
    public void The_merges_after_a_combat_repeat_until_nothing_merges()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.Game.currentChampionLimit = 3;
        h.PutPlayer(squire, 0, 0);
        h.PutPlayer(squire, 1, 0);
        h.PutPlayer(squire, 2, 0);
        for (var i = 0; i < 3; i++)
        {
            h.PutPlayer(squire, i);
        }

        h.StartCombatNow();
        h.StepUntilStage(GameStage.Preparation);
        var levels = h.Game.ownChampionInventoryArray.Concat(h.Game.gridChampionsArray.Cast<Platform.GameObject?>())
            .Where(ChampionController.IsPresent).Select(g => g!.GetComponent<ChampionController>()!.lvl).ToArray();
        // The six copies make two groups of three. The two level 2 champions that result are one
        // short of another merge, so the repetition stops there.
        Assert.Equal(new[] { 2, 2 }, levels);
    }

    // A full bench still takes the copy that completes a merge; without a merge it refuses.
    [Fact]
    public void A_full_bench_accepts_a_purchase_that_completes_a_merge()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        h.PutPlayer(squire, 0);
        h.PutPlayer(squire, 1);
        h.PutPlayer(h.Record("Raptor"), 2);
        h.PutPlayer(h.Record("Hunter"), 3);
        h.Game.currentGold = 5;
        // All four slots are taken and no Brawler is waiting, so nothing could free a place for
        // it.
        Assert.False(h.Game.BuyChampionFromShop(h.Record("Brawler")));
        Assert.True(h.Game.BuyChampionFromShop(squire));
        Assert.Equal(4, h.Game.currentGold);
        Assert.False(h.Occupied(0, 0));
        // The bought copy never had a slot of its own, so the survivor is the later of the two on
        // the bench, in slot 1.
        Assert.Equal(2, h.At(0, 1).lvl);
        // In a combat no merge happens, so a full bench refuses even the completing copy.
        h.PutPlayer(h.Record("Raptor"), 0);
        // The bench now holds Raptors in slots 0 and 2 and is full again, so a third would
        // complete a merge outside a combat.
        h.StartCombatNow();
        Assert.False(h.Game.BuyChampionFromShop(h.Record("Raptor")));
        Assert.Equal(4, h.Game.currentGold);
    }
}
