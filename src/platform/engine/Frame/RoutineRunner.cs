/*
 * Resumes iterator-based routines and fires delayed calls on behalf of components. A new routine
 * advances at once; if it is still waiting afterwards it joins the running list, and later steps
 * advance it again when its stored wait is over. Plain delayed calls sit in two lists of their
 * own, one for scaled time and one for the end of the frame, and run after the routines of the
 * same step. The owner's RoutineCount covers held routines plus pending calls, and the stop
 * methods return early when it is zero, so code that adds or ends an entry must keep it in step.
 */
using System.Collections;

namespace Quarrytide.Platform;

/// <summary>
/// Steps resumable routines once per frame (after the late updates) and the end-of-frame waits at the
/// end of the frame. A routine runs up to its first yield inside StartRoutine.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Engine _engine;
    private readonly List<Routine> _running = new();
    /// <summary>
    /// A copy of the running list for Step to walk, so a routine may start or stop others without
    /// disturbing the loop.
    /// </summary>
    private readonly List<Routine> _walk = new();
    private readonly List<TimedCall> _timed = new();
    private readonly List<TimedCall> _endOfFrame = new();

    internal RoutineRunner(Engine engine)
    {
        _engine = engine;
    }

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsLive)
        {
            // An inactive object cannot run routines.
            routine.Done = true;
            return routine;
        }

        Advance(routine);
        // A body that ended or failed during its first advance is already Done, so it is neither
        // listed nor counted.
        if (!routine.Done)
        {
            Hold(routine);
        }

        return routine;
    }

    internal void Stop(Routine routine)
    {
        // Set even if the routine is not listed: Step's copy may still hold it, and Advance checks
        // the flag as soon as MoveNext returns.
        routine.Done = true;
        // Removal succeeds only for a held routine, so stopping it twice lowers the count once.
        if (_running.Remove(routine))
        {
            routine.Owner.RoutineCount--;
        }
    }

    /// <summary>
    /// Calls <paramref name="call"/> in the routine step of the first frame at least <paramref name="seconds"/>
    /// of scaled time later: what a routine that waits and then calls does, without a routine to allocate.
    /// Like a routine, it never starts for a component that is not live and stops with its routines.
    /// </summary>
    internal void After(Component owner, float seconds, Action call)
    {
        if (!owner.IsLive)
        {
            return;
        }

        owner.RoutineCount++;
        _timed.Add(new TimedCall(owner, _engine.Time.TimeAsDouble + seconds, call));
    }

    /// <summary>Calls <paramref name="call"/> at the end of this frame, where a routine waiting for the end of the frame resumes.</summary>
    internal void AtEndOfFrame(Component owner, Action call)
    {
        if (!owner.IsLive)
        {
            return;
        }

        owner.RoutineCount++;
        // No clock reading is below negative infinity, so the call is due at the very next
        // end-of-frame step.
        _endOfFrame.Add(new TimedCall(owner, double.NegativeInfinity, call));
    }

    internal void StopAll(Component owner)
    {
        // Destroying an object stops every component's routines; most have none.
        if (owner.RoutineCount == 0)
        {
            return;
        }

        // Timed calls are only flagged here, because StepTimed may be part-way through the list by
        // index. Routines below can be removed at once, since Step walks a copy.
        Cancel(_timed, owner);
        Cancel(_endOfFrame, owner);

        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner)
            {
                _running[i].Done = true;
                _running.RemoveAt(i);
                owner.RoutineCount--;
            }
        }
    }

    internal void Invoke(Component owner, string methodName, float delay)
    {
        // Creating the iterator runs none of its body, so nothing has been called if the owner
        // turns out not to be live.
        var routine = new Routine(owner, InvokeAfter(owner, methodName, delay)) { IsInvoke = true };
        if (!owner.IsLive)
        {
            return;
        }

        Advance(routine);
        if (!routine.Done)
        {
            Hold(routine);
        }
    }

    /// <summary>
    /// Ends only the routines made by Invoke; the owner's other routines and its timed calls carry
    /// on.
    /// </summary>
    internal void CancelInvokes(Component owner)
    {
        if (owner.RoutineCount == 0)
        {
            return;
        }

        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Owner == owner && _running[i].IsInvoke)
            {
                _running[i].Done = true;
                _running.RemoveAt(i);
                owner.RoutineCount--;
            }
        }
    }

    private void Hold(Routine routine)
    {
        routine.Owner.RoutineCount++;
        _running.Add(routine);
    }

    internal void StepFrame()
    {
        Step(endOfFrame: false);
        StepTimed(_timed);
    }

    private static void Cancel(List<TimedCall> calls, Component owner)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            if (calls[i].Owner == owner && !calls[i].Done)
            {
                calls[i] = calls[i] with { Done = true };
                owner.RoutineCount--;
            }
        }
    }

    private void StepTimed(List<TimedCall> calls)
    {
        // The count is fixed before the loop, so a call added by another call waits for the next
        // step even if it is already due.
        var count = calls.Count;
        if (count == 0)
        {
            return;
        }

        var now = _engine.Time.TimeAsDouble;
        for (var i = 0; i < count; i++)
        {
            var t = calls[i];
            if (t.Done || now < t.Until)
            {
                continue;
            }

            // Flagged and uncounted before it runs: if the call stops its own owner, Cancel skips
            // this entry and the count is not lowered twice.
            calls[i] = t with { Done = true };
            t.Owner.RoutineCount--;
            try
            {
                t.Call();
            }
            catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
            {
                _engine.Log.Error($"{t.Owner} timed call: {e.GetType().Name}: {e.Message}");
            }
        }

        // Compacts in place and in order. This loop reads the current Count, so calls added while
        // stepping are kept.
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            if (!calls[i].Done)
            {
                calls[kept++] = calls[i];
            }
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }

    private readonly record struct TimedCall(Component Owner, double Until, Action Call, bool Done = false);

    internal void StepEndOfFrame()
    {
        Step(endOfFrame: true);
        StepTimed(_endOfFrame);
    }

    private void Step(bool endOfFrame)
    {
        if (_running.Count == 0)
        {
            return;
        }

        _walk.AddRange(_running);
        foreach (var r in _walk)
        {
            if (r.Done)
            {
                continue;
            }

            // The end-of-frame step resumes only end-of-frame waits, so a time or condition that
            // comes true late in the frame is noticed in the next frame's routine step.
            if (endOfFrame ? r.Kind == Routine.WaitKind.EndOfFrame : Ready(r))
            {
                Advance(r);
            }
        }

        _walk.Clear();
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.Done)
            {
                // Stop and StopAll remove their routines and lower the count themselves, so what
                // is found Done here ended inside Advance and has not been uncounted yet.
                r.Owner.RoutineCount--;
            }
            else
            {
                _running[kept++] = r;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>
    /// End-of-frame waits fall to the default and stay unready here. An awaited routine counts as
    /// over however it ended, stopped or failed included; if it ends earlier in the same walk, its
    /// waiter resumes in that walk.
    /// </summary>
    private bool Ready(Routine r)
    {
        var time = _engine.Time;
        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => time.FrameCount >= r.ResumeFrame,
            Routine.WaitKind.ScaledTime => time.TimeAsDouble >= r.Until,
            Routine.WaitKind.RealTime => time.UnscaledTimeAsDouble >= r.Until,
            Routine.WaitKind.Condition => r.Condition!(),
            Routine.WaitKind.Routine => r.Awaited!.Done,
            _ => false,
        };
    }

    /// <summary>
    /// Runs the routine until it yields something to wait for, recording that wait for Ready, or
    /// until its last iterator ends. Starting or finishing a nested iterator just goes round the
    /// loop again, so nesting costs no frame.
    /// </summary>
    private void Advance(Routine r)
    {
        var time = _engine.Time;
        while (r.Top is not null)
        {
            bool moved;
            var top = r.Top;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e) when (!_engine.Options.RethrowComponentErrors)
            {
                _engine.Log.Error($"{r.Owner} routine: {e.GetType().Name}: {e.Message}");
                // An error in a nested iterator ends the whole routine; the outer iterators are
                // not resumed.
                r.Done = true;
                return;
            }

            if (r.Done)
            {
                // The routine stopped itself or its object died while it ran.
                return;
            }

            if (!moved)
            {
                r.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    // A yield in frame 10 resumes in frame 11. Without the number, a routine
                    // started before the routine step of frame 10 would resume within that same
                    // frame.
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
                case Wait.WaitSeconds s:
                    r.Kind = s.Scaled ? Routine.WaitKind.ScaledTime : Routine.WaitKind.RealTime;
                    r.Until = (s.Scaled ? time.TimeAsDouble : time.UnscaledTimeAsDouble) + s.Duration;
                    return;
                case Wait.WaitEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    return;
                case Wait.WaitUntil u:
                    r.Kind = Routine.WaitKind.Condition;
                    r.Condition = u.Condition;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    // A yielded value of an unrecognised type, such as a number, waits one frame
                    // like null.
                    r.Kind = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }

        r.Done = true;
    }

    private IEnumerator InvokeAfter(Component owner, string methodName, float delay)
    {
        // With a delay of zero or less there is no yield, so the method is called during Invoke
        // itself.
        if (delay > 0)
        {
            yield return Wait.Seconds(delay);
        }

        _engine.Messages.Call(owner, methodName);
    }
}
