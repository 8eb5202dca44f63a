/*
 * Draws a truck in two stages, all into one sculpt in vehicle space with Z forward. Base lays down
 * the running gear and cab in a sculpt the caller owns, without building a mesh, so that a caller
 * can add its own body. Build does just that with a bed and canvas, then passes the finished
 * sculpt to VehicleParts.Assemble.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A six-wheeled army truck, 7.4 m long: bonneted cab, ladder frame, three axles. Used bare as the base of
/// the rocket launcher and with a canvas-covered bed as the transport.
/// </summary>
internal static class Truck
{
    public const float RearAxle = -2.45f;

    /// <summary>Frame, wheels and cab; the bed area behind z = 0.9 is left for the body on top.</summary>
    public static void Base(Sculpt s, SideColours c, Marking mark)
    {
        foreach (var z in (ReadOnlySpan<float>)[2.5f, -1.05f, RearAxle]) Chassis.Axle(s, z, 1.0f, 0.56f, 0.4f, c.HullDark);
        s.Box(new Vector3(0, 0.98f, -0.3f), new Vector3(1.0f, 0.26f, 6.8f), Palette.MetalDark);
        s.Box(new Vector3(0, 1.38f, 3.15f), new Vector3(1.6f, 0.75f, 1.15f), c.Hull);
        s.Prism([new(2.6f, 1.75f), new(3.7f, 1.65f), new(3.72f, 1.0f), new(2.6f, 1.0f)], -0.82f, 0.82f, c.Hull);
        s.Box(new Vector3(0, 1.35f, 3.74f), new Vector3(1.2f, 0.5f, 0.04f), Palette.MetalDark);
        s.Box(new Vector3(0, 0.9f, 3.82f), new Vector3(2.2f, 0.18f, 0.16f), Palette.MetalDark);
        Chassis.Headlights(s, 3.78f, 1.3f, 0.72f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The two x values run from low to high on both sides, -1.25 to -0.75 and 0.75 to
            // 1.25; multiplying by side would swap them on the left.
            s.Prism([new(2.0f, 1.05f), new(2.15f, 1.3f), new(2.85f, 1.32f), new(3.15f, 1.05f)], side < 0 ? -1.25f : 0.75f, side < 0 ? -0.75f : 1.25f, c.HullDark);
            s.Box(new Vector3(side * 1.25f, 2.2f, 2.55f), new Vector3(0.05f, 0.3f, 0.18f), Palette.MetalDark);
            s.Box(new Vector3(side * 1.16f, 2.3f, 1.85f), new Vector3(0.03f, 0.5f, 0.9f), Palette.Glass);
            s.Cylinder(new Vector3(side * 0.85f, 1.15f, -0.2f), Axis.Z, 0.25f, 1.2f, 8, c.HullDark);
            Markings.Paint(s, mark, new Vector3(side * 1.16f, 1.68f, 1.8f), new Vector3(side, 0, 0), 0.42f);
        }
        // The cab's back wall is at z = 1.05, which leaves 0.15 m to the bed's front edge at 0.9.
        s.Box(new Vector3(0, 1.85f, 1.8f), new Vector3(2.3f, 1.7f, 1.5f), c.Hull);
        s.Box(new Vector3(0, 2.72f, 1.78f), new Vector3(2.2f, 0.06f, 1.4f), c.HullDark);
        s.Box(new Vector3(0, 2.35f, 2.56f), new Vector3(2.0f, 0.55f, 0.04f), Palette.Glass);
    }

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} truck";
        var s = new Sculpt();
        Base(s, c, mark);
        s.Box(new Vector3(0, 1.3f, -1.35f), new Vector3(2.45f, 0.14f, 4.5f), c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) s.Box(new Vector3(side * 1.2f, 1.62f, -1.35f), new Vector3(0.06f, 0.52f, 4.5f), c.Hull);
        s.Box(new Vector3(0, 1.62f, 0.87f), new Vector3(2.45f, 0.52f, 0.06f), c.Hull);
        s.Box(new Vector3(0, 1.62f, -3.57f), new Vector3(2.45f, 0.52f, 0.06f), c.Hull);
        // Points here are (x, y), swept along z. The lower edge at 1.88 is the top of the side
        // boards (1.62 + 0.26), so the canvas rests on them and has to move with them.
        s.ExtrudeZ([new(-1.23f, 1.88f), new(1.23f, 1.88f), new(1.23f, 2.9f), new(0.9f, 3.15f), new(0f, 3.25f), new(-0.9f, 3.15f), new(-1.23f, 2.9f)],
            -3.58f, 0.88f, c.Canvas);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Ribs at z = -3.2, -1.9, -0.6 and 0.7 reach x = 1.245, standing 1.5 cm proud of the
            // canvas so they stay visible.
            for (var i = 0; i < 4; i++) s.Box(new Vector3(side * 1.235f, 2.4f, -3.2f + i * 1.3f), new Vector3(0.02f, 1.0f, 0.06f), c.Canvas * 0.8f);
        }
        // Sits 1 cm behind the canvas's rear end at -3.58, facing backwards.
        Markings.Paint(s, mark, new Vector3(0, 2.5f, -3.59f), -Vector3.UnitZ, 0.6f);
        // Without turret, gun or muzzles the wreck is the hull alone, and the fate is not read.
        return VehicleParts.Assemble(name, army, s, null, default, null, default, [], TurretFate.Gone, WreckLook.SoftSkin);
    }
}
