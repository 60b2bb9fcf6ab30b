/*
 * Holds one reported event, with the log's frame number at that moment.
 */
namespace Quarrytide.Platform.Services;

public sealed record AnalyticsRecord(string Service, string Name, IReadOnlyDictionary<string, string> Values, long Frame);
