using System.Diagnostics.Tracing;
using System.Globalization;

namespace Quarrytide.Benchmarks;

/// <summary>
/// Samples what the runtime allocates (one event about every 100 KB, naming the type that crossed it)
/// while switched on, and prints the types that took the most samples: where per-step garbage comes from.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();
    private readonly object _gate = new();

    public bool Sampling { get; set; }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword at verbose level carries the allocation ticks.
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!Sampling || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
        {
            return;
        }

        var type = eventData.PayloadNames.IndexOf("TypeName") is var t and >= 0 ? eventData.Payload![t] as string ?? "?" : "?";
        var amount = eventData.PayloadNames.IndexOf("AllocationAmount64") is var a and >= 0 ? Convert.ToInt64(eventData.Payload![a], CultureInfo.InvariantCulture) : 100_000;
        lock (_gate)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }

    public void Print(TextWriter output)
    {
        lock (_gate)
        {
            foreach (var (type, bytes) in _bytes.OrderByDescending(p => p.Value).Take(15))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  sampled {bytes / 1024.0,9:F0} KB  {type}"));
            }
        }
    }
}
