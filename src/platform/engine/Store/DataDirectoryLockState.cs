namespace Quarrytide.Platform;

public enum DataDirectoryLockState
{
    /// <summary>This game holds the directory until it ends.</summary>
    Held,

    /// <summary>Another running copy of the game holds it.</summary>
    Taken,

    /// <summary>No lock file can be made (a directory that cannot be written); nothing can be saved there either.</summary>
    Unavailable,

    /// <summary>
    /// A directory stands where the lock file belongs. No lock can be had on it, and it may be how another
    /// copy sees the directory too, so the game counts it as held and does not start.
    /// </summary>
    NotAFile,
}
