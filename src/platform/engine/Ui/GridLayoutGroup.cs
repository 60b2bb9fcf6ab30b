/*
 * Turns a child count and a rectangle into a grid of equal cells. GetGridSize picks the columns
 * and rows, and both PreferredSize, which LayoutGroup.Fit uses for resizing, and Arrange rely on
 * it, so measuring and placing agree. Arrange aligns the whole block in the padded rectangle, then
 * hands each child its cell through Drive with the stamp of the current pass.
 */
using System.Numerics;

namespace Quarrytide.Platform;

/// <summary>Places children in cells of one size, row by row or column by column.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridStartCorner StartCorner { get; set; } = GridStartCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>
    /// A fixed row count grows sideways as children are added; the other constraints grow
    /// downwards.
    /// </summary>
    internal override (bool Width, bool Height) FitAxes =>
        Constraint == GridConstraint.FixedRowCount ? (true, false) : (false, true);

    /// <summary>Columns and rows the current children take inside a rectangle.</summary>
    public (int Columns, int Rows) GetGridSize(int count, in ScreenRect rect)
    {
        // Without this exit the clamp to count below would make the divisor zero.
        if (count <= 0)
        {
            return (0, 0);
        }

        int columns;
        int rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // At least one line, since the count is a divisor in CeilDiv.
                columns = Math.Max(1, ConstraintCount);
                rows = CeilDiv(count, columns);
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                columns = CeilDiv(count, rows);
                break;
            default:
                // A small tolerance so a rectangle sized exactly for n cells holds n of them.
                columns = Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / MathF.Max(1e-3f, CellSize.X + Spacing.X)));
                // Both counts are worked out, but just the one along StartAxis is kept; the other
                // follows from the child count. Width 320 without padding, cells of 100 and
                // spacing 10 give 330 / 110 = 3 columns, so 7 children take 3 rows.
                rows = Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / MathF.Max(1e-3f, CellSize.Y + Spacing.Y)));
                if (StartAxis == GridAxis.Horizontal)
                {
                    rows = CeilDiv(count, columns);
                }
                else
                {
                    columns = CeilDiv(count, rows);
                }

                break;
        }

        // Fewer children than one line holds: the block is only as wide (or tall) as they are.
        if (StartAxis == GridAxis.Horizontal)
        {
            // This can also lower a fixed row count: 4 children with 3 fixed rows get 2 columns
            // above, and then 2 rows here.
            columns = Math.Min(columns, count);
            rows = CeilDiv(count, columns);
        }
        else
        {
            rows = Math.Min(rows, count);
            columns = CeilDiv(count, rows);
        }

        return (columns, rows);
    }

    internal override Vector2 PreferredSize(in ScreenRect rect)
    {
        var (columns, rows) = GetGridSize(CountChildren(), rect);
        return new Vector2(
            Padding.Horizontal + (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X),
            Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
    }

    internal override void Arrange(in ScreenRect rect, int stamp)
    {
        var count = CountChildren();
        if (count == 0)
        {
            return;
        }

        var (columns, rows) = GetGridSize(count, rect);
        var blockW = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        // The alignment factor shares out the space left over; a block larger than the padded area
        // makes that space negative, so it can start before the padding.
        var startX = rect.X + Padding.Left + ((rect.Width - Padding.Horizontal - blockW) * ChildAlignment.Horizontal());
        var startY = rect.Y + Padding.Top + ((rect.Height - Padding.Vertical - blockH) * ChildAlignment.Vertical());
        var fromRight = StartCorner is GridStartCorner.UpperRight or GridStartCorner.LowerRight;
        var fromBottom = StartCorner is GridStartCorner.LowerLeft or GridStartCorner.LowerRight;
        var children = Transform.Children;
        // Counts placed children rather than list positions, so skipped ones leave no empty cell.
        var index = 0;
        for (var i = 0; i < children.Count; i++)
        {
            if (!TryGetChild(children[i], out var child))
            {
                continue;
            }

            int column;
            int row;
            if (StartAxis == GridAxis.Horizontal)
            {
                column = index % columns;
                row = index / columns;
            }
            else
            {
                row = index % rows;
                column = index / rows;
            }

            if (fromRight)
            {
                // Mirrors the column: with 3 columns, 0 becomes 2. A short last row therefore
                // leaves its gap on the left.
                column = columns - 1 - column;
            }

            if (fromBottom)
            {
                row = rows - 1 - row;
            }

            child.Drive(stamp, new ScreenRect(
                startX + (column * (CellSize.X + Spacing.X)),
                startY + (row * (CellSize.Y + Spacing.Y)),
                CellSize.X,
                CellSize.Y));
            index++;
        }
    }

    /// <summary>
    /// Rounds up for a positive divisor: 7 over 3 is 9 / 3 = 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => (a + b - 1) / b;
}
