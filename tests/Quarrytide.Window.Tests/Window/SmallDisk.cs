using System.Diagnostics;

namespace Quarrytide.Tests.Window;

/// <summary>
/// A real small file system for one run of the app: a tmpfs of a few pages mounted on the data directory in
/// a mount namespace of the run's own, so nothing outside sees it and it goes when the run ends. Needs
/// Linux, unshare and the right to mount (root); elsewhere <see cref="Available"/> is false.
/// </summary>
internal static class SmallDisk
{
    // sh -c SCRIPT sh SIZE DIR PROGRAM ARGS...: mounts, then becomes the program.
    private const string Script = "mount -t tmpfs -o size=\"$1\" tmpfs \"$2\" || exit 97; shift 2; exec \"$@\"";

    private static readonly Lazy<bool> CanMount = new(Probe);

    public static bool Available => CanMount.Value;

    /// <summary>The launcher for <see cref="AppProcess.StartUnder"/>: the app runs on a file system of <paramref name="size"/> (as "128k") at <paramref name="dir"/>.</summary>
    public static string[] Launcher(string size, string dir) => ["unshare", "-m", "sh", "-c", Script, "sh", size, dir];

    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        var dir = Directory.CreateTempSubdirectory("quarrytide-small-disk-").FullName;
        try
        {
            var start = new ProcessStartInfo("unshare") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in Launcher("4k", dir).Skip(1).Append("true"))
            {
                start.ArgumentList.Add(a);
            }

            using var probe = Process.Start(start)!;
            probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
        finally
        {
            Directory.Delete(dir);
        }
    }
}
