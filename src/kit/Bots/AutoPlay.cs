namespace Quarrytide.Kit.Bots;

/// <summary>Registered as a service when the game should play itself (soak runs, attract mode).</summary>
public sealed class AutoPlay
{
    /// <summary>Seconds between two decisions of the bot.</summary>
    public float ThinkSeconds { get; init; } = 0.35f;
}
