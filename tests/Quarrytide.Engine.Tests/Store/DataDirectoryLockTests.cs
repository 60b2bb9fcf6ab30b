/*
 * Tests the lock that keeps two games out of one data directory. Acquire returns an object in each
 * case tested here, and its State tells whether the lock is held, taken by another holder or
 * unavailable. Disposing the object gives the lock up, so the using scopes decide who holds it
 * when.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

/// <summary>One data directory, one running game.</summary>
public sealed class DataDirectoryLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_game_finds_the_directory_taken_until_the_first_one_ends()
    {
        using (var first = DataDirectoryLock.Acquire(_dir.Path))
        {
            Assert.Equal(DataDirectoryLockState.Held, first.State);
            // Both locks are requested from the same process, so the lock has to exclude a second
            // holder there too. Leaving the block releases the first.
            using var second = DataDirectoryLock.Acquire(_dir.Path);
            Assert.Equal(DataDirectoryLockState.Taken, second.State);
        }

        using var later = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, later.State);
    }

    // A game that was killed leaves its lock file; only a live lock on it counts.
    [Fact]
    public void A_lock_file_left_behind_does_not_keep_the_game_out()
    {
        File.WriteAllText(_dir.File(DataDirectoryLock.FileName), "12345\n");
        using var held = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, held.State);
    }

    [Fact]
    public void A_missing_directory_is_created_and_other_directories_are_not_affected()
    {
        var nested = Path.Combine(_dir.Path, "a", "b");
        using var one = DataDirectoryLock.Acquire(nested);
        // The parent can be locked while its subdirectory is, because a lock covers just its own
        // directory.
        using var other = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Equal(DataDirectoryLockState.Held, one.State);
        Assert.Equal(DataDirectoryLockState.Held, other.State);
        Assert.True(File.Exists(Path.Combine(nested, DataDirectoryLock.FileName)));
    }

    [Fact]
    public void A_directory_where_no_lock_file_can_be_made_is_reported_not_taken()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "x");
        // The path runs through a regular file, so the directory cannot be created. That must not
        // look like another running game.
        using var none = DataDirectoryLock.Acquire(Path.Combine(blocker, "quarrytide"));
        Assert.Equal(DataDirectoryLockState.Unavailable, none.State);
        Assert.NotNull(none.Reason);
    }
}
