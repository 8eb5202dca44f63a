using System.Numerics;

namespace SteppeGuard.Platform.Animation;

/// <summary>What a curve moves on its transform. Rotation is local Euler angles in degrees, so a key can spin past 360.</summary>
public enum AnimatedProperty
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}

public enum KeyInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear = 0,
    /// <summary>Smooth through the keys, easing in and out at the first and last.</summary>
    Smooth = 1,
}

public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// A moment of a clip at which the animator calls a public method named <paramref name="Function"/> on the
/// components of its object: one with no parameter, or one taking a float, int, string, bool (int ≠ 0) or the
/// event itself.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Function, float FloatParameter = 0f, int IntParameter = 0, string? StringParameter = null);

/// <summary>
/// Keyframed motion of a transform found by its path below the animator's object ("Turret/Gun"; "" is the
/// object itself).
/// </summary>
public sealed class TransformCurve
{
    private readonly float[] times;
    private readonly Vector3[] values;

    public TransformCurve(string path, AnimatedProperty property, KeyInterpolation interpolation, params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys.Length == 0) throw new ArgumentException($"the curve for '{path}' needs at least one key", nameof(keys));
        Path = path;
        Property = property;
        Interpolation = interpolation;
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        times = [.. sorted.Select(k => k.Time)];
        values = [.. sorted.Select(k => k.Value)];
    }

    public string Path { get; }
    public AnimatedProperty Property { get; }
    public KeyInterpolation Interpolation { get; }
    public float EndTime => times[^1];

    public Vector3 Evaluate(float t)
    {
        var n = times.Length;
        if (n == 1 || t <= times[0]) return values[0];
        if (t >= times[n - 1]) return values[n - 1];
        var i = Array.BinarySearch(times, t);
        if (i >= 0) return values[i];
        var hi = ~i;
        var lo = hi - 1;
        var span = times[hi] - times[lo];
        var s = span > 0f ? (t - times[lo]) / span : 1f;
        if (Interpolation == KeyInterpolation.Linear) return Vector3.Lerp(values[lo], values[hi], s);
        // Cubic Hermite with tangents from the neighbours; the ends have flat tangents so motion eases in and out.
        var m0 = Tangent(lo) * span;
        var m1 = Tangent(hi) * span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * values[lo] + (s3 - 2f * s2 + s) * m0 + (-2f * s3 + 3f * s2) * values[hi] + (s3 - s2) * m1;
    }

    private Vector3 Tangent(int i)
    {
        if (i == 0 || i == times.Length - 1) return Vector3.Zero;
        var dt = times[i + 1] - times[i - 1];
        return dt > 0f ? (values[i + 1] - values[i - 1]) / dt : Vector3.Zero;
    }
}

/// <summary>
/// A named piece of animation: transform curves and timed events. Shared between animators like any asset.
/// Its length is the last key or event unless set.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> curves = [];
    private AnimationEvent[] events = [];
    private float? length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }
    public IReadOnlyList<TransformCurve> Curves => curves;

    /// <summary>Events in time order.</summary>
    public ReadOnlySpan<AnimationEvent> Events => events;

    /// <summary>Changes whenever curves or events are added, so animators re-bind.</summary>
    public int Version { get; private set; }

    public float Length
    {
        get
        {
            if (length.HasValue) return length.Value;
            var end = 0f;
            foreach (var c in curves) end = MathF.Max(end, c.EndTime);
            foreach (var e in events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    public AnimationClip WithLength(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"clip '{Name}' needs a length of 0 or more");
        length = seconds;
        Version++;
        return this;
    }

    public AnimationClip Curve(string path, AnimatedProperty property, KeyInterpolation interpolation, params Keyframe[] keys)
    {
        curves.Add(new TransformCurve(path, property, interpolation, keys));
        Version++;
        return this;
    }

    public AnimationClip Event(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Function)) throw new ArgumentException($"an event of clip '{Name}' has no function name", nameof(e));
        events = [.. events.Append(e).OrderBy(x => x.Time)];
        Version++;
        return this;
    }

    public AnimationClip Event(float time, string function) => Event(new AnimationEvent(time, function));

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
