namespace Quarrytide.Platform;

/// <summary>How a headless host sets up its engine. The defaults suit tests.</summary>
public sealed class HeadlessHostOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Where the settings store (and, with <see cref="WriteLogFile"/>, the log) lives; null keeps the store in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Registers the build's scenes (and anything else the game sets up once) on the new engine.</summary>
    public Action<Engine>? RegisterScenes { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Seconds of game time per <see cref="HeadlessHost.Step"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>Tests want a component's exception to fail them; a game run logs it and goes on.</summary>
    public bool RethrowComponentErrors { get; init; } = true;

    /// <summary>Gets every log line from the very start, the store's opening included (the desktop passes standard output).</summary>
    public TextWriter? LogSink { get; init; }

    /// <summary>Also appends the log to quarrytide.log in the data directory.</summary>
    public bool WriteLogFile { get; init; }

    /// <summary>Gets the one line that says the log file stopped taking lines (the desktop passes standard error).</summary>
    public TextWriter? LogFailureSink { get; init; }
}
