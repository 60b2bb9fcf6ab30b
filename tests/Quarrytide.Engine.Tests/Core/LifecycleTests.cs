/*
 * Compares complete call traces with the expected order, so an extra, missing or misplaced call
 * fails a test. Probe attaches a HookProbe that writes to the shared _trace; the test then steps
 * the engine and reads either Lines, where each entry begins with its frame number, or Frame(n),
 * where the number is left off. Calls made between steps carry the number of the last frame
 * stepped, or 0 before the first.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>
/// The order in which the engine calls components, as Engine.Step documents it: creation runs Awake then
/// OnEnable per component inside the create call; each frame runs pending Starts, the physics steps
/// (FixedUpdate), Update, LateUpdate, the routines, then the end of the frame (end-of-frame waits,
/// EndOfFrame, destroys, a pending scene load).
/// </summary>
public sealed class LifecycleTests
{
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
    private readonly Trace _trace = new();

    private HookProbe Probe(GameObject go, string label, bool routines = false)
    {
        // The properties are set before AddComponent because Awake and OnEnable run inside that
        // call; set later, those two lines would go to the probe's default trace under the label
        // "?".
        var probe = new HookProbe { Trace = _trace, Label = label, StartRoutines = routines };
        return go.AddComponent(probe);
    }

    [Fact]
    public void Creation_hooks_run_inside_the_create_call_and_every_other_hook_in_the_documented_frame_order()
    {
        var go = _engine.Objects.Create("Unit");
        var a = Probe(go, "A", routines: true);
        Probe(go, "B");
        Assert.Equal(["0 A.Awake", "0 A.OnEnable", "0 B.Awake", "0 B.OnEnable"], _trace.Lines);

        // 0.02 s frames hold exactly one physics step each.
        _engine.Step(0.02f);
        Assert.Equal(["A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.EndOfFrameRoutine", "A.EndOfFrame", "B.EndOfFrame"], _trace.Frame(1));

        a.OnUpdate = p => p.Engine.Objects.Destroy(p.GameObject);
        _engine.Step(0.02f);
        // Destroy called in Update only queues the object, so both components still finish the
        // frame. They are then taken down one after the other, A's OnDisable and OnDestroy before
        // B's.
        Assert.Equal(
            ["A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.Routine", "A.EndOfFrameRoutine", "A.EndOfFrame", "B.EndOfFrame", "A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy"],
            _trace.Frame(2));

        _engine.Step(0.02f);
        // An empty frame also shows that both of A's endless routines ended with the object.
        Assert.Empty(_trace.Frame(3));
    }

    [Fact]
    public void Start_runs_after_every_component_of_the_scene_exists_and_before_the_first_frame()
    {
        GameObject? seenInStart = null;
        _engine.Scenes.Register(new SceneDefinition("Level", 0, e =>
        {
            var first = Probe(e.Objects.Create("First"), "First");
            // Setting the action after the probe is attached is early enough, since Start waits
            // for the next step. The search finds "Last" only if no Start runs while the scene is
            // still being built.
            first.OnStart = p => seenInStart = p.Engine.Objects.Find("Last");
            Probe(e.Objects.Create("Last"), "Last");
        }));

        _engine.Scenes.LoadNow(_engine.Scenes.Get(0)!);
        Assert.Equal(["0 First.Awake", "0 First.OnEnable", "0 Last.Awake", "0 Last.OnEnable"], _trace.Lines);
        _engine.Step(1 / 60f);

        Assert.NotNull(seenInStart);
        // There is no FixedUpdate here because 1/60 s is shorter than the 0.02 s physics step.
        Assert.Equal(["First.Start", "Last.Start", "First.Update", "Last.Update", "First.LateUpdate", "Last.LateUpdate", "First.EndOfFrame", "Last.EndOfFrame"], _trace.Frame(1));
    }

    [Fact]
    public void An_object_made_during_Start_gets_its_own_Start_before_the_first_Update()
    {
        var maker = Probe(_engine.Objects.Create("Maker"), "Maker");
        maker.OnStart = p => Probe(p.Engine.Objects.Create("Made"), "Made");
        _engine.Step(1 / 60f);

        // Made.Start comes before Maker.Update, so the pass over pending Starts also takes in
        // those added while it runs.
        Assert.Equal(
            ["Maker.Start", "Made.Awake", "Made.OnEnable", "Made.Start", "Maker.Update", "Made.Update", "Maker.LateUpdate", "Made.LateUpdate", "Maker.EndOfFrame", "Made.EndOfFrame"],
            _trace.Frame(1));
    }

    [Fact]
    public void An_object_made_during_Update_wakes_at_once_and_starts_in_the_next_frame()
    {
        var maker = Probe(_engine.Objects.Create("Maker"), "Maker");
        _engine.Step(1 / 60f);
        maker.OnUpdate = p =>
        {
            // Clearing the action first keeps the next step from making a second object.
            p.OnUpdate = null;
            Probe(p.Engine.Objects.Create("Made"), "Made");
        };
        _engine.Step(1 / 60f);
        _engine.Step(1 / 60f);

        // By the end of frame 2, 0.033 s have passed, enough for the first physics step. Made gets
        // no LateUpdate or EndOfFrame in this frame, because it has not had its Start.
        Assert.Equal(["Maker.FixedUpdate", "Maker.Update", "Made.Awake", "Made.OnEnable", "Maker.LateUpdate", "Maker.EndOfFrame"], _trace.Frame(2));
        Assert.Equal(["Made.Start", "Maker.FixedUpdate", "Made.FixedUpdate", "Maker.Update", "Made.Update", "Maker.LateUpdate", "Made.LateUpdate", "Maker.EndOfFrame", "Made.EndOfFrame"], _trace.Frame(3));
    }

    // 0.02 s physics steps: 1/60 s frames hold 0,1,1,1,1,1 steps (50 a second), 1/30 s frames 1,2,2 (50 a second).
    [Theory]
    [InlineData(60, new[] { 0, 1, 1, 1, 1, 1 })]
    [InlineData(30, new[] { 1, 2, 2 })]
    [InlineData(50, new[] { 1 })]
    public void Physics_steps_per_frame_follow_the_fixed_step_of_0_02_seconds(int framesPerSecond, int[] pattern)
    {
        var counter = _engine.Objects.Create("Counter").AddComponent<FixedCounter>();
        var perFrame = new List<int>();
        for (var i = 0; i < framesPerSecond * 10; i++)
        {
            // The counter only grows, so the difference across one step is that frame's share.
            var before = counter.Steps;
            _engine.Step(1f / framesPerSecond);
            perFrame.Add(counter.Steps - before);
        }

        for (var i = 0; i < perFrame.Count; i++)
        {
            // The pattern repeats every 0.1 s. At 30 frames a second the running totals are 1, 3
            // and 5 steps at 0.033, 0.067 and 0.1 s, which gives 1, 2, 2.
            Assert.True(pattern[i % pattern.Length] == perFrame[i], $"frame {i + 1} had {perFrame[i]} steps; first frames: {string.Join(",", perFrame.Take(12))}");
        }

        // Ten seconds hold 10 / 0.02 = 500 steps at each frame rate, so a step lost or gained
        // through rounding would show here.
        Assert.Equal(500, counter.Steps);
        Assert.Equal(10f, _engine.Time.FixedTime, 3);
    }

    [Fact]
    public void A_component_created_switched_off_is_not_set_up_until_it_is_first_switched_on()
    {
        var go = _engine.Objects.Create("Troop");
        // Built by hand because Enabled must be false before AddComponent, and the Probe helper
        // leaves it at its default.
        var probe = new HookProbe { Trace = _trace, Label = "Unit", Enabled = false };
        go.AddComponent(probe);
        _engine.Step(1 / 60f);
        _engine.Step(1 / 60f);
        Assert.Empty(_trace.Lines);

        probe.Enabled = true;
        // Both hooks run inside the Enabled setter, before another step, so they carry frame
        // number 2.
        Assert.Equal(["2 Unit.Awake", "2 Unit.OnEnable"], _trace.Lines);
        _engine.Step(1 / 60f);
        Assert.Equal(["Unit.Start", "Unit.FixedUpdate", "Unit.Update", "Unit.LateUpdate", "Unit.EndOfFrame"], _trace.Frame(3));

        // Switching off and on again does not repeat the one-time set-up.
        probe.Enabled = false;
        probe.Enabled = true;
        _engine.Step(1 / 60f);
        // Both switches happen after step 3 and before step 4, so they are recorded under frame 3.
        // The prefix leaves out that frame's other lines.
        Assert.Equal(["3 Unit.OnDisable", "3 Unit.OnEnable"], _trace.Lines.Where(l => l.StartsWith("3 Unit.On", StringComparison.Ordinal)));
        Assert.Single(_trace.Lines, l => l.EndsWith(".Awake", StringComparison.Ordinal));
        Assert.Single(_trace.Lines, l => l.EndsWith(".Start", StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_only_when_the_object_is_activated()
    {
        var parent = _engine.Objects.Create("Panel");
        // The parent is inactive before the child exists, so the child's hooks are held back by
        // its parent's state and not by its own.
        parent.SetActive(false);
        var child = parent.CreateChild("Button");
        Probe(child, "Button");
        _engine.Step(1 / 60f);
        Assert.Empty(_trace.Lines);

        parent.SetActive(true);
        _engine.Step(1 / 60f);
        // Activation happens after step 1, so waking is stamped 1 and Start waits for frame 2.
        // That frame has a physics step because time went on while the panel was inactive: 2/60 s
        // is past 0.02 s.
        Assert.Equal(["1 Button.Awake", "1 Button.OnEnable", "2 Button.Start", "2 Button.FixedUpdate", "2 Button.Update", "2 Button.LateUpdate", "2 Button.EndOfFrame"], _trace.Lines);
    }

    private sealed class FixedCounter : Component, IFixedUpdate
    {
        public int Steps { get; private set; }

        public void FixedUpdate() => Steps++;
    }
}
