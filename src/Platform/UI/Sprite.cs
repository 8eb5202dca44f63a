namespace SteppeGuard.Platform.UI;

/// <summary>
/// A picture for interface images: RGBA bytes, row 0 at the top. Sprites are shared assets (clones keep
/// the same one); bump <see cref="Version"/> after changing <see cref="Pixels"/> so the renderer uploads it again.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a sprite is at least 1×1, not {width}×{height}");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' is {width}×{height} and needs {width * height * 4} bytes of RGBA, not {pixels.Length}", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    public float Aspect => (float)Width / Height;

    public void MarkChanged() => Version++;

    /// <summary>A sprite drawn by a function of the pixel centre (x right, y down, both 0..1) giving RGBA 0..1.</summary>
    public static Sprite Generate(string name, int width, int height, Func<float, float, Rendering.Color> shade)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = shade((x + 0.5f) / width, (y + 0.5f) / height).ToBytes();
                var i = (y * width + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = a;
            }
        }
        return new Sprite(name, width, height, px);
    }

    public override string ToString() => $"Sprite {Name} {Width}×{Height}";
}
