using System.Numerics;
using Raylib_cs;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Desktop.UI;

/// <summary>A face's atlas on the graphics card.</summary>
internal sealed class FaceTexture(Texture2D texture)
{
    public Texture2D Texture { get; } = texture;
}

/// <summary>
/// Finds and loads the interface font: <c>--font FILE</c>, else DejaVu Sans, else any TrueType font under
/// /usr/share/fonts (a file that fails to load gives way to the next, and the log names the one used), else
/// raylib's built-in font (Latin-1 only) with a warning. Every face carries the whole
/// <see cref="GlyphSet"/> and a few white pixels, so plain shapes and text share one texture.
/// </summary>
internal static unsafe class InterfaceFont
{
    public const string DejaVuSans = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string FontsFolder = "/usr/share/fonts";

    /// <summary>Pixel sizes of the faces loaded; text picks the nearest one at or above its size on screen.</summary>
    public static readonly int[] FaceSizes = [20, 40, 80];

    private const int WhiteRows = 4;

    /// <summary>
    /// The font files to try, in order: the one given with <c>--font</c>, DejaVu Sans, then the system's
    /// TrueType fonts (sans-serif ones first). A file that does not load gives way to the next.
    /// </summary>
    public static IEnumerable<string> Candidates(IReadOnlyDictionary<string, string> settings, EngineLog log)
    {
        if (settings.TryGetValue(SettingKeys.Font, out var chosen) && !string.IsNullOrWhiteSpace(chosen))
        {
            if (File.Exists(chosen)) yield return chosen;
            else log.Warning($"The font {LogText.Quote(chosen)} given with --font does not exist; looking for another.");
        }
        if (File.Exists(DejaVuSans)) yield return DejaVuSans;
        if (!Directory.Exists(FontsFolder)) yield break;
        var system = Directory.EnumerateFiles(FontsFolder, "*.ttf", SearchOption.AllDirectories)
            .Where(p => p != DejaVuSans)
            .OrderBy(p => Path.GetFileName(p).Contains("Sans", StringComparison.OrdinalIgnoreCase) ? 0 : 1)
            .ThenBy(p => p, StringComparer.Ordinal);
        foreach (var path in system) yield return path;
    }

    public static UIFont Load(IReadOnlyDictionary<string, string> settings, EngineLog log)
    {
        string? failed = null;
        foreach (var path in Candidates(settings, log))
        {
            var faces = LoadFaces(path);
            if (faces == null)
            {
                failed ??= path;
                continue;
            }
            var ui = new UIFont(Path.GetFileNameWithoutExtension(path), faces);
            if (failed != null) log.Warning($"The font {LogText.Quote(failed)} could not be loaded; using {LogText.Quote(path)} instead.");
            var missing = CountMissing(ui);
            log.Info($"Interface font: {path} ({ui.LayoutFace.GlyphCount} glyphs at {string.Join(", ", FaceSizes)} px"
                + (missing > 0 ? $"; {missing} characters of the set are not in it and draw as '?')" : ")"));
            return ui;
        }
        log.Warning((failed != null ? $"The font {LogText.Quote(failed)} could not be loaded and no other TrueType font was found" : "No TrueType font was found")
            + " (install fonts-dejavu-core or pass --font FILE); using raylib's built-in font, which has no Cyrillic or Latin Extended-A letters: they draw as '?'.");
        var fallback = Raylib.GetFontDefault();
        return new UIFont("raylib default", [ToFace(fallback)]);
    }

    /// <summary>Every face size of one file, or null when the file is not a font raylib can load.</summary>
    private static List<UIFontFace>? LoadFaces(string path)
    {
        // Raylib's font reader trusts its input and can crash on a file that is not a font at all.
        if (!FontFile.LooksLikeFont(path)) return null;
        var faces = new List<UIFontFace>();
        var codepoints = GlyphSet.Codepoints.ToArray();
        foreach (var size in FaceSizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.BaseSize != size)
            {
                Raylib.UnloadFont(font);
                return null;
            }
            faces.Add(ToFace(font));
            Raylib.UnloadFont(font);
        }
        return faces;
    }

    private static int CountMissing(UIFont font)
    {
        var n = 0;
        foreach (var c in GlyphSet.Codepoints)
        {
            if (!font.Contains(c)) n++;
        }
        return n;
    }

    /// <summary>Copies a raylib font into a face with its own atlas, extended by a white strip for plain shapes.</summary>
    private static UIFontFace ToFace(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var w = image.Width;
        var h = image.Height;
        var texture = WithWhiteStrip(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);

        var face = new UIFontFace(font.BaseSize)
        {
            Handle = new FaceTexture(texture),
            WhiteUV = new Vector2(0.5f, (h + WhiteRows * 0.5f) / (h + WhiteRows)),
        };
        // One pixel of the padding raylib leaves round each glyph keeps filtered edges soft without reaching a neighbour.
        var pad = Math.Min(1, font.GlyphPadding);
        var atlasW = (float)w;
        var atlasH = (float)(h + WhiteRows);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            face.Add(g.Value, new UIGlyph
            {
                Advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width,
                OffsetX = g.OffsetX - pad,
                OffsetY = g.OffsetY - pad,
                Width = r.Width > 0 ? r.Width + 2 * pad : 0,
                Height = r.Height > 0 ? r.Height + 2 * pad : 0,
                UVMin = new Vector2((r.X - pad) / atlasW, (r.Y - pad) / atlasH),
                UVMax = new Vector2((r.X + r.Width + pad) / atlasW, (r.Y + r.Height + pad) / atlasH),
            });
        }
        return face;
    }

    /// <summary>
    /// The atlas as colour pixels with <see cref="WhiteRows"/> white rows below it, uploaded. raylib's own
    /// format change goes through floating-point colours pixel by pixel and took a tenth of a second for the
    /// large face, so the usual grey-and-alpha atlas is widened here directly.
    /// </summary>
    private static Texture2D WithWhiteStrip(Raylib_cs.Image atlas)
    {
        var w = atlas.Width;
        var h = atlas.Height;
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            var copy = Raylib.ImageCopy(atlas);
            Raylib.ImageFormat(ref copy, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageResizeCanvas(ref copy, w, h + WhiteRows, 0, 0, Raylib_cs.Color.Blank);
            Raylib.ImageDrawRectangle(ref copy, 0, h, w, WhiteRows, Raylib_cs.Color.White);
            var t = Raylib.LoadTextureFromImage(copy);
            Raylib.UnloadImage(copy);
            return t;
        }
        var pixels = new byte[w * (h + WhiteRows) * 4];
        var source = new ReadOnlySpan<byte>(atlas.Data, w * h * 2);
        for (var i = 0; i < w * h; i++)
        {
            var grey = source[i * 2];
            pixels[i * 4] = grey;
            pixels[i * 4 + 1] = grey;
            pixels[i * 4 + 2] = grey;
            pixels[i * 4 + 3] = source[i * 2 + 1];
        }
        pixels.AsSpan(w * h * 4).Fill(255);
        fixed (byte* p = pixels)
        {
            var wide = new Raylib_cs.Image { Data = p, Width = w, Height = h + WhiteRows, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(wide);
        }
    }
}
