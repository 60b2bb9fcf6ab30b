/*
 * Starts the built app with the given arguments, gathers what it prints and returns that with its
 * exit code. FindDisplay settles once, when the class is first used, how a window can be had, and
 * Run goes by that answer. Both output streams feed one buffer, which is guarded by a lock on
 * itself.
 */
using System.Diagnostics;
using System.Text;

namespace Quarrytide.Tests.Window;

/// <summary>Runs the built desktop app (Quarrytide.dll) as a separate process, under xvfb-run when there is no display.</summary>
public static class DesktopApp
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public static DisplayKind Display { get; } = FindDisplay();

    /// <summary>The app's dll in the desktop project's build output for the same configuration as these tests.</summary>
    public static string DllPath
    {
        get
        {
            // tests/Quarrytide.Tests/bin/<Configuration>/<framework>/ → src/platform/desktop/bin/<Configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            // Five steps up from the framework folder: configuration, bin, the test project,
            // tests, and then the root. Moving the test project deeper or changing its output
            // layout breaks this count.
            var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "platform", "desktop", "bin", configuration, framework, "Quarrytide.dll");
        }
    }

    public static (int ExitCode, string Output) Run(params string[] args)
    {
        Assert.True(File.Exists(DllPath), $"The desktop app is not built at '{DllPath}'.");
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Display == DisplayKind.Virtual)
        {
            start.FileName = "xvfb-run";
            // The -a option lets xvfb-run pick a free display number, so runs side by side do not
            // clash, and -s passes the screen size to the virtual display.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DllPath })
            {
                start.ArgumentList.Add(a);
            }
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(DllPath);
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(output, e.Data);
        // Both streams are read while the app runs; a pipe left unread could fill up and block the
        // app until the timeout.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The desktop app did not finish within {Timeout.TotalSeconds} s:\n{output}");
        }

        // The timed wait can return before the last lines have been handed over; this one without
        // a limit also waits for both streams to end.
        process.WaitForExit();
        lock (output)
        {
            return (process.ExitCode, output.ToString());
        }
    }

    private static void Append(StringBuilder output, string? line)
    {
        // Every line is kept, the audio library's too: the app itself keeps that one quiet.
        if (line is null)
        {
            // A null line marks the end of a stream and is no output.
            return;
        }

        // The two streams' events can come on different threads at once, and StringBuilder does
        // not allow that by itself.
        lock (output)
        {
            output.AppendLine(line);
        }
    }

    /// <summary>
    /// A display already set wins over xvfb-run, which is only searched for along PATH when DISPLAY
    /// is empty or missing.
    /// </summary>
    private static DisplayKind FindDisplay()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return DisplayKind.Current;
        }

        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                return DisplayKind.Virtual;
            }
        }

        return DisplayKind.None;
    }
}
