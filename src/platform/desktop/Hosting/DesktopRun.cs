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
                Configure = engine =>
                {
                    GameSetup.RegisterServices(engine, dataDir, options.Autoplay);
                    GameSetup.RegisterPlayStyle(engine, options);
                },
            });
        }

        var engine = GameSetup.CreateEngine(options, dataDir);
        try
        {
            var scene = GameSetup.ResolveStartScene(engine, options.Scene);
            if (scene is null)
            {
                return UnknownScene;
            }

            engine.Log.Info($"Quarrytide starting: scene '{scene.Name}', seed {options.Seed}, data in '{dataDir}'.");
            engine.Scenes.LoadNow(scene);
            return new WindowHost(engine, options, dataDir, startup).Run();
        }
        finally
        {
            engine.Log.Close();
        }
    }
}
