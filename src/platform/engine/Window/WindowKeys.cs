namespace Quarrytide.Platform;

/// <summary>The saved settings keys of the remembered window, and the sizes a stored one must keep to.</summary>
public static class WindowKeys
{
    public const string X = "window.x";
    public const string Y = "window.y";
    public const string Width = "window.width";
    public const string Height = "window.height";

    /// <summary>1 when the window was fullscreen, 0 when windowed.</summary>
    public const string Fullscreen = "window.fullscreen";

    /// <summary>1 when vertical sync is on, 0 when off.</summary>
    public const string VSync = "window.vsync";

    public const int MinWidth = 240;
    public const int MinHeight = 320;
    public const int MaxSide = 8192;

    /// <summary>A stored position counts as on screen when at least this many pixels of the window, each way, lie on one monitor.</summary>
    public const int MinVisible = 64;

    public static readonly IReadOnlyList<string> All = new[] { X, Y, Width, Height, Fullscreen, VSync };
}
