using Raylib_cs;

namespace Quarrytide.Desktop.Window;

/// <summary>Opens and closes the Raylib window.</summary>
internal sealed class NativeWindow : IDisposable
{
    private readonly string _scratch;

    private NativeWindow(string scratch)
    {
        _scratch = scratch;
    }

    /// <summary>Raylib's own messages below this level (its start-up report) are left out.</summary>
    public const TraceLogLevel TraceLevel = TraceLogLevel.Warning;

    /// <summary>What to log when no window can be opened.</summary>
    public static string NoWindowMessage => "No window could be opened (is there a display? DISPLAY is " +
        $"'{Environment.GetEnvironmentVariable("DISPLAY") ?? "unset"}'). Use --headless to run without one.";

    /// <summary>The window, or null when none can be opened (log <see cref="NoWindowMessage"/>).</summary>
    /// <remarks>It opens hidden, to be put where it was left before it is shown (see <see cref="RaylibGameWindow.Reveal"/>).</remarks>
    public static NativeWindow? Open(int width, int height, bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLevel);
        // Smooth edges come from the frame's own four-sample target (see FrameTarget), not the window's.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);

        // Raylib saves its own F12 screenshot into the working directory it sees when the window opens;
        // give it a scratch folder so only our screenshots reach the data directory.
        var scratch = Path.Combine(Path.GetTempPath(), $"quarrytide-raylib-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        var previous = Directory.GetCurrentDirectory();
        Directory.SetCurrentDirectory(scratch);
        try
        {
            Raylib.InitWindow(width, height, "Quarrytide");
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }

        if (!Raylib.IsWindowReady())
        {
            TryDelete(scratch);
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(240, 320);
        Raylib.SetTargetFPS(vsync ? 60 : 0);
        return new NativeWindow(scratch);
    }

    public void Dispose()
    {
        Raylib.CloseWindow();
        TryDelete(_scratch);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
