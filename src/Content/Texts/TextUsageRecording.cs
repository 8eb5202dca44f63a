namespace SteppeGuard.Content.Texts;

/// <summary>
/// Collects the ids of the texts requested from <see cref="TextTable"/> while it is open. It follows the
/// flow of execution that opened it, so checks running side by side do not see each other's requests.
/// Recordings nest: an inner one also reports to the outer ones.
/// </summary>
public sealed class TextUsageRecording : IDisposable
{
    private static readonly AsyncLocal<TextUsageRecording?> current = new();

    private readonly TextUsageRecording? outer;
    private readonly HashSet<string> requested = new(StringComparer.Ordinal);
    private bool closed;

    private TextUsageRecording(TextUsageRecording? outer) => this.outer = outer;

    public IReadOnlySet<string> Requested => requested;

    internal static TextUsageRecording Open()
    {
        var recording = new TextUsageRecording(current.Value);
        current.Value = recording;
        return recording;
    }

    internal static void Note(string id)
    {
        for (var r = current.Value; r != null; r = r.outer) r.requested.Add(id);
    }

    public void Dispose()
    {
        if (closed) return;
        if (current.Value != this) throw new InvalidOperationException("Text usage recordings must be closed innermost first.");
        closed = true;
        current.Value = outer;
    }
}
