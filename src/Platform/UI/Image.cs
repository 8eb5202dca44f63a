using System.Numerics;

namespace SteppeGuard.Platform.UI;

public enum ImageType
{
    /// <summary>The whole picture (or plain colour) fills the rectangle.</summary>
    Simple = 0,
    /// <summary>Only <see cref="Image.fillAmount"/> of it is drawn, as <see cref="Image.fillMethod"/> says.</summary>
    Filled = 1,
}

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,
    /// <summary>A sector swept about the centre, like a clock hand.</summary>
    Radial360 = 2,
}

/// <summary>Where a fill starts. Horizontal: Left or Right; vertical: Bottom or Top; radial: any of the four.</summary>
public enum FillOrigin
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>A coloured rectangle or a sprite, optionally filled part-way (bars, timers, cooldowns).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public FillOrigin fillOrigin = FillOrigin.Left;
    public float fillAmount = 1f;
    /// <summary>Radial fills sweep clockwise from the origin when true.</summary>
    public bool fillClockwise = true;
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool preserveAspect;

    /// <summary>Sets <see cref="fillAmount"/> clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The rectangle drawn into, in the widget's units: its rectangle, or the sprite's shape fitted inside.</summary>
    public Rect DrawRect
    {
        get
        {
            var r = layoutRect?.Rect ?? default;
            if (!preserveAspect || sprite == null || r.Width <= 0 || r.Height <= 0) return r;
            var aspect = sprite.Aspect;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
        }
    }

    protected internal override void Populate(UIDrawList list)
    {
        if (layoutRect == null) return;
        var rect = DrawRect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var m = layoutRect.LocalToScreen;
        var c = DrawColor;
        if (c.A <= 0f) return;
        var amount = Math.Clamp(fillAmount, 0f, 1f);
        if (type == ImageType.Simple || amount >= 1f && fillMethod != FillMethod.Radial360)
        {
            list.AddQuad(sprite, c, m, rect, Vector2.Zero, Vector2.One);
            return;
        }
        if (amount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    var fromRight = fillOrigin == FillOrigin.Right;
                    var part = new Rect(fromRight ? rect.XMax - w : rect.X, rect.Y, w, rect.Height);
                    var u0 = fromRight ? 1f - amount : 0f;
                    list.AddQuad(sprite, c, m, part, new Vector2(u0, 0f), new Vector2(u0 + amount, 1f));
                    break;
                }
            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var fromTop = fillOrigin == FillOrigin.Top;
                    var part = new Rect(rect.X, fromTop ? rect.YMax - h : rect.Y, rect.Width, h);
                    // Picture rows run top-down: the bottom of the widget is v = 1.
                    var vTop = fromTop ? 0f : 1f - amount;
                    list.AddQuad(sprite, c, m, part, new Vector2(0f, vTop), new Vector2(1f, vTop + amount));
                    break;
                }
            default:
                RadialFill.Add(list, sprite, c, m, rect, fillOrigin, amount, fillClockwise);
                break;
        }
    }
}

/// <summary>The triangle fan of a radial fill: a sector of the rectangle seen from its centre.</summary>
public static class RadialFill
{
    /// <summary>
    /// Points of the filled sector's outline in the unit square (−1..1, y up), starting at the origin's edge
    /// and sweeping <paramref name="amount"/> of a turn, the rectangle's corners included. Returns the count (at most 7).
    /// </summary>
    public static int Outline(FillOrigin origin, float amount, bool clockwise, Span<Vector2> points)
    {
        var start = origin switch
        {
            FillOrigin.Bottom => -MathF.PI / 2f,
            FillOrigin.Right => 0f,
            FillOrigin.Top => MathF.PI / 2f,
            _ => MathF.PI,
        };
        var sign = clockwise ? -1f : 1f;
        var sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        var n = 0;
        points[n++] = OnSquare(start);
        // Corners sit at odd multiples of 45°; walk them in sweep order.
        for (var k = 0; k < 4; k++)
        {
            var a = NextCorner(start, sign, k);
            var along = (a - start) * sign;
            if (along > 0f && along < sweep) points[n++] = OnSquare(a);
        }
        points[n++] = OnSquare(start + sign * sweep);
        return n;
    }

    internal static void Add(UIDrawList list, Sprite? sprite, Rendering.Color color, in Matrix3x2 m, Rect rect, FillOrigin origin, float amount, bool clockwise)
    {
        Span<Vector2> pts = stackalloc Vector2[7];
        var n = Outline(origin, amount, clockwise, pts);
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        var c = Vector2.Transform(centre, m);
        var cuv = new Vector2(0.5f, 0.5f);
        for (var i = 0; i + 1 < n; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            list.AddTriangle(sprite, color,
                c, cuv,
                Vector2.Transform(centre + a * half, m), Uv(a),
                Vector2.Transform(centre + b * half, m), Uv(b));
        }
    }

    private static Vector2 Uv(Vector2 unit) => new((unit.X + 1f) * 0.5f, (1f - unit.Y) * 0.5f);

    /// <summary>The k-th corner angle met when sweeping from start in the given direction.</summary>
    private static float NextCorner(float start, float sign, int k)
    {
        const float quarter = MathF.PI / 2f;
        const float eighth = MathF.PI / 4f;
        // First corner strictly beyond start in the sweep direction.
        var steps = sign > 0 ? MathF.Floor((start - eighth) / quarter) + 1f : MathF.Ceiling((start - eighth) / quarter) - 1f;
        return eighth + (steps + sign * k) * quarter;
    }

    private static Vector2 OnSquare(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return d / m;
    }
}
