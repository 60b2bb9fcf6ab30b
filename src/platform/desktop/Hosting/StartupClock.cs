using System.Diagnostics;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Wall time since the process started, for the startup figure logged at the first frame.</summary>
internal sealed class StartupClock
{
    private readonly TimeSpan _beforeMain;
    private readonly Stopwatch _sinceMain = Stopwatch.StartNew();

    private StartupClock(TimeSpan beforeMain)
    {
        _beforeMain = beforeMain;
    }

    public static StartupClock Begin()
    {
        using var process = Process.GetCurrentProcess();
        // The runtime's own start-up happens before Main; count it too, since the player waits for it.
        var beforeMain = DateTime.Now - process.StartTime;
        return new StartupClock(beforeMain < TimeSpan.Zero ? TimeSpan.Zero : beforeMain);
    }

    public TimeSpan SinceProcessStart => _beforeMain + _sinceMain.Elapsed;
}
