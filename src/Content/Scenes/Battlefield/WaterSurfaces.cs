using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The water of a map: the flat surfaces drawn at the water's level, and the boxes from below the bed up to
/// that level which close deep water to walkers. A box's top lies under the banks, so only the water closes;
/// a ford or a sandbar under it is shallower than a step and stays open.
/// </summary>
internal static class WaterSurfaces
{
    private static readonly Color Deep = Color.Hex("#2c5873");
    private static readonly Color Shallow = Color.Hex("#3f6f82");

    /// <summary>A stream's surface: a flat strip along its course reaching under the banks on both sides.</summary>
    public static void Strip(MeshBuilder b, Road stream, float halfWidth, float level, Func<float, float, float> noise)
    {
        var points = stream.Points;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var ta = stream.Tangent(i);
            var tc = stream.Tangent(i + 1);
            var na = new Vector2(ta.Y, -ta.X);
            var nc = new Vector2(tc.Y, -tc.X);
            b.Quad(At(a - na * halfWidth, level), At(c - nc * halfWidth, level), At(c + nc * halfWidth, level), At(a + na * halfWidth, level), Tone(a, noise));
        }
    }

    /// <summary>A still water's surface: square cells over the rectangle wherever the water reaches (<paramref name="inWater"/>).</summary>
    public static void Area(MeshBuilder b, Vector2 min, Vector2 max, float cell, float level, Func<Vector2, bool> inWater, Func<float, float, float> noise)
    {
        for (var x = min.X; x < max.X; x += cell)
        {
            for (var z = min.Y; z < max.Y; z += cell)
            {
                var a = new Vector2(x, z);
                if (!inWater(a + new Vector2(cell / 2f))) continue;
                b.Quad(At(a, level), At(a + new Vector2(0f, cell), level), At(a + new Vector2(cell), level), At(a + new Vector2(cell, 0f), level), Tone(a, noise));
            }
        }
    }

    /// <summary>Boxes along a stream, each covering <paramref name="pointsPerBox"/> points of its course with <paramref name="reach"/> to either side.</summary>
    public static List<(Vector3 centre, Vector3 size)> StreamBoxes(Road stream, float reach, float bed, float level, int pointsPerBox = 12)
    {
        var boxes = new List<(Vector3, Vector3)>();
        var points = stream.Points;
        var bottom = bed - 3f;
        for (var i = 0; i + 1 < points.Length; i += pointsPerBox)
        {
            var last = Math.Min(i + pointsPerBox, points.Length - 1);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var k = i; k <= last; k++)
            {
                min = Vector2.Min(min, points[k]);
                max = Vector2.Max(max, points[k]);
            }
            boxes.Add(Box(min - new Vector2(reach), max + new Vector2(reach), bottom, level));
        }
        return boxes;
    }

    /// <summary>Boxes over a still water: one per run of cells along X in every row of the rectangle.</summary>
    public static List<(Vector3 centre, Vector3 size)> AreaBoxes(Vector2 min, Vector2 max, float cell, float bed, float level, Func<Vector2, bool> inWater)
    {
        var boxes = new List<(Vector3, Vector3)>();
        var bottom = bed - 3f;
        for (var z = min.Y; z < max.Y; z += cell)
        {
            float? start = null;
            for (var x = min.X; x <= max.X; x += cell)
            {
                var wet = x < max.X && inWater(new Vector2(x + cell / 2f, z + cell / 2f));
                if (wet && start == null) start = x;
                if (wet || start is not { } from) continue;
                boxes.Add(Box(new Vector2(from, z), new Vector2(x, z + cell), bottom, level));
                start = null;
            }
        }
        return boxes;
    }

    private static (Vector3, Vector3) Box(Vector2 min, Vector2 max, float bottom, float top) =>
        (new Vector3((min.X + max.X) / 2f, (bottom + top) / 2f, (min.Y + max.Y) / 2f), new Vector3(max.X - min.X, top - bottom, max.Y - min.Y));

    private static Color Tone(Vector2 a, Func<float, float, float> noise) => Color.Lerp(Deep, Shallow, 0.5f + 0.5f * noise(a.X * 0.05f, a.Y * 0.05f)).WithAlpha(1f);

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
