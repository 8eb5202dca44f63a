using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>Running gear shared by the vehicles: track runs with road wheels, tyres, and small fittings.</summary>
internal static class Chassis
{
    /// <summary>
    /// Two track runs centred on Z, each a loop seen from the side with road wheels standing just proud of it.
    /// Tracks span |x| from inner to outer; the top of the run is at twice the wheel radius.
    /// </summary>
    public static void Tracks(Sculpt s, float length, float inner, float outer, int wheels, float wheelRadius, Color wheelColor)
    {
        var r = wheelRadius;
        var half = length / 2f;
        ReadOnlySpan<Vector2> loop =
        [
            new(-half, r * 1.15f), new(-half + r * 0.7f, 0f), new(half - r * 0.7f, 0f), new(half, r * 1.2f),
            new(half - r * 0.35f, r * 2.05f), new(-half + r * 0.35f, r * 2f),
        ];
        var spacing = (length - r * 2.6f) / Math.Max(1, wheels - 1);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x0 = side * inner;
            var x1 = side * outer;
            s.Prism(loop, MathF.Min(x0, x1), MathF.Max(x0, x1), Palette.Track);
            var wx = side * (outer + 0.01f) - side * 0.07f;
            var left = side < 0f;
            // Drive sprocket at the rear, idler at the front; the road wheels between them, rear to front.
            s.Cylinder(new Vector3(wx, r * 1.25f, -half + r * 0.55f), Axis.X, r * 0.6f, 0.14f, 8, Palette.MetalDark);
            s.RecordWheel(new Vector3(wx, r * 1.25f, -half + r * 0.55f), r * 0.6f, 0.14f, left, road: false);
            for (var i = 0; i < wheels; i++)
            {
                var z = -half + r * 1.3f + i * spacing;
                s.Cylinder(new Vector3(wx, r * 0.95f, z), Axis.X, r * 0.82f, 0.16f, 8, wheelColor);
                s.Cylinder(new Vector3(wx + side * 0.06f, r * 0.95f, z), Axis.X, r * 0.3f, 0.06f, 6, Palette.MetalDark);
                // The track runs under the road wheel: the wheel meets the ground at the track's foot.
                s.RecordWheel(new Vector3(wx, r * 0.95f, z), r * 0.95f, 0.16f, left, road: true);
            }
            s.Cylinder(new Vector3(wx, r * 1.2f, half - r * 0.55f), Axis.X, r * 0.55f, 0.14f, 8, wheelColor);
            s.RecordWheel(new Vector3(wx, r * 1.2f, half - r * 0.55f), r * 0.55f, 0.14f, left, road: false);
        }
    }

    /// <summary>A tyre with its hub on the outside face; side is -1 for the left wheel, +1 for the right.</summary>
    public static void Wheel(Sculpt s, Vector3 centre, float radius, float width, float side, Color hub)
    {
        s.Cylinder(centre, Axis.X, radius, width, 10, Palette.Rubber);
        s.Cylinder(centre + new Vector3(side * width * 0.5f, 0, 0), Axis.X, radius * 0.55f, 0.04f, 8, hub);
        s.Cylinder(centre + new Vector3(side * (width * 0.5f + 0.03f), 0, 0), Axis.X, radius * 0.18f, 0.05f, 6, Palette.MetalDark);
    }

    /// <summary>A pair of wheels left and right of the centre line at an along-hull position, their lowest corners on the ground.</summary>
    public static void Axle(Sculpt s, float z, float track, float radius, float width, Color hub)
    {
        var y = Sculpt.RingReach(radius, 10);
        Wheel(s, new Vector3(-track, y, z), radius, width, -1f, hub);
        Wheel(s, new Vector3(track, y, z), radius, width, 1f, hub);
        s.RecordWheel(new Vector3(-track, y, z), y, width, left: true, road: true);
        s.RecordWheel(new Vector3(track, y, z), y, width, left: false, road: true);
    }

    /// <summary>Headlights on a front face at a height, a given distance either side of the centre line.</summary>
    public static void Headlights(Sculpt s, float z, float y, float apart)
    {
        s.Box(new Vector3(-apart, y, z), new Vector3(0.16f, 0.12f, 0.06f), Palette.Lamp);
        s.Box(new Vector3(apart, y, z), new Vector3(0.16f, 0.12f, 0.06f), Palette.Lamp);
    }

    /// <summary>Reactive armour tiles in a grid on a face, laid out by its centre, outward normal and extent.</summary>
    public static void ArmourTiles(Sculpt s, Vector3 centre, Vector3 across, Vector3 along, int columns, int rows, Vector3 tile, Color color)
    {
        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var u = columns == 1 ? 0f : (i / (float)(columns - 1) - 0.5f);
                var v = rows == 1 ? 0f : (j / (float)(rows - 1) - 0.5f);
                s.Box(centre + across * u + along * v, tile, j % 2 == 0 ? color : color * 0.9f);
            }
        }
    }

    /// <summary>A machine gun along +Z from the origin, barrel ending at the returned point.</summary>
    public static Vector3 MachineGun(Sculpt s, float length)
    {
        s.Box(new Vector3(0, 0, 0.1f), new Vector3(0.1f, 0.12f, 0.45f), Palette.GunMetal);
        s.Cylinder(new Vector3(0, 0.02f, 0.3f + length / 2f), Axis.Z, 0.025f, length, 6, Palette.GunMetal);
        s.Box(new Vector3(-0.1f, -0.02f, 0.1f), new Vector3(0.1f, 0.12f, 0.14f), Palette.MetalDark);
        return new Vector3(0, 0.02f, 0.3f + length);
    }
}
