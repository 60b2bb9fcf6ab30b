using Quarrytide.Platform;

namespace Quarrytide.Desktop.Hosting;

/// <summary>The computer's local date and time; only the front end may read the wall clock.</summary>
internal sealed class SystemClock : IClock
{
    public DateTime LocalNow => DateTime.Now;
}
