namespace Quarrytide.Platform.Services;

/// <summary>An analytics service that logs named events.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}
