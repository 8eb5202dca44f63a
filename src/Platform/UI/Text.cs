using System.Numerics;

namespace SteppeGuard.Platform.UI;

public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A label. Sizes are in canvas units. With <see cref="wrap"/> lines break at spaces to fit the width; with
/// <see cref="bestFit"/> the largest whole size from <see cref="minSize"/> to <see cref="maxSize"/> that fits
/// the rectangle without splitting a word is used; with <see cref="truncate"/> lines below the rectangle are dropped.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    public bool truncate;
    public bool bestFit;
    public int minSize = 10;
    public int maxSize = 40;
    public float lineSpacing = 1f;

    private readonly TextLayout layout = new();
    private UIFont? builtFont;
    private string? builtText;
    private int builtFontSize, builtMin, builtMax;
    private float builtWidth, builtHeight, builtSpacing;
    private bool builtWrap, builtBestFit;

    /// <summary>The lines of the last layout.</summary>
    public TextLayout Layout => layout;

    /// <summary>The size used at the last layout (the best fit, or <see cref="fontSize"/>).</summary>
    public int ResolvedFontSize { get; private set; }

    /// <summary>The interface's font at the last layout.</summary>
    public UIFont? Font => builtFont;

    /// <summary>Lays the text out again if the text, the size, the rectangle or the font changed.</summary>
    internal void Refresh(UIFont font)
    {
        var r = layoutRect?.Rect ?? default;
        var t = text ?? "";
        if (ReferenceEquals(font, builtFont) && ReferenceEquals(t, builtText) && fontSize == builtFontSize && r.Width == builtWidth
            && r.Height == builtHeight && wrap == builtWrap && bestFit == builtBestFit && minSize == builtMin && maxSize == builtMax
            && lineSpacing == builtSpacing)
        {
            return;
        }
        builtFont = font;
        builtText = t;
        builtFontSize = fontSize;
        builtWidth = r.Width;
        builtHeight = r.Height;
        builtWrap = wrap;
        builtBestFit = bestFit;
        builtMin = minSize;
        builtMax = maxSize;
        builtSpacing = lineSpacing;

        layout.SetText(t);
        ResolvedFontSize = bestFit ? BestSize(font, r) : Math.Max(1, fontSize);
        layout.Build(font, ResolvedFontSize, r.Width, wrap, lineSpacing);
    }

    private int BestSize(UIFont font, Rect r)
    {
        var lo = Math.Max(1, Math.Min(minSize, maxSize));
        var hi = Math.Max(lo, maxSize);
        // Largest size that fits; the smallest size when none does.
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (Fits(font, mid, r)) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(UIFont font, int size, Rect r)
    {
        layout.Build(font, size, r.Width, wrap, lineSpacing);
        return layout.Height <= r.Height + 0.01f && !layout.SplitWord && (wrap || layout.Width <= r.Width + 0.01f);
    }

    protected internal override void Populate(UIDrawList list)
    {
        var font = builtFont;
        if (layoutRect == null || font == null || layout.LineCount == 0) return;
        var c = DrawColor;
        if (c.A <= 0f) return;
        var m = layoutRect.LocalToScreen;
        var r = layoutRect.Rect;
        var size = layout.Size;
        var pixelScale = new Vector2(m.M11, m.M12).Length();
        var face = font.FaceFor(size * pixelScale);
        var k = size / face.PixelSize;
        var lineHeight = UIFont.LineHeight(size);
        var advance = layout.LineAdvance;
        var pad = (lineHeight - size) * 0.5f;

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var total = layout.Height;
        var top = row switch
        {
            0 => r.YMax,
            1 => r.Y + (r.Height + total) * 0.5f,
            _ => r.Y + total,
        };

        var cps = layout.Codepoints;
        var lines = layout.Lines;
        for (var li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            var lineTop = top - li * advance;
            if (truncate && lineTop - lineHeight < r.Y - 0.01f) break;
            var x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - line.Width) * 0.5f,
                _ => r.XMax - line.Width,
            };
            for (var i = line.Start; i < line.Start + line.Length; i++)
            {
                var cp = cps[i];
                if (face.TryGet(cp, out var g) || face.TryGet('?', out g))
                {
                    if (g.Width > 0f && g.Height > 0f)
                    {
                        var gx = x + g.OffsetX * k;
                        var gTop = lineTop - pad - g.OffsetY * k;
                        var gh = g.Height * k;
                        list.AddQuad(face, c, m, new Rect(gx, gTop - gh, g.Width * k, gh), g.UVMin, g.UVMax);
                    }
                }
                x += font.Advance(cp, size);
            }
        }
    }
}
