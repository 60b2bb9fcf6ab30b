namespace Quarrytide.Platform.Services;

/// <summary>An attribution analytics service: named events with a string map.</summary>
public interface IAttributionAnalytics
{
    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);
}
