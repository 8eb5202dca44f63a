using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes;

/// <summary>One lateral band of a road's cross-section, from one offset to another (metres right of the centre line).</summary>
internal readonly record struct RoadBand(float From, float To, Color Colour, bool Dashed = false);

/// <summary>
/// What maps lay over their terrain mesh: roads as strips of bands along their centre line, and crop fields in rows,
/// each corner set on the ground's height plus a small lift so nothing sinks into the ground it lies on.
/// </summary>
internal static class GroundOverlay
{
    /// <summary>The colour a dashed band shows between its dashes.</summary>
    private static readonly Color Gap = Models.Palette.Asphalt;

    private static Vector3 Lift(Func<Vector2, float> height, Vector2 p, float lift) => new(p.X, height(p) + lift, p.Y);

    /// <summary>Lays the bands along the road; dashed bands alternate every two points of the centre line.</summary>
    public static void Strip(MeshBuilder b, Func<Vector2, float> height, Road road, ReadOnlySpan<RoadBand> bands, float lift)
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
            var dashOn = i / 2 % 2 == 0;
            foreach (var band in bands)
            {
                var colour = band.Dashed && !dashOn ? Gap : band.Colour;
                var shade = colour * (0.96f + 0.04f * Noise.Value(a.X * 0.3f, a.Y * 0.3f));
                b.Quad(
                    Lift(height, a + na * band.From, lift),
                    Lift(height, c + nc * band.From, lift),
                    Lift(height, c + nc * band.To, lift),
                    Lift(height, a + na * band.To, lift),
                    shade.WithAlpha(1f));
            }
        }
    }

    /// <summary>A crop field in rows 2.5 m apart along its longer side, alternate rows a shade darker.</summary>
    public static void Field(MeshBuilder b, Func<Vector2, float> height, Vector2 min, Vector2 max, Color colour)
    {
        const float row = 2.5f;
        const float step = 5f;
        const float lift = 0.06f;
        var alongX = max.X - min.X >= max.Y - min.Y;
        var across = alongX ? max.Y - min.Y : max.X - min.X;
        var length = alongX ? max.X - min.X : max.Y - min.Y;
        var rows = (int)(across / row);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / step));
        Vector2 At(float u, float v) => alongX ? new Vector2(min.X + u, min.Y + v) : new Vector2(min.X + v, min.Y + u);
        for (var r = 0; r < rows; r++)
        {
            var shade = (colour * (r % 2 == 0 ? 1f : 0.86f) * (0.97f + 0.03f * Noise.Value(r * 0.7f, min.X))).WithAlpha(1f);
            for (var k = 0; k < steps; k++)
            {
                var u0 = length * k / steps;
                var u1 = length * (k + 1) / steps;
                var v0 = r * row;
                var v1 = v0 + row;
                var a = Lift(height, At(u0, v0), lift);
                var c = Lift(height, At(u1, v1), lift);
                if (alongX) b.Quad(a, Lift(height, At(u0, v1), lift), c, Lift(height, At(u1, v0), lift), shade);
                else b.Quad(a, Lift(height, At(u1, v0), lift), c, Lift(height, At(u0, v1), lift), shade);
            }
        }
    }
}
