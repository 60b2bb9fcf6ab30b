namespace Quarrytide.Desktop.Hosting;

/// <summary>
/// The data directory and the files in it: --data-dir, else QUARRYTIDE_DATA_DIR, else
/// $XDG_DATA_HOME/quarrytide, else ~/.local/share/quarrytide.
/// </summary>
internal static class LocalPaths
{
    public static string ResolveDataDirectory(string? commandLineValue)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        var overridden = Environment.GetEnvironmentVariable("QUARRYTIDE_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "quarrytide");
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "quarrytide");
    }

    public static string LogFile(string dataDir) => Path.Combine(dataDir, "quarrytide.log");

    public static string ScreenshotsFolder(string dataDir) => Path.Combine(dataDir, "screenshots");

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
