namespace SteppeGuard.Platform.Effects;

/// <summary>One key of a <see cref="Curve"/>.</summary>
public readonly record struct CurveKey(float Time, float Value);

/// <summary>
/// A number along a particle's life (0 = born, 1 = gone), linear between keys and flat beyond the ends.
/// Immutable and shared between clones like any asset.
/// </summary>
public sealed class Curve
{
    private const int TableSize = 128;

    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] table = new float[TableSize + 1];

    public Curve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = [.. sorted.Select(k => k.Time)];
        values = [.. sorted.Select(k => k.Value)];
        for (var i = 0; i <= TableSize; i++) table[i] = Evaluate(i / (float)TableSize);
    }

    public static Curve One { get; } = new(new CurveKey(0f, 1f));

    /// <summary>A straight line from one value at birth to another at death.</summary>
    public static Curve Linear(float from, float to) => new(new CurveKey(0f, from), new CurveKey(1f, to));

    /// <summary>The value at t from a table of samples: what a particle update uses, many times a frame.</summary>
    internal float Sample(float t)
    {
        var x = Math.Clamp(t, 0f, 1f) * TableSize;
        var i = Math.Min((int)x, TableSize - 1);
        return table[i] + (table[i + 1] - table[i]) * (x - i);
    }

    public float Evaluate(float t)
    {
        var n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        var i = 1;
        while (times[i] < t) i++;
        var span = times[i] - times[i - 1];
        var k = span > 0f ? (t - times[i - 1]) / span : 1f;
        return values[i - 1] + (values[i] - values[i - 1]) * k;
    }
}
