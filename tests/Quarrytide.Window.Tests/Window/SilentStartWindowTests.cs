using Quarrytide.Platform;

namespace Quarrytide.Tests.Window;

/// <summary>On a machine without sound the game starts quietly: one line says so, and it plays on silent.</summary>
public sealed class SilentStartWindowTests
{
    private const string SilentLine = "No audio device: running silent.";

    // What the audio library and its backends print when left to themselves: ALSA's "ALSA lib ..." lines,
    // Raylib's "WARNING: AUDIO: ..." and miniaudio's, JACK's and PulseAudio's own.
    private static readonly string[] AudioLibraryWords = ["ALSA", "AUDIO:", "miniaudio", "JACK", "jack server", "Jack", "PulseAudio", "pulse"];

    // The merge mode's bot buys and merges, so the run plays sounds into the missing device.
    [NoSoundDeviceFact]
    public void Without_a_sound_device_one_line_says_so_and_the_game_plays_on_silent()
    {
        using var app = AppRun.Start("Merge", 120, "--autoplay");

        Assert.True(app.ExitCode == 0, app.Output);
        Assert.True(File.Exists(app.ScreenshotPath), app.Output);
        var lines = app.Output.Split('\n', StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l == SilentLine);
        Assert.DoesNotContain(lines, l => AudioLibraryWords.Any(w => l.Contains(w, StringComparison.Ordinal)));

        var log = File.ReadAllLines(DataPaths.LogFile(Path.Combine(Path.GetDirectoryName(app.ScreenshotPath)!, "data")));
        Assert.Single(log, l => l.StartsWith("WARNING", StringComparison.Ordinal) && l.EndsWith(": " + SilentLine, StringComparison.Ordinal));
    }
}
