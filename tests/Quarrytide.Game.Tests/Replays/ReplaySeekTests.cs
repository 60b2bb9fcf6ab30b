using System.Numerics;
using Quarrytide.AutoBattler;
using Quarrytide.Core;
using Quarrytide.Kit.Combat;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Tests.AutoBattler;

namespace Quarrytide.Tests.Replays;

/// <summary>
/// Seeking in the viewer, in every mode: back and forth, each seek lands on the fighters exactly as playing
/// straight to that moment leaves them, and the battle played on from there ends as it was fought.
/// </summary>
public sealed class ReplaySeekTests
{
    [Theory]
    [InlineData("sandbox")]
    [InlineData("merge")]
    [InlineData("auto-battler")]
    public void Seeks_land_where_playing_straight_does_and_the_battle_ends_as_fought(string mode)
    {
        var (host, replay, dispose) = Fought(mode);
        using var _ = dispose;
        var length = replay.Deltas.Length;
        int[] moments = [length / 5, length / 2, (length * 4) / 5, length - 3];

        // Straight: each moment reached by playing on from the one before.
        var straight = Open(host, replay);
        var expected = new Dictionary<int, uint>();
        foreach (var moment in moments)
        {
            Land(host, straight, moment);
            expected[moment] = straight.Playback!.FightersChecksum;
        }

        Assert.Equal(0, straight.Restarts);
        Land(host, straight, length);
        Assert.True(straight.Playback!.Matched, "played straight, the replay ends as the battle did");
        straight.Leave();
        host.Step();

        // Back and forth: to the end first, then each moment out of order.
        var seeker = Open(host, replay);
        Land(host, seeker, length);
        foreach (var moment in new[] { moments[2], moments[0], moments[1], moments[3], moments[1] })
        {
            Land(host, seeker, moment);
            Assert.Equal((moment, expected[moment]), (seeker.Frame, seeker.Playback!.FightersChecksum));
            Assert.False(seeker.Playback.Diverged);
        }

        Assert.True(seeker.Restarts >= 3, $"seeks back play from the start again: {seeker.Restarts} restarts");

        // From the last seek, played on at 4× to the end as a player would watch it.
        seeker.ChooseSpeed(ReplayViewer.Speeds.Count - 1);
        seeker.Play();
        Assert.True(host.Host.StepUntil(() => seeker.Ended, length), "the replay never ended");
        Assert.True(seeker.Playback!.Matched, "after the seeks, the replay still ends as the battle did");
        Assert.Equal(replay.Result, seeker.Playback.Result);
    }

    /// <summary>A seek back rebuilds the battle, but the camera stays as the player had it: a free camera where it stood, a followed fighter followed.</summary>
    [Fact]
    public void A_seek_back_keeps_the_camera_as_the_player_had_it()
    {
        var (s, replay) = ReplayViewerTests.Fought();
        using var _ = s;
        Assert.Null(ReplayWatch.Watch(s.Engine, replay));
        var viewer = Assert.IsType<ReplayViewer>(s.Engine.Guest);
        viewer.Pause();
        viewer.SeekTo(replay.Deltas.Length * 3 / 4);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        var troop = viewer.Engine.Objects.FindAllWithTag(Tags.Knight).First(k => !FighterTally.IsDown(k));
        viewer.Camera!.Follow(troop);
        s.Host.StepFrames(90);
        viewer.Camera.Follow(null);
        s.Host.StepFrames(30);
        var stood = viewer.Camera.Transform.Position;

        viewer.SeekTo(replay.Deltas.Length / 2);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        Assert.Equal(1, viewer.Restarts);
        Assert.Null(viewer.Camera!.Following);
        Assert.True(Vector3.Distance(stood, viewer.Camera.Transform.Position) < 1e-3f, $"the free camera moved from {stood} to {viewer.Camera.Transform.Position}");

        viewer.Camera.Follow(viewer.Engine.Objects.FindAllWithTag(Tags.Knight).First(k => k.Id == troop.Id));
        s.Host.StepFrames(10);
        viewer.SeekTo(replay.Deltas.Length / 4);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        Assert.Equal(troop.Id, viewer.Camera!.Following?.Id);
    }

    /// <summary>A battle of the mode, fought and recorded, and the game it was fought in.</summary>
    private static (Hosted Host, Replay Replay, IDisposable Dispose) Fought(string mode)
    {
        switch (mode)
        {
            case "sandbox":
                var (s, sandboxReplay) = ReplayViewerTests.Fought();
                return (new Hosted(s.Host), sandboxReplay, s);
            case "merge":
                var m = MergeReplayTests.Board(7, 3, 4, 100, [("Cell_A1", "DINO", 2), ("Cell_B3", "HUMAN", 3), ("Cell_B4", "HUMAN", 2), ("Cell_C5", "DINO", 2), ("Cell_A3", "HUMAN", 1)]);
                var mergeReplay = MergeReplayTests.Fight(m, "call");
                return (new Hosted(m.Host), mergeReplay, m);
            default:
                var h = new BattlerHost(seed: 3);
                h.PutPlayer(h.Record("Musketeer"), 1, 2);
                h.PutPlayer(h.Record("Gunner"), 2, 2);
                h.PutPlayer(h.Record("Spearman"), 3, 1);
                h.ClearOpponent();
                h.PutOpponent(h.Record("Hunter"), 1, 0);
                h.PutOpponent(h.Record("Crossbow"), 2, 0);
                h.PutOpponent(h.Record("Raptor"), 3, 0);
                h.StartCombatNow();
                Assert.True(h.StepUntilStage(GameStage.Preparation), "the combat never ended");
                return (new Hosted(h.Host), h.Game.LastCombat!, h);
        }
    }

    private static ReplayViewer Open(Hosted host, Replay replay)
    {
        Assert.Null(ReplayWatch.Watch(host.Engine, replay));
        var viewer = Assert.IsType<ReplayViewer>(host.Engine.Guest);
        viewer.Pause();
        return viewer;
    }

    private static void Land(Hosted host, ReplayViewer viewer, int frame)
    {
        viewer.SeekTo(frame);
        Assert.True(host.Host.StepUntil(() => viewer.SeekTarget < 0, 60 * 60), $"the seek to {frame} never landed");
        Assert.Equal(frame, viewer.Frame);
    }

    private sealed record Hosted(HeadlessHost Host)
    {
        public Engine Engine => Host.Engine;

        public void Step() => Host.Step();
    }
}
