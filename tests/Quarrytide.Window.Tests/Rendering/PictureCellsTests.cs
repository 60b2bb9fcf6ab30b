/*
 * Tests PictureCells, which hands a fixed number of atlas cells to looks known by a number.
 * TryTake gives a cell to a new look and TryFind returns the cell a look already has; both take
 * the current frame, which decides what may be reused.
 */
using System.Numerics;
using Quarrytide.Desktop.Rendering;

namespace Quarrytide.Tests.Rendering;

/// <summary>A full atlas gives a new look the cell unused longest, never one drawn from in this frame.</summary>
public sealed class PictureCellsTests
{
    [Fact]
    public void Free_cells_go_first_then_the_one_unused_longest()
    {
        var cells = new PictureCells(3);
        Assert.True(cells.TryTake(10, frame: 1, out var a));
        Assert.True(cells.TryTake(11, frame: 2, out var b));
        Assert.True(cells.TryTake(12, frame: 3, out var c));
        Assert.Equal([0, 1, 2], new[] { a, b, c });
        // Finding counts as use: look 10 moves from frame 1 to 4, leaving look 11 at frame 2 the
        // oldest. Without this call cell 0 would be the one replaced.
        Assert.True(cells.TryFind(10, frame: 4, out _));

        // Cell 1 (look 11, last drawn in frame 2) is the oldest; look 11 is gone with it.
        Assert.True(cells.TryTake(13, frame: 5, out var d));
        Assert.Equal(1, d);
        Assert.False(cells.TryFind(11, frame: 5, out _));
        Assert.True(cells.TryFind(13, frame: 5, out var found));
        Assert.Equal(1, found);
        Assert.Equal(3, cells.Count);
    }

    [Fact]
    public void No_cell_drawn_from_in_this_frame_is_taken_and_forgetting_frees_them_all()
    {
        var cells = new PictureCells(2);
        cells.TryTake(1, frame: 7, out _);
        cells.TryTake(2, frame: 7, out _);
        // Both cells were taken in frame 7, so a third look is refused and look 1 keeps its cell.
        Assert.False(cells.TryTake(3, frame: 7, out _));
        Assert.True(cells.TryFind(1, frame: 7, out _));

        var axes = new ViewAxes(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        cells.SetPicture(0, new Vector3(0, 1, 0), 1.5f, new Vector3(0.5f, 1.2f, 0.6f), axes);
        Assert.Equal((new Vector3(0, 1, 0), 1.5f, new Vector3(0.5f, 1.2f, 0.6f), axes), (cells.Offset(0), cells.Radius(0), cells.Reach(0), cells.Axes(0)));

        cells.Clear();
        Assert.Equal(0, cells.Count);
        Assert.False(cells.TryFind(1, frame: 8, out _));
        Assert.True(cells.TryTake(3, frame: 8, out var first));
        Assert.Equal(0, first);
    }
}
