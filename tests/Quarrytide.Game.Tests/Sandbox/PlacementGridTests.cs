/*
 * These tests call CharacterPlacement directly in a sandbox scene, mostly without stepping frames
 * between a call and its check. A cell is two world units wide, and its index doubles as the name
 * of its object in the grid panel, which is how tests look cells up. Placing and erasing must keep
 * three things in step: the coins, the placedUnits list and the first child of the cell, which is
 * active while the cell is occupied. Destroyed units are counted only after a further step.
 */
using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Platform;
using Quarrytide.Sandbox;

namespace Quarrytide.Tests.Sandbox;

/// <summary>The placement grid: its cells, border, index formulas, budget and the placing and erasing rules.</summary>
public sealed class PlacementGridTests
{
    /// <summary>
    /// The placement grid has twice the file's size on each side, so 5 gives 10 by 10, or 100
    /// cells.
    /// </summary>
    private static string GridFive => LevelDataText.With(r => r["gridSize"] = 5);

    [Fact]
    public void Grid_size_five_gives_a_hundred_named_cells_and_eleven_border_markers_a_side()
    {
        using var s = new SandboxHost(levelData: GridFive);
        var cp = s.Placement;
        Assert.Equal(10, cp.gridSize);
        // The arrow is a child of the same panel as the cells, so it is left out before the names
        // are compared. Its sibling index of 100 then puts it right after cells 0 to 99.
        var cells = cp.gridPanel!.Transform.Children.Where(c => c.GameObject != cp.gridArrow).Select(c => c.GameObject.Name).ToList();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), cells);
        Assert.Equal(100, cp.gridArrow!.Transform.GetSiblingIndex());
        var markers = cp.border!.Transform.Children;
        // Eleven markers stand on each of four sides, and each corner is shared by two sides: 4 ×
        // 11 - 4 = 40.
        Assert.Equal(40, markers.Count);
        var c = cp.gridCenter;
        // Ten cells of two units make a side of 20, so each edge lies 10 from the centre. The
        // tolerance absorbs float rounding.
        Assert.Equal(11, markers.Count(m => MathF.Abs(m.Position.Z - (c.Z - 10)) < 0.01f));
        Assert.Equal(11, markers.Count(m => MathF.Abs(m.Position.X - (c.X + 10)) < 0.01f));
        Assert.Equal(4, markers.Count(m => m.LocalScale == new Vector3(0.4f)));
    }

    [Fact]
    public void Cell_centres_and_indices_follow_the_army_mirrored_across_the_middle()
    {
        using var s = new SandboxHost(levelData: GridFive);
        var cp = s.Placement;
        // A fixed centre makes the figures easy to check: the grid starts at 20 - 10 = 10 on X and
        // 6 - 10 = -4 on Z, and half a cell further in gives cell 0 at (11, -3).
        cp.gridCenter = new Vector3(20, 0, 6);
        var first = cp.gridIndexToPosition(0);
        var last = cp.gridIndexToPosition(99);
        Assert.Equal((11f, -3f), (first.X, first.Z));
        Assert.Equal((29f, 15f), (last.X, last.Z));
        // One cell in from the first on both axes is 1 × 10 + 1 = 11.
        Assert.Equal(11, cp.positionToGridIndex(new Vector3(13, 0, -1)));
        var eleven = cp.gridIndexToPosition(11);
        Assert.Equal((13f, -1f), (eleven.X, eleven.Z));
        Assert.Equal(0f, eleven.Y, 3);
        // The two formulas must be inverses for every cell, or a unit's position would lead back
        // to a different cell than the one it was placed in.
        for (var i = 0; i < 100; i++)
        {
            Assert.Equal(i, cp.positionToGridIndex(cp.gridIndexToPosition(i)));
        }

        // The edge itself counts as inside: 20 + 10 = 30 is accepted and 30.01 is not.
        Assert.True(cp.withinGrid(new Vector3(30, 0, 6)));
        Assert.False(cp.withinGrid(new Vector3(30.01f, 0, 6)));
    }

    /// <summary>
    /// The first troop costs 10. With 10 coins the purchase leaves 0; with 9 it is refused and the
    /// coins stay untouched.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void A_troop_is_placed_with_exactly_its_price_and_refused_one_coin_short(int coins, bool placed, int left)
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        cp.coins = coins;
        var unit = s.PlaceAtCell(40);
        Assert.Equal(placed, unit is not null);
        Assert.Equal(left, cp.coins);
        if (placed)
        {
            Assert.Equal("0", cp.coinsText!.Value);
        }
    }

    [Fact]
    public void An_enemy_blocks_placement_but_is_never_erased()
    {
        using var s = new SandboxHost();
        s.AwaitArmy();
        var cp = s.Placement;
        var enemy = s.Army.SpawnedEnemies[0];
        var spot = enemy.Transform.Position;
        // The range lookup finds enemies as well as the player's own units, which is why erasing
        // has to tell them apart.
        Assert.Same(enemy, cp.unitsInRange(spot));
        Assert.False(cp.canPlace(spot, placingGridCell: true));
        cp.eraseUnit(spot, clearing: true, erasingGridCell: true);
        // Destruction shows only after a step, so the enemy's survival is checked one frame later.
        s.Host.Step();
        Assert.True(enemy.Exists());
    }

    [Fact]
    public void Erasing_a_unit_of_an_unknown_template_refunds_the_first_troops_price()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        // This unit is put into the list by hand and never bought, so no price was paid for it,
        // and its name matches none of the troops. That forces the fallback to the price of
        // troops[0].
        var odd = s.Engine.Objects.Instantiate(new Template("Scarecrow", r => r.AddComponent<Quarrytide.Battle.Unit>().Enabled = false), cp.gridIndexToPosition(5), Quaternion.Identity);
        cp.placedUnits.Add(odd);
        var before = cp.coins;
        cp.eraseUnit(odd.Transform.Position, clearing: false, erasingGridCell: true);
        Assert.Equal(before + cp.troops[0].troopCosts, cp.coins);
    }

    [Fact]
    public void Clear_refunds_three_troops_hides_their_cells_and_shakes_the_camera_once()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        var start = cp.coins;
        foreach (var cell in new[] { 3, 30, 77 })
        {
            Assert.NotNull(s.PlaceAtCell(cell));
        }

        // Three troops at 10 coins each make the 30.
        Assert.Equal(start - 30, cp.coins);
        cp.clear();
        Assert.Equal(start, cp.coins);
        Assert.Empty(cp.placedUnits);
        Assert.All(new[] { "3", "30", "77" }, n => Assert.False(cp.gridPanel!.Transform.Find(n)!.GetChild(0).GameObject.ActiveSelf));
        Assert.True(cp.cameraAnimator!.IsTriggerSet("shake"));
        // The list empties at once, but the tagged objects are counted a frame later, when their
        // destruction has taken effect.
        s.Host.Step();
        Assert.Equal(0, s.Knights);
    }

    [Fact]
    public void Erasing_refunds_the_price_paid_and_clears_the_erased_units_own_cell()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        var unit = s.PlaceAtCell(50)!;
        // The price is raised after the purchase, so a refund of 10 and not 99 shows that the
        // amount paid is what comes back.
        cp.troops[0].troopCosts = 99;
        var before = cp.coins;
        // Asked a little off the unit's centre, within reach: the unit's own cell is the one cleared.
        var off = unit.Transform.Position + new Vector3(0.9f, 0, 0.9f);
        cp.eraseUnit(off, clearing: false, erasingGridCell: true);
        Assert.Equal(before + 10, cp.coins);
        Assert.False(cp.gridPanel!.Transform.Find("50")!.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_grid_panel_click_places_on_a_free_cell_and_erases_an_occupied_one()
    {
        using var s = new SandboxHost();
        var cp = s.Placement;
        var cell = cp.gridPanel!.Transform.Find("12")!.GameObject;
        // The same call acts as a toggle: what it does depends only on whether the cell is
        // occupied at that moment.
        cp.gridClick(12, cell);
        Assert.Single(cp.placedUnits);
        Assert.True(cell.Transform.GetChild(0).GameObject.ActiveSelf);
        cp.gridClick(12, cell);
        Assert.Empty(cp.placedUnits);
        Assert.False(cell.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void With_grid_mode_off_every_spot_is_in_the_grid_and_there_is_no_border_or_grid_panel()
    {
        using var s = new SandboxHost(levelData: LevelDataText.With(r => r["grid"] = false));
        var cp = s.Placement;
        Assert.True(cp.withinGrid(new Vector3(500, 0, -500)));
        Assert.Null(cp.border);
        // Only the arrow may remain in the panel, as no cells are made without the grid.
        Assert.DoesNotContain(cp.gridPanel!.Transform.Children, c => c.GameObject != cp.gridArrow);
        Assert.False(cp.gridButton!.ActiveSelf);
    }

    [Fact]
    public void Placed_troops_stand_idle_until_the_battle_starts()
    {
        using var s = new SandboxHost();
        var unit = s.PlaceAtCell(40)!;
        s.Host.StepSeconds(1);
        // The unit already carries the player's tag and counts as a Knight, yet its Unit component
        // stays off until the battle starts.
        Assert.False(unit.GetComponent<Quarrytide.Battle.Unit>()!.Enabled);
        Assert.False(unit.GetComponent<Animator>()!.GetBool("Start"));
        Assert.Equal(Tags.Knight, unit.Tag);
    }
}
