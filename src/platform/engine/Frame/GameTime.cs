namespace Quarrytide.Platform;

/// <summary>
/// The engine's only clock. The host advances it once per frame; during a physics step the frame time
/// reads as the step length.
/// </summary>
public sealed class GameTime
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private float _deltaTime;

    /// <summary>Scaled seconds of this frame (the step length during a physics step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Scaled seconds since the game started (the physics clock during a physics step).</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    public float UnscaledTime => (float)_unscaledTime;

    public double UnscaledTimeAsDouble => _unscaledTime;

    public float FixedTime => (float)_fixedTime;

    public long FrameCount { get; private set; }

    /// <summary>The clocks' readings; set, the clocks go on from there (a replay's start).</summary>
    public GameClocks Clocks
    {
        get => new(_time, _unscaledTime, _fixedTime);
        set => (_time, _unscaledTime, _fixedTime) = (value.Time, value.UnscaledTime, value.FixedTime);
    }

    /// <summary>Physics steps taken since the game started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Whether this frame's physics steps have run (false from the frame's start until then).</summary>
    public bool PhysicsRan { get; internal set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>0 freezes physics, scaled waits and every motion that multiplies by the frame time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>The most physics steps one frame may take, so a long stall does not snowball.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    internal void BeginFrame(float unscaledSeconds) => BeginFrame(unscaledSeconds, _timeScale);

    /// <summary>A frame whose game time runs at <paramref name="frameScale"/> (a slow speed: whole frames or none).</summary>
    internal void BeginFrame(float unscaledSeconds, float frameScale)
    {
        FrameCount++;
        PhysicsRan = false;
        UnscaledDeltaTime = unscaledSeconds;
        _deltaTime = unscaledSeconds * frameScale;
        _unscaledTime += unscaledSeconds;
        _time += _deltaTime;
    }

    /// <summary>A frame of the interface alone (see <see cref="Engine.StepInterface"/>): no clock moves, only this frame's length is told.</summary>
    internal void BeginInterfaceFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        _deltaTime = 0;
    }

    internal void AdvanceFixed()
    {
        _fixedTime += FixedDeltaTime;
        FixedStepCount++;
    }

    /// <summary>Scaled time owed to the physics, less than one step between frames.</summary>
    public double FixedAccumulator { get; internal set; }

    /// <summary>How far a slow speed is to its next whole frame of game time.</summary>
    internal float SlowFrameShare { get; set; }
}
