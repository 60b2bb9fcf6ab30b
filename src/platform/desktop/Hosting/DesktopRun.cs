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

    /// <param name="setup">Puts the game on a new engine, given the data directory and whether the bot plays.</param>
    public static int Run(DesktopOptions options, Func<string, bool, Action<Engine>> setup)
    {
        var startup = StartupClock.Begin();
        var dataDir = DataPaths.ResolveDataDirectory(options.DataDir);
        if (options.Headless)
        {
            return HeadlessRunner.Run(new HeadlessRunOptions
            {
                RegisterScenes = setup(dataDir, options.Autoplay),
                Scene = options.Scene,
                Frames = options.Frames ?? DefaultHeadlessFrames,
                Seed = options.Seed,
                DataDirectory = dataDir,
                Console = Console.Out,
            });
        }

        var engine = GameSetup.CreateEngine(options, dataDir, setup(dataDir, options.Autoplay));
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
