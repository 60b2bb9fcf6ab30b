using Quarrytide.Platform;
using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>Saves what has been drawn this frame as a PNG; called before the frame is presented.</summary>
internal static class ScreenCapture
{
    public static bool Save(string path, Log log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot folder for '{path}' cannot be created ({e.Message}).");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot saved to '{Path.GetFullPath(path)}'.");
        }
        else
        {
            log.Error($"Screenshot could not be written to '{path}'.");
        }

        return ok;
    }

    /// <summary>A new file name in the screenshots folder that does not overwrite an earlier one.</summary>
    public static string NextPath(string folder, DateTime now)
    {
        var stem = $"quarrytide-{now:yyyyMMdd-HHmmss}";
        var path = Path.Combine(folder, stem + ".png");
        for (var i = 2; File.Exists(path); i++)
        {
            path = Path.Combine(folder, $"{stem}-{i}.png");
        }

        return path;
    }
}
