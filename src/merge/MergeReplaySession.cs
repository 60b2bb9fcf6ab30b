using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Merge;

/// <summary>A recorded merge battle waiting for the merge scene to load, and how that battle began.</summary>
public sealed class MergeReplaySession
{
    public (Replay Replay, MergeStart Start)? Pending { get; set; }

    /// <summary>This engine's session.</summary>
    public static MergeReplaySession For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Services.GetOrAdd(static () => new MergeReplaySession());
    }
}
