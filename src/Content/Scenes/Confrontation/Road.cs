using System.Numerics;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// A road's centre line: a smooth curve through control points, kept as points about 2 m apart, with
/// distance queries that look only at the segments near the point asked about.
/// </summary>
internal sealed class Road
{
    /// <summary>Distances farther than this read as this: nothing on the map looks farther from a road.</summary>
    public const float Reach = 48f;

    private const float BucketSize = 16f;
    private const float Spacing = 2f;

    private readonly Vector2[] points;
    private readonly Dictionary<(int, int), int[]> buckets = [];

    private Road(Vector2[] points, float halfWidth)
    {
        this.points = points;
        HalfWidth = halfWidth;
        var lists = new Dictionary<(int, int), List<int>>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var min = Vector2.Min(points[i], points[i + 1]) - new Vector2(Reach);
            var max = Vector2.Max(points[i], points[i + 1]) + new Vector2(Reach);
            for (var bx = Bucket(min.X); bx <= Bucket(max.X); bx++)
            {
                for (var bz = Bucket(min.Y); bz <= Bucket(max.Y); bz++)
                {
                    if (!lists.TryGetValue((bx, bz), out var list)) lists[(bx, bz)] = list = [];
                    list.Add(i);
                }
            }
        }
        foreach (var (key, list) in lists) buckets[key] = [.. list];
    }

    public float HalfWidth { get; }

    /// <summary>The centre line, start to end.</summary>
    public ReadOnlySpan<Vector2> Points => points;

    /// <summary>A road through the control points on a Catmull-Rom curve.</summary>
    public static Road Smooth(Vector2[] controls, float halfWidth)
    {
        var dense = new List<Vector2> { controls[0] };
        for (var i = 0; i + 1 < controls.Length; i++)
        {
            var p0 = controls[Math.Max(i - 1, 0)];
            var p1 = controls[i];
            var p2 = controls[i + 1];
            var p3 = controls[Math.Min(i + 2, controls.Length - 1)];
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / Spacing));
            for (var s = 1; s <= steps; s++) dense.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        return new Road([.. dense], halfWidth);
    }

    /// <summary>Distance from the point to the centre line, at most <see cref="Reach"/>.</summary>
    public float Distance(Vector2 p)
    {
        if (!buckets.TryGetValue((Bucket(p.X), Bucket(p.Y)), out var segments)) return Reach;
        var best = Reach * Reach;
        foreach (var i in segments) best = MathF.Min(best, SegmentDistanceSquared(p, points[i], points[i + 1]));
        return MathF.Sqrt(best);
    }

    /// <summary>Direction of travel at point <paramref name="index"/>.</summary>
    public Vector2 Tangent(int index)
    {
        var a = points[Math.Max(index - 1, 0)];
        var b = points[Math.Min(index + 1, points.Length - 1)];
        return Vector2.Normalize(b - a);
    }

    private static int Bucket(float v) => (int)MathF.Floor(v / BucketSize);

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
