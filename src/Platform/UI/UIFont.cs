using System.Numerics;

namespace SteppeGuard.Platform.UI;

/// <summary>
/// One glyph of a font face, in pixels of the face's size: the pen advance, the picture's offset from the
/// top-left of the line's em box, its size, and where it sits in the atlas (0..1, top-left origin).
/// </summary>
public struct UIGlyph
{
    public float Advance;
    public float OffsetX;
    public float OffsetY;
    public float Width;
    public float Height;
    public Vector2 UVMin;
    public Vector2 UVMax;
}

/// <summary>A font rasterised at one pixel size into one atlas picture. The renderer fills <see cref="Handle"/> with its texture.</summary>
public sealed class UIFontFace
{
    private const int DirectCount = 0x0500;
    private readonly UIGlyph[] direct = new UIGlyph[DirectCount];
    private readonly bool[] hasDirect = new bool[DirectCount];
    private readonly Dictionary<int, UIGlyph> others = [];

    public UIFontFace(int pixelSize) => PixelSize = pixelSize;

    public int PixelSize { get; }
    public int GlyphCount { get; private set; }

    /// <summary>The renderer's texture of this face's atlas; null headless.</summary>
    public object? Handle { get; set; }

    /// <summary>Where a plain-colour pixel sits in the atlas, so shapes and text can share one texture.</summary>
    public Vector2? WhiteUV { get; set; }

    public void Add(int codepoint, in UIGlyph glyph)
    {
        if ((uint)codepoint < DirectCount)
        {
            if (!hasDirect[codepoint]) GlyphCount++;
            direct[codepoint] = glyph;
            hasDirect[codepoint] = true;
            return;
        }
        if (!others.ContainsKey(codepoint)) GlyphCount++;
        others[codepoint] = glyph;
    }

    public bool TryGet(int codepoint, out UIGlyph glyph)
    {
        if ((uint)codepoint < DirectCount)
        {
            glyph = direct[codepoint];
            return hasDirect[codepoint];
        }
        return others.TryGetValue(codepoint, out glyph);
    }

    public bool Contains(int codepoint) => TryGet(codepoint, out _);
}

/// <summary>
/// The interface font: faces at a few pixel sizes. Text is laid out with the largest face's advances scaled to
/// the font size, and drawn with the smallest face that is not much smaller than the size on screen.
/// </summary>
public sealed class UIFont
{
    /// <summary>A line's height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly UIFontFace[] faces;

    public UIFont(string name, IEnumerable<UIFontFace> faces)
    {
        Name = name;
        this.faces = [.. faces.OrderBy(f => f.PixelSize)];
        if (this.faces.Length == 0) throw new ArgumentException("a font needs at least one face", nameof(faces));
    }

    public string Name { get; }
    public IReadOnlyList<UIFontFace> Faces => faces;
    public UIFontFace LayoutFace => faces[^1];

    public bool Contains(int codepoint) => LayoutFace.Contains(codepoint);

    public UIFontFace FaceFor(float pixelSize)
    {
        foreach (var f in faces)
        {
            if (f.PixelSize >= pixelSize * 0.85f) return f;
        }
        return faces[^1];
    }

    /// <summary>Pen advance of a character at a font size; missing characters advance as "?".</summary>
    public float Advance(int codepoint, float size)
    {
        var face = LayoutFace;
        if (!face.TryGet(codepoint, out var g) && !face.TryGet('?', out g)) return size * 0.5f;
        return g.Advance * size / face.PixelSize;
    }

    public static float LineHeight(float size) => size * LineHeightFactor;

    /// <summary>
    /// A font with made-up but plausible metrics for every character of the glyph set, used headless where
    /// there is no font file: layout, wrapping and best fit behave as with a real proportional font.
    /// </summary>
    public static UIFont Approximate { get; } = MakeApproximate();

    private static UIFont MakeApproximate()
    {
        const int size = 32;
        var face = new UIFontFace(size);
        foreach (var c in GlyphSet.Codepoints)
        {
            var advance = WidthClass(c) * size;
            face.Add(c, new UIGlyph
            {
                Advance = advance,
                OffsetX = advance * 0.05f,
                OffsetY = size * 0.15f,
                Width = c == ' ' ? 0f : advance * 0.9f,
                Height = size * 0.75f,
            });
        }
        return new UIFont("approximate", [face]);
    }

    private static float WidthClass(int c) => c switch
    {
        ' ' => 0.32f,
        'i' or 'l' or 'j' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'ı' or 'і' or 'ї' => 0.3f,
        'm' or 'w' or 'M' or 'W' or 'ш' or 'щ' or 'ж' or 'Ш' or 'Щ' or 'Ж' or 'ю' or 'Ю' => 0.85f,
        >= 'A' and <= 'Z' => 0.68f,
        _ => 0.56f,
    };
}
