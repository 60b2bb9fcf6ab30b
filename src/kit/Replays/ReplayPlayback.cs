using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// Plays a replay's battle again in a scene its mode has set up with the replay's start state: once the
/// scene is ready it puts the random source back where the battle began, starts the battle at the same
/// moment of the frame, feeds the recorded frames' clock and checks the fighters against the recorded
/// checksums every second. A difference is logged once, plainly; so is the result beside the recorded one.
/// </summary>
public sealed class ReplayPlayback : IFrameFeed, IFrameTap
{
    private readonly Engine _engine;
    private readonly Replay _replay;
    private readonly GameObject _owner;
    private readonly Func<bool> _ready;
    private readonly Action _start;
    private readonly Func<uint> _census;
    private bool _starting;
    private int _frame;
    private int _scale;
    private long _steps;
    private int _checked;
    private int _tapped;

    private ReplayPlayback(Engine engine, Replay replay, GameObject owner, Func<bool> ready, Action start, Func<uint> census)
    {
        _engine = engine;
        _replay = replay;
        _owner = owner;
        _ready = ready;
        _start = start;
        _census = census;
    }

    /// <param name="owner">The scene's object that plays it; the playback ends with it.</param>
    /// <param name="ready">Whether the scene stands as the battle began (its armies placed).</param>
    /// <param name="start">Begins the battle, as the player did.</param>
    /// <param name="census">The checksum of the fighters now, computed as the recording did.</param>
    public static ReplayPlayback Play(Engine engine, Replay replay, GameObject owner, Func<bool> ready, Action start, Func<uint> census)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var playback = new ReplayPlayback(engine, replay, owner, ready, start, census);
        engine.FrameFeed = playback;
        engine.FrameTap = playback;
        return playback;
    }

    public Replay Replay => _replay;

    /// <summary>Whether the battle has been started.</summary>
    public bool Started { get; private set; }

    /// <summary>Whether a checksum differed from the recorded one.</summary>
    public bool Diverged { get; private set; }

    /// <summary>The result when the battle ended (null before), and whether it was the recorded one.</summary>
    public ReplayResult? Result { get; private set; }

    public bool Matched => Result == _replay.Result && !Diverged && _checked == _replay.Checksums.Length;

    /// <summary>Recorded frames played so far (of <see cref="Replay.Deltas"/>).</summary>
    public int FramesPlayed => _frame;

    /// <summary>The fighters' checksum as the battle stands now, as the mode takes it each second.</summary>
    public uint FightersChecksum => _census();

    public bool TryNext(out float unscaledDelta, out float frameScale, out float physicsScale, out double accumulator)
    {
        unscaledDelta = 0;
        frameScale = physicsScale = 1;
        accumulator = double.NaN;
        if (_owner.IsDestroyed)
        {
            Detach();
            return false;
        }

        if (!Started)
        {
            if (!_replay.StartsBeforePhysics || !_ready())
            {
                return false;
            }

            _starting = true;
        }

        if (_frame >= _replay.Deltas.Length)
        {
            return false;
        }

        while (_scale + 1 < _replay.Scales.Count && _replay.Scales[_scale + 1].Frame <= _frame)
        {
            _scale++;
        }

        unscaledDelta = _replay.Deltas[_frame];
        if (_replay.Scales.Count > 0)
        {
            frameScale = _replay.Scales[_scale].FrameScale;
            physicsScale = _replay.Scales[_scale].PhysicsScale;
        }

        if (_frame == 0)
        {
            accumulator = _replay.Accumulator;
        }

        _frame++;
        return true;
    }

    public void BeforePhysics()
    {
        if (_starting)
        {
            _starting = false;
            Begin();
        }
    }

    public void FrameEnded()
    {
        if (!Started && !_replay.StartsBeforePhysics && !_owner.IsDestroyed && _ready())
        {
            Begin();
        }
    }

    public void FrameStepped(in FrameInputs frame)
    {
        if (!Started || Result is not null)
        {
            return;
        }

        _tapped++;
        _steps += frame.Steps;
        if (_steps < (long)(_checked + 1) * ReplayRecorder.StepsPerCheck)
        {
            return;
        }

        var sum = _census();
        while (_steps >= (long)(_checked + 1) * ReplayRecorder.StepsPerCheck)
        {
            if (_checked < _replay.Checksums.Length && _replay.Checksums[_checked] != sum && !Diverged)
            {
                Diverged = true;
                _engine.Log.Warning($"Replay differs from the recorded battle after {_checked + 1} s of battle: the fighters no longer stand as they did.");
            }

            _checked++;
        }
    }

    /// <summary>The mode's battle has ended: logs whether it ended as recorded and stops the playback.</summary>
    public void Finish(string outcome, int playerLeft, int enemyLeft)
    {
        if (Result is not null)
        {
            return;
        }

        Result = new ReplayResult(outcome, _tapped, playerLeft, enemyLeft);
        Detach();
        if (Matched)
        {
            _engine.Log.Info($"Replay matched the recorded battle: {Result}.");
        }
        else
        {
            _engine.Log.Warning($"Replay differs from the recorded battle: it ended in {Result}, the battle in {_replay.Result}.");
        }
    }

    private void Begin()
    {
        Started = true;
        _engine.Random.State = _replay.Random;
        _engine.Time.Clocks = _replay.Clocks;
        _start();
    }

    private void Detach()
    {
        if (_engine.FrameFeed == this)
        {
            _engine.FrameFeed = null;
        }

        if (_engine.FrameTap == this)
        {
            _engine.FrameTap = null;
        }
    }
}
