namespace Quarrytide.Tests.Window;

/// <summary>
/// A test that opens the desktop app's window: it runs under the current DISPLAY, or under a virtual one
/// through xvfb-run, and is skipped, saying why, when neither can be had.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DesktopApp.Display == DisplayKind.None)
        {
            Skip = "No display: DISPLAY is unset and xvfb-run is not installed (apt-get install xvfb xauth).";
        }
    }
}
