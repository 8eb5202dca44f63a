using System.Numerics;
using SteppeGuard.Content.Texts;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>The shell's look and the widgets its screens are built from: translated labels, buttons, switches, panels.</summary>
internal static class ShellUI
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static readonly Color Ink = Color.Hex("#0b0e0b");
    public static readonly Color Panel = Color.Hex("#141a13").WithAlpha(0.94f);
    public static readonly Color PanelLine = Color.Hex("#3d4a30");
    public static readonly Color Strip = Color.Hex("#0d110c").WithAlpha(0.82f);
    public static readonly Color Control = Color.Hex("#34422b");
    public static readonly Color ControlDark = Color.Hex("#252f1f");
    public static readonly Color Sand = Color.Hex("#f0b93e");
    public static readonly Color SandDark = Color.Hex("#b9862a");
    public static readonly Color Text = Color.Hex("#ece8da");
    public static readonly Color Muted = Color.Hex("#a3a891");
    public static readonly Color Heart = Color.Hex("#e0473a");
    public static readonly Color Coin = Color.Hex("#f4c64a");
    public static readonly Color Gem = Color.Hex("#5fd0f0");

    // ---- labels -------------------------------------------------------------------------------------

    /// <summary>A static label in eleven languages that follows the language by itself.</summary>
    public static Text Translated(Transform parent, string name, string id, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var row = TextTable.Row(id);
        var label = UIBuilder.Label(parent, name, row[0], size, color, align);
        FitText(label, size);
        var translator = label.GameObject.AddComponent<Translator>();
        translator.TranslateT = label;
        for (var i = 0; i < row.Length; i++) translator.translate.Add(new TranslationEntry(TextLanguages.Codes[i], row[i]));
        return label;
    }

    /// <summary>A label its owner renders from eleven arrays of the given ids (a caption, or choices).</summary>
    public static StringController Rendered(Transform parent, string name, int size, Color color, TextAnchor align, params string[] ids)
    {
        var label = UIBuilder.Label(parent, name, TextTable.Get(ids[0], 0), size, color, align);
        FitText(label, size);
        return Controller(label, ids);
    }

    public static StringController Controller(Text label, params string[] ids)
    {
        var controller = label.GameObject.AddComponent<StringController>();
        controller.targetT = label;
        controller.SetArrays(TextTable.FillArrays(ids));
        return controller;
    }

    /// <summary>A label that is not translated (numbers, the title).</summary>
    public static Text Plain(Transform parent, string name, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = UIBuilder.Label(parent, name, text, size, color, align);
        label.wrap = false;
        return label;
    }

    /// <summary>Long translations shrink to fit their box instead of spilling out.</summary>
    private static void FitText(Text label, int size)
    {
        label.bestFit = true;
        label.maxSize = size;
        label.minSize = Math.Max(10, size * 11 / 20);
    }

    // ---- buttons ------------------------------------------------------------------------------------

    public enum Look
    {
        Normal,
        Primary,
        Quiet,
    }

    /// <summary>
    /// A button whose face turns sand-coloured with dark text while pointed at or focused. Its caption is the
    /// text id translated, or a plain text when <paramref name="id"/> is null.
    /// </summary>
    public static Button Button(Transform parent, string name, string? id, Vector2 size, int fontSize = 22, Look look = Look.Normal, string? plain = null)
    {
        var button = UIBuilder.Button(parent, name, plain ?? "", null, fontSize);
        button.Rect().sizeDelta = size;
        var face = (Image)button.targetGraphic!;
        face.color = Color.White;
        var rest = look switch
        {
            Look.Primary => Sand,
            Look.Quiet => ControlDark,
            _ => Control,
        };
        button.colors = new ColorBlock
        {
            normalColor = rest,
            highlightedColor = look == Look.Primary ? Color.Hex("#ffd36a") : Sand,
            pressedColor = SandDark,
            selectedColor = look == Look.Primary ? Color.Hex("#ffd36a") : Sand,
            disabledColor = ControlDark.WithAlpha(0.6f),
            colorMultiplier = 1f,
            fadeDuration = 0.08f,
        };
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Rect().Stretch(8f);
        label.color = look == Look.Primary ? Ink : Text;
        if (id != null)
        {
            var row = TextTable.Row(id);
            label.text = row[0];
            FitText(label, fontSize);
            var translator = label.GameObject.AddComponent<Translator>();
            translator.TranslateT = label;
            for (var i = 0; i < row.Length; i++) translator.translate.Add(new TranslationEntry(TextLanguages.Codes[i], row[i]));
        }
        var swap = button.GameObject.AddComponent<ButtonTextSwapColor>();
        swap.buttonText = label;
        swap.highlightTextColor = Ink;
        return button;
    }

    /// <summary>A square button carrying an icon instead of text (arrows, pause).</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 size, float iconRotation = 0f)
    {
        var button = Button(parent, name, null, size);
        var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
        label.GameObject.SetActive(false);
        var image = UIBuilder.Image(button.Transform, "Icon", Text, icon);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.Rect().Stretch(size.Y * 0.22f);
        image.Rect().rotation = iconRotation;
        var swap = button.GetComponent<ButtonTextSwapColor>()!;
        swap.buttonText = null;
        swap.buttonIcon = image;
        return button;
    }

    /// <summary>
    /// An icon beside a button's caption, in the caption's colour and recoloured with it: while the button is
    /// lit both turn dark, so the icon never vanishes into the sand face.
    /// </summary>
    public static Image ButtonIcon(Button button, string name, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var caption = button.GetComponentInChildren<Text>(includeInactive: true)!;
        var icon = Icon(button.Transform, name, sprite, caption.color, anchor, position, size);
        button.GetComponent<ButtonTextSwapColor>()!.buttonIcon = icon;
        return icon;
    }

    // ---- panels -------------------------------------------------------------------------------------

    /// <summary>A centred panel with a title bar; returns the panel and its body (below the title).</summary>
    public static (GameObject panel, RectTransform body) Dialog(Transform parent, string name, string titleId, Vector2 size)
    {
        var frame = UIBuilder.Image(parent, name, PanelLine);
        frame.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), size);
        var inner = UIBuilder.Image(frame.Transform, "Inside", Panel);
        inner.Rect().Stretch(2f);
        var bar = UIBuilder.Image(inner.Transform, "Title bar", Color.Hex("#1d2519"));
        bar.Rect().Span(new Vector2(0f, 1f), Vector2.One, new Vector4(0f, -64f, 0f, 0f));
        var accent = UIBuilder.Image(bar.Transform, "Accent", Sand);
        accent.Rect().Span(Vector2.Zero, new Vector2(0f, 1f), new Vector4(0f, 0f, -6f, 0f));
        var title = Translated(bar.Transform, "Title", titleId, 30, Text, TextAnchor.MiddleLeft);
        title.Rect().Stretch();
        title.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(28f, 0f, 28f, 0f));
        var body = UIBuilder.Group(inner.Transform, "Body");
        body.Span(Vector2.Zero, Vector2.One, new Vector4(28f, 24f, 28f, 84f));
        return (frame.GameObject, body);
    }

    /// <summary>
    /// A line that says something for a few seconds on a dark strip, with its sentences in every language
    /// (one per id, "{0}" for a detail); hidden until it has something to say.
    /// </summary>
    public static (MessageLine line, StringController texts) NoticeLine(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize, bool realTime, params string[] ids)
    {
        var group = UIBuilder.Group(parent, name);
        group.Place(anchor, position, size);
        var strip = UIBuilder.Image(group.Transform, "Strip", Strip);
        strip.raycastTarget = false;
        strip.Rect().Stretch();
        var edge = UIBuilder.Image(strip.Transform, "Edge", Sand);
        edge.raycastTarget = false;
        edge.Rect().Span(Vector2.Zero, new Vector2(0f, 1f), new Vector4(0f, 0f, -4f, 0f));
        var text = UIBuilder.Label(strip.Transform, "Line", "", fontSize, Text, TextAnchor.MiddleCenter);
        text.raycastTarget = false;
        FitText(text, fontSize);
        text.Rect().Span(Vector2.Zero, Vector2.One, new Vector4(16f, 2f, 12f, 2f));
        var line = group.GameObject.AddComponent<MessageLine>();
        line.LineT = text;
        line.backdrop = strip;
        line.useUnscaledTime = realTime;
        var texts = group.GameObject.AddComponent<StringController>();
        texts.SetArrays(TextTable.FillArrays(ids));
        return (line, texts);
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = UIBuilder.Image(parent, name, color, sprite);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.Rect().Place(anchor, position, new Vector2(size, size));
        return image;
    }

    // ---- sprites ------------------------------------------------------------------------------------

    private static readonly Lazy<Sprite> SwitchOnSprite = new(() => SwitchFace(true));
    private static readonly Lazy<Sprite> SwitchOffSprite = new(() => SwitchFace(false));
    private static readonly Lazy<Sprite> HeartSprite = new(MakeHeart);
    private static readonly Lazy<Sprite> CoinSprite = new(MakeCoin);
    private static readonly Lazy<Sprite> VerticalShade = new(() => Sprite.Generate("shade:vertical", 4, 256,
        (_, y) => new Color(1f, 1f, 1f, EdgeSafe(y))));
    private static readonly Lazy<Sprite> HorizontalShade = new(() => Sprite.Generate("shade:horizontal", 256, 4,
        (x, _) => new Color(1f, 1f, 1f, EdgeSafe(1f - x))));

    public static Sprite SwitchOn => SwitchOnSprite.Value;
    public static Sprite SwitchOff => SwitchOffSprite.Value;
    public static Sprite HeartIcon => HeartSprite.Value;
    public static Sprite CoinIcon => CoinSprite.Value;
    /// <summary>
    /// White, clear at the top and solid towards the bottom. Its outermost rows are clear too (pictures repeat at
    /// their edges when drawn smoothly), so lay it out reaching <see cref="ShadeOverhang"/> past the solid side.
    /// </summary>
    public static Sprite ShadeDown => VerticalShade.Value;
    /// <summary>White, solid towards the left and clear at the right; lay it out like <see cref="ShadeDown"/>.</summary>
    public static Sprite ShadeRight => HorizontalShade.Value;

    /// <summary>The share of a shade's length past its solid side that is clear.</summary>
    public const float ShadeOverhang = 0.03f;

    /// <summary>Alpha along a shade from its clear end (0) to its solid end (1), clear again at the very edge.</summary>
    private static float EdgeSafe(float t)
    {
        if (t > 1f - ShadeOverhang) return 0f;
        var k = Math.Clamp(t / 0.7f, 0f, 1f);
        return k * k * (3f - 2f * k);
    }

    /// <summary>A pill with its knob at the right (on, sand) or the left (off, grey).</summary>
    private static Sprite SwitchFace(bool on)
    {
        const int w = 96, h = 48;
        var track = on ? Sand : Color.Hex("#4a5046");
        var knob = on ? Color.Hex("#fff6dc") : Color.Hex("#c9ccc0");
        return Sprite.Generate(on ? "switch:on" : "switch:off", w, h, (u, v) =>
        {
            var p = new Vector2(u * w, v * h);
            var r = h * 0.5f - 1f;
            var dTrack = Capsule(p, new Vector2(h * 0.5f, h * 0.5f), new Vector2(w - h * 0.5f, h * 0.5f), r);
            var knobCentre = new Vector2(on ? w - h * 0.5f : h * 0.5f, h * 0.5f);
            var dKnob = Vector2.Distance(p, knobCentre) - (r - 5f);
            var c = Color.Clear;
            if (dTrack < 0.5f) c = track.WithAlpha(Math.Clamp(0.5f - dTrack, 0f, 1f));
            if (dKnob < 0.5f) c = Color.Lerp(c, knob, Math.Clamp(0.5f - dKnob, 0f, 1f)).WithAlpha(MathF.Max(c.A, Math.Clamp(0.5f - dKnob, 0f, 1f)));
            return c;
        });
    }

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    private static Sprite MakeHeart() => Sprite.Generate("icon:heart", 64, 64, (u, v) =>
    {
        // The heart curve (x² + y² − 1)³ − x²y³ ≤ 0, sampled 4×4 per pixel for soft edges.
        var inside = 0;
        for (var sy = 0; sy < 4; sy++)
        {
            for (var sx = 0; sx < 4; sx++)
            {
                var x = ((u + (sx - 1.5f) / 256f) * 2f - 1f) * 1.25f;
                var y = (1f - (v + (sy - 1.5f) / 256f) * 2f) * 1.25f + 0.12f;
                var a = x * x + y * y - 1f;
                if (a * a * a - x * x * y * y * y <= 0f) inside++;
            }
        }
        return new Color(1f, 1f, 1f, inside / 16f);
    });

    private static Sprite MakeCoin() => Sprite.Generate("icon:coin", 64, 64, (u, v) =>
    {
        var p = new Vector2(u * 2f - 1f, 1f - v * 2f);
        var r = p.Length();
        var edge = Math.Clamp((0.92f - r) * 32f, 0f, 1f);
        // A darker rim and a raised inner ring.
        var shade = r > 0.74f ? 0.78f : r > 0.62f ? 1f : 0.9f;
        return new Color(shade, shade, shade, edge);
    });
}
