namespace SteppeGuard.Server;

/// <summary>
/// How long ticks took: a histogram in tenths of a millisecond (so the median costs nothing to keep), the
/// worst tick, and the worst after the first second (when the scene's first-use work is over).
/// </summary>
internal sealed class TickFigures
{
    private const double Step = 0.1;
    private readonly long[] counts = new long[2001]; // up to 200 ms; the last bucket holds anything longer
    private readonly int settleTicks;

    public TickFigures(int settleTicks) => this.settleTicks = settleTicks;

    public long Ticks { get; private set; }
    public double WorstMs { get; private set; }
    public double WorstSettledMs { get; private set; }
    public long OverBudget { get; private set; }
    public double BudgetMs { get; init; } = 1000.0 / 30;

    public void Add(double ms)
    {
        Ticks++;
        counts[Math.Clamp((int)(ms / Step), 0, counts.Length - 1)]++;
        WorstMs = Math.Max(WorstMs, ms);
        if (Ticks > settleTicks)
        {
            WorstSettledMs = Math.Max(WorstSettledMs, ms);
            if (ms > BudgetMs) OverBudget++;
        }
    }

    public double MedianMs => Percentile(0.5);

    public double Percentile(double p)
    {
        if (Ticks == 0) return 0;
        var target = (long)Math.Ceiling(Ticks * p);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= target) return i == counts.Length - 1 ? WorstMs : Math.Min((i + 0.5) * Step, WorstMs);
        }
        return WorstMs;
    }

    public void Clear()
    {
        Array.Clear(counts);
        Ticks = 0;
        WorstMs = 0;
        WorstSettledMs = 0;
        OverBudget = 0;
    }
}
