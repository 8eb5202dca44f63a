using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Effects;

/// <summary>One stop of a <see cref="Gradient"/>: a colour (with alpha) at a time 0..1.</summary>
public readonly record struct GradientStop(float Time, Color Color);

/// <summary>
/// Colour and alpha along a particle's life (0 = born, 1 = gone), linear between stops. Immutable and shared
/// between clones like any asset; assign a new one to change it.
/// </summary>
public sealed class Gradient
{
    private const int TableSize = 128;

    private readonly float[] times;
    private readonly Color[] colors;
    private readonly Vector4[] table = new Vector4[TableSize + 1];

    public Gradient(params GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.Time).ToArray();
        times = [.. sorted.Select(s => s.Time)];
        colors = [.. sorted.Select(s => s.Color)];
        for (var i = 0; i <= TableSize; i++) table[i] = Evaluate(i / (float)TableSize).ToVector4();
    }

    /// <summary>White all the way: leaves the start colour unchanged.</summary>
    public static Gradient White { get; } = new(new GradientStop(0f, Color.White));

    /// <summary>A colour that keeps its hue and fades its alpha from <paramref name="startAlpha"/> to 0.</summary>
    public static Gradient FadeOut(float startAlpha = 1f) =>
        new(new GradientStop(0f, Color.White.WithAlpha(startAlpha)), new GradientStop(1f, Color.White.WithAlpha(0f)));

    /// <summary>The colour at t from a table of samples: what a particle update uses, many times a frame.</summary>
    internal Vector4 Sample(float t)
    {
        var x = Math.Clamp(t, 0f, 1f) * TableSize;
        var i = Math.Min((int)x, TableSize - 1);
        return Vector4.Lerp(table[i], table[i + 1], x - i);
    }

    public Color Evaluate(float t)
    {
        var n = times.Length;
        if (n == 1 || t <= times[0]) return colors[0];
        if (t >= times[n - 1]) return colors[n - 1];
        var i = 1;
        while (times[i] < t) i++;
        var span = times[i] - times[i - 1];
        var k = span > 0f ? (t - times[i - 1]) / span : 1f;
        return Color.Lerp(colors[i - 1], colors[i], k);
    }
}
