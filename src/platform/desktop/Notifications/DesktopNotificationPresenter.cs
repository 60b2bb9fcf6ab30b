using System.ComponentModel;
using System.Diagnostics;
using Quarrytide.Platform;
using Quarrytide.Platform.Services;

namespace Quarrytide.Desktop.Notifications;

/// <summary>
/// Sends delivered notifications to the desktop's notification area through notify-send, when it is on
/// PATH. The title and text go as separate arguments to the program itself, never through a shell.
/// A missing program is logged once; any other failure logs one line per notification and is ignored.
/// </summary>
public sealed class DesktopNotificationPresenter : INotificationPresenter
{
    public const string DefaultProgram = "notify-send";

    private readonly Log _log;
    private readonly string _program;
    private string? _resolved;
    private bool _lookedUp;

    /// <param name="program">A program name looked up on PATH, or a path to one.</param>
    public DesktopNotificationPresenter(Log log, string program = DefaultProgram)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(program);
        _log = log;
        _program = program;
    }

    /// <summary>How long a notification may take to hand over before the program is stopped.</summary>
    public int TimeoutMilliseconds { get; set; } = 1500;

    public string AppName { get; set; } = "Quarrytide";

    public void Show(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var program = Resolve();
        if (program is null)
        {
            return;
        }

        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("--app-name=" + AppName);
        // "--" so a title that starts with a dash is not read as an option.
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(notification.Title);
        start.ArgumentList.Add(notification.Text);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                _log.Warning($"Desktop notification '{notification.Title}' not shown: '{program}' did not start.");
                return;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                _log.Warning($"Desktop notification '{notification.Title}' not shown: '{program}' gave no answer within {TimeoutMilliseconds} ms.");
                return;
            }

            if (process.ExitCode != 0)
            {
                var detail = errors.Wait(200) ? errors.Result.Trim() : string.Empty;
                _log.Warning($"Desktop notification '{notification.Title}' not shown: '{program}' exited with code {process.ExitCode}{(detail.Length > 0 ? ": " + detail : string.Empty)}.");
            }

            output.Wait(200);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Desktop notification '{notification.Title}' not shown: '{program}' failed ({e.Message}).");
        }
    }

    private string? Resolve()
    {
        if (_lookedUp)
        {
            return _resolved;
        }

        _lookedUp = true;
        _resolved = FindProgram(_program, Environment.GetEnvironmentVariable("PATH"));
        if (_resolved is null)
        {
            _log.Info($"Desktop notifications are off: '{_program}' is not on PATH.");
        }

        return _resolved;
    }

    /// <summary>The program's full path: as given when it names a directory, else the first match on PATH.</summary>
    internal static string? FindProgram(string program, string? path)
    {
        if (program.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) || program.Contains(Path.AltDirectorySeparatorChar, StringComparison.Ordinal))
        {
            return File.Exists(program) ? Path.GetFullPath(program) : null;
        }

        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            // A relative PATH entry would depend on the working directory; skip it.
            if (!Path.IsPathRooted(dir))
            {
                continue;
            }

            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
