using System.Diagnostics.Tracing;

namespace Ringfire.Bench;

/// <summary>
/// Samples what the runtime allocates (one event about every 100 KB, with the type that crossed
/// the mark), so that a long run can tell which types make up its allocations.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    private readonly Dictionary<string, int> samples = new();
    private bool listening;

    public void Start() => listening = true;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The GC keyword at verbose level carries the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!listening || e.EventId != AllocationTick || e.Payload is null) return;
        int at = e.PayloadNames!.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
        lock (samples) samples[type] = samples.TryGetValue(type, out var n) ? n + 1 : 1;
    }

    public void Print(TextWriter to, int top = 40)
    {
        lock (samples)
        {
            int total = samples.Values.Sum();
            to.WriteLine($"allocation samples: {total}");
            foreach (var (type, n) in samples.OrderByDescending(p => p.Value).Take(top))
                to.WriteLine($"{n * 100.0 / total,6:0.0} %  {type}");
        }
    }
}
