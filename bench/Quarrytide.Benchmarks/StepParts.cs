/*
 * Times a frame with one stopwatch that runs through it: Step makes the engine's calls, and Lap
 * charges the time since the previous lap to the current part. RunPhysicsSteps does the same for
 * parts 2 to 5, zero or more times a frame. Print turns the sums into averages per frame, so it is
 * called after the stepping. Part numbers are indexes into Names, so a new or moved part must
 * change both.
 */
using System.Diagnostics;
using System.Globalization;
using Quarrytide.Platform;

namespace Quarrytide.Benchmarks;

/// <summary>
/// One engine frame taken apart for the battle benchmark: the same calls in the same order as
/// <see cref="Engine.Step"/>, each part timed, so a profile says which system a step's time goes to. It must
/// stay in step with the engine's frame order; a battle stepped this way ends exactly as one stepped normally.
/// </summary>
public sealed class StepParts
{
    private static readonly string[] Names =
    {
        "starts", "pointer+layout", "fixed updates", "animators (fixed)", "navigation", "physics", "updates",
        "animators+tweens", "late updates", "routines+services", "end of frame", "destroys+load+audio",
    };

    private readonly double[] _sums = new double[Names.Length];
    private readonly Stopwatch _sw = new();
    private int _frames;

    public void Step(Engine engine, float deltaSeconds)
    {
        var part = 0;
        _sw.Restart();
        engine.Time.BeginFrame(deltaSeconds);
        engine.Log.Frame = engine.Time.FrameCount;
        engine.Input.BeginFrame();
        engine.Objects.RunPendingStarts();
        Lap(ref part);
        engine.Ui.ProcessPointer();
        Lap(ref part);
        RunPhysicsSteps(engine);
        // Parts 2 to 5 are numbered inside RunPhysicsSteps, so the count resumes at "updates"
        // whether or not a physics step ran.
        part = 6;
        engine.Objects.Updates.Walk(static c => c.Update(), engine);
        Lap(ref part);
        engine.Animation.FrameStep(engine.Time.UnscaledDeltaTime);
        engine.Tweens.Update(engine.Time.DeltaTime);
        Lap(ref part);
        engine.Objects.LateUpdates.Walk(static c => c.LateUpdate(), engine);
        Lap(ref part);
        engine.Routines.StepFrame();
        engine.Services.Tick(engine.Time.UnscaledDeltaTime);
        Lap(ref part);
        engine.Routines.StepEndOfFrame();
        engine.Objects.EndOfFrames.Walk(static c => c.EndOfFrame(), engine);
        Lap(ref part);
        engine.Objects.ProcessDestroys();
        engine.Scenes.ProcessPendingLoad();
        engine.Audio.EndFrame();
        Lap(ref part);
        _frames++;
    }

    public void Print(TextWriter output, string title)
    {
        // Without a frame there is nothing to average, and the divisions below would have a zero
        // divisor.
        if (_frames == 0)
        {
            return;
        }

        var total = _sums.Sum();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{title}: {total / _frames:F3} ms a step over {_frames} steps"));
        for (var i = 0; i < Names.Length; i++)
        {
            // Averages are per frame, not per physics step: two physics steps in one frame both
            // add to that frame's share.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {Names[i],-20} {_sums[i] / _frames,8:F3} ms {100 * _sums[i] / total,5:F1} %"));
        }
    }

    private void Lap(ref int part)
    {
        // Advances the caller's part number, so consecutive laps fill consecutive slots.
        _sums[part++] += _sw.Elapsed.TotalMilliseconds;
        _sw.Restart();
    }

    private void RunPhysicsSteps(Engine engine)
    {
        var time = engine.Time;
        var fixedDt = time.FixedDeltaTime;
        var acc = time.FixedAccumulator + (time.UnscaledDeltaTime * (double)time.TimeScale);
        var steps = 0;
        // Runs as many fixed steps as the gathered time holds: 0.05 s with a 0.02 s step gives two
        // and leaves 0.01 s. The small tolerance keeps rounding from delaying a step that is due.
        while (acc >= fixedDt - 1e-7 && steps < time.MaxStepsPerFrame)
        {
            acc -= fixedDt;
            steps++;
            time.AdvanceFixed();
            time.InFixedStep = true;
            try
            {
                var part = 2;
                engine.Objects.FixedUpdates.Walk(static c => c.FixedUpdate(), engine);
                Lap(ref part);
                engine.Animation.FixedStep(fixedDt);
                Lap(ref part);
                engine.Navigation.Step(fixedDt);
                Lap(ref part);
                engine.Physics.Step(fixedDt);
                Lap(ref part);
            }
            finally
            {
                // Cleared in a finally block, so an exception in a step does not leave the clock
                // marked as inside one.
                time.InFixedStep = false;
            }
        }

        // Reaching the step limit drops the remaining time, so a slow frame does not pass its
        // backlog on to the next. Math.Max removes the tiny negative remainder the tolerance can
        // leave.
        time.FixedAccumulator = steps >= time.MaxStepsPerFrame ? 0 : Math.Max(0, acc);
    }
}
