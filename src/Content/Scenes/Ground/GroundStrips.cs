using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Ground;

/// <summary>One lateral band of a road's cross-section, from one offset to another.</summary>
internal readonly record struct Band(float From, float To, Color Colour, bool Dashed = false);

/// <summary>
/// Surfaces laid just over a heightmap: road strips in bands along a centre line and crop fields in rows.
/// Every corner sits at the ground's height plus a lift, so a strip never sinks into the ground it follows.
/// </summary>
internal static class GroundStrips
{
    /// <summary>An asphalt highway 8 m wide: stone shoulders, edge lines and a dashed centre line.</summary>
    public static readonly Band[] HighwayBands =
    [
        new(-5.2f, -4.2f, Palette.Stone * 0.92f),
        new(-4.2f, -3.85f, Palette.Asphalt),
        new(-3.85f, -3.65f, Palette.RoadLine),
        new(-3.65f, -0.1f, Palette.Asphalt),
        new(-0.1f, 0.1f, Palette.RoadLine, Dashed: true),
        new(0.1f, 3.65f, Palette.Asphalt),
        new(3.65f, 3.85f, Palette.RoadLine),
        new(3.85f, 4.2f, Palette.Asphalt),
        new(4.2f, 5.2f, Palette.Stone * 0.92f),
    ];

    /// <summary>A dirt track with two muddy wheel ruts.</summary>
    public static readonly Band[] TrackBands =
    [
        new(-2.9f, -1.5f, Palette.DirtRoad),
        new(-1.5f, -0.8f, Palette.Mud),
        new(-0.8f, 0.8f, Palette.DirtRoad * 1.05f),
        new(0.8f, 1.5f, Palette.Mud),
        new(1.5f, 2.9f, Palette.DirtRoad),
    ];

    /// <summary>
    /// A map's roads and crop fields as one mesh: the dirt tracks, the highway over them, and the fields in rows,
    /// their shades drawn from the map's own noise (<paramref name="noise"/>, −1..1).
    /// </summary>
    public static Mesh Mesh(Heightmap map, Road highway, IEnumerable<Road> tracks, IEnumerable<(Vector2 min, Vector2 max, Color colour)> fields, Func<float, float, float> noise)
    {
        var b = new MeshBuilder();
        float Tone(float x, float z) => 0.96f + 0.04f * noise(x * 0.3f, z * 0.3f);
        foreach (var track in tracks) Road(b, map, track, TrackBands, 0.09f, Tone);
        Road(b, map, highway, HighwayBands, 0.14f, Tone);
        foreach (var (min, max, colour) in fields)
        {
            var seed = min.X;
            Field(b, map, min, max, colour, 0.06f, r => 0.97f + 0.03f * noise(r * 0.7f, seed));
        }
        return b.Build("Roads");
    }

    /// <summary>Lays the bands along the road, each segment shaded by <paramref name="shade"/>; a dashed band shows asphalt between its dashes.</summary>
    public static void Road(MeshBuilder b, Heightmap map, Road road, ReadOnlySpan<Band> bands, float lift, Func<float, float, float> shade)
    {
        var points = road.Points;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var ta = road.Tangent(i);
            var tc = road.Tangent(i + 1);
            var na = new Vector2(ta.Y, -ta.X);
            var nc = new Vector2(tc.Y, -tc.X);
            var dashOn = (i / 2) % 2 == 0;
            var tone = shade(a.X, a.Y);
            foreach (var band in bands)
            {
                var colour = (band.Dashed && !dashOn ? Palette.Asphalt : band.Colour) * tone;
                b.Quad(
                    Lift(map, a + na * band.From, lift),
                    Lift(map, c + nc * band.From, lift),
                    Lift(map, c + nc * band.To, lift),
                    Lift(map, a + na * band.To, lift),
                    colour.WithAlpha(1f));
            }
        }
    }

    /// <summary>A crop field in rows 2.5 m apart along its longer side; every other row a shade darker.</summary>
    public static void Field(MeshBuilder b, Heightmap map, Vector2 min, Vector2 max, Color colour, float lift, Func<int, float> rowShade)
    {
        const float row = 2.5f;
        const float step = 5f;
        var alongX = max.X - min.X >= max.Y - min.Y;
        var across = alongX ? max.Y - min.Y : max.X - min.X;
        var length = alongX ? max.X - min.X : max.Y - min.Y;
        var rows = (int)(across / row);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / step));
        Vector2 At(float u, float v) => alongX ? new Vector2(min.X + u, min.Y + v) : new Vector2(min.X + v, min.Y + u);
        for (var r = 0; r < rows; r++)
        {
            var shade = (colour * (r % 2 == 0 ? 1f : 0.86f) * rowShade(r)).WithAlpha(1f);
            for (var k = 0; k < steps; k++)
            {
                var u0 = length * k / steps;
                var u1 = length * (k + 1) / steps;
                var v0 = r * row;
                var v1 = v0 + row;
                var a = Lift(map, At(u0, v0), lift);
                var c = Lift(map, At(u1, v1), lift);
                if (alongX) b.Quad(a, Lift(map, At(u0, v1), lift), c, Lift(map, At(u1, v0), lift), shade);
                else b.Quad(a, Lift(map, At(u1, v0), lift), c, Lift(map, At(u0, v1), lift), shade);
            }
        }
    }

    public static Vector3 Lift(Heightmap map, Vector2 p, float lift) => new(p.X, map.SampleHeight(p.X, p.Y) + lift, p.Y);
}
