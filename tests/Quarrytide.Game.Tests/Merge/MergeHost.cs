using System.Numerics;
using Quarrytide.Core;
using Quarrytide.Merge;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Tests.Merge;

/// <summary>
/// The whole game on a headless host, opened on the merge scene, with scripted ads and a readable
/// analytics sink. Further stand-ins (clock, notifications, review) come in through <paramref name="standIns"/>;
/// its ads and analytics are replaced by the host's own.
/// </summary>
public sealed class MergeHost : IDisposable
{
    /// <param name="services">Runs on the host before the scene opens; a stand-in is better passed in <paramref name="standIns"/>.</param>
    public MergeHost(ulong seed = 7, Action<IKeyValueStore>? seedStore = null, ScriptedAdMediation? ads = null, Action<HeadlessHost>? services = null, GameServices? standIns = null)
    {
        Ads = ads ?? new ScriptedAdMediation();
        var game = (standIns ?? GameServices.None) with
        {
            AdSettings = standIns?.AdSettings ?? (_ => new AdSettings("test-key", "inter", "reward", "banner")),
            Ads = _ => Ads,
            Attribution = e => Analytics ??= new LocalAnalyticsSink(e.Log),
            Analytics = e => Analytics ??= new LocalAnalyticsSink(e.Log),
        };
        Host = new HeadlessHost(new HeadlessHostOptions { Seed = seed, RegisterScenes = QuarrytideGame.Setup(game) });
        services?.Invoke(Host);
        seedStore?.Invoke(Host.Store);
        Host.Start("1");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ScriptedAdMediation Ads { get; }

    public LocalAnalyticsSink Analytics { get; private set; } = null!;

    public Engine Engine => Host.Engine;

    public IKeyValueStore Store => Host.Store;

    public GameController Controller => GameController.instance[Engine]!;

    public int Gold => Store.GetInt("金币");

    public Slot Cell(int index) => Controller.slots[index];

    /// <summary>Where a cell appears on screen.</summary>
    public Vector2 ScreenOf(Slot cell)
    {
        var p = Engine.MainCamera!.WorldToScreenPoint(cell.Transform.Position + new Vector3(0, 0.05f, 0));
        return new Vector2(p.X, p.Y);
    }

    public void Drag(Slot from, Slot to) => Host.Drag(ScreenOf(from), ScreenOf(to), 6);

    public void Dispose() => Host.Dispose();
}
