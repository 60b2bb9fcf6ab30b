using System.Globalization;

namespace Quarrytide.Platform;

/// <summary>
/// The window as the store remembers it, each value checked: a value that is not a number, too small, off
/// every monitor or out of its choices counts as not stored, with one log line that says so.
/// </summary>
public readonly record struct StoredWindow((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen, bool VSync)
{
    /// <param name="startSize">The size the window has now: a stored position is checked with it when no size is restored.</param>
    /// <param name="keepStartSize">The start size was asked for (the command line): it wins over the stored size and fullscreen state.</param>
    public static StoredWindow Read(IKeyValueStore store, IReadOnlyList<WindowRect> monitors, Log log, (int Width, int Height) startSize, bool keepStartSize)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(monitors);
        ArgumentNullException.ThrowIfNull(log);
        (int, int)? size = null;
        var fullscreen = false;
        if (!keepStartSize)
        {
            size = ReadSize(store, log, startSize);
            fullscreen = ReadSwitch(store, log, WindowKeys.Fullscreen, "fullscreen state", false, "the window opens windowed");
        }

        var position = ReadPosition(store, log, monitors, size ?? startSize);
        var vsync = ReadSwitch(store, log, WindowKeys.VSync, "vertical sync", true, "vertical sync is on");
        return new StoredWindow(size, position, fullscreen, vsync);
    }

    private static (int, int)? ReadSize(IKeyValueStore store, Log log, (int Width, int Height) startSize)
    {
        if (!store.HasKey(WindowKeys.Width) && !store.HasKey(WindowKeys.Height))
        {
            return null;
        }

        var fallback = $"the window opens at {startSize.Width} × {startSize.Height}";
        if (Whole(store, WindowKeys.Width) is not { } w || Whole(store, WindowKeys.Height) is not { } h)
        {
            log.Warning($"Stored window size {Shown(store, WindowKeys.Width)} × {Shown(store, WindowKeys.Height)} is not a whole number of pixels; {fallback}.");
            return null;
        }

        if (w < WindowKeys.MinWidth || h < WindowKeys.MinHeight)
        {
            log.Warning($"Stored window size {w} × {h} is too small (at least {WindowKeys.MinWidth} × {WindowKeys.MinHeight}); {fallback}.");
            return null;
        }

        if (w > WindowKeys.MaxSide || h > WindowKeys.MaxSide)
        {
            log.Warning($"Stored window size {w} × {h} is too large (at most {WindowKeys.MaxSide} × {WindowKeys.MaxSide}); {fallback}.");
            return null;
        }

        return (w, h);
    }

    private static (int, int)? ReadPosition(IKeyValueStore store, Log log, IReadOnlyList<WindowRect> monitors, (int Width, int Height) size)
    {
        if (!store.HasKey(WindowKeys.X) && !store.HasKey(WindowKeys.Y))
        {
            return null;
        }

        if (Whole(store, WindowKeys.X) is not { } x || Whole(store, WindowKeys.Y) is not { } y)
        {
            log.Warning($"Stored window position ({Shown(store, WindowKeys.X)}, {Shown(store, WindowKeys.Y)}) is not a whole number of pixels; the window opens centred.");
            return null;
        }

        if (monitors.Count > 0 && !OnSomeMonitor(new WindowRect(x, y, size.Width, size.Height), monitors))
        {
            log.Warning($"Stored window position ({x}, {y}) is off every monitor; the window opens centred.");
            return null;
        }

        return (x, y);
    }

    private static bool ReadSwitch(IKeyValueStore store, Log log, string key, string what, bool fallback, string fallbackText)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }

        var v = Whole(store, key);
        if (v is 0 or 1)
        {
            return v == 1;
        }

        log.Warning($"Stored window {what} {Shown(store, key)} is not 0 or 1; {fallbackText}.");
        return fallback;
    }

    private static bool OnSomeMonitor(WindowRect window, IReadOnlyList<WindowRect> monitors)
    {
        foreach (var monitor in monitors)
        {
            var (w, h) = window.Overlap(monitor);
            if (w >= Math.Min(WindowKeys.MinVisible, window.Width) && h >= Math.Min(WindowKeys.MinVisible, window.Height))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The stored whole number, or null when the key holds another type.</summary>
    private static int? Whole(IKeyValueStore store, string key) => store.Peek(key) is int i ? i : null;

    /// <summary>A stored value of any type as the log shows it.</summary>
    private static string Shown(IKeyValueStore store, string key) => store.Peek(key) switch
    {
        null => "(none)",
        string text => $"'{text}'",
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString() ?? string.Empty,
    };
}
