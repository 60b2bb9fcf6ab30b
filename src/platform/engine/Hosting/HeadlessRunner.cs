namespace Quarrytide.Platform;

/// <summary>
/// The desktop's --headless --frames N mode: no window, 60 fixed steps per second of game time, a summary
/// line at the end. Component errors are logged, not thrown, as in a normal game run.
/// </summary>
public static class HeadlessRunner
{
    public const int StepsPerSecond = 60;
    public const int ExitOk = 0;
    public const int ExitBadArguments = 2;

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
        });
        var log = host.Log;

        if (options.Frames < 0)
        {
            log.Error($"--frames must be 0 or more, not {options.Frames}.");
            return ExitBadArguments;
        }

        options.Configure?.Invoke(host.Engine);
        try
        {
            host.Start(options.Scene ?? "0");
        }
        catch (ArgumentException e)
        {
            log.Error(e.Message);
            return ExitBadArguments;
        }

        var frames = 0;
        while (frames < options.Frames && !host.Engine.Application.QuitRequested)
        {
            host.Step();
            frames++;
        }

        var scenes = host.Engine.Scenes;
        log.Info($"Headless run finished: {frames} frames, scene '{scenes.ActiveName}' ({scenes.ActiveIndex}), seed {options.Seed}, {log.ErrorCount} errors logged.");
        return ExitOk;
    }
}
