namespace Quarrytide.Platform;

public enum GridConstraint
{
    /// <summary>As many cells per row (or column) as fit in the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
