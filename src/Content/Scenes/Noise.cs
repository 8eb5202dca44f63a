using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Content.Scenes;

/// <summary>Smooth value noise from a hash, the same on every machine (no random source). A seed picks another field.</summary>
internal static class Noise
{
    private static float Hash(int x, int z, uint seed)
    {
        var h = unchecked((uint)(x * 374761393 + z * 668265263) + seed);
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return ((h ^ (h >> 16)) & 0xffffff) / (float)0xffffff;
    }

    /// <summary>−1..1, smooth, one lattice cell per unit.</summary>
    public static float Value(float x, float z, uint seed = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var z0 = (int)MathF.Floor(z);
        var tx = x - x0;
        var tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        var a = MathG.LerpUnclamped(Hash(x0, z0, seed), Hash(x0 + 1, z0, seed), tx);
        var b = MathG.LerpUnclamped(Hash(x0, z0 + 1, seed), Hash(x0 + 1, z0 + 1, seed), tx);
        return MathG.LerpUnclamped(a, b, tz) * 2f - 1f;
    }

    /// <summary>Octaves of <see cref="Value"/>, each half as strong and about twice as fine.</summary>
    public static float Fractal(float x, float z, int octaves, uint seed = 0)
    {
        float sum = 0, amplitude = 1, total = 0;
        for (var i = 0; i < octaves; i++)
        {
            sum += Value(x, z, seed) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x = x * 2.03f + 17.1f;
            z = z * 2.03f - 5.7f;
        }
        return sum / total;
    }
}
