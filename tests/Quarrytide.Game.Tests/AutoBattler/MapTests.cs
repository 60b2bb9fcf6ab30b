/*
 * Checks where Map puts cells, bench slots, trigger volumes and markers, and that the pointer
 * finds its way back from the screen to the right place. Layout tests use the At helper to move
 * the anchors, so the expected coordinates can be worked out by hand. Pointer tests keep the
 * scene's own anchors, project a world position to the screen, move the pointer there and step
 * once so that the input is read. The board has 4 columns and 6 rows, of which rows 0 to 2 belong
 * to the player.
 */
using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

public sealed class MapTests
{
    /// <summary>
    /// Moves both anchors in the afterBuild hook, when the scene's objects exist but Map has not
    /// yet worked out its positions from them. A later move would leave the grids where they were.
    /// </summary>
    private static BattlerHost At(Vector3 mapStart, Vector3 benchStart) => new(afterBuild: e =>
    {
        e.Objects.Find("MapStart")!.Transform.Position = mapStart;
        e.Objects.Find("OwnInventoryStart")!.Transform.Position = benchStart;
    });

    // Cells lie 2.5 apart, columns toward −x and rows toward −z from the anchor, dropped onto the ground.
    [Theory]
    [InlineData(0, 0, 10, 5)]
    [InlineData(1, 2, 7.5, 0)]
    [InlineData(3, 5, 2.5, -7.5)]
    public void Board_cells_lie_on_a_2_5_lattice_from_the_anchor(int x, int z, float wx, float wz)
    {
        using var h = At(new Vector3(10, 3, 5), new Vector3(10, 0, 12));
        // For cell (1, 2), x is 10 − 1 × 2.5 = 7.5 and z is 5 − 2 × 2.5 = 0. The anchor's height
        // of 3 is lost because the cell is dropped onto the ground at 0.
        Assert.Equal(new Vector3(wx, 0, wz), h.Map.mapGridPositions[x, z]);
    }

    [Fact]
    public void Bench_slot_3_lies_7_5_toward_minus_x_and_the_opponent_bench_has_positions_but_no_volumes()
    {
        using var h = At(new Vector3(10, 0, 5), new Vector3(10, 0, 12));
        Assert.Equal(new Vector3(2.5f, 0, 12), h.Map.ownInventoryGridPositions[3]);
        Assert.All(h.Map.oponentIndicatorArray, Assert.Null);
        Assert.NotEqual(h.Map.oponentInventoryGridPositions[0], h.Map.oponentInventoryGridPositions[1]);
        var triggers = new List<TriggerInfo>();
        h.Engine.Objects.FindObjectsOfType(triggers);
        // Four bench slots and the twelve cells of the player's half make 16 volumes.
        Assert.Equal(4 + 12, triggers.Count);
        Assert.DoesNotContain(triggers, t => t.gridType == Map.GRIDTYPE_OPONENT_INVENTORY);
        Assert.All(triggers, t => Assert.Equal("Triggers", h.Engine.Layers.LayerToName(t.GameObject.Layer)));
    }

    [Fact]
    public void A_place_without_ground_keeps_its_unprojected_position()
    {
        // There is no ground this far out to drop onto, so cell (0, 0) keeps the anchor's
        // position, including its height of 2.
        using var h = At(new Vector3(200, 2, 200), new Vector3(10, 0, 12));
        Assert.Equal(new Vector3(200, 2, 200), h.Map.mapGridPositions[0, 0]);
    }

    /// <summary>
    /// Bench places use just the x index, so z may be −1. The opponent's bench, an unknown type and
    /// indexes beyond the board must give null, not an index error.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1, true)]
    [InlineData(2, 3, 2, true)]
    [InlineData(1, 0, -1, false)]
    [InlineData(5, 0, 0, false)]
    [InlineData(2, 9, 9, false)]
    public void Only_bench_and_own_board_places_have_markers(int type, int x, int z, bool hasMarker)
    {
        using var h = new BattlerHost();
        // The component is a mere carrier for the three values, so any object in the scene can
        // hold it.
        var t = h.Scripts.AddComponent<TriggerInfo>();
        t.gridType = type;
        t.gridX = x;
        t.gridZ = z;
        Assert.Equal(hasMarker, h.Map.GetIndicatorFromTriggerInfo(t) is not null);
    }

    // The pointer names the cell under it, also near a cell's edge toward the camera, where a slanting ray
    // meets the neighbouring cell's volume first.
    [Fact]
    public void The_pointer_picks_the_cell_under_it()
    {
        using var h = new BattlerHost();
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                // Cells are 2.5 wide, so their edges lie 1.25 from the centre, and an offset of
                // 1.0 comes close to the edge without leaving the cell.
                foreach (var offset in new[] { Vector3.Zero, new Vector3(0, 0, 1.0f), new Vector3(0, 0, -1.0f), new Vector3(1.0f, 0, 0) })
                {
                    h.Host.PointerMove(h.ScreenOf(h.Map.mapGridPositions[x, z] + offset));
                    h.Host.Step();
                    var t = h.Input.triggerInfo;
                    Assert.NotNull(t);
                    Assert.Equal((2, x, z), (t!.gridType, t.gridX, t.gridZ));
                }
            }
        }

        for (var i = 0; i < 4; i++)
        {
            h.Host.PointerMove(h.Bench(i));
            h.Host.Step();
            Assert.Equal((0, i), (h.Input.triggerInfo!.gridType, h.Input.triggerInfo.gridX));
        }
    }

    [Fact]
    public void The_marker_under_the_pointer_is_tinted_and_only_that_one()
    {
        using var h = new BattlerHost();
        h.Host.PointerMove(h.Cell(1, 1));
        h.Host.Step();
        var active = h.Map.indicatorActiveColor;
        for (var x = 0; x < 4; x++)
        {
            for (var z = 0; z < 3; z++)
            {
                var color = h.Map.mapIndicatorArray[x, z]!.GetComponent<MeshRenderer>()!.Material.Color;
                // All twelve cells are compared, so a second tinted marker fails the test just as
                // a missing one does.
                Assert.Equal(x == 1 && z == 1 ? active : h.Map.indicatorDefaultColor, color);
            }
        }
    }
}
