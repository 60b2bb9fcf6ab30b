namespace Quarrytide.Desktop.Hosting;

/// <summary>Folders of the desktop app beside the engine's data paths.</summary>
internal static class LocalPaths
{
    public static string ScreenshotsFolder(string dataDir) => Path.Combine(dataDir, "screenshots");

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
