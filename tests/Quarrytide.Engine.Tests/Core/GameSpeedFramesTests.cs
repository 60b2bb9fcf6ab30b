/*
 * Drives an Engine by hand with window frames of 1/60 s and counts what one component sees of
 * them. Each test builds its own engine, puts a FrameProbe on an object, sets the time scale and
 * calls Step. The engine calls back the probe's Update and FixedUpdate, which fill the counters
 * that the asserts read.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Core;

/// <summary>
/// A time scale never changes the length of a game frame: above 1 a window frame holds several normal frames,
/// below 1 a normal frame comes every few window frames with still ones between, and a key pressed once is
/// pressed in one game frame only.
/// </summary>
public sealed class GameSpeedFramesTests
{
    private const float Frame = 1 / 60f;

    [Theory]
    [InlineData(1f, 60, 60, 60)]
    [InlineData(4f, 15, 60, 60)]
    [InlineData(2f, 30, 60, 60)]
    [InlineData(0.5f, 120, 60, 120)]
    public void Every_speed_takes_the_same_game_frames_and_physics_steps_for_a_second_of_game_time(float scale, int windowFrames, int movingFrames, int updates)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var probe = engine.Objects.Create("Probe").AddComponent<FrameProbe>();
        // This frame runs before the scale is set. Reset wipes it from the probe but not from the
        // engine's clock, so the assert below takes one Frame off Time.
        engine.Step(Frame);
        probe.Reset();
        engine.Time.TimeScale = scale;
        for (var i = 0; i < windowFrames; i++)
        {
            engine.Step(Frame);
        }

        // Each row covers one second of game time: 15 window frames at 4 give 15 * 4 / 60 = 1, and
        // 120 at 0.5 give 120 * 0.5 / 60 = 1. The 50 physics steps in that second are 0.02 s
        // apart.
        Assert.Equal((movingFrames, updates, 50, 1f), (probe.Moving, probe.Updates, probe.FixedSteps, MathF.Round(engine.Time.Time - Frame, 3)));
        Assert.All(probe.Deltas, d => Assert.True(d == 0 || Math.Abs(d - Frame) < 1e-6f, $"a game frame of {d} s"));
    }

    [Fact]
    public void A_key_pressed_in_a_window_frame_at_4x_is_pressed_in_one_game_frame_only()
    {
        var engine = new Engine(new EngineOptions { Seed = 1, RethrowComponentErrors = true });
        var probe = engine.Objects.Create("Probe").AddComponent<FrameProbe>();
        engine.Time.TimeScale = 4;
        engine.Input.SetKey(KeyCode.Space, held: true);
        engine.Step(Frame);
        // One Step at scale 4 runs Update four times: all four see Space held, but only one sees
        // it go down.
        Assert.Equal((1, 4), (probe.SpaceDowns, probe.SpaceHeld));
    }

    private sealed class FrameProbe : Component, IUpdate, IFixedUpdate
    {
        public int Updates;
        public int Moving;
        public int FixedSteps;
        public int SpaceDowns;
        public int SpaceHeld;
        public readonly List<float> Deltas = new();

        public void Reset()
        {
            Updates = Moving = FixedSteps = SpaceDowns = SpaceHeld = 0;
            Deltas.Clear();
        }

        public void Update()
        {
            Updates++;
            Moving += Engine.Time.DeltaTime > 0 ? 1 : 0;
            Deltas.Add(Engine.Time.DeltaTime);
            SpaceDowns += Engine.Input.GetKeyDown(KeyCode.Space) ? 1 : 0;
            SpaceHeld += Engine.Input.GetKey(KeyCode.Space) ? 1 : 0;
        }

        public void FixedUpdate() => FixedSteps++;
    }
}
