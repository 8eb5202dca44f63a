using System.Numerics;

namespace SteppeGuard.Platform.Time;

/// <summary>
/// Seeded random numbers. Whole-number ranges exclude their top; fractional ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    /// <summary>min..max-1; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>Fractional draws land on this many equal steps past min, so both ends can come up.</summary>
    internal const int Steps = 1 << 24;

    /// <summary>min..max inclusive.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        return FromStep(min, max, random.Next(0, Steps + 1));
    }

    /// <summary>The value at a step of 0..<see cref="Steps"/>; rounding can carry min + (max - min) past max, so it is clamped.</summary>
    internal static float FromStep(float min, float max, int step)
    {
        var value = min + (max - min) * (step / (float)Steps);
        return Math.Clamp(value, min, max);
    }

    /// <summary>0..1 inclusive.</summary>
    public float Value => Range(0f, 1f);

    public bool Chance(float probability) => Value < probability;

    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = InsideUnitSphere();
            var len = v.Length();
            if (len > 1e-3f) return v / len;
        }
    }
}
