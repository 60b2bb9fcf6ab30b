namespace Quarrytide.Platform;

/// <summary>An analytics service that logs named events.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}
