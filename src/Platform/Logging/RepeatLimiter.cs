using System.Globalization;

namespace SteppeGuard.Platform.Logging;

/// <summary>
/// Keeps a failure that repeats (a component throwing every frame) to one log line a second, each carrying
/// how many times it happened since the line before. Times are the caller's clock, in seconds.
/// </summary>
public sealed class RepeatLimiter(EngineLog log, double interval = 1.0)
{
    private const int ForgetAbove = 512;
    private const double ForgetAfter = 60.0;

    private readonly Dictionary<string, Repeat> seen = new(StringComparer.Ordinal);
    private readonly List<Repeat> held = [];

    public double Interval { get; } = interval;

    /// <summary>
    /// Logs the error under <paramref name="key"/> (what failed, and how) unless it was logged less than an
    /// interval ago; then it is only counted, and said with the next line of its key.
    /// </summary>
    public void Error(string key, string message, Exception e, double now)
    {
        if (!seen.TryGetValue(key, out var r))
        {
            if (seen.Count >= ForgetAbove) Forget(now);
            seen[key] = r = new Repeat(message);
        }
        else if (now - r.LastReport < Interval)
        {
            if (r.Held++ == 0) held.Add(r);
            return;
        }
        var more = r.Held;
        if (more > 0) held.Remove(r);
        r.Held = 0;
        r.LastReport = now;
        log.Error(more > 0 ? $"{message} (and {More(more)} since the last report)" : message, e);
    }

    /// <summary>Says the counts still held back once their interval is over; call once a frame.</summary>
    public void Flush(double now)
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var r = held[i];
            if (now - r.LastReport < Interval) continue;
            held.RemoveAt(i);
            log.Error(string.Create(CultureInfo.InvariantCulture, $"{r.Message} (again {Times(r.Held)} in the last {now - r.LastReport:0.#} s)"));
            r.Held = 0;
            r.LastReport = now;
        }
    }

    private static string More(int n) => n == 1 ? "once more" : string.Create(CultureInfo.InvariantCulture, $"{n} more times");

    private static string Times(int n) => n == 1 ? "once" : string.Create(CultureInfo.InvariantCulture, $"{n} times");

    private void Forget(double now)
    {
        List<string>? old = null;
        foreach (var (key, r) in seen)
        {
            if (r.Held == 0 && now - r.LastReport > ForgetAfter) (old ??= []).Add(key);
        }
        if (old == null) return;
        foreach (var key in old) seen.Remove(key);
    }

    private sealed class Repeat(string message)
    {
        public readonly string Message = message;
        public double LastReport = double.NegativeInfinity;
        public int Held;
    }
}
