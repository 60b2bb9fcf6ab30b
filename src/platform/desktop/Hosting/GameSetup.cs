using Quarrytide.Core;
using Quarrytide.Desktop.Showcase;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Creates the windowed game's engine: log sinks, data directory, store and scenes.</summary>
internal static class GameSetup
{
    public static void RegisterScenes(Engine engine)
    {
        GameScenes.Register(engine);
        ShowcaseSceneBuilder.Register(engine);
        Diagnostics.BattleBenchScene.Register(engine);
    }

    public static Engine CreateEngine(DesktopOptions options, string dataDir)
    {
        var engine = new Engine(new EngineOptions { Seed = options.Seed });
        engine.Log.AddSink(Console.Out);
        // The log file opens before the store, so a line about a bad settings file lands in it too.
        engine.Log.OpenFile(DataPaths.LogFile(dataDir));
        engine.Application.DataDirectory = dataDir;
        engine.Store = StoreFactory.Open(dataDir, engine.Log);
        RegisterScenes(engine);
        RegisterServices(engine, dataDir, options.Autoplay);
        return engine;
    }

    /// <summary>The desktop's stand-ins for the phone's outside services, and the build's ad settings.</summary>
    public static void RegisterServices(Engine engine, string dataDir, bool autoplay)
    {
        var settings = AdSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets", "settings", "ads.json"), engine.Log);
        engine.Services.Set(settings);
        engine.Services.Set<IAdMediation>(new LocalAdMediation(engine));
        var analytics = new LocalAnalyticsSink(engine.Log, Path.Combine(dataDir, "analytics.jsonl"));
        engine.Services.Set<IAttributionAnalytics>(analytics);
        engine.Services.Set<IAnalytics>(analytics);
        var clock = new SystemClock();
        engine.Services.Set<IClock>(clock);
        var presenter = new CompositePresenter(new InWindowNotificationPresenter(engine), new DesktopNotificationPresenter(engine.Log));
        engine.Services.Set<ILocalNotifications>(new SqliteNotificationService(dataDir, clock, engine.Log, presenter));
        engine.Services.Set<IReviewFlow>(new LocalReviewFlow(engine));
        if (autoplay)
        {
            engine.Services.Set(new Quarrytide.Merge.AutoPlay());
        }
    }

    /// <summary>The scene the command line names, or build index 0; null (after a clear message) when there is none.</summary>
    public static SceneDefinition? ResolveStartScene(Engine engine, string? requested)
    {
        if (requested is null)
        {
            return engine.Scenes.Get(0);
        }

        var scene = engine.Scenes.Resolve(requested);
        if (scene is null)
        {
            var names = string.Join(", ", engine.Scenes.All.Select(s => $"{s.BuildIndex} '{s.Name}'"));
            engine.Log.Error($"Unknown scene '{requested}'. Scenes in the build: {names}.");
        }

        return scene;
    }
}
