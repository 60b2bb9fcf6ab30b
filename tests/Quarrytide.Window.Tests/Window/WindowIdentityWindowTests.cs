using System.Globalization;
using Quarrytide.Tests.Store;

namespace Quarrytide.Tests.Window;

/// <summary>The window is the game's on the desktop: its title and its icon, as the window system has them.</summary>
public sealed class WindowIdentityWindowTests
{
    // Waits for the game's window, reads its name, class and icon with xprop, then stops the game. The game's
    // own output goes elsewhere, so its lines cannot land in the middle of xprop's.
    private const string ReadWindow = """
        "$@" >/dev/null 2>&1 & app=$!
        for i in $(seq 600); do
          id=$(xwininfo -root -tree 2>/dev/null | awk '/"Quarrytide"/ { print $1; exit }')
          if [ -n "$id" ]; then
            icon=$(xprop -id "$id" -notype -len 1000000 -f _NET_WM_ICON 32x _NET_WM_ICON)
            case "$icon" in *0x*) break ;; esac
          fi
          sleep 0.1
        done
        xprop -id "$id" -notype WM_NAME WM_CLASS
        echo "$icon"
        kill -TERM $app; wait $app
        """;

    private static readonly bool XToolsInstalled = OnPath("xprop") && OnPath("xwininfo");

    [WindowFact]
    public void The_window_is_titled_Quarrytide_and_shows_the_games_icon()
    {
        if (!XToolsInstalled)
        {
            return;
        }

        using var dir = new TempDirectory();
        List<string> launcher = DesktopApp.Display == DisplayKind.Virtual ? ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"] : [];
        launcher.AddRange(["sh", "-c", ReadWindow, "sh"]);
        using var app = AppProcess.StartUnder(launcher, new Dictionary<string, string?>(), "--data-dir", dir.Path);
        var (code, output) = app.WaitForExit();

        // The stop itself is the signal tests' business: a TERM that lands while the game is still starting
        // may end it by the signal's default (143) on a loaded machine.
        Assert.True(code is 0 or 143, output[..Math.Min(output.Length, 2000)]);
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("WM_NAME = \"Quarrytide\"", lines);
        Assert.Contains("WM_CLASS = \"Quarrytide\", \"Quarrytide\"", lines);
        var icon = lines.Single(l => l.StartsWith("_NET_WM_ICON = ", StringComparison.Ordinal))["_NET_WM_ICON = ".Length..]
            .Split(", ").Select(v => uint.Parse(v.AsSpan(2), NumberStyles.HexNumber, CultureInfo.InvariantCulture)).ToArray();

        // Width, height, then one ARGB value a pixel, row by row: the same picture as the icon file.
        using var file = new Picture(Path.Combine(Path.GetDirectoryName(DesktopApp.DllPath)!, "quarrytide.png"));
        Assert.Equal([(uint)file.Width, (uint)file.Height], icon[..2]);
        Assert.Equal(2 + (file.Width * file.Height), icon.Length);
        for (var y = 0; y < file.Height; y += 8)
        {
            for (var x = 0; x < file.Width; x += 8)
            {
                var argb = icon[2 + (y * file.Width) + x];
                Assert.Equal(file[x, y], ((int)(argb >> 16) & 0xFF, (int)(argb >> 8) & 0xFF, (int)argb & 0xFF));
            }
        }

        // The rounded corners stay see-through.
        Assert.Equal(0u, icon[2] >> 24);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));
}
