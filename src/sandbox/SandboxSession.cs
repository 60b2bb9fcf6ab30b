using System.Numerics;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Sandbox;

/// <summary>
/// What the sandbox keeps between loads of a level within one run: the army placed before a Retry, so
/// the player can try again without placing every troop anew.
/// </summary>
public sealed class SandboxSession
{
    /// <summary>The level the kept army was placed on, or -1.</summary>
    public int ArmyLevel { get; set; } = -1;

    /// <summary>The scene the kept army was placed in.</summary>
    public string ArmyScene { get; set; } = string.Empty;

    public List<(int Troop, Vector3 Position, int Yaw)> Army { get; } = new();

    /// <summary>
    /// The level a Retry asked to play again in <see cref="ArmyScene"/>, or -1. A win has already moved
    /// "level" on to the next level, so Retry cannot go by the saved level.
    /// </summary>
    public int ReplayLevel { get; set; } = -1;

    /// <summary>A recorded battle waiting for its level scene to load, and that battle's start.</summary>
    public Replay? PendingReplay { get; set; }

    public SandboxStart? PendingStart { get; set; }

    /// <summary>An army code pasted on another level, placed once that level's scene has loaded.</summary>
    public string? PendingCode { get; set; }

    /// <summary>This engine's session.</summary>
    public static SandboxSession For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new SandboxSession());
    }
}
