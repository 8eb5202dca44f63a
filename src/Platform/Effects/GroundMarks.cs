using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Effects;

/// <summary>What a mark on the ground looks like and how it ages.</summary>
public enum GroundMarkKind
{
    /// <summary>A dark, see-through stain that stays most of its life and fades at the end (a scorch, a crater's soot).</summary>
    Stain = 0,
    /// <summary>Light added to the ground that dies away at once (the flash of a blast on the earth round it).</summary>
    Glow = 1,
}

/// <summary>One mark laid flat on a surface: where, facing which way, how big and for how long.</summary>
public struct GroundMark
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Size;
    /// <summary>Size at the end of its life as a share of <see cref="Size"/> (a glow spreading out).</summary>
    public float Growth;
    /// <summary>Turn about the normal, degrees.</summary>
    public float Rotation;
    public Color Color;
    public float Age;
    public float Lifetime;
    public GroundMarkKind Kind;

    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;

    /// <summary>How strongly it shows now: a stain comes in quickly and goes over its last 40 %, a glow dies away from the start.</summary>
    public readonly float Strength
    {
        get
        {
            var t = Math.Clamp(NormalizedAge, 0f, 1f);
            if (Kind == GroundMarkKind.Glow) return (1f - t) * (1f - t);
            var fadeIn = Lifetime > 0f ? Math.Clamp(Age / MathF.Min(0.15f, Lifetime * 0.1f), 0f, 1f) : 1f;
            var fadeOut = t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f;
            return fadeIn * fadeOut;
        }
    }

    public readonly float CurrentSize => Size * (1f + (Growth - 1f) * Math.Clamp(NormalizedAge, 0f, 1f));
}

/// <summary>
/// Scorches and brief glows laid on the ground by blasts: a fixed number of marks, aged with game time and
/// dropped when their life is over; when all slots are taken the oldest mark gives way. Nothing is allocated
/// after the set is made, and a headless run only ages a few numbers.
/// </summary>
public sealed class GroundMarks
{
    public const int DefaultCapacity = 128;

    private readonly GroundMark[] marks;
    private int count;

    public GroundMarks(int capacity = DefaultCapacity) => marks = new GroundMark[Math.Max(1, capacity)];

    public int Count => count;
    public int Capacity => marks.Length;

    /// <summary>The live marks, oldest first.</summary>
    public ReadOnlySpan<GroundMark> Live => marks.AsSpan(0, count);

    /// <summary>Lays a mark; a full set lets its oldest mark go.</summary>
    public void Add(Vector3 position, Vector3 normal, float size, Color color, float lifetime, GroundMarkKind kind, float rotation = 0f, float growth = 1f)
    {
        if (size <= 0f || lifetime <= 0f) return;
        if (count == marks.Length)
        {
            Array.Copy(marks, 1, marks, 0, count - 1);
            count--;
        }
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        marks[count++] = new GroundMark
        {
            Position = position,
            Normal = n,
            Size = size,
            Growth = growth,
            Rotation = rotation,
            Color = color,
            Lifetime = lifetime,
            Kind = kind,
        };
    }

    public void Clear() => count = 0;

    /// <summary>Ages every mark by dt and drops the spent ones, keeping the rest in order.</summary>
    internal void Step(float dt)
    {
        if (count == 0 || dt <= 0f) return;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var m = marks[i];
            m.Age += dt;
            if (m.Age >= m.Lifetime) continue;
            marks[kept++] = m;
        }
        count = kept;
    }
}
