using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>Gives the window the game's icon, the picture the installed game's desktop entry shows too.</summary>
internal static class WindowIcon
{
    /// <summary>The icon's file name, beside the game's executable.</summary>
    public const string FileName = "quarrytide.png";

    /// <summary>Sets the icon of the open window; a missing or unreadable file leaves the default, with one log line.</summary>
    public static void Apply(Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Warning($"Window icon '{path}' is missing; the window keeps the default icon.");
            return;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"Window icon '{path}' cannot be read; the window keeps the default icon.");
            return;
        }

        // The window system takes 8-bit RGBA pixels only.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
