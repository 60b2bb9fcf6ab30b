namespace Quarrytide.Platform;

/// <summary>
/// A handle to a running tween. It stays safe to use after the tween has ended: a finished or killed
/// tween is simply inactive, and its calls do nothing.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>True until the tween completes, is killed, or its object goes away.</summary>
    public bool IsActive => Live is not null;

    private TweenState? Live => _state is not null && _state.Version == _version && _state.Active ? _state : null;

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end (not when it is killed).</summary>
    public Tween OnComplete(Action action)
    {
        var state = Live;
        if (state is not null)
        {
            state.Completed += action;
        }

        return this;
    }

    /// <summary>Waits this many scaled seconds before moving; the start value is taken when the wait ends.</summary>
    public Tween SetDelay(float seconds)
    {
        var state = Live;
        if (state is not null && !state.Began)
        {
            state.Delay = seconds < 0 ? 0 : seconds;
        }

        return this;
    }

    /// <summary>Stops the tween where it is, without its completion call.</summary>
    public void Kill()
    {
        var state = Live;
        if (state is not null)
        {
            state.Active = false;
        }
    }

    public bool Equals(Tween other) => _state == other._state && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
