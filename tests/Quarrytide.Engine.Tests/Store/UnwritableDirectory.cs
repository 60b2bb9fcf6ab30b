using System.Diagnostics;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

/// <summary>
/// Makes a directory truly unwritable for the test and restores it afterwards: by its mode bits, or, for
/// root (whom mode bits do not stop), by the immutable attribute where the file system has one.
/// </summary>
internal sealed class UnwritableDirectory : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;

    private UnwritableDirectory(string path, bool immutable)
    {
        _path = path;
        _immutable = immutable;
    }

    /// <summary>Null when this machine offers no way to make the directory unwritable.</summary>
    public static UnwritableDirectory? TryMake(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        if (StoreFactory.CheckWritable(path) is not null)
        {
            return new UnwritableDirectory(path, immutable: false);
        }

        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        if (Chattr("+i", path) && StoreFactory.CheckWritable(path) is not null)
        {
            return new UnwritableDirectory(path, immutable: true);
        }

        Chattr("-i", path);
        return null;
    }

    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i", _path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false });
            if (process is null)
            {
                return false;
            }

            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
