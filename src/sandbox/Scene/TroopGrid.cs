using System.Numerics;

namespace Quarrytide.Sandbox.Scene;

/// <summary>
/// How the troop buttons fill the panel: as large as the panel's width allows, in as few columns as keep
/// every row within <see cref="MaxHeight"/>, so any number of troops fits above the stats.
/// </summary>
public readonly record struct TroopGrid(int Columns, Vector2 Cell, float Gap, float Height)
{
    public const float Width = 420;
    public const float MaxHeight = 400;

    /// <summary>The largest button, the size six troops in three columns get.</summary>
    public static readonly Vector2 LargestCell = new(128, 156);

    /// <summary>The gap between buttons as a share of a button's width.</summary>
    private const float GapShare = 0.11f;

    public static TroopGrid Fit(int count)
    {
        var troops = Math.Max(0, count);
        for (var columns = 3; ; columns++)
        {
            var width = MathF.Min(LargestCell.X, Width / (columns + ((columns - 1) * GapShare)));
            var cell = new Vector2(width, width * LargestCell.Y / LargestCell.X);
            var gap = width * GapShare;
            var rows = (troops + columns - 1) / columns;
            var height = rows == 0 ? 0 : (rows * cell.Y) + ((rows - 1) * gap);
            // One row always fits, so the search ends by the time there is a column per troop.
            if (height <= MaxHeight || columns >= troops)
            {
                return new TroopGrid(columns, cell, gap, height);
            }
        }
    }
}
