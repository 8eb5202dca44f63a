/*
 * Turns a shape and a pixel size into a white sprite whose alpha channel carries the shape. Get
 * looks the pair up in a shared cache, and on a miss Draw samples Distance at each pixel centre
 * and converts the result to coverage. Distance builds shapes from Box, Segment and Polygon:
 * taking the minimum joins two parts, and subtracting a constant from a line's distance gives it
 * thickness. Callers asking for the same key share one Sprite, so changing its pixels changes it
 * for them all.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace SteppeGuard.Platform.UI;

/// <summary>Icons the interface draws without picture files. They are white with soft edges, so an image's colour tints them.</summary>
public enum IconShape
{
    Circle,
    Ring,
    RoundedSquare,
    Triangle,
    Arrow,
    Cross,
    Plus,
    Check,
    Star,
    Diamond,
    Crosshair,
    Chevron,
}

/// <summary>Makes (once per shape and size) the named procedural icons as sprites.</summary>
public static class SpriteIcons
{
    private static readonly ConcurrentDictionary<(IconShape, int), Sprite> cache = new();

    /// <summary>
    /// The size is clamped before it becomes part of the key, so requests for 1 and 4 share one
    /// entry. Racing first calls may each run Draw, but GetOrAdd hands them all the one stored
    /// sprite.
    /// </summary>
    public static Sprite Get(IconShape shape, int size = 64) =>
        cache.GetOrAdd((shape, Math.Clamp(size, 4, 1024)), static k => Draw(k.Item1, k.Item2));

    /// <summary>Signed distance (in icon units, the icon spanning −1..1 with y up) from a shape's edge; negative inside.</summary>
    public static float Distance(IconShape shape, Vector2 p) => shape switch
    {
        IconShape.Circle => p.Length() - 0.9f,
        IconShape.Ring => MathF.Abs(p.Length() - 0.75f) - 0.15f,
        IconShape.RoundedSquare => Box(p, new Vector2(0.65f), 0.25f),
        IconShape.Triangle => Polygon(p, [new(0f, 0.85f), new(0.9f, -0.7f), new(-0.9f, -0.7f)]),
        IconShape.Arrow => MathF.Min(Segment(p, new(-0.8f, 0f), new(0.45f, 0f)) - 0.14f,
            Polygon(p, [new(0.9f, 0f), new(0.2f, 0.6f), new(0.2f, -0.6f)])),
        IconShape.Cross => MathF.Min(Segment(p, new(-0.7f, -0.7f), new(0.7f, 0.7f)), Segment(p, new(-0.7f, 0.7f), new(0.7f, -0.7f))) - 0.16f,
        IconShape.Plus => MathF.Min(Segment(p, new(-0.8f, 0f), new(0.8f, 0f)), Segment(p, new(0f, -0.8f), new(0f, 0.8f))) - 0.16f,
        IconShape.Check => MathF.Min(Segment(p, new(-0.75f, 0.05f), new(-0.25f, -0.5f)), Segment(p, new(-0.25f, -0.5f), new(0.8f, 0.65f))) - 0.15f,
        IconShape.Star => Polygon(p, StarPoints),
        IconShape.Diamond => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.9f) * 0.7071f,
        IconShape.Crosshair => MathF.Min(MathF.Abs(p.Length() - 0.6f) - 0.07f,
            MathF.Min(MathF.Min(Segment(p, new(-0.95f, 0f), new(-0.3f, 0f)), Segment(p, new(0.3f, 0f), new(0.95f, 0f))),
                MathF.Min(Segment(p, new(0f, -0.95f), new(0f, -0.3f)), Segment(p, new(0f, 0.3f), new(0f, 0.95f)))) - 0.06f),
        IconShape.Chevron => MathF.Min(Segment(p, new(-0.3f, 0.7f), new(0.4f, 0f)), Segment(p, new(0.4f, 0f), new(-0.3f, -0.7f))) - 0.16f,
        _ => 1f,
    };

    private static readonly Vector2[] StarPoints = MakeStar();

    private static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.95f : 0.4f;
            // Starts straight up and turns 36° clockwise per point, so i = 1 lies at 54° on the
            // inner radius.
            var a = MathF.PI / 2f - i * MathF.PI / 5f;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return pts;
    }

    private static Sprite Draw(IconShape shape, int size)
    {
        var px = new byte[size * size * 4];
        var pixel = 2f / size;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Flips y because row 0 is the top while icon space has y up; at size 64 the first
                // pixel's centre is (-0.984, 0.984).
                var p = new Vector2((x + 0.5f) * pixel - 1f, 1f - (y + 0.5f) * pixel);
                var d = Distance(shape, p) / pixel;
                // With d in pixels, alpha falls from 1 half a pixel inside the edge to 0 half a
                // pixel outside, and is 0.5 on it.
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(alpha * 255f + 0.5f);
            }
        }
        return new Sprite($"icon:{shape}:{size}", size, size, px);
    }

    private static float Box(Vector2 p, Vector2 half, float radius)
    {
        // The half extents include the rounding: with half 0.65 and radius 0.25, the point (0.65,
        // 0) gives exactly 0.
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the end points gives thickened lines round caps. The end points must differ,
        // or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>Distance to a simple polygon's edge, negative inside (even-odd rule).</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            // Toggles for each edge crossed to the right of p. The first test rejects horizontal
            // edges, so the division never sees a zero height.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }
}
