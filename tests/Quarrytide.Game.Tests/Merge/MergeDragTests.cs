/*
 * Drags pieces between board cells with simulated pointer input and checks moving, returning and
 * merging. WithPieces seeds the store so that the host restores the wanted pieces at start; Drag
 * then works on the cells' screen positions. Results are read from the cells themselves and, where
 * saving matters, from the store.
 */
using System.Numerics;
using Quarrytide.Merge;
using Quarrytide.Platform;
using static Quarrytide.Tests.Merge.MergeBoardTests;

namespace Quarrytide.Tests.Merge;

public sealed class MergeDragTests
{
    private static MergeHost WithPieces(params (int Cell, string Faction, int Level)[] pieces) => new(seedStore: s =>
    {
        SeedFirstRun(s);
        foreach (var (cell, faction, level) in pieces)
        {
            // Turns a cell index from 0 to 14 into its store key: 7 / 5 = 1 gives row B and 7 % 5
            // + 1 gives column 3, so index 7 is Cell_B3.
            var name = $"Cell_{(char)('A' + (cell / 5))}{(cell % 5) + 1}";
            s.SetInt(name, level);
            s.SetString(name + "class", faction);
        }
    });

    [Fact]
    public void Every_cell_is_on_screen_and_clear_of_the_interface()
    {
        using var m = WithPieces();
        foreach (var cell in m.Controller.slots)
        {
            var p = m.ScreenOf(cell);
            Assert.InRange(p.X, 0, 540);
            Assert.InRange(p.Y, 0, 960);
            // A widget over the cell would take the press before the board does, and the drags in
            // the other tests could not start.
            Assert.Null(m.Engine.Ui.Raycast(p));
        }
    }

    [Fact]
    public void A_piece_dropped_on_an_empty_cell_moves_there_and_is_saved_there()
    {
        using var m = WithPieces((7, "DINO", 2));
        m.Drag(m.Cell(7), m.Cell(3));
        Assert.Equal(SlotState.Empty, m.Cell(7).state);
        Assert.Equal(("DINO", 2), Piece(m.Cell(3)));
        Assert.Null(m.Controller.carryingItem);
        // The store is checked after one more click in the middle of the screen, not directly
        // after the drop.
        m.Host.Click(new Vector2(270, 480));
        Assert.Equal(2, m.Store.GetInt("Cell_A4"));
        // The cell left behind is saved as -1, the mark for empty; a 0 would bring back a level 0
        // piece on the next start.
        Assert.Equal(-1, m.Store.GetInt("Cell_B3"));
    }

    [Theory]
    [InlineData("own cell")]
    [InlineData("empty ground")]
    [InlineData("interface")]
    public void A_piece_released_anywhere_but_another_cell_goes_back_to_its_own_cell(string where)
    {
        using var m = WithPieces((7, "HUMAN", 1));
        var from = m.ScreenOf(m.Cell(7));
        var to = where switch
        {
            "own cell" => from,
            "empty ground" => m.ScreenOf(m.Cell(7)) + new Vector2(0, -330),
            _ => new Vector2(270, 900),
        };
        m.Host.Drag(from, to, 6);
        Assert.Equal(("HUMAN", 1), Piece(m.Cell(7)));
        // Exactly one full cell and one champion object: the piece was neither copied nor left
        // hanging from the pointer.
        Assert.Equal(1, m.Controller.slots.Count(s => s.state == SlotState.Full));
        Assert.Equal(1, m.Engine.Objects.CountWithTag("Champ"));
    }

    [Fact]
    public void Two_equal_pieces_merge_into_the_next_level_and_a_new_record_opens_the_champion_panel()
    {
        // Two pairs of the same kind: the first merge sets the record, and the second reaches the
        // same level and must not open the panel again.
        using var m = WithPieces((5, "DINO", 0), (6, "DINO", 0), (8, "DINO", 0), (9, "DINO", 0));
        m.Drag(m.Cell(5), m.Cell(6));
        Assert.Equal(SlotState.Empty, m.Cell(5).state);
        Assert.Equal(("DINO", 1), Piece(m.Cell(6)));
        Assert.Equal(1, m.Store.GetInt("DINO_NEW"));
        Assert.True(m.Controller.canvasAnimator.GetBool("OpenPannelChamp"));
        Assert.Equal("Raptor", m.Host.Label("Name"));
        Assert.Equal("+ 4金币", m.Controller.champ_Gold_Text.Value);

        // The panel is closed and given half a second before the next drag, so a flag still set
        // afterwards can only come from the second merge.
        m.Controller.ClosePanelChamp();
        m.Host.StepSeconds(0.5f);
        m.Drag(m.Cell(8), m.Cell(9));
        Assert.Equal(("DINO", 1), Piece(m.Cell(9)));
        Assert.False(m.Controller.canvasAnimator.GetBool("OpenPannelChamp"));
        Assert.Equal(1, m.Store.GetInt("DINO_NEW"));
    }

    /// <summary>
    /// The rows cover a different faction, a different level, and level 9, the last of the ten
    /// levels, which has nothing to merge into.
    /// </summary>
    [Theory]
    [InlineData("DINO", 0, "HUMAN", 0)]
    [InlineData("DINO", 1, "DINO", 2)]
    [InlineData("HUMAN", 9, "HUMAN", 9)]
    public void Unequal_pieces_and_two_last_level_pieces_do_not_merge(string fa, int la, string fb, int lb)
    {
        using var m = WithPieces((5, fa, la), (6, fb, lb));
        m.Drag(m.Cell(5), m.Cell(6));
        Assert.Equal((fa, la), Piece(m.Cell(5)));
        Assert.Equal((fb, lb), Piece(m.Cell(6)));
        // No merge means no record, so the key must not have been written at all.
        Assert.False(m.Store.HasKey(fa == "DINO" ? "DINO_NEW" : "HUMAN_NEW"));
    }
}
