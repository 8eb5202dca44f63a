/*
 * Builds three 64 by 64 RGBA textures on the CPU at construction and uploads them through raylib.
 * Each picture is a function from a point in the -1..1 square to an opacity. Make samples that
 * function at the pixel centres, leaves the colour white so that the drawing colour tints it, and
 * stores the opacity in alpha. Falloff gives the round shapes, and Noise, built on Hash, breaks
 * them up the same way on each run. The graphics context must exist before construction and still
 * exist at Dispose.
 */
using Raylib_cs;

namespace SteppeGuard.Platform.Desktop.Effects;

/// <summary>The pictures particles and ground marks are drawn with, made in code: a soft round glow, a lumpy smoke puff, a scorch.</summary>
internal sealed unsafe class ParticleTextures : IDisposable
{
    private const int Size = 64;

    public ParticleTextures()
    {
        Soft = Make(static (x, y) => Falloff(x, y, 1f));
        Puff = Make(static (x, y) =>
        {
            // A few overlapping lobes and some value noise make a cloud rather than a disc.
            var body = Falloff(x, y, 0.95f);
            // Taking the largest of the three off-centre discs, not their sum, keeps the overlaps
            // from burning out to a flat white.
            var lobes = MathF.Max(Falloff(x + 0.28f, y + 0.2f, 0.6f), MathF.Max(Falloff(x - 0.3f, y + 0.1f, 0.55f), Falloff(x + 0.05f, y - 0.32f, 0.55f)));
            var noise = 0.6f + 0.4f * Noise(x * 3.1f + 7f, y * 3.1f + 3f) * Noise(x * 7.3f + 1f, y * 7.3f + 11f);
            return MathF.Min(1f, MathF.Max(body * 0.85f, lobes) * noise * 1.15f);
        });
        Scorch = Make(static (x, y) =>
        {
            // A ragged burn: a dense middle, an edge that wanders with the angle, and blown-out streaks.
            var r = MathF.Sqrt(x * x + y * y);
            var angle = MathF.Atan2(y, x);
            var edge = 0.62f + 0.16f * Noise(angle * 2.2f + 5f, 1.7f) + 0.12f * Noise(angle * 6.5f + 2f, 4.1f);
            var streaks = MathF.Pow(MathF.Max(0f, MathF.Sin(angle * 7f + 1.3f * Noise(angle * 3f, 0.5f))), 6f) * 0.28f;
            var reach = edge + streaks;
            if (r >= reach) return 0f;
            // The noise terms only add to 0.62, so reach cannot be zero here and k runs from 1 in
            // the middle to 0 at the edge.
            var k = 1f - r / reach;
            var grain = 0.75f + 0.25f * Noise(x * 9f + 13f, y * 9f + 7f);
            // The square root takes the opacity to 0 at the edge in spite of the constant 0.35, so
            // the burn has no hard rim.
            return MathF.Min(1f, (0.35f + 0.9f * k) * MathF.Sqrt(k) * grain);
        });
    }

    public Texture2D Soft { get; }
    public Texture2D Puff { get; }
    /// <summary>A ragged dark burn for scorch marks.</summary>
    public Texture2D Scorch { get; }

    private static float Falloff(float x, float y, float radius)
    {
        // Working with squares saves a square root. At half the radius r2 is 0.25, k is 0.75 and
        // the result 0.5625.
        var r2 = (x * x + y * y) / (radius * radius);
        if (r2 >= 1f) return 0f;
        var k = 1f - r2;
        return k * k;
    }

    private static float Hash(int x, int y)
    {
        // The hash relies on integer overflow wrapping, which is C#'s default; in a checked
        // context large inputs would throw.
        var h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static float Noise(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        // The smoothstep curve flattens the blend at the cell borders, so the grid does not show
        // as creases.
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(x0, y0) + (Hash(x0 + 1, y0) - Hash(x0, y0)) * fx;
        var b = Hash(x0, y0 + 1) + (Hash(x0 + 1, y0 + 1) - Hash(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    private static Texture2D Make(Func<float, float, float> alpha)
    {
        var pixels = new byte[Size * Size * 4];
        for (var j = 0; j < Size; j++)
        {
            for (var i = 0; i < Size; i++)
            {
                var x = (i + 0.5f) / Size * 2f - 1f;
                var y = (j + 0.5f) / Size * 2f - 1f;
                var o = (j * Size + i) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = 255;
                pixels[o + 3] = (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f + 0.5f);
            }
        }
        // The array stays pinned while raylib reads it for the upload. The image must not go to
        // UnloadImage, because its pixels are managed memory.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Soft);
        Raylib.UnloadTexture(Puff);
        Raylib.UnloadTexture(Scorch);
    }
}
