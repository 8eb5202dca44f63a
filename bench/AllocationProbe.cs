using System.Diagnostics.Tracing;

namespace SteppeGuard.Bench;

/// <summary>
/// Samples what the runtime allocates, by type: the runtime reports one allocation in about every 100 KB with the
/// type it was of, so over many frames the share of each type shows where the bytes go.
/// </summary>
internal sealed class AllocationProbe : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> bytes = [];
    private readonly object gate = new();

    public bool Recording { get; set; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        var type = "?";
        var amount = 0L;
        for (var i = 0; i < e.PayloadNames!.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName": type = e.Payload[i] as string ?? "?"; break;
                case "AllocationAmount64": amount = Convert.ToInt64(e.Payload[i], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        lock (gate) bytes[type] = bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types that took most bytes, largest first.</summary>
    public IReadOnlyList<(string type, long bytes)> Top(int count)
    {
        lock (gate) return [.. bytes.OrderByDescending(p => p.Value).Take(count).Select(p => (p.Key, p.Value))];
    }
}
