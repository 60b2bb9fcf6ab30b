using Quarrytide.Core;
using Quarrytide.Desktop.Notifications;
using Quarrytide.Desktop.Showcase;
using Quarrytide.Platform;
using Quarrytide.Shell;
using Quarrytide.Platform.Services;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Starts the game through its composition root with the desktop's stand-ins, for the window and headless runs.</summary>
internal static class GameSetup
{
    /// <summary>The whole game, plus the desktop's own interface showcase scene.</summary>
    public static Action<Engine> Setup(string dataDir, bool autoplay) => engine =>
    {
        QuarrytideGame.Register(engine, Services(dataDir, autoplay));
        DesktopScenes(engine);
    };

    /// <summary>The build's scenes alone, with no services: for listing and checking scene names.</summary>
    public static void Scenes(Engine engine)
    {
        QuarrytideGame.Register(engine, GameServices.None);
        DesktopScenes(engine);
    }

    /// <summary>The desktop's own scenes: the interface showcase, the drawing benchmark's battles and the settings page's preview.</summary>
    private static void DesktopScenes(Engine engine)
    {
        ShowcaseSceneBuilder.Register(engine);
        Diagnostics.BattleBenchScene.Register(engine);
        Diagnostics.SandboxBenchScene.Register(engine);
        Diagnostics.SettingsPreviewScene.Register(engine);
    }

    public static Engine CreateEngine(DesktopOptions options, string dataDir, Action<Engine> setup)
    {
        var engine = new Engine(new EngineOptions { Seed = options.Seed });
        // The first scene is built before the window opens: it is laid out (and its camera set) for the
        // window's starting size, not the engine's default.
        engine.Screen.Width = options.Width;
        engine.Screen.Height = options.Height;
        engine.Log.AddSink(Console.Out);
        engine.Log.FailureSink = Console.Error;
        // The log file opens before the store, so a line about a bad settings file lands in it too.
        engine.Log.OpenFile(DataPaths.LogFile(dataDir));
        engine.Application.DataDirectory = dataDir;
        engine.Store = StoreFactory.Open(dataDir, engine.Log);
        setup(engine);
        RegisterPlayStyle(engine, options);
        return engine;
    }

    /// <summary>The desktop's stand-ins for the phone's outside services, and the build's ad settings.</summary>
    public static GameServices Services(string dataDir, bool autoplay)
    {
        LocalAnalyticsSink? analytics = null;
        LocalAnalyticsSink Analytics(Engine engine) => analytics ??= new LocalAnalyticsSink(engine.Log, Path.Combine(dataDir, "analytics.jsonl"));
        return new GameServices
        {
            AdSettings = engine => AdSettings.Load(Path.Combine(AppContext.BaseDirectory, "assets", "settings", "ads.json"), engine.Log),
            Ads = engine => new LocalAdMediation(engine, GameServices.RewardedAdReward, StandInTexts.HouseAds),
            Attribution = Analytics,
            Analytics = Analytics,
            Clock = _ => new SystemClock(),
            Notifications = engine => new SqliteNotificationService(
                dataDir,
                engine.Services.Get<IClock>(),
                engine.Log,
                new CompositePresenter(new InWindowNotificationPresenter(engine), new DesktopNotificationPresenter(engine.Log))),
            Review = engine => new LocalReviewFlow(engine, StandInTexts.RatingTitle),
            Autoplay = autoplay ? new Quarrytide.Kit.Bots.AutoPlay() : null,
        };
    }

    /// <summary>Touch play, when asked for: the sandbox's level scenes then carry the camera joystick.</summary>
    public static void RegisterPlayStyle(Engine engine, DesktopOptions options)
    {
        if (options.Touch)
        {
            engine.Services.Set(new Quarrytide.Sandbox.TouchPlay());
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
