namespace Quarrytide.Desktop.Hosting;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// A desktop window opens landscape, 16:9 like nearly every monitor, and at a size that fits with its title bar
    /// on the smallest common laptop screen (1366 × 768); every mode has an arrangement for it.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>A scene name or build index; null opens build index 0.</summary>
    public string? Scene { get; init; }

    /// <summary>A replay file to open instead of the first scene's own start, or null.</summary>
    public string? Replay { get; init; }

    public string? DataDir { get; init; }

    public ulong Seed { get; init; } = 1;

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>--width or --height was given: that size wins over the remembered window.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>A simple bot plays the merge mode through the pointer (soak runs, attract mode).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Touch play of the battle sandbox (camera joystick, grid-panel placing).</summary>
    public bool Touch { get; init; }

    /// <summary>Prints the frame statistics of the run when it ends.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Hidden: writes screen positions of marked objects and widgets to a file for the window tests.</summary>
    public string? Probe { get; init; }

    /// <summary>Hidden: NAME@FRAME clicks for the window tests.</summary>
    public IReadOnlyList<string> Clicks { get; init; } = Array.Empty<string>();

    /// <summary>Hidden: KEY@FRAME key taps for the window tests.</summary>
    public IReadOnlyList<string> Keys { get; init; } = Array.Empty<string>();

    /// <summary>Hidden: resizes the window halfway and clicks a widget through the real input path.</summary>
    public bool ResizeTest { get; init; }

    /// <summary>Hidden: draws with smooth edges (the four-sample target) on a software GL too, as on a GPU, for the window tests.</summary>
    public bool Multisample { get; init; }
}
