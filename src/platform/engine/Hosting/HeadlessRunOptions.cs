namespace Quarrytide.Platform;

/// <summary>What the desktop's --headless mode asks of a run.</summary>
public sealed class HeadlessRunOptions
{
    public required Action<Engine> RegisterScenes { get; init; }

    /// <summary>A scene name or build index; null opens build index 0.</summary>
    public string? Scene { get; init; }

    public int Frames { get; init; } = 600;

    public ulong Seed { get; init; } = 1;

    /// <summary>Where the settings store and quarrytide.log live; null keeps the store in memory and writes no file.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Gets every log line as well (the desktop passes standard output).</summary>
    public TextWriter? Console { get; init; }

    /// <summary>Gets the one line that says the log file stopped taking lines (the desktop passes standard error).</summary>
    public TextWriter? Errors { get; init; }

    /// <summary>Asked before every frame; a non-null answer (what asked, e.g. "SIGTERM") ends the run cleanly.</summary>
    public Func<string?>? StopRequested { get; init; }

    /// <summary>Runs on the new engine before the first scene loads, e.g. to register the local services.</summary>
    public Action<Engine>? Configure { get; init; }
}
