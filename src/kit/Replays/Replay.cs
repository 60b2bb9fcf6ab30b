using Quarrytide.Platform;

namespace Quarrytide.Kit.Replays;

/// <summary>
/// One battle, kept small enough to share: the mode's start state and the random source's state when the
/// battle began, the clock inputs of every frame from then on, a checksum of the fighters every second of
/// battle, and how it ended. Playing the start state again with those inputs is the battle again.
/// </summary>
public sealed class Replay
{
    /// <summary>The mode that fought it ("sandbox", ...): the mode that can open it again.</summary>
    public required string Mode { get; init; }

    /// <summary>The build that recorded it; another build may play it differently, so it refuses it.</summary>
    public required string Build { get; init; }

    /// <summary>The random source's state the moment the battle began.</summary>
    public required RandomState Random { get; init; }

    /// <summary>The mode's own description of the battle's start (its level, the armies as placed).</summary>
    public required byte[] StartState { get; init; }

    /// <summary>
    /// Whether the battle began in the middle of a frame, before its physics (a click), rather than after it
    /// (a key, or between frames): the first recorded frame is then the frame it began in.
    /// </summary>
    public bool StartsBeforePhysics { get; init; }

    /// <summary>The clocks' readings the moment the battle began.</summary>
    public GameClocks Clocks { get; init; }

    /// <summary>The physics accumulator before the first recorded frame's steps.</summary>
    public double Accumulator { get; init; }

    /// <summary>The host's frame time of every recorded frame.</summary>
    public required float[] Deltas { get; init; }

    /// <summary>The time scales in force, from the first frame and at every change.</summary>
    public required IReadOnlyList<ScaleChange> Scales { get; init; }

    /// <summary>A checksum of the fighters after each full second (50 physics steps) of battle.</summary>
    public required uint[] Checksums { get; init; }

    public required ReplayResult Result { get; init; }

    /// <summary>When it was recorded, from the game's clock (local time).</summary>
    public DateTime Recorded { get; init; }
}
