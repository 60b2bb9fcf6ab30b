namespace Quarrytide.Tests.Window;

/// <summary>
/// A window test for a machine without sound: skipped where a display cannot be had, or where the app
/// could find a sound device (an ALSA playback device, or a PulseAudio or PipeWire server to talk to).
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NoSoundDeviceFactAttribute : FactAttribute
{
    public NoSoundDeviceFactAttribute()
    {
        if (DesktopApp.Display == DisplayKind.None)
        {
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth).";
        }
        else if (SoundDevice() is { } device)
        {
            Skip = $"This machine has a sound device ({device}).";
        }
    }

    private static string? SoundDevice()
    {
        const string alsa = "/dev/snd";
        if (Directory.Exists(alsa))
        {
            // Playback devices are named pcmC<card>D<device>p.
            foreach (var file in Directory.EnumerateFileSystemEntries(alsa, "pcmC*p"))
            {
                return file;
            }
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return "PULSE_SERVER is set";
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime))
        {
            foreach (var socket in new[] { Path.Combine(runtime, "pulse", "native"), Path.Combine(runtime, "pipewire-0") })
            {
                if (File.Exists(socket))
                {
                    return socket;
                }
            }
        }

        return null;
    }
}
