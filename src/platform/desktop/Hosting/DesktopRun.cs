using Quarrytide.Desktop.Window;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Sets up the engine and hands it to the headless loop or the window.</summary>
internal static class DesktopRun
{
    /// <summary>Exit code for a scene that is not in the build.</summary>
    public const int UnknownScene = 2;

    public static int Run(DesktopOptions options)
    {
        var startup = StartupClock.Begin();
        var dataDir = LocalPaths.ResolveDataDirectory(options.DataDir);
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
            return options.Headless
                ? HeadlessLoop.Run(engine, options.Frames)
                : new WindowHost(engine, options, dataDir, startup).Run();
        }
        finally
        {
            engine.Log.Close();
        }
    }
}
