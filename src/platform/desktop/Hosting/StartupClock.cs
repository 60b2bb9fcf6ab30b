using System.Diagnostics;

namespace Quarrytide.Desktop.Hosting;

/// <summary>Wall time since the process started, for the startup figure logged at the first frame.</summary>
internal sealed class StartupClock
{
    private readonly Stopwatch _sinceMain = Stopwatch.StartNew();
    private readonly Task<TimeSpan> _beforeMain;

    private StartupClock()
    {
        // The runtime's own start-up happens before Main; count it too, since the player waits for it.
        // Asking the system when the process started takes a while, so it is asked on another thread.
        var begun = DateTime.UtcNow;
        _beforeMain = Task.Run(() =>
        {
            using var process = Process.GetCurrentProcess();
            var before = begun - process.StartTime.ToUniversalTime();
            return before < TimeSpan.Zero ? TimeSpan.Zero : before;
        });
    }

    public static StartupClock Begin() => new();

    public TimeSpan SinceProcessStart => _beforeMain.GetAwaiter().GetResult() + _sinceMain.Elapsed;
}
