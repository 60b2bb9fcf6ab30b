/*
 * Proves that stored values survive the sudden death of the process that wrote them. RunProbe
 * starts a separate program with a data directory and a list of writes, waits for it to crash, and
 * hands back its exit code and error text. The test then opens the same directory in its own
 * process and reads the values back.
 */
using System.Diagnostics;
using System.Reflection;
using Quarrytide.Platform;

namespace Quarrytide.Tests.Store;

public sealed class StoreKillTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Values_written_before_the_process_is_killed_are_all_there_afterwards()
    {
        // Each write reads "type:key=value". The first key comes twice, so the later value,
        // 123457, must win; the other keys add quotes, a space and an apostrophe.
        var result = RunProbe(
            _dir.Path,
            "int:金币=123456",
            "int:LEVEL_MAGER=12",
            "float:volume=0.75",
            "string:it's \"quoted\"=DINO",
            "int:金币=123457");

        // The exit code of FailFast differs between platforms, so the test only rules out 0, 2 and
        // 3, and the message checked next tells the planned crash from any other.
        Assert.True(result.ExitCode is not 0 and not 2 and not 3, $"the probe should die by FailFast, exit code {result.ExitCode}: {result.Error}");
        Assert.Contains("killed on purpose", result.Error, StringComparison.Ordinal);
        Assert.True(File.Exists(DataPaths.SettingsFile(_dir.Path)));

        var log = new Log();
        var store = StoreFactory.Open(_dir.Path, log);
        using var disposable = store as IDisposable;
        Assert.IsType<SqliteStore>(store);
        Assert.Equal(123457, store.GetInt("金币"));
        Assert.Equal(12, store.GetInt("LEVEL_MAGER"));
        Assert.Equal(0.75f, store.GetFloat("volume"));
        Assert.Equal("DINO", store.GetString("it's \"quoted\""));
        // An empty log shows that the values came from the file as the crash left it, with no
        // recovery reported.
        Assert.Empty(log.Recent);
    }

    private static (int ExitCode, string Error) RunProbe(string dataDir, params string[] writes)
    {
        // The path is read from metadata built into the test assembly; Single throws if the key is
        // missing or present twice.
        var probe = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreProbePath").Value!;
        Assert.True(File.Exists(probe), $"The store probe is not built at '{probe}'.");

        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry itself, so the key with quotes and a space arrives as one
        // argument.
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(dataDir);
        foreach (var w in writes)
        {
            start.ArgumentList.Add(w);
        }

        // No crash dump for a crash we cause on purpose.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        using var process = Process.Start(start)!;
        // Error output is read in the background while standard output is drained. Reading them
        // one after the other could deadlock once the child fills the pipe nobody is reading.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the store probe hung");
        return (process.ExitCode, error.Result);
    }
}
