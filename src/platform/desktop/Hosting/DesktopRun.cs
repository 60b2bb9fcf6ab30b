using Quarrytide.Desktop.Window;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Sets up the engine and hands it to the headless runner or the window.</summary>
internal static class DesktopRun
{
    /// <summary>Exit code for a scene that is not in the build.</summary>
    public const int UnknownScene = 2;

    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    public static int Run(DesktopOptions options)
    {
        var startup = StartupClock.Begin();
        var dataDir = DataPaths.ResolveDataDirectory(options.DataDir);
        if (options.Headless)
        {
            return HeadlessRunner.Run(new HeadlessRunOptions
            {
                RegisterScenes = GameSetup.RegisterScenes,
                Scene = options.Scene,
                Frames = options.Frames ?? DefaultHeadlessFrames,
                Seed = options.Seed,
                DataDirectory = dataDir,
                Console = Console.Out,
                Configure = engine => GameSetup.RegisterServices(engine, dataDir, options.Autoplay),
            });
        }

        // The window opens while another thread builds the engine and the first scene, and a third
        // compiles the code the first frames will run.
        _ = Task.Run(() => JitWarmUp.Run(typeof(Engine).Assembly, typeof(Quarrytide.Merge.GameController).Assembly, typeof(DesktopRun).Assembly));
        return new WindowHost(options, dataDir, startup).Run(Task.Run(() => Prepare(options, dataDir)));
    }

    /// <summary>The engine with its first scene loaded; null (after a clear message) when the scene is not in the build.</summary>
    private static Engine? Prepare(DesktopOptions options, string dataDir)
    {
        var engine = GameSetup.CreateEngine(options, dataDir);
        var scene = GameSetup.ResolveStartScene(engine, options.Scene);
        if (scene is null)
        {
            engine.Log.Close();
            return null;
        }

        engine.Log.Info($"Quarrytide starting: scene '{scene.Name}', seed {options.Seed}, data in '{dataDir}'.");
        try
        {
            engine.Scenes.LoadNow(scene);
        }
        catch
        {
            engine.Log.Close();
            throw;
        }

        return engine;
    }
}
