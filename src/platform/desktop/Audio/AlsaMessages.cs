using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarrytide.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error printing off the terminal. On a machine without a sound card, the audio library's
/// search for a device makes ALSA print some forty "ALSA lib ..." lines to standard error before it gives
/// up; the game says "No audio device: running silent." instead. The failure itself still reaches the game
/// through the audio library's return codes.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>
    /// Points ALSA's error handler at one that prints nothing. The audio library loads the same shared
    /// library later, so the handler holds for it; where there is no ALSA (Windows, macOS, a Linux without
    /// libasound) this does nothing.
    /// </summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        // The library stays loaded for the process's lifetime, so the handler it points at stays valid.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA declares its handler as taking printf-style extra arguments; a handler that reads none of them
    // can be declared without them, since on the platforms ALSA runs on they are passed like any others.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
