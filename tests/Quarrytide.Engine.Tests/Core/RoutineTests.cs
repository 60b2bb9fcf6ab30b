/*
 * Checks the timing and lifetime of routines and of Invoke: when they run, what holds them back
 * and what ends them. Waiter starts three routines in Start, one for each kind of wait, and
 * exposes their progress as flags and counters that the tests read after a number of steps. A
 * routine runs up to its first yield inside StartRoutine, so a count made after a per-frame yield
 * is one behind the number of steps.
 */
using System.Collections;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// Thirty frames make half a second, the length of Waiter's two timed waits.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowComponentErrors = true });

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _engine.Step(Frame);
        }
    }

    [Fact]
    public void At_time_scale_0_scaled_waits_and_physics_freeze_while_real_time_waits_and_per_frame_calls_go_on()
    {
        _engine.Time.TimeScale = 0;
        var w = _engine.Objects.Create("Watcher").AddComponent<Waiter>();
        Step(120);

        Assert.False(w.ScaledDone);
        Assert.True(w.RealDone);
        // Start runs in frame 1 and takes Tick to its first yield; the count grows from frame 2
        // on, so 120 minus 1.
        Assert.Equal(119, w.FrameTicks);
        Assert.Equal(120, w.Updates);
        Assert.Equal(0, w.FixedSteps);
        Assert.Equal(0f, w.Moved);
        Assert.Equal(0f, _engine.Time.Time);

        _engine.Time.TimeScale = 1;
        // The scaled wait still needs its full 0.5 seconds: 29 frames give 0.483, 31 give 0.517.
        // Nothing is checked at frame 30, where float rounding decides.
        Step(29);
        Assert.False(w.ScaledDone);
        Step(2);
        Assert.True(w.ScaledDone);
        Assert.True(w.FixedSteps > 0);
        Assert.True(w.Moved > 0);
    }

    /// <summary>
    /// ticksAfter is how many ticks the routine still gets. Deactivating ends it at once, also when
    /// only the parent is switched off.
    /// </summary>
    [Theory]
    [InlineData("destroy the object", 1)]
    [InlineData("deactivate the object", 0)]
    [InlineData("deactivate its parent", 0)]
    public void Routines_stop_when_their_object_is_destroyed_or_deactivated(string how, int ticksAfter)
    {
        var parent = _engine.Objects.Create("Parent");
        var w = parent.CreateChild("Child").AddComponent<Waiter>();
        Step(5);
        var before = w.FrameTicks;
        // The handle is taken before the change so that Done can be read afterwards.
        var routine = w.Ticking!;

        switch (how)
        {
            case "destroy the object":
                // The object goes at the end of the next frame; its routines run in that frame and never again.
                _engine.Objects.Destroy(w.GameObject);
                break;
            case "deactivate the object":
                w.GameObject.SetActive(false);
                break;
            default:
                parent.SetActive(false);
                break;
        }

        Step(10);
        Assert.Equal(before + ticksAfter, w.FrameTicks);
        Assert.True(routine.Done);

        if (ticksAfter == 0)
        {
            // Coming back does not resume a stopped routine.
            parent.SetActive(true);
            // Switching both on serves either case. The count would also rise if Start ran again
            // on activation, as that would start a new Tick.
            w.GameObject.SetActive(true);
            Step(5);
            Assert.Equal(before, w.FrameTicks);
        }
    }

    [Fact]
    public void Switching_a_component_off_leaves_its_routines_running()
    {
        var w = _engine.Objects.Create("Watcher").AddComponent<Waiter>();
        Step(3);
        w.Enabled = false;
        Step(3);
        // Two ticks in the first three frames and three more while disabled. Updates stays at 3,
        // because Update is not called on a disabled component.
        Assert.Equal(5, w.FrameTicks);
        Assert.Equal(3, w.Updates);
    }

    [Fact]
    public void StopRoutine_and_StopAllRoutines_end_routines_at_once()
    {
        var w = _engine.Objects.Create("Watcher").AddComponent<Waiter>();
        Step(3);
        w.StopRoutine(w.Ticking);
        Step(3);
        // Tick had counted 2 in the first three frames and got no further, while the two timed
        // waits ran on.
        Assert.Equal(2, w.FrameTicks);
        w.StopAllRoutines();
        _engine.Time.TimeScale = 1;
        // Only six frames, 0.1 seconds, had passed when the waits were stopped. 120 more would
        // complete either one if it were still alive.
        Step(120);
        Assert.False(w.ScaledDone);
        Assert.False(w.RealDone);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_inside_StartRoutine_and_nested_routines_run_in_line()
    {
        var w = _engine.Objects.Create("Watcher").AddComponent<Waiter>();
        var log = new List<string>();
        w.StartRoutine(Outer(log));
        Assert.Equal(["outer begins", "inner begins"], log);
        // Inner ends and Outer goes on within the same frame; handing control back costs no extra
        // frame.
        Step(1);
        Assert.Equal(["outer begins", "inner begins", "inner ends", "outer ends"], log);
    }

    [Fact]
    public void Invoke_calls_the_named_method_after_a_scaled_delay_and_CancelInvoke_drops_it()
    {
        var a = _engine.Objects.Create("A").AddComponent<Invoked>();
        var b = _engine.Objects.Create("B").AddComponent<Invoked>();
        Step(1);
        a.Invoke("Fire", 0.5f);
        b.Invoke("Fire", 0.5f);
        // Invoked has no such method. The delay runs out during the 29 steps below, and nothing is
        // thrown.
        b.Invoke("Missing", 0.1f);
        Step(29);
        Assert.Equal(0, a.Fired);
        // Called at 0.483 seconds, just before the invoke is due.
        b.CancelInvoke();
        Step(2);
        Assert.Equal(1, a.Fired);
        Assert.Equal(0, b.Fired);

        // A paused game holds an invoke back.
        _engine.Time.TimeScale = 0;
        a.Invoke("Fire", 0.1f);
        Step(60);
        Assert.Equal(1, a.Fired);
        _engine.Time.TimeScale = 1;
        // Seven frames give 0.117 seconds, past the 0.1 delay; six would land on the limit itself.
        Step(7);
        Assert.Equal(2, a.Fired);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer begins");
        yield return Inner(log);
        log.Add("outer ends");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner begins");
        yield return null;
        log.Add("inner ends");
    }

    private sealed class Waiter : Component, IStart, IUpdate, IFixedUpdate
    {
        public bool ScaledDone { get; private set; }

        public bool RealDone { get; private set; }

        public int FrameTicks { get; private set; }

        public int Updates { get; private set; }

        public int FixedSteps { get; private set; }

        public float Moved { get; private set; }

        /// <summary>
        /// Null until Start has run, so a test must step at least once before it uses the handle.
        /// </summary>
        public Routine? Ticking { get; private set; }

        public void Start()
        {
            StartRoutine(WaitScaled());
            StartRoutine(WaitReal());
            Ticking = StartRoutine(Tick());
        }

        public void Update()
        {
            Updates++;
            // Two units per second of scaled time, so it adds nothing while the time scale is 0.
            Moved += 2f * Engine.Time.DeltaTime;
        }

        public void FixedUpdate() => FixedSteps++;

        private IEnumerator WaitScaled()
        {
            yield return Wait.Seconds(0.5f);
            ScaledDone = true;
        }

        private IEnumerator WaitReal()
        {
            yield return Wait.RealSeconds(0.5f);
            RealDone = true;
        }

        private IEnumerator Tick()
        {
            while (true)
            {
                // Yields before it counts, so the part that runs inside StartRoutine adds nothing.
                yield return null;
                FrameTicks++;
            }
        }
    }

    private sealed class Invoked : Component
    {
        public int Fired { get; private set; }

        // Private on purpose: Invoke reaches the component's own methods whatever their access.
        private void Fire() => Fired++;
    }
}
