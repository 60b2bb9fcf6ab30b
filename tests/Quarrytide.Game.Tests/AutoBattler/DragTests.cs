/*
 * Drives drags through simulated pointer input and then checks the bench and board arrays, the
 * labels, the place markers and the type counts. Every test builds its own BattlerHost and seats
 * champions with PutPlayer. Simple cases use the Drag helper in one call, while others split
 * press, move and release with frames between them so the state during a drag can be inspected.
 * Places are named by grid type, 0 for the bench and 2 for the player's board, followed by their
 * indexes. Tests about the champion limit start from WithFullBoard.
 */
using Quarrytide.AutoBattler;

namespace Quarrytide.Tests.AutoBattler;

public sealed class DragTests
{
    /// <summary>
    /// Fills board row 0 with three champions, which reaches the limit of 3, and puts a fourth on
    /// bench slot 0, handed out as benched. The four records differ, so no three copies can merge
    /// and disturb the layout. The caller owns the returned host and has to dispose of it.
    /// </summary>
    private static BattlerHost WithFullBoard(out ChampionController benched)
    {
        var h = new BattlerHost();
        h.PutPlayer(h.Record("Squire"), 0, 0);
        h.PutPlayer(h.Record("Raptor"), 1, 0);
        h.PutPlayer(h.Record("Hunter"), 2, 0);
        benched = h.PutPlayer(h.Record("Brawler"), 0);
        h.Host.StepFrames(2);
        return h;
    }

    [Fact]
    public void A_bench_champion_dragged_onto_a_free_board_cell_moves_there()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Squire"), 2);
        h.Host.Step();
        h.Drag(h.Bench(2), h.Cell(3, 1));
        Assert.Same(c.GameObject, h.Game.gridChampionsArray[3, 1]);
        Assert.False(h.Occupied(0, 2));
        // The champion's own idea of its place must agree with the array that holds it: type 2 for
        // the board, then column 3, row 1.
        Assert.Equal((2, 3, 1), (c.gridType, c.gridPositionX, c.gridPositionZ));
        Assert.Equal("1 / 3", h.Host.Label("championCountText"));
        Assert.False(h.Map.IndicatorsShown);
        // The arrays and labels are checked straight after the drop, but the body needs more
        // frames to settle, so its exact position is compared a second later.
        h.Host.StepSeconds(1);
        Assert.Equal(h.Map.mapGridPositions[3, 1], c.Transform.Position);
    }

    [Fact]
    public void At_the_limit_a_bench_champion_goes_back_unless_it_swaps_with_a_board_champion()
    {
        using var h = WithFullBoard(out var benched);
        // The cell is free, yet accepting the champion would put four on a board limited to three,
        // so it stays in bench slot 0.
        h.Drag(h.Bench(0), h.Cell(3, 2));
        Assert.Same(benched.GameObject, h.Game.ownChampionInventoryArray[0]);
        Assert.False(h.Occupied(2, 3, 2));
        // Must be read before the swap, because the drag replaces what this cell holds. A swap
        // moves one champion on and one off, so the count stays at 3 and the limit is kept.
        var squire = h.Game.gridChampionsArray[0, 0];
        h.Drag(h.Bench(0), h.Cell(0, 0));
        Assert.Same(benched.GameObject, h.Game.gridChampionsArray[0, 0]);
        Assert.Same(squire, h.Game.ownChampionInventoryArray[0]);
        Assert.Equal(3, h.Game.GetChampionCountOnHexGrid());
    }

    [Fact]
    public void At_the_limit_a_board_champion_still_moves_to_a_free_cell()
    {
        using var h = WithFullBoard(out _);
        var squire = h.Game.gridChampionsArray[0, 0];
        // A move within the board leaves the count at 3, so the limit gives no reason to refuse
        // it.
        h.Drag(h.Cell(0, 0), h.Cell(3, 2));
        Assert.Same(squire, h.Game.gridChampionsArray[3, 2]);
        Assert.False(h.Occupied(2, 0, 0));
    }

    [Fact]
    public void Dropping_a_champion_on_its_own_place_changes_nothing_but_recounts()
    {
        using var h = WithFullBoard(out _);
        // Keeps the reference, not the contents. The recount puts a new collection in the field,
        // so comparing references proves that it ran even though the board is unchanged.
        var counts = h.Game.championTypeCount;
        var squire = h.Game.gridChampionsArray[0, 0];
        h.Drag(h.Cell(0, 0), h.Cell(0, 0));
        Assert.Same(squire, h.Game.gridChampionsArray[0, 0]);
        Assert.NotSame(counts, h.Game.championTypeCount);
    }

    [Fact]
    public void Moving_a_champion_to_the_bench_recounts_the_types_without_it()
    {
        using var h = WithFullBoard(out _);
        var hunter = h.At(2, 2, 0);
        Assert.True(h.Game.championTypeCount!.ContainsKey(hunter.champion.type1!));
        h.Drag(h.Cell(2, 0), h.Bench(3));
        Assert.Same(hunter.GameObject, h.Game.ownChampionInventoryArray[3]);
        // The type's key has to disappear rather than stay with a zero. This holds because neither
        // champion left on the board shares Hunter's first type.
        Assert.False(h.Game.championTypeCount!.ContainsKey(hunter.champion.type1!));
        Assert.Equal("2 / 3", h.Host.Label("championCountText"));
    }

    [Fact]
    public void A_drop_outside_every_place_sends_the_champion_home()
    {
        using var h = WithFullBoard(out var benched);
        // The offset of 200 on the screen carries the pointer from the cell to a point that
        // belongs to no place.
        h.Drag(h.Bench(0), h.Cell(1, 2) + new System.Numerics.Vector2(0, -200));
        Assert.Same(benched.GameObject, h.Game.ownChampionInventoryArray[0]);
        h.Host.StepSeconds(1.5f);
        Assert.Equal(h.Map.ownInventoryGridPositions[0], benched.Transform.Position);
    }

    // One drag at a time, and none that starts over the interface.
    [Fact]
    public void No_second_drag_starts_while_one_runs_or_over_the_interface()
    {
        using var h = WithFullBoard(out var benched);
        h.Host.PointerDown(h.Bench(0));
        h.Host.Step();
        Assert.Same(benched.GameObject, h.Game.DraggedChampion);
        h.Host.PointerMove(h.Cell(0, 0));
        h.Host.Step();
        // The pointer now rests on the occupied cell (0, 0), so this direct call has a champion it
        // could pick up. The running drag must keep its own champion.
        h.Game.StartDrag();
        Assert.Same(benched.GameObject, h.Game.DraggedChampion);
        Assert.False(h.At(2, 0, 0).IsDragged);
        h.Host.PointerUp();
        h.Host.Step();

        h.Engine.Ui.TryGetScreenRect(h.Ui.championsFrameArray[0]!, out var rect);
        h.Host.PointerMove(rect.Center);
        h.Host.Step();
        // The trigger is set by hand after the step, so that StartDrag is given a place even
        // though the pointer is over a shop frame. The drop above swapped the squire onto bench
        // slot 0, so being over the interface is what has to stop the drag.
        h.Input.triggerInfo = h.Map.ownTriggerArray[0];
        h.Game.StartDrag();
        Assert.Null(h.Game.DraggedChampion);
    }

    // A merge that consumes the dragged champion ends the drag first; the release then moves nothing.
    [Fact]
    public void A_purchase_that_merges_away_the_dragged_champion_ends_the_drag()
    {
        using var h = new BattlerHost();
        var squire = h.Record("Squire");
        // Two copies wait on the bench, one short of a merge, and the one in slot 0 is about to be
        // dragged. The purchase below supplies the third.
        var dragged = h.PutPlayer(squire, 0);
        h.PutPlayer(squire, 1);
        h.Game.currentGold = 10;
        h.Host.Step();
        h.Host.PointerDown(h.Bench(0));
        h.Host.Step();
        h.Host.PointerMove(h.Cell(2, 2));
        h.Host.StepFrames(5);
        Assert.True(dragged.IsDragged);
        Assert.True(h.Game.BuyChampionFromShop(squire));
        Assert.Null(h.Game.DraggedChampion);
        Assert.False(h.Map.IndicatorsShown);
        // The button is released over cell (2, 2) after the drag has already ended, and the board
        // count of 0 shows that nothing was dropped there.
        h.Host.PointerUp();
        h.Host.Step();
        Assert.True(dragged.GameObject.IsDestroyed);
        Assert.Equal(0, h.Game.GetChampionCountOnHexGrid());
        // The bought copy took slot 2, the last of the three, and is the one that survives at
        // level 2.
        Assert.Equal(2, h.At(0, 2).lvl);
        Assert.False(h.Occupied(0, 0));
        Assert.False(h.Occupied(0, 1));
    }

    [Fact]
    public void A_champion_dropped_on_the_shop_is_sold_for_its_cost_times_its_level()
    {
        using var h = new BattlerHost();
        var c = h.PutPlayer(h.Record("Stegosaur"), 1, 1);
        // At level 2 the price is twice the cost. Stegosaur costs 3, so the sale adds 6 to the 1
        // gold set below and leaves 7.
        c.UpgradeLevel();
        h.Game.currentGold = 1;
        h.Host.Step();
        Assert.Null(h.Host.Find("SellHint"));
        h.Host.PointerDown(h.Cell(1, 1));
        h.Host.Step();
        Assert.NotNull(h.Host.Find("SellHint"));
        h.Engine.Ui.TryGetScreenRect(h.Ui.shop!, out var rect);
        h.Host.PointerMove(rect.Center);
        // Frames pass between the move and the release so that the drag sees the pointer over the
        // shop before the button goes up.
        h.Host.StepFrames(3);
        h.Host.PointerUp();
        h.Host.Step();
        Assert.Equal(1 + 6, h.Game.currentGold);
        Assert.True(c.GameObject.IsDestroyed);
        Assert.Equal("0 / 3", h.Host.Label("championCountText"));
        Assert.Null(h.Host.Find("SellHint"));
        // The sold champion was the only one on the board, so the recount must leave no types at
        // all.
        Assert.Empty(h.Game.championTypeCount!);
    }

    [Fact]
    public void No_drag_starts_in_a_combat_or_on_the_loss_screen()
    {
        using var h = WithFullBoard(out _);
        h.StartCombatNow();
        h.Host.PointerDown(h.Bench(0));
        h.Host.Step();
        Assert.Null(h.Game.DraggedChampion);
        // The button has to go up before the second press, or there would be no new press for the
        // loss stage to refuse.
        h.Host.PointerUp();
        h.Host.Step();
        h.Game.currentGameStage = GameStage.Loss;
        h.Host.PointerDown(h.Bench(0));
        h.Host.Step();
        Assert.Null(h.Game.DraggedChampion);
    }
}
