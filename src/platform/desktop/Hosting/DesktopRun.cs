using Quarrytide.Core;
using Quarrytide.Desktop.Window;
using Quarrytide.Kit.Replays;
using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Sets up the engine and hands it to the headless runner or the window.</summary>
internal static class DesktopRun
{
    /// <summary>Exit code for a run that cannot start: no display, a scene not in the build, a data directory in use.</summary>
    public const int CannotStart = 1;

    /// <summary>Frames a headless run takes when --frames is not given.</summary>
    public const int DefaultHeadlessFrames = 600;

    /// <param name="setup">Puts the game on a new engine, given the data directory and whether the bot plays.</param>
    /// <param name="startup">The clock started when the process did its first work.</param>
    /// <param name="display">The display check, started early (see <see cref="DisplayCheck.Start"/>).</param>
    public static int Run(DesktopOptions options, Func<string, bool, Action<Engine>> setup, StartupClock startup, Task<string?> display)
    {
        ArgumentNullException.ThrowIfNull(display);
        var dataDir = DataPaths.ResolveDataDirectory(options.DataDir);
        if (DataPaths.NotADirectory(dataDir) is { } notADirectory)
        {
            Console.Error.WriteLine($"Data directory {notADirectory}");
            return CannotStart;
        }
        Replay? replay = null;
        if (options.Replay is { } replayFile && (replay = ReplayOpeners.ReadFile(replayFile, out var refusal)) is null)
        {
            Console.Error.WriteLine(refusal);
            return CannotStart;
        }

        if (!options.Headless && display.GetAwaiter().GetResult() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return CannotStart;
        }

        // Taken before the log file opens, so a second copy writes nothing into the first one's files.
        using var directoryLock = DataDirectoryLock.Acquire(dataDir);
        if (directoryLock.State == DataDirectoryLockState.Taken)
        {
            Console.Error.WriteLine($"Data directory '{dataDir}' is in use by another copy of Quarrytide; close that one first, or give this one its own --data-dir.");
            return CannotStart;
        }

        if (directoryLock.State == DataDirectoryLockState.NotAFile)
        {
            Console.Error.WriteLine($"Lock file '{directoryLock.FilePath}' is a directory, not a file, so this copy cannot tell whether another one uses '{dataDir}'; remove that directory, or give this copy its own --data-dir.");
            return CannotStart;
        }

        using var signals = StopSignals.Listen();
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
                Errors = Console.Error,
                StopRequested = () => signals.Received,
                Configure = engine =>
                {
                    // Nothing draws a headless run's frames.
                    engine.Quality.Drawn = false;
                    NoteUnlocked(engine, directoryLock);
                    GameSetup.RegisterPlayStyle(engine, options);
                    OpenReplayOnceLoaded(engine, replay);
                    if (options.FrameStats)
                    {
                        engine.Log.Warning("--frame-stats measures the window's frames; a --headless run draws none, so it prints no frame statistics.");
                    }
                },
            });
        }

        // The window opens while another thread builds the engine and the first scene, and a third
        // compiles the code the first frames will run.
        _ = Task.Run(() => JitWarmUp.Run(typeof(Engine).Assembly, typeof(Quarrytide.Merge.GameController).Assembly, typeof(DesktopRun).Assembly));
        var prepared = Task.Run(() => Prepare(options, dataDir, setup(dataDir, options.Autoplay), directoryLock, replay));
        return new WindowHost(options, dataDir, startup, () => signals.Received).Run(prepared);
    }

    /// <summary>The engine with its first scene loaded; null (after a clear message) when the scene is not in the build.</summary>
    private static Engine? Prepare(DesktopOptions options, string dataDir, Action<Engine> setup, DataDirectoryLock directoryLock, Replay? replay)
    {
        var engine = GameSetup.CreateEngine(options, dataDir, setup);
        NoteUnlocked(engine, directoryLock);
        OpenReplayOnceLoaded(engine, replay);
        var scene = GameSetup.ResolveStartScene(engine, options.Scene);
        if (scene is null)
        {
            Shutdown(engine);
            return null;
        }

        engine.Log.Info($"Quarrytide starting: scene '{scene.Name}', seed {options.Seed}, data in '{dataDir}'.");
        try
        {
            engine.Scenes.LoadNow(scene);
        }
        catch
        {
            Shutdown(engine);
            throw;
        }

        UnsavedProgressNotice.Watch(engine);
        return engine;
    }

    /// <summary>Opens the replay as soon as the first scene has loaded (its mode's scene takes over at the end of the first frame).</summary>
    private static void OpenReplayOnceLoaded(Engine engine, Replay? replay)
    {
        if (replay is null)
        {
            return;
        }

        void Open(SceneDefinition _)
        {
            engine.Scenes.Loaded -= Open;
            engine.Log.Info($"Opening a replay of the {replay.Mode} mode ({replay.Result} as recorded).");
            // A refusal is logged where it is made, once.
            QuarrytideGame.OpenReplay(engine, replay);
        }

        engine.Scenes.Loaded += Open;
    }

    /// <summary>Closes the game's files as it ends, so a stopped game leaves no journal behind.</summary>
    internal static void Shutdown(Engine engine)
    {
        engine.Services.DisposeAll();
        (engine.Store as IDisposable)?.Dispose();
        engine.Log.Close();
    }

    // Only worth a line when saving works: with nothing written, a second copy cannot clash with this one.
    private static void NoteUnlocked(Engine engine, DataDirectoryLock directoryLock)
    {
        if (directoryLock.State == DataDirectoryLockState.Unavailable && engine.Store is not MemoryStore)
        {
            engine.Log.Warning($"Lock file '{directoryLock.FilePath}' cannot be made ({directoryLock.Reason}); a second copy of the game on this directory would not be noticed.");
        }
    }
}
