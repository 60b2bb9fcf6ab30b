/*
 * Tests the list of kept replays at two levels. The first test puts hand-made files in a folder
 * and checks the order and text of the entries built from them. The second plays a sandbox battle
 * to its end, opens the list through the pause menu, starts the viewer from a row and leaves it
 * again. Both keep their replays in a temporary directory that is deleted after the test.
 */
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.Sandbox;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Replays;

/// <summary>The pause menu's Replays: the kept replays newest first, each described or refused with its reason.</summary>
public sealed class ReplayListTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The speed doubles halfway through: with 600 frames of 1/60 s, the change falls at frame 300.
    /// Recorded is local time because the list shows it as local time, so the expected text holds
    /// in whatever time zone the test runs.
    /// </summary>
    private static Replay Sample(string build, string outcome, int frames) => new()
    {
        Mode = "sandbox",
        Build = build,
        Random = new RandomState(7, 1, 2, 3, 4),
        StartState = [1, 2, 3],
        Clocks = new GameClocks(1, 1, 1),
        Deltas = Enumerable.Repeat(1f / 60, frames).ToArray(),
        Scales = [new ScaleChange(0, 1, 1), new ScaleChange(frames / 2, 2, 2)],
        Checksums = [],
        Result = new ReplayResult(outcome, frames, 3, 0),
        Recorded = new DateTime(2026, 3, 9, 18, 5, 0, DateTimeKind.Local),
    };

    [Fact]
    public void The_list_puts_the_newest_first_and_gives_a_refused_file_its_reason()
    {
        var folder = Path.Combine(_dir.Path, ReplayStore.FolderName);
        Directory.CreateDirectory(folder);
        // One playable file, one well-formed file from another build, and one too short and
        // malformed to be read, so that both kinds of refusal appear beside a good entry.
        var files = new (string Name, byte[] Bytes)[]
        {
            ("sandbox-000001" + ReplayFile.Extension, ReplayFile.Write(Sample(ReplayBuild.Current, "victory", 600))),
            ("sandbox-000002" + ReplayFile.Extension, ReplayFile.Write(Sample("0.0.1-other", "defeat", 300))),
            ("sandbox-000003" + ReplayFile.Extension, [0x51, 0x54, 0x52, 0x50, 9, 9, 9]),
        };
        for (var i = 0; i < files.Length; i++)
        {
            var path = Path.Combine(folder, files[i].Name);
            File.WriteAllBytes(path, files[i].Bytes);
            // Files written in quick succession could share a timestamp. Setting the minute to i
            // makes the write times rise with the file numbers, so newest first means 3, 2, 1.
            File.SetLastWriteTimeUtc(path, new DateTime(2026, 3, 9, 12, i, 0, DateTimeKind.Utc));
        }

        var entries = ReplayEntry.List(new ReplayStore(folder, new Log()));
        Assert.Equal(["sandbox-000003", "sandbox-000002", "sandbox-000001"], entries.Select(e => Path.GetFileNameWithoutExtension(e.Path)));
        // A refused file keeps its place in the list with a null Replay, and its line carries the
        // reason instead of the battle's description.
        Assert.Null(entries[0].Replay);
        Assert.StartsWith("sandbox-000003" + ReplayFile.Extension + " ", entries[0].Line, StringComparison.Ordinal);
        Assert.Null(entries[1].Replay);
        Assert.Contains("another build", entries[1].Line, StringComparison.Ordinal);
        // Five seconds at normal speed, then ten at double: fifteen seconds of battle.
        Assert.Equal("Sandbox · Victory · 9 Mar 18:05 · 0:15", entries[2].Line);
    }

    /// <summary>From the pause menu: Replays lists the battle fought, and choosing it opens the viewer over the game.</summary>
    [Fact]
    public void Choosing_a_replay_in_the_pause_menu_watches_it_and_leaving_comes_back_to_the_list()
    {
        using var s = new SandboxHost(seed: 11);
        // The store is replaced before the battle is fought, so its replay is saved in the test's
        // own folder and is the single entry found later.
        s.Engine.Services.Set(new ReplayStore(Path.Combine(_dir.Path, ReplayStore.FolderName), s.Engine.Log));
        var cp = s.Placement;
        cp.selectTroop(0);
        s.PlaceAtCell(60);
        s.Host.StepFrames(3);
        s.PlaceAtCell(75);
        s.AwaitArmy();
        cp.startBattle();
        // Result stays empty until the battle is decided. Waiting for it also makes the indexing
        // of its first character below valid; after 7200 steps without a result the test fails.
        Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 120), "the battle never ended");

        s.Host.PressKey(KeyCode.Escape);
        s.Host.ClickWidget("PauseReplays");
        var list = s.Engine.Objects.FindObjectOfType<ReplayList>()!;
        Assert.True(list.IsOpen);
        Assert.Single(list.Entries);
        // The row shows the outcome with a capital, so "victory" in Result is expected as
        // "Victory". Rows are numbered from 1, and a missing second row confirms that one replay
        // is listed.
        Assert.StartsWith("Sandbox · " + char.ToUpperInvariant(cp.Result[0]) + cp.Result[1..], s.Host.Label("ReplayRow1"), StringComparison.Ordinal);
        Assert.Null(s.Host.Find("ReplayRow2"));

        s.Host.ClickWidget("ReplayRow1");
        // The viewer runs as the engine's guest while the list stays open beneath it. Frame rising
        // above zero shows that playback advances with the host's steps, and leaving must clear
        // the guest without closing the list.
        var viewer = Assert.IsType<ReplayViewer>(s.Engine.Guest);
        s.Host.StepFrames(10);
        Assert.True(viewer.Frame > 0);
        s.Host.ClickWidget("ReplayLeave");
        Assert.Null(s.Engine.Guest);
        Assert.True(list.IsOpen);
    }
}
