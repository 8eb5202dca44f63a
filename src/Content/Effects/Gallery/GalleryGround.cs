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
        var index = new int[Cells + 1, Cells + 1];
        for (var j = 0; j <= Cells; j++)
        {
            for (var i = 0; i <= Cells; i++)
            {
                var x = start + i * step;
                var z = start + j * step + 20f;
                var h = Height(x, z);
                var n = Vector3.Normalize(new Vector3(Height(x - 1f, z) - Height(x + 1f, z), 2f, Height(x, z - 1f) - Height(x, z + 1f)));
                var patch = 0.5f + 0.5f * MathF.Sin(x * 0.07f + MathF.Sin(z * 0.05f) * 2f) * MathF.Cos(z * 0.06f - x * 0.02f);
                var c = Color.Lerp(dry, green, patch);
                var bare = MathF.Max(0f, MathF.Sin(x * 0.21f + 1.3f) * MathF.Sin(z * 0.17f + 0.4f) - 0.6f) * 2.5f;
                c = Color.Lerp(c, earth, bare);
                index[i, j] = b.Vertex(new Vector3(x, h, z), n, c);
            }
        }
        for (var j = 0; j < Cells; j++)
        {
            for (var i = 0; i < Cells; i++)
            {
                // Counter-clockwise seen from above in left-handed axes, so the face normal points up.
                b.Index(index[i, j], index[i, j + 1], index[i + 1, j + 1]);
                b.Index(index[i, j], index[i + 1, j + 1], index[i + 1, j]);
            }
        }
        return b.Build("Steppe");
    }
}
