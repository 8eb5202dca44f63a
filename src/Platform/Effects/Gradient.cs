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
    private readonly float[] times;
    private readonly Color[] colors;

    public Gradient(params GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.Time).ToArray();
        times = [.. sorted.Select(s => s.Time)];
        colors = [.. sorted.Select(s => s.Color)];
    }

    /// <summary>White all the way: leaves the start colour unchanged.</summary>
    public static Gradient White { get; } = new(new GradientStop(0f, Color.White));

    /// <summary>A colour that keeps its hue and fades its alpha from <paramref name="startAlpha"/> to 0.</summary>
    public static Gradient FadeOut(float startAlpha = 1f) =>
        new(new GradientStop(0f, Color.White.WithAlpha(startAlpha)), new GradientStop(1f, Color.White.WithAlpha(0f)));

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
