/*
 * Runs tweens through a real engine and checks where the objects end up, when completion calls
 * fire and what a handle may still do after its tween has ended. Most tests start a tween, advance
 * time with Frames and compare positions exactly. That works because the steps of 0.125 and 0.5
 * seconds are exact in binary and add up without rounding. The allocation test calls Tweens.Update
 * directly, to measure the tweens without the rest of a frame.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no tween or object carries over
    /// from one test to another.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions { Seed = 3, RethrowComponentErrors = true });

    [Fact]
    public void Move_passes_the_OutQuad_midpoint_and_lands_on_its_target_at_its_duration_then_completes_once()
    {
        var arrow = _engine.Objects.Create("Arrow").Transform;
        var completions = 0;
        var tween = _engine.Tweens.Move(arrow, new Vector3(8, 0, 4), 1f).OnComplete(() => completions++);

        // Four steps make 0.5 s, half the duration. The default OutQuad ease gives 0.75 there, so
        // 8 becomes 6 and 4 becomes 3.
        Frames(4, 0.125f);
        Assert.Equal(new Vector3(6, 0, 3), arrow.Position);
        Assert.True(tween.IsActive);

        Frames(4, 0.125f);
        Assert.Equal(new Vector3(8, 0, 4), arrow.Position);
        Assert.False(tween.IsActive);
        // Runs on past the end, so that a completion call repeated on later frames would be
        // counted.
        Frames(4, 0.125f);
        Assert.Equal(1, completions);
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void MoveY_changes_only_the_height_and_leaves_x_and_z_to_other_motion()
    {
        var body = _engine.Objects.Create("Body").Transform;
        body.Position = new Vector3(3, 5, 7);
        _engine.Tweens.MoveY(body, -5f, 1f, Ease.Linear);

        Frames(4, 0.125f);
        Assert.Equal(new Vector3(3, 0, 7), body.Position);
        // Changes x and z halfway through. A tween that wrote back the whole position it started
        // from would undo this.
        body.Position = new Vector3(4, body.Position.Y, 9);
        Frames(4, 0.125f);
        Assert.Equal(new Vector3(4, -5, 9), body.Position);
    }

    [Fact]
    public void Local_moves_and_scales_follow_the_parent()
    {
        var parent = _engine.Objects.Create("Panel");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var child = parent.CreateChild("Badge").Transform;
        _engine.Tweens.MoveLocal(child, new Vector3(0, 10, 0), 0.5f, Ease.Linear);
        _engine.Tweens.Scale(child, 2f, 0.5f, Ease.Linear);

        Frames(4, 0.125f);
        // The world position is the parent's x of 100 plus the local y of 10, so the tween must
        // have written the local position.
        Assert.Equal(new Vector3(100, 10, 0), child.Position);
        Assert.Equal(new Vector3(2), child.LocalScale);
    }

    // A body sinks with a 10 s tween but is destroyed after 6 s; a hidden effect stops too.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_whose_object_goes_away_stops_quietly_without_completing(bool destroy)
    {
        var body = _engine.Objects.Create("Body");
        var completed = false;
        var tween = _engine.Tweens.MoveY(body.Transform, -5f, 10f).OnComplete(() => completed = true);
        Frames(2, 0.5f);

        if (destroy)
        {
            _engine.Objects.Destroy(body);
        }
        else
        {
            body.SetActive(false);
        }

        // One second has passed before the object goes; these 15 more run well beyond the 10 s
        // duration, so a tween that survived would have completed by now.
        Frames(30, 0.5f);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        // Killing a tween that has already stopped must do no harm.
        tween.Kill();
        Assert.Equal(0, _engine.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_0_freezes_tweens_and_they_resume_after()
    {
        var arrow = _engine.Objects.Create("Arrow").Transform;
        _engine.Tweens.Move(arrow, new Vector3(10, 0, 0), 1f, Ease.Linear);
        Frames(2, 0.125f);
        _engine.Time.TimeScale = 0;
        // The first 0.25 s gave x = 2.5, and 20 steps at scale 0 must add nothing. The six steps
        // after it make up the missing 0.75 s.
        Frames(20, 0.125f);
        Assert.Equal(2.5f, arrow.Position.X);

        _engine.Time.TimeScale = 1;
        Frames(6, 0.125f);
        Assert.Equal(10f, arrow.Position.X);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_object_is_when_the_delay_ends()
    {
        var arrow = _engine.Objects.Create("Arrow").Transform;
        _engine.Tweens.Move(arrow, new Vector3(10, 0, 0), 0.5f, Ease.Linear).SetDelay(0.5f);
        Frames(2, 0.125f);
        // Moved at 0.25 s, while the delay still runs. The start is taken at 0.5 s, so halfway
        // through the tween x is 6 + (10 - 6) × 0.5 = 8; a start taken at creation would give 5.
        arrow.Position = new Vector3(6, 0, 0);
        Frames(2, 0.125f);
        Assert.Equal(6f, arrow.Position.X);
        Frames(2, 0.125f);
        Assert.Equal(8f, arrow.Position.X);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_its_old_handle_cannot_touch_a_later_tween()
    {
        var arrow = _engine.Objects.Create("Arrow").Transform;
        var completed = false;
        var first = _engine.Tweens.Move(arrow, new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => completed = true);
        Frames(4, 0.125f);
        first.Kill();
        Frames(8, 0.125f);
        Assert.Equal(5f, arrow.Position.X);
        Assert.False(completed);

        // The second tween reuses the first one's pooled state.
        var second = _engine.Tweens.Move(arrow, Vector3.Zero, 1f);
        // Both calls go through the old handle. They must be ignored: the second tween stays
        // active, and when it ends the flag must still be false.
        first.Kill();
        first.OnComplete(() => completed = true);
        Assert.True(second.IsActive);
        Frames(8, 0.125f);
        Assert.Equal(Vector3.Zero, arrow.Position);
        Assert.False(completed);
    }

    [Fact]
    public void A_completion_call_may_start_the_next_tween()
    {
        var arrow = _engine.Objects.Create("Arrow").Transform;
        // Starts a tween from inside the update that finishes another one, so the running set
        // changes while it is being stepped.
        _engine.Tweens.MoveY(arrow, 1f, 0.25f).OnComplete(() => _engine.Tweens.MoveY(arrow, 0f, 0.25f));
        Frames(2, 0.125f);
        Assert.Equal(1f, arrow.Position.Y);
        Frames(2, 0.125f);
        Assert.Equal(0f, arrow.Position.Y);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        for (var i = 0; i < 50; i++)
        {
            // The duration of 100 s far exceeds the roughly 1 s stepped below, so no tween
            // finishes during the measurement.
            _engine.Tweens.Move(_engine.Objects.Create("Arrow").Transform, new Vector3(i, 0, 0), 100f);
        }

        // One update before the first reading lets one-time costs fall outside the measurement.
        // The counter covers only the current thread, so other threads cannot disturb it.
        _engine.Tweens.Update(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _engine.Tweens.Update(0.01f);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>
    /// Advances the engine by count × dt seconds before time scaling, in equal steps.
    /// </summary>
    private void Frames(int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            _engine.Step(dt);
        }
    }
}
