using System.Diagnostics;
using System.Text;

namespace Quarrytide.Tests.Window;

/// <summary>The built desktop app started directly (no xvfb-run), with the environment the test chooses, for start-up and shutdown checks.</summary>
internal sealed class AppProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private AppProcess(Process process)
    {
        _process = process;
    }

    public int Id => _process.Id;

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static AppProcess Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        StartUnder([], environment, args);

    /// <summary>
    /// As <see cref="Start"/>, through <paramref name="launcher"/> (a program and its first arguments), which is
    /// handed "dotnet", the app and <paramref name="args"/> to run.
    /// </summary>
    public static AppProcess StartUnder(IReadOnlyList<string> launcher, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        Assert.True(File.Exists(DesktopApp.DllPath), $"The desktop app is not built at '{DesktopApp.DllPath}'.");
        var command = launcher.Concat(["dotnet", DesktopApp.DllPath]).Concat(args).ToList();
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in command.Skip(1))
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var app = new AppProcess(Process.Start(start)!);
        app._process.OutputDataReceived += (_, e) => app.Append(e.Data);
        app._process.ErrorDataReceived += (_, e) => app.Append(e.Data);
        app._process.BeginOutputReadLine();
        app._process.BeginErrorReadLine();
        return app;
    }

    public static (int ExitCode, string Output) Run(IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        using var app = Start(environment, args);
        return app.WaitForExit();
    }

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>Waits until the output has the text; false after the time is up or when the app has ended.</summary>
    public bool WaitForOutput(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < until)
        {
            if (Output.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }

            if (_process.HasExited)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Sends a signal by name (TERM, INT) through the system's kill command.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    public void Kill() => _process.Kill();

    public (int ExitCode, string Output) WaitForExit()
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            _process.Kill();
            Assert.Fail($"The desktop app did not finish within 90 s:\n{Output}");
        }

        _process.WaitForExit();
        return (_process.ExitCode, Output);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        // Every line is kept, the audio library's too: the app itself keeps that one quiet.
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }
    }
}
