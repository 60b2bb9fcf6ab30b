namespace Quarrytide.Platform;

/// <summary>The local date and time, for the few things that follow the calendar (reminders).</summary>
public interface IClock
{
    DateTime LocalNow { get; }
}
