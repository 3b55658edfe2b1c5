using System.Diagnostics.Tracing;

namespace Ragfield.Bench;

/// <summary>
/// Samples managed allocations through the runtime's allocation-tick events (one per ~100 KB) and
/// tallies them by type, so `bench --alloc` can say what allocates in steady state.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const EventKeywords GcKeyword = (EventKeywords)0x1;
    readonly Dictionary<string, long> _bytesByType = new();
    public bool Recording;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int ti = e.PayloadNames!.IndexOf("TypeName");
        int ai = e.PayloadNames.IndexOf("AllocationAmount64");
        if (ti < 0) return;
        string type = e.Payload[ti]?.ToString() ?? "?";
        long amount = ai >= 0 && e.Payload[ai] is ulong u ? (long)u : 100_000;
        lock (_bytesByType) _bytesByType[type] = _bytesByType.GetValueOrDefault(type) + amount;
    }

    public IEnumerable<(string type, long bytes)> Top(int n)
    {
        lock (_bytesByType)
            return _bytesByType.OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key, kv.Value)).ToArray();
    }
}
