using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.AutoBattler;

/// <summary>What the auto-battler's scene is to open as next: a recorded combat to play again, or a run.</summary>
public sealed class AutoBattlerSession
{
    /// <summary>A recorded combat waiting for the scene to load, and that combat's start.</summary>
    public Replay? PendingReplay { get; set; }

    public AutoBattlerStart? PendingStart { get; set; }

    private long _lives;

    /// <summary>The next number of the count of champions (and their animations) coming to life, in order.</summary>
    public long NextLive() => ++_lives;

    /// <summary>This engine's session.</summary>
    public static AutoBattlerSession For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new AutoBattlerSession());
    }
}
