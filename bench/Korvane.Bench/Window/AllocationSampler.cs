using System.Diagnostics.Tracing;

namespace Korvane.Bench.Window;

/// <summary>
/// Listens to the runtime's allocation ticks (one for every ~100 KB allocated) and counts them by type,
/// so a bench can say what its frames allocate.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _ticks = new();
    private volatile bool _counting;

    public void StartCounting() => _counting = true;

    public void StopCounting() => _counting = false;

    public IEnumerable<KeyValuePair<string, int>> TopTypes(int count)
    {
        lock (_ticks) return _ticks.OrderByDescending(p => p.Value).Take(count).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_counting || e.EventName is not { } name || !name.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        var index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload?[index] is not string type) return;
        lock (_ticks) _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
    }
}
