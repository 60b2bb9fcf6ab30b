/*
 * Exercises the replay format in memory and the replay store on disk. The format tests write one
 * sample with ReplayFile.Write, damage the bytes or leave them whole, and check what
 * ReplayFile.Read returns along with its refusal text. The store tests save the same sample
 * repeatedly into a temporary directory and look at the files, the log and the latest replay held.
 */
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Replays;

/// <summary>The replay file refuses what it cannot play faithfully, and the store keeps the last 20 of each mode.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each has its own directory and
    /// the "replays" path in one cannot clash with the other.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The fields hold values other than their defaults, so one dropped by the writer or reader
    /// shows up as a difference. A null build means the running build, which Read accepts; another
    /// string makes a well-formed file that is refused for its build alone.
    /// </summary>
    private static Replay Sample(string mode = "sandbox", string? build = null) => new()
    {
        Mode = mode,
        Build = build ?? ReplayBuild.Current,
        Random = new RandomState(7, 1, 2, 3, 4),
        StartState = [1, 2, 3, 4, 5],
        StartsBeforePhysics = true,
        Clocks = new GameClocks(12.5, 13.25, 12.48),
        Accumulator = 0.0125,
        Deltas = Enumerable.Repeat(1f / 60, 300).ToArray(),
        Scales = [new ScaleChange(0, 1, 1), new ScaleChange(120, 2, 2)],
        Checksums = [11u, 22u, 33u],
        Result = new ReplayResult("victory", 300, 4, 0),
    };

    [Fact]
    public void A_replay_reads_back_as_written()
    {
        var replay = Sample();
        var read = ReplayFile.Read(ReplayFile.Write(replay), "r", out var refusal);
        Assert.True(read is not null, refusal);
        Assert.Equal(replay.Random, read.Random);
        Assert.Equal(replay.StartState, read.StartState);
        Assert.Equal(replay.Deltas, read.Deltas);
        Assert.Equal(replay.Scales, read.Scales);
        Assert.Equal(replay.Checksums, read.Checksums);
        Assert.Equal(replay.Result, read.Result);
        Assert.Equal(replay.Accumulator, read.Accumulator);
        Assert.Equal(replay.Clocks, read.Clocks);
        Assert.True(read.StartsBeforePhysics);
    }

    /// <summary>
    /// Each row pairs a fault with the start of the expected refusal; the name "r" in it is the one
    /// the test passes to Read.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "other build", "r was recorded by another build of the game" },
        { "flipped byte", "r is damaged and cannot be played." },
        { "cut short", "r is damaged and cannot be played." },
        { "not a replay", "r is not a replay file." },
        { "empty", "r is not a replay file." },
        { "newer format", "r is a replay of format 2; this build reads format 1 only." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_that_cannot_be_played_faithfully_is_refused_with_one_line(string fault, string line)
    {
        // The other build has to be set before writing, since the remaining faults are made by
        // changing the finished bytes.
        var bytes = ReplayFile.Write(Sample(build: fault == "other build" ? "0123456789ab" : null));
        // For the newer format, the mask 1 ^ 2 is 3, which turns the format byte at offset 4 from
        // 1 into 2. The refusal then names the format rather than damage, although a byte was
        // changed here too.
        bytes = fault switch
        {
            "flipped byte" => Flip(bytes, bytes.Length / 2),
            "cut short" => bytes[..(bytes.Length * 2 / 3)],
            "not a replay" => "PNG and other things"u8.ToArray(),
            "empty" => [],
            "newer format" => Flip(bytes, 4, 1 ^ 2),
            _ => bytes,
        };
        Assert.Null(ReplayFile.Read(bytes, "r", out var refusal));
        Assert.StartsWith(line, refusal, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refusal);
    }

    [Fact]
    public void Only_the_last_twenty_replays_of_each_mode_are_kept()
    {
        var store = new ReplayStore(_dir.File("replays"), new Log());
        // Files are numbered from 1, so 23 saves with 20 kept drop 1 to 3 and leave 4 to 23,
        // listed oldest first.
        for (var i = 0; i < 23; i++)
        {
            store.Save(Sample());
        }

        // A save in another mode must not push out a sandbox replay, nor count towards that mode's
        // limit.
        store.Save(Sample("autobattler"));
        var kept = store.List("sandbox").Select(Path.GetFileName).ToArray();
        Assert.Equal(ReplayStore.KeptPerMode, kept.Length);
        Assert.Equal("sandbox-000004.qtreplay", kept[0]);
        Assert.Equal("sandbox-000023.qtreplay", kept[^1]);
        Assert.Single(store.List("autobattler"));
        Assert.NotNull(ReplayFile.Read(File.ReadAllBytes(store.List("sandbox")[^1]), "r", out _));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_costs_one_line_and_keeps_the_replay_in_memory()
    {
        // A file where the folder should be: nothing can be written under it.
        File.WriteAllText(_dir.File("replays"), "in the way");
        var log = new Log();
        var store = new ReplayStore(_dir.File("replays"), log);
        // Both saves fail and return null, yet the log gets a single line: the store reports the
        // failure once, not per save.
        Assert.Null(store.Save(Sample()));
        Assert.Null(store.Save(Sample()));
        Assert.Single(log.Recent, e => e.Message.StartsWith("Replays cannot be saved in", StringComparison.Ordinal));
        Assert.NotNull(store.Latest("sandbox"));
    }

    /// <summary>
    /// Works on a copy, leaving the input as it was. XOR with a mask whose low byte is not zero is
    /// certain to change the byte; the default inverts all eight bits.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at, int mask = 0xFF)
    {
        var copy = bytes.ToArray();
        copy[at] ^= (byte)mask;
        return copy;
    }
}
