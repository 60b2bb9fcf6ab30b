using Quarrytide.Core;
using Quarrytide.Platform;

namespace Quarrytide.Shell;

/// <summary>
/// The reward sink of each engine's open scene. Kept as a component, so a sink whose scene is gone, or
/// one of another engine, counts as none, and a scene without one makes the gifts and ad rewards no-ops.
/// </summary>
public static class RewardSink
{
    private static readonly PerEngine<Component> current = new();

    public static IRewardSink? Of(Engine engine) => current[engine] as IRewardSink;

    public static void Register<T>(T sink)
        where T : Component, IRewardSink
    {
        ArgumentNullException.ThrowIfNull(sink);
        current[sink.Engine] = sink;
    }
}
