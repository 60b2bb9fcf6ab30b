/*
 * Starts the merge scene headlessly with ads and analytics that a test can reach. The constructor
 * registers the services, runs the caller's two hooks, starts the scene and steps once, in that
 * order. Tests then pick cells by index, drag between them by screen position and read the outcome
 * from the store or the analytics sink.
 */
using System.Numerics;
using Quarrytide.Merge;
using Quarrytide.Merge.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Merge;

/// <summary>A headless merge scene with scripted ads and a readable analytics sink.</summary>
public sealed class MergeHost : IDisposable
{
    public MergeHost(ulong seed = 7, Action<IKeyValueStore>? seedStore = null, ScriptedAdMediation? ads = null, Action<HeadlessHost>? services = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = seed,
            RegisterScenes = e => e.Scenes.Register(new SceneDefinition(MergeSceneBuilder.SceneName, 1, MergeSceneBuilder.Build)),
        });
        Ads = ads ?? new ScriptedAdMediation();
        Analytics = new LocalAnalyticsSink(Host.Log);
        Host.UseService<IAdMediation>(Ads);
        // One sink object is registered under both interfaces, so Analytics receives what is sent
        // through either.
        Host.UseService<IAttributionAnalytics>(Analytics);
        Host.UseService<IAnalytics>(Analytics);
        Host.UseService(new AdSettings("test-key", "inter", "reward", "banner"));
        services?.Invoke(Host);
        // Values must be in the store before Start, so that the scene already finds them when it
        // starts.
        seedStore?.Invoke(Host.Store);
        Host.Start("1");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedAdMediation Ads { get; }

    public LocalAnalyticsSink Analytics { get; }

    public Engine Engine => Host.Engine;

    public IKeyValueStore Store => Host.Store;

    /// <summary>
    /// Comes from a static member, not from this host's engine, so it is not tied to the host it is
    /// read through.
    /// </summary>
    public GameController Controller => GameController.instance!;

    public int Gold => Store.GetInt("金币");

    public Slot Cell(int index) => Controller.slots[index];

    /// <summary>Where a cell appears on screen.</summary>
    public Vector2 ScreenOf(Slot cell)
    {
        // Aims slightly above the cell's own position, by 0.05 on the vertical axis, before
        // projecting.
        var p = Engine.MainCamera!.WorldToScreenPoint(cell.Transform.Position + new Vector3(0, 0.05f, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Drag(Slot from, Slot to) => Host.Drag(ScreenOf(from), ScreenOf(to), 6);

    public void Dispose() => Host.Dispose();
}
