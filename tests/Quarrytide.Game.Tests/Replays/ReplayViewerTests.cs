using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;
using Quarrytide.Sandbox;
using Quarrytide.Shell;
using Quarrytide.Tests.Sandbox;

namespace Quarrytide.Tests.Replays;

/// <summary>The replay viewer over a sandbox battle: seeking, its keys, and leaving it.</summary>
public sealed class ReplayViewerTests
{
    /// <summary>A short battle of the first level, fought and recorded.</summary>
    internal static (SandboxHost Sandbox, Replay Replay) Fought()
    {
        var s = new SandboxHost(seed: 11);
        var cp = s.Placement;
        var cells = new[] { 60, 62, 75, 77, 90, 92, 105 };
        for (var i = 0; i < cells.Length; i++)
        {
            cp.selectTroop(i % cp.troops.Count);
            s.PlaceAtCell(cells[i]);
            s.Host.StepFrames(3 + i);
        }

        s.AwaitArmy();
        s.Host.ClickWidget("StartButton");
        Assert.True(s.Host.StepUntil(() => cp.Result.Length > 0, 60 * 120), $"the battle never ended: {s.Knights} against {s.Enemies}, started {cp.BattleBegun}");
        return (s, ReplayStore.For(s.Engine).Latest(SandboxReplays.Mode)!);
    }

    private static ReplayViewer Watch(SandboxHost s, Replay replay)
    {
        Assert.Null(ReplayWatch.Watch(s.Engine, replay));
        return Assert.IsType<ReplayViewer>(s.Engine.Guest);
    }

    /// <summary>Wherever the viewer seeks from, forward or back, it lands on the fighters as playing straight there leaves them.</summary>
    [Fact]
    public void Seeking_back_and_forth_lands_where_playing_straight_does()
    {
        var (s, replay) = Fought();
        using var _ = s;
        var middle = replay.Deltas.Length / 2;

        // Straight there at normal speed, with a pause on the way (held frames must change nothing).
        var straight = Watch(s, replay);
        s.Host.StepUntil(() => straight.Frame >= middle / 2, 60 * 60);
        s.Host.PressKey(KeyCode.Space);
        Assert.True(straight.Paused);
        var standing = straight.Frame;
        s.Host.StepFrames(20);
        Assert.Equal(standing, straight.Frame);
        s.Host.PressKey(KeyCode.Space);
        Assert.True(s.Host.StepUntil(() => straight.Frame >= middle, 60 * 60));
        straight.Pause();
        s.Host.Step();
        var played = straight.Frame;
        var expected = SandboxReplays.Census(straight.Engine);
        Assert.False(straight.Playback!.Diverged);
        straight.Leave();
        s.Host.Step();

        var seeker = Watch(s, replay);
        seeker.Pause();
        seeker.SeekTo(replay.Deltas.Length);
        s.Host.StepUntil(() => seeker.SeekTarget < 0, 600);
        Assert.True(seeker.Ended);
        Assert.True(seeker.Playback!.Matched, "played to its end, the replay ends as the battle did");
        seeker.SeekTo(played);
        s.Host.StepUntil(() => seeker.SeekTarget < 0, 600);
        Assert.Equal(1, seeker.Restarts);
        Assert.Equal(played, seeker.Frame);
        Assert.Equal(expected, SandboxReplays.Census(seeker.Engine));
        Assert.False(seeker.Playback!.Diverged);
    }

    /// <summary>
    /// Watched slowly, most window frames fall between two recorded frames: the battle must not see them (an
    /// archer reading its attack's one-step pulse in a frame more would loose an extra arrow).
    /// </summary>
    [Fact]
    public void A_battle_watched_at_a_quarter_speed_ends_as_it_was_fought()
    {
        var (s, replay) = Fought();
        using var _ = s;
        var viewer = Watch(s, replay);
        s.Host.PressKey(KeyCode.Alpha1);
        Assert.True(s.Host.StepUntil(() => viewer.Ended, (replay.Deltas.Length * 4) + 60), "the replay never ended");
        Assert.False(viewer.Playback!.Diverged, string.Join(" | ", s.Host.Log.Recent.Select(e => e.Message)));
        Assert.True(viewer.Playback.Matched);
    }

    /// <summary>A click on a troop follows it and shows its card, even while paused; a click on empty ground frees the camera.</summary>
    [Fact]
    public void A_click_on_a_fighter_follows_it_and_one_on_empty_ground_lets_it_go()
    {
        var (s, replay) = Fought();
        using var _ = s;
        var viewer = Watch(s, replay);
        s.Host.PressKey(KeyCode.Space);
        viewer.SeekTo(replay.Deltas.Length / 3);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        var guest = viewer.Engine;
        var camera = guest.MainCamera!;
        // A troop on open ground, clear of the viewer's bar and card.
        var troop = guest.Objects.FindAllWithTag(Tags.Knight).First(k =>
        {
            var at = camera.WorldToScreenPoint(k.Transform.Position + new Vector3(0, 1, 0));
            return at.Z > 0 && at.X > 300 && at.X < guest.Screen.Width - 20 && at.Y > 120 && at.Y < guest.Screen.Height - 180;
        });
        var before = Vector3.Distance(camera.Transform.Position, troop.Transform.Position);
        var p = camera.WorldToScreenPoint(troop.Transform.Position + new Vector3(0, 1, 0));
        // The mouse comes to the troop first, then clicks without moving: no drag of the camera.
        s.Host.PointerMove(new Vector2(p.X, p.Y));
        s.Host.Step();
        s.Host.Click(new Vector2(p.X, p.Y));
        Assert.Same(troop, viewer.Camera!.Following);
        Assert.NotNull(s.Host.Find("FighterCard"));
        Assert.Equal("Health", s.Host.Label("Health")[..6]);
        s.Host.StepFrames(90);
        Assert.True(Vector3.Distance(camera.Transform.Position, troop.Transform.Position) < before, "the camera came no nearer the troop it follows");

        var ground = new Vector2(40, guest.Screen.Height * 0.45f);
        s.Host.PointerMove(ground);
        s.Host.Step();
        s.Host.Click(ground);
        Assert.Null(viewer.Camera.Following);
        Assert.Null(s.Host.Find("FighterCard"));
    }

    /// <summary>A drag along the timeline shows where it would go and goes there when it is let go, back as well as forward.</summary>
    [Theory]
    [InlineData(0.75f)]
    [InlineData(0.2f)]
    public void Dragging_the_timeline_seeks_where_it_is_let_go(float share)
    {
        var (s, replay) = Fought();
        using var _ = s;
        var viewer = Watch(s, replay);
        s.Host.PressKey(KeyCode.Space);
        viewer.SeekTo(replay.Deltas.Length / 2);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        Assert.True(viewer.Engine.Ui.TryGetScreenRect(s.Host.Find("ReplayTimeline")!, out var track));
        var y = track.Center.Y;
        s.Host.Drag(new Vector2(track.X + (track.Width / 2), y), new Vector2(track.X + (track.Width * share), y), 6);
        Assert.True(s.Host.StepUntil(() => viewer.SeekTarget < 0, 600), "the seek never landed");
        Assert.InRange(viewer.Frame, (int)(replay.Deltas.Length * (share - 0.08f)), (int)(replay.Deltas.Length * (share + 0.08f)));
        // Back from the middle starts the battle over; on from it does not.
        Assert.Equal(share < 0.5f ? 1 : 0, viewer.Restarts);
    }

    /// <summary>A replay that plays differently from its battle says so on screen and in the game's log, once.</summary>
    [Fact]
    public void A_replay_that_no_longer_matches_its_battle_says_so_plainly()
    {
        var (s, fought) = Fought();
        using var _ = s;
        var replay = new Replay
        {
            Mode = fought.Mode, Build = fought.Build, Random = fought.Random with { S1 = fought.Random.S1 ^ 0x5A5A5A5Au }, StartState = fought.StartState,
            StartsBeforePhysics = fought.StartsBeforePhysics, Clocks = fought.Clocks, Accumulator = fought.Accumulator, Deltas = fought.Deltas,
            Scales = fought.Scales, Checksums = fought.Checksums, Result = fought.Result,
        };
        var viewer = Watch(s, replay);
        Assert.Null(s.Host.Find("ReplayMismatch"));
        viewer.SeekTo(replay.Deltas.Length);
        s.Host.StepUntil(() => viewer.SeekTarget < 0, 600);
        s.Host.Step();
        Assert.NotNull(s.Host.Find("ReplayMismatch"));
        Assert.Single(s.Host.Log.Recent, e => e.Message.StartsWith("The replay no longer matches the battle as it was fought", StringComparison.Ordinal));
    }

    /// <summary>Space pauses and plays, 1 to 5 choose the speed, and Right and Left step a frame while paused.</summary>
    [Theory]
    [InlineData(KeyCode.Alpha5, 4, 4f)]
    [InlineData(KeyCode.Alpha4, 3, 2f)]
    [InlineData(KeyCode.Alpha3, 2, 1f)]
    [InlineData(KeyCode.Alpha1, 0, 0.25f)]
    public void Speed_keys_play_that_many_recorded_frames_a_window_frame(KeyCode key, int index, float speed)
    {
        var (s, replay) = Fought();
        using var _ = s;
        var viewer = Watch(s, replay);
        s.Host.PressKey(key);
        Assert.Equal(index, viewer.SpeedIndex);
        var from = viewer.Frame;
        s.Host.StepFrames(40);
        // The recorded frames are of the host's own length: 40 window frames hold 40 × speed of them.
        Assert.InRange(viewer.Frame - from, (int)(40 * speed) - 1, (int)(40 * speed) + 1);
    }

    [Fact]
    public void Space_pauses_and_the_arrows_step_a_single_frame_while_paused()
    {
        var (s, replay) = Fought();
        using var _ = s;
        var viewer = Watch(s, replay);
        s.Host.StepFrames(30);
        s.Host.PressKey(KeyCode.Space);
        var at = viewer.Frame;
        s.Host.StepFrames(10);
        Assert.Equal(at, viewer.Frame);
        s.Host.PressKey(KeyCode.RightArrow);
        Assert.Equal(at + 1, viewer.Frame);
        s.Host.PressKey(KeyCode.LeftArrow);
        s.Host.PressKey(KeyCode.LeftArrow);
        Assert.Equal(at - 1, viewer.Frame);
        s.Host.PressKey(KeyCode.Space);
        s.Host.StepFrames(5);
        Assert.True(viewer.Frame > at);
    }

    /// <summary>"Watch again" on the result panel watches the battle just fought; inside the viewer it starts that battle over.</summary>
    [Fact]
    public void Watch_again_on_the_result_panel_watches_the_battle_just_fought()
    {
        var (s, replay) = Fought();
        using var _ = s;
        s.Host.StepSeconds(3);
        s.Host.ClickWidget("WatchAgainButton");
        var viewer = Assert.IsType<ReplayViewer>(s.Engine.Guest);
        Assert.Same(replay, viewer.Replay);
        // The replayed level shows no way out of its own: the viewer's Leave is the one.
        Assert.Null(s.Host.Find("BattleRetryButton"));
        Assert.Null(s.Host.Find("MenuButton"));

        viewer.SeekTo(replay.Deltas.Length);
        s.Host.StepSeconds(3);
        Assert.True(viewer.Ended);
        s.Host.ClickWidget("WatchAgainButton");
        s.Host.Step();
        Assert.Same(viewer, s.Engine.Guest);
        Assert.InRange(viewer.Frame, 0, 2);
        Assert.False(viewer.Paused);
    }

    /// <summary>Leaving (Escape, or the Leave button) shows the game's scene as it was; nothing watched reaches its store.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Leaving_returns_to_the_game_unchanged_and_saves_nothing(bool escape)
    {
        var (s, replay) = Fought();
        using var _ = s;
        var store = (MemoryStore)s.Store;
        var saved = store.Values.ToDictionary(kv => kv.Key, kv => kv.Value);
        var placement = s.Placement;
        var frame = s.Engine.Time.FrameCount;
        var census = SandboxReplays.Census(s.Engine);
        var viewer = Watch(s, replay);
        // Watched to its victory or defeat, which in the game would unlock or record.
        viewer.SeekTo(replay.Deltas.Length);
        s.Host.StepFrames(3);
        Assert.True(viewer.Ended);
        if (escape)
        {
            // Held over several frames, as a finger holds it: the game must not take it as its own press.
            s.Host.HoldKey(KeyCode.Escape);
            s.Host.Step();
        }
        else
        {
            s.Host.ClickWidget("ReplayLeave");
        }

        Assert.True(viewer.Left);
        Assert.Null(s.Engine.Guest);
        Assert.Equal(frame, s.Engine.Time.FrameCount);
        Assert.Same(placement, s.Placement);
        Assert.Equal(census, SandboxReplays.Census(s.Engine));
        Assert.Equal(saved, store.Values.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Same(replay, ReplayStore.For(s.Engine).Latest(SandboxReplays.Mode));
        // The Escape that left is not the game's: its pause menu stays shut.
        s.Host.StepFrames(2);
        s.Host.ReleaseKey(KeyCode.Escape);
        s.Host.Step();
        Assert.False(s.Engine.Objects.FindObjectOfType<PauseMenu>()!.IsOpen);
    }
}
