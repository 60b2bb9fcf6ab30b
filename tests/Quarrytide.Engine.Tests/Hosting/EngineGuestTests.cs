/*
 * Checks who gets frames and input when one engine is shown in place of another, when only the
 * interface is stepped, and when input passes between engines. Scene builds a small engine with a
 * counting component and a button, and Guest wraps such an engine so that a HeadlessHost can step
 * it. The tests tell which engine ran by comparing Counter.Updates, the frame count and the key
 * state on each side.
 */
using System.Numerics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Hosting;

/// <summary>An engine shown in another's place: the host steps and feeds the guest, and the engine it stands in for waits.</summary>
public sealed class EngineGuestTests
{
    private sealed class Counter : Component, IUpdate
    {
        public int Updates;

        public void Update() => Updates++;
    }

    private sealed class Guest(Engine engine) : IEngineGuest
    {
        public Engine Engine { get; } = engine;

        public void Step(float deltaSeconds) => Engine.Step(deltaSeconds);
    }

    /// <summary>
    /// The button sits at the middle of a 540 by 960 screen, so its centre is (270, 480), the point
    /// the click test presses. The engine is returned unstepped, with its counter at 0.
    /// </summary>
    private static (Engine Engine, Counter Counter, Button Button) Scene()
    {
        var engine = new Engine();
        var counter = engine.Objects.Create("Counter").AddComponent<Counter>();
        var canvas = Widgets.Canvas(engine, "Canvas", 0);
        var button = Widgets.Rect(canvas, "Button", Widgets.Center, Vector2.Zero, new Vector2(200, 100)).AddComponent<Button>();
        Widgets.Paint(button.GameObject, Color.White);
        engine.Screen.Width = 540;
        engine.Screen.Height = 960;
        return (engine, counter, button);
    }

    [Fact]
    public void While_a_guest_is_shown_the_host_steps_and_feeds_it_and_its_own_engine_waits_untouched()
    {
        using var host = new HeadlessHost(_ => { });
        var gameCounter = host.Engine.Objects.Create("Counter").AddComponent<Counter>();
        var (shown, shownCounter, _) = Scene();
        host.Engine.Guest = new Guest(shown);
        // A key press takes two host frames, one with the key down and one with it released. The
        // guest therefore counts 2 updates and ends on the frame where GetKeyUp is true, while the
        // host's own engine stays at frame 0.
        host.PressKey(KeyCode.Space);
        Assert.Equal(0, host.Engine.Time.FrameCount);
        Assert.Equal(0, gameCounter.Updates);
        Assert.Equal(2, shownCounter.Updates);
        Assert.True(shown.Input.GetKeyUp(KeyCode.Space));
        Assert.NotNull(host.Find("Button"));

        host.Engine.Guest = null;
        // With the guest gone, the same host steps its own engine again. The press and release
        // went to the guest alone, so no late key-up turns up here.
        host.Step();
        Assert.Equal(1, gameCounter.Updates);
        Assert.False(host.Engine.Input.GetKeyUp(KeyCode.Space));
        Assert.Null(host.Find("Button"));
    }

    /// <summary>A frame of the interface alone answers a click and moves no clock, frame or component.</summary>
    [Fact]
    public void An_interface_frame_answers_a_click_and_moves_nothing_else()
    {
        var (engine, counter, button) = Scene();
        // One full frame first, so that the values noted below come from a running engine and any
        // later change to them must come from StepInterface.
        engine.Step(1f / 60);
        var clicks = 0;
        var ran = 0;
        button.OnClick.AddListener(() => clicks++);
        var time = engine.Time.Clocks;
        var frames = engine.Time.FrameCount;
        var updates = counter.Updates;
        // A click needs the pointer held in one frame and released in a later one over the same
        // button, hence two interface frames. Each also runs its callback once, which makes ran 2.
        engine.Input.SetPointer(new Vector2(270, 480), primaryHeld: true);
        engine.StepInterface(0.05f, () => ran++);
        engine.Input.SetPointer(new Vector2(270, 480), primaryHeld: false);
        engine.StepInterface(0.05f, () => ran++);
        Assert.Equal(1, clicks);
        Assert.Equal(2, ran);
        // The 0.05 s given to StepInterface shows up as unscaled time only; game time gets a delta
        // of 0.
        Assert.Equal(0.05f, engine.Time.UnscaledDeltaTime);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(time, engine.Time.Clocks);
        Assert.Equal(frames, engine.Time.FrameCount);
        Assert.Equal(updates, counter.Updates);
    }

    /// <summary>Handing the devices over: a key held across the hand-over is no new press on the other side.</summary>
    [Fact]
    public void Input_taken_over_sees_no_new_press_of_what_was_already_held()
    {
        var (from, _, _) = Scene();
        var (to, _, _) = Scene();
        from.Input.SetKey(KeyCode.Escape, held: true);
        from.Step(1f / 60);
        // Has to come before the step: the target then starts its frame with Escape already held,
        // so GetKey is true and GetKeyDown false. The later release is still seen as a normal
        // key-up.
        to.Input.TakeOver(from.Input);
        to.Step(1f / 60);
        Assert.True(to.Input.GetKey(KeyCode.Escape));
        Assert.False(to.Input.GetKeyDown(KeyCode.Escape));
        to.Input.SetKey(KeyCode.Escape, held: false);
        to.Step(1f / 60);
        Assert.True(to.Input.GetKeyUp(KeyCode.Escape));
    }
}
