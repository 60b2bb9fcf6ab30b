namespace Quarrytide.Platform;

/// <summary>
/// Where saved data and the log live. The data directory is, from strongest to weakest: the command-line
/// value (the desktop's --data-dir), the QUARRYTIDE_DATA_DIR variable, $XDG_DATA_HOME/quarrytide,
/// ~/.local/share/quarrytide.
/// </summary>
public static class DataPaths
{
    public const string DataDirectoryVariable = "QUARRYTIDE_DATA_DIR";
    public const string SettingsFileName = "settings.db";
    public const string LogFileName = "quarrytide.log";
    public const string AppFolderName = "quarrytide";

    public static string ResolveDataDirectory(string? commandLineValue) =>
        ResolveDataDirectory(commandLineValue, Environment.GetEnvironmentVariable);

    /// <summary>The data directory as an absolute path; <paramref name="environment"/> reads a variable (null when unset).</summary>
    public static string ResolveDataDirectory(string? commandLineValue, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(commandLineValue))
        {
            return Path.GetFullPath(commandLineValue);
        }

        var overridden = environment(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and is to be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.GetFullPath(Path.Combine(xdg, AppFolderName));
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.GetFullPath(Path.Combine(home, ".local", "share", AppFolderName));
    }

    /// <summary>
    /// Why the path cannot be a data directory ("'PATH' is a file, not a directory"), or null when it is one
    /// or does not exist yet. A device, a link to a file and a link that leads nowhere or in a loop all count
    /// as files: the game could make neither its folder nor its files there.
    /// </summary>
    public static string? NotADirectory(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return null;
        }

        var entry = new FileInfo(path);
        return entry.Exists || entry.LinkTarget is not null ? $"'{path}' is a file, not a directory." : null;
    }

    public static string SettingsFile(string dataDirectory) => Path.Combine(dataDirectory, SettingsFileName);

    public static string LogFile(string dataDirectory) => Path.Combine(dataDirectory, LogFileName);
}
