/*
 * Builds a windowless host, loads one scene and steps it until the frame count is reached, the
 * game asks to quit or the stop check answers. The host comes first so that its log can report bad
 * arguments. The exit code tells only whether the arguments were usable: a run that logged errors
 * or stopped early still returns ExitOk.
 */
namespace Quarrytide.Platform;

/// <summary>
/// The desktop's --headless --frames N mode: no window, 60 fixed steps per second of game time, a summary
/// line at the end. Component errors are logged, not thrown, as in a normal game run.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>
    /// The loop does not wait between frames; 600 of them make 10 s of frame time.
    /// </summary>
    public const int StepsPerSecond = 60;
    public const int ExitOk = 0;
    public const int ExitBadArguments = 1;

    public static int Run(HeadlessRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory,
            RegisterScenes = options.RegisterScenes,
            FrameTime = 1f / StepsPerSecond,
            RethrowComponentErrors = false,
            WriteLogFile = options.DataDirectory is not null,
            LogSink = options.Console,
            LogFailureSink = options.Errors,
        });
        var log = host.Log;

        if (options.Frames < 0)
        {
            log.Error($"--frames must be 0 or more, not {options.Frames}.");
            return ExitBadArguments;
        }

        // RegisterScenes already ran in the host's constructor, so Configure finds the scenes
        // registered.
        options.Configure?.Invoke(host.Engine);
        var requested = options.Scene ?? "0";
        var scene = host.Engine.Scenes.Resolve(requested);
        if (scene is null)
        {
            var names = string.Join(", ", host.Engine.Scenes.All.Select(s => $"{s.BuildIndex} '{s.Name}'"));
            log.Error($"--scene '{requested}' is not a scene of this build; the scenes are {names}.");
            return ExitBadArguments;
        }

        host.Engine.Scenes.LoadNow(scene);
        var frames = 0;
        while (frames < options.Frames && !host.Engine.Application.QuitRequested)
        {
            // Asked before the step, so the count holds finished frames only.
            if (options.StopRequested?.Invoke() is { } signal)
            {
                log.Info($"Stopping: {signal} received.");
                break;
            }

            host.Step();
            frames++;
        }

        var scenes = host.Engine.Scenes;
        log.Info($"Headless run finished: {frames} frames, scene '{scenes.ActiveName}' ({scenes.ActiveIndex}), seed {options.Seed}, {log.ErrorCount} errors logged.");
        // Must precede the return, where disposing the host closes the log.
        host.Engine.Services.DisposeAll();
        return ExitOk;
    }
}
