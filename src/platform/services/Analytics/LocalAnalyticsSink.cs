using System.Text.Json;

namespace Quarrytide.Platform.Services;

/// <summary>
/// Both analytics services on a desktop: every event goes to the log and, when a file is given, one
/// JSON line per event, so a tester can read what the game reported.
/// </summary>
public sealed class LocalAnalyticsSink : IAttributionAnalytics, IAnalytics
{
    private static readonly IReadOnlyDictionary<string, string> NoValues = new Dictionary<string, string>();
    private readonly List<AnalyticsRecord> _records = new();
    private readonly Log _log;
    private readonly string? _filePath;

    public LocalAnalyticsSink(Log log, string? filePath = null)
    {
        _log = log;
        _filePath = filePath;
    }

    public IReadOnlyList<AnalyticsRecord> Records => _records;

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) => Record("attribution", name, values);

    public void LogEvent(string name) => Record("analytics", name, NoValues);

    public int Count(string name) => _records.Count(r => r.Name == name);

    private void Record(string service, string name, IReadOnlyDictionary<string, string> values)
    {
        var record = new AnalyticsRecord(service, name, new Dictionary<string, string>(values), _log.Frame);
        _records.Add(record);
        _log.Info($"[{service}] {name}");
        if (_filePath is null)
        {
            return;
        }

        try
        {
            File.AppendAllText(_filePath, JsonSerializer.Serialize(new { service, name, values, frame = record.Frame }) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Analytics file '{_filePath}' cannot be written: {e.Message}");
        }
    }
}
