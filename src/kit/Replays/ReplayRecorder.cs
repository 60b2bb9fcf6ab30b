using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// Records one battle as it is fought: from its start, every frame's clock inputs and, after each second
/// of battle, a checksum of the fighters. It only reads: it draws no random number and runs no update of
/// its own, so a recorded battle fights exactly as an unrecorded one.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    /// <summary>Physics steps in a second of battle, the checksums' spacing.</summary>
    public const int StepsPerCheck = 50;

    private readonly Engine _engine;
    private readonly GameObject _owner;
    private readonly string _mode;
    private byte[] _start;
    private readonly Func<uint> _census;
    private readonly RandomState _random;
    private readonly bool _beforePhysics;
    private readonly GameClocks _clocks;
    private readonly DateTime _recorded;
    private readonly List<float> _deltas = new(4096);
    private readonly List<ScaleChange> _scales = new();
    private readonly List<uint> _checksums = new(128);
    private double _accumulator;
    private long _steps;
    private long _nextCheck = StepsPerCheck;

    private ReplayRecorder(Engine engine, GameObject owner, string mode, byte[] start, Func<uint> census)
    {
        _engine = engine;
        _owner = owner;
        _mode = mode;
        _start = start;
        _census = census;
        _random = engine.Random.State;
        _beforePhysics = !engine.Time.PhysicsRan;
        _clocks = engine.Time.Clocks;
        _recorded = engine.Services.TryGet<IClock>()?.LocalNow ?? default;
    }

    /// <summary>
    /// Starts recording a battle that is about to begin: call it before the battle draws its first random
    /// number. Recording stops with <see cref="Finish"/>, or when <paramref name="owner"/> is destroyed.
    /// </summary>
    /// <param name="census">The checksum of the fighters now (see <see cref="FighterChecksum"/>).</param>
    public static ReplayRecorder Begin(Engine engine, GameObject owner, string mode, byte[] startState, Func<uint> census)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var recorder = new ReplayRecorder(engine, owner, mode, startState, census);
        engine.FrameTap = recorder;
        return recorder;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _deltas.Count;

    public void FrameStepped(in FrameInputs frame)
    {
        if (_owner.IsDestroyed)
        {
            Detach();
            return;
        }

        if (_deltas.Count == 0)
        {
            _accumulator = frame.AccumulatorBefore;
        }

        if (_scales.Count == 0 || _scales[^1].FrameScale != frame.FrameScale || _scales[^1].PhysicsScale != frame.PhysicsScale)
        {
            _scales.Add(new ScaleChange(_deltas.Count, frame.FrameScale, frame.PhysicsScale));
        }

        _deltas.Add(frame.UnscaledDelta);
        _steps += frame.Steps;
        if (_steps >= _nextCheck)
        {
            var sum = _census();
            while (_steps >= _nextCheck)
            {
                _checksums.Add(sum);
                _nextCheck += StepsPerCheck;
            }
        }
    }

    /// <summary>
    /// Replaces the start state before <see cref="Finish"/>: a mode whose battle also takes choices the player
    /// makes while it runs (a reroll that draws random numbers) adds them to the state the battle began from.
    /// </summary>
    public void AmendStart(byte[] startState)
    {
        ArgumentNullException.ThrowIfNull(startState);
        _start = startState;
    }

    /// <summary>Ends the recording with the battle's result, saves it (see <see cref="ReplayStore"/>) and returns it.</summary>
    public Replay Finish(string outcome, int playerLeft, int enemyLeft)
    {
        Detach();
        var replay = new Replay
        {
            Mode = _mode,
            Build = ReplayBuild.Current,
            Random = _random,
            StartState = _start,
            StartsBeforePhysics = _beforePhysics,
            Clocks = _clocks,
            Accumulator = _accumulator,
            Deltas = _deltas.ToArray(),
            Scales = _scales.ToArray(),
            Checksums = _checksums.ToArray(),
            Result = new ReplayResult(outcome, _deltas.Count, playerLeft, enemyLeft),
            Recorded = _recorded,
        };
        ReplayStore.For(_engine).Save(replay);
        return replay;
    }

    private void Detach()
    {
        if (_engine.FrameTap == this)
        {
            _engine.FrameTap = null;
        }
    }
}
