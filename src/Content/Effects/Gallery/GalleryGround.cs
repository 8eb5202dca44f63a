using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>
/// Open steppe for the gallery: flat where the effects play, rising into low hills towards the horizon,
/// coloured in patches of dry and greener grass and bare earth.
/// </summary>
internal static class GalleryGround
{
    public const float Size = 360f;
    private const int Cells = 90;

    public static float Height(float x, float z)
    {
        var d = MathF.Sqrt(x * x + (z - 20f) * (z - 20f));
        var hills = MathF.Max(0f, d - 70f) / 110f;
        var rolling = MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f) * 2.5f + MathF.Sin(x * 0.11f + z * 0.07f) * 0.8f;
        var ridges = MathF.Sin(x * 0.021f + 1.1f) * 0.5f + 0.5f;
        return hills * hills * (8f + 10f * ridges) + rolling * MathF.Min(1f, hills * 3f) + MathF.Sin(x * 0.3f) * MathF.Sin(z * 0.27f) * 0.05f;
    }

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var step = Size / Cells;
        var start = -Size / 2f;
        var dry = new Color(0.66f, 0.6f, 0.4f);
        var green = new Color(0.46f, 0.5f, 0.28f);
        var earth = new Color(0.5f, 0.42f, 0.3f);
        Vector3 At(int i, int j)
        {
            var x = start + i * step;
            var z = start + j * step + 20f;
            return new Vector3(x, Height(x, z), z);
        }
        for (var j = 0; j < Cells; j++)
        {
            for (var i = 0; i < Cells; i++)
            {
                var (p00, p01, p11, p10) = (At(i, j), At(i, j + 1), At(i + 1, j + 1), At(i + 1, j));
                // Counter-clockwise seen from above in left-handed axes, so the face normal points up. Each face
                // has a colour of its own, a little off its neighbours', so the ground reads crisp up close.
                b.Triangle(p00, p01, p11, Patch((p00 + p01 + p11) / 3f, dry, green, earth, 2 * (j * Cells + i)));
                b.Triangle(p00, p11, p10, Patch((p00 + p11 + p10) / 3f, dry, green, earth, 2 * (j * Cells + i) + 1));
            }
        }
        return b.Build("Steppe");
    }

    /// <summary>The ground's colour at a point: dry and greener grass in broad patches, bare earth here and there.</summary>
    private static Color Patch(Vector3 p, Color dry, Color green, Color earth, int face)
    {
        var patch = 0.5f + 0.5f * MathF.Sin(p.X * 0.07f + MathF.Sin(p.Z * 0.05f) * 2f) * MathF.Cos(p.Z * 0.06f - p.X * 0.02f);
        var c = Color.Lerp(dry, green, patch);
        var bare = MathF.Max(0f, MathF.Sin(p.X * 0.21f + 1.3f) * MathF.Sin(p.Z * 0.17f + 0.4f) - 0.6f) * 2.5f;
        c = Color.Lerp(c, earth, bare);
        var jitter = 0.93f + 0.14f * Hash(face);
        return new Color(c.R * jitter, c.G * jitter, c.B * jitter);
    }

    private static float Hash(int n)
    {
        var h = (uint)n * 2654435761u;
        h ^= h >> 15;
        h *= 0x2c1b3c6du;
        h ^= h >> 12;
        return (h & 0xffffff) / (float)0x1000000;
    }
}
