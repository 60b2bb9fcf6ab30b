/*
 * Tests how the data directory is chosen and which file names are placed in it, using path strings
 * and a lookup function in place of the real environment.
 */
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

public sealed class DataPathsTests
{
    // The command line beats QUARRYTIDE_DATA_DIR, which beats XDG_DATA_HOME, which beats ~/.local/share.
    [Theory]
    [InlineData("/cli", "/env", "/xdg", "/home/u", "/cli")]
    [InlineData(null, "/env", "/xdg", "/home/u", "/env")]
    [InlineData("", "/env", "/xdg", "/home/u", "/env")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/quarrytide")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/quarrytide")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/quarrytide")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/quarrytide")]
    public void The_data_directory_follows_the_override_order(string? cli, string? env, string? xdg, string? home, string expected)
    {
        // Null and empty values are both passed over, and so is a relative XDG path. The first two
        // sources are used as given, while XDG and HOME get a quarrytide folder added.
        var vars = new Dictionary<string, string?>
        {
            ["QUARRYTIDE_DATA_DIR"] = env,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };

        var resolved = DataPaths.ResolveDataDirectory(cli, name => vars.GetValueOrDefault(name));

        // GetFullPath puts the expected path in the platform's own form, since the result is
        // absolute too.
        Assert.Equal(Path.GetFullPath(expected), resolved);
    }

    [Fact]
    public void A_relative_command_line_directory_becomes_absolute()
    {
        // With no variables set, the relative name is resolved against the current directory.
        var resolved = DataPaths.ResolveDataDirectory("saves", _ => null);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), resolved);
    }

    [Fact]
    public void The_store_and_the_log_live_in_the_data_directory()
    {
        Assert.Equal(Path.Combine("/d", "settings.db"), DataPaths.SettingsFile("/d"));
        Assert.Equal(Path.Combine("/d", "quarrytide.log"), DataPaths.LogFile("/d"));
    }
}
