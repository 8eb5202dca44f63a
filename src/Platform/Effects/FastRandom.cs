using System.Numerics;

namespace SteppeGuard.Platform.Effects;

/// <summary>
/// A small xorshift generator for per-particle randomness: seeded from the engine's random numbers so a run
/// repeats, and cheap enough to call several times per particle.
/// </summary>
internal struct FastRandom
{
    private uint state;

    public FastRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>0..1 inclusive at 0, exclusive at 1.</summary>
    public float Value() => (NextUInt() >> 8) * (1f / (1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value();

    public Vector2 InsideUnitCircle()
    {
        // Square root of a uniform radius keeps the disc evenly filled.
        var a = Value() * MathF.Tau;
        var r = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public Vector3 OnUnitSphere()
    {
        var z = Value() * 2f - 1f;
        var a = Value() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());
}
