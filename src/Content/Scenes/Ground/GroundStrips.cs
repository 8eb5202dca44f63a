using System.Numerics;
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
    /// <summary>Lays the bands along the road; a dashed band shows <paramref name="gap"/> between its dashes.</summary>
    public static void Road(MeshBuilder b, Heightmap map, Road road, ReadOnlySpan<Band> bands, float lift, Color gap, Func<float, float, float> shade)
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
                var colour = (band.Dashed && !dashOn ? gap : band.Colour) * tone;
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
