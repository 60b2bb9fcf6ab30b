namespace Quarrytide.Platform;

/// <summary>The type column of a saved setting; the numbers are written to disk, so never renumber them.</summary>
internal enum StoredType
{
    Int = 0,
    Float = 1,
    String = 2,
}
