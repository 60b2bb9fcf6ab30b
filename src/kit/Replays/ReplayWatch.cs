using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// Where a battle's "Watch again" goes: every mode hands its finished battle's replay here, and the
/// composition root decides how it is shown (the replay viewer). Until a viewer is set the replay opens in
/// its mode's scene on the same engine.
/// </summary>
public sealed class ReplayWatch
{
    public static ReplayWatch For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new ReplayWatch());
    }

    /// <summary>Shows a replay to the player; null, or the one line saying why it cannot.</summary>
    public Func<Engine, Replay, string?>? Viewer { get; set; }

    /// <summary>Shows the replay; null, or the one line saying why it cannot (logged here as well).</summary>
    public static string? Watch(Engine engine, Replay replay)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(replay);
        var watch = For(engine);
        var refusal = watch.Viewer is { } viewer ? viewer(engine, replay) : ReplayOpeners.For(engine).Open(engine, replay);
        if (refusal is not null)
        {
            engine.Log.Warning(refusal);
        }

        return refusal;
    }
}
