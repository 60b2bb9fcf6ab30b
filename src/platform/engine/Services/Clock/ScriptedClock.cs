namespace Quarrytide.Platform;

/// <summary>A clock that tests set and move by hand.</summary>
public sealed class ScriptedClock : IClock
{
    public ScriptedClock(DateTime start)
    {
        LocalNow = start;
    }

    public DateTime LocalNow { get; set; }

    public void Advance(TimeSpan by) => LocalNow += by;
}
