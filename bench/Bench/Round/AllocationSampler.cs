namespace Bench;

using System.Diagnostics.Tracing;

/// <summary>
/// The runtime's own allocation samples (one event about every 100 KB allocated, with the type of the object that
/// crossed the mark), counted per type while <see cref="On"/> is set: where a round's bytes go, for the round's probe.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> m_types = new(StringComparer.Ordinal);

    public bool On { get; set; }

    public IEnumerable<(string Type, int Samples)> Samples
    {
        get
        {
            lock (m_types) return m_types.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        int index = e.PayloadNames.IndexOf("TypeName");
        if (index < 0 || e.Payload?[index] is not string type) return;
        lock (m_types) m_types[type] = m_types.GetValueOrDefault(type) + 1;
    }
}
