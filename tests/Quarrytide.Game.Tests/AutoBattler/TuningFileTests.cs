using System.Diagnostics;
using Quarrytide.AutoBattler.Scene;
using Quarrytide.Platform;

namespace Quarrytide.Tests.AutoBattler;

/// <summary>The play-testing tuning file is read only when it is a small regular file; anything else is one line and the defaults.</summary>
public sealed class TuningFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quarrytide-tuning-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string TuningPath => Path.Combine(_dir, AutoBattlerTuning.FileName);

    public static TheoryData<string> NotTuningFiles => new() { "huge", "zero device", "pipe", "empty", "link loop" };

    [Theory]
    [MemberData(nameof(NotTuningFiles))]
    public async Task A_file_that_is_not_a_small_regular_file_gives_one_line_and_the_defaults(string what)
    {
        if (!Make(what))
        {
            return;
        }

        var log = new Log();
        // A pipe used to keep the scene from ever loading; the wait only turns such a hang into a failure.
        var loaded = await Task.Run(() => AutoBattlerTuning.Load(_dir, log)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Same(AutoBattlerTuning.None, loaded);
        var line = Assert.Single(log.Recent);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("the default tuning applies", line.Message, StringComparison.Ordinal);
    }

    // Keys left out or refused show the default they fell back to, and a misspelt key is named.
    [Fact]
    public void The_tuning_line_shows_every_value_in_force_and_names_unknown_keys()
    {
        File.WriteAllText(TuningPath, "{\"preparationSeconds\": 8, \"combatSeconds\": \"long\", \"startingGld\": 20}");
        var lines = new StringWriter();
        using var h = new BattlerHost(beforeStart: e =>
        {
            e.Application.DataDirectory = _dir;
            e.Log.AddSink(lines);
        });

        var line = Assert.Single(lines.ToString().Split('\n'), l => l.StartsWith("Auto-battler tuning from", StringComparison.Ordinal));
        Assert.Contains(": preparationSeconds 8, combatSeconds 60 (default), startingGold 5 (default), opponentChampionDamage 2 (default), opponentStartingChampions 1 (default);", line, StringComparison.Ordinal);
        Assert.Contains("unknown keys ignored: 'startingGld'", line, StringComparison.Ordinal);
        Assert.Equal(5, h.Game.currentGold);
    }

    private bool Make(string what)
    {
        switch (what)
        {
            case "huge":
                // Sparse: three gigabytes of size that take no room on the disk.
                using (var file = new FileStream(TuningPath, FileMode.CreateNew))
                {
                    file.SetLength(3L << 30);
                }

                return true;
            case "zero device":
                if (OperatingSystem.IsWindows() || !File.Exists("/dev/zero"))
                {
                    return false;
                }

                File.CreateSymbolicLink(TuningPath, "/dev/zero");
                return true;
            case "pipe":
                return !OperatingSystem.IsWindows() && Run("mkfifo", TuningPath);
            case "empty":
                File.WriteAllText(TuningPath, string.Empty);
                return true;
            default:
                File.CreateSymbolicLink(TuningPath, TuningPath);
                return true;
        }
    }

    private static bool Run(string program, string argument)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false });
            process?.WaitForExit();
            return process?.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
