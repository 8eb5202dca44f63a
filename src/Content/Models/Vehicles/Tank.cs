/*
 * Sculpts the tank as three separate solids, hull, turret and gun, and hands them to
 * VehicleParts.Assemble, which builds the meshes and the wreck. The hull is drawn in vehicle
 * space, Z forward and Y up, while turret and gun are drawn with their own pivots as origin.
 * PaintSides adds to the hull and CopeCage to the turret before assembly, because a shape has to
 * be in its sculpt before the mesh is built.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A main battle tank: 6.9 m hull on six road wheels a side, reactive armour on the glacis, a low turret
/// with a 5 m gun. The Russian one carries a welded cage over its turret.
/// </summary>
internal static class Tank
{
    private static readonly Vector3 TurretPivot = new(0, 1.5f, -0.35f);
    /// <summary>
    /// Measured from the turret's pivot, not the ground: added to TurretPivot it puts the gun's
    /// pivot at (0, 1.82, 0.95).
    /// </summary>
    private static readonly Vector3 GunOnTurret = new(0, 0.32f, 1.3f);
    /// <summary>
    /// Distance from the gun's pivot to the muzzle, shared by the muzzle piece and the muzzle
    /// point. The tube has its own numbers: centred on 2.7 and 4.4 long, it ends at 4.9, inside the
    /// piece that starts at 4.85, so a new length must change both.
    /// </summary>
    private const float Barrel = 5.05f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} tank";

        var hull = new Sculpt();
        Chassis.Tracks(hull, 6.6f, 1.18f, 1.72f, 6, 0.42f, c.HullDark);
        hull.Prism([new(-3.3f, 0.35f), new(-3.3f, 0.95f), new(3.45f, 0.95f), new(3.05f, 0.35f)], -1.18f, 1.18f, c.HullDark);
        hull.Prism([new(-3.42f, 0.9f), new(-3.42f, 1.45f), new(1.9f, 1.5f), new(3.5f, 0.98f), new(3.5f, 0.9f)], -1.74f, 1.74f, c.Hull);
        for (var i = 0; i < 5; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                // Tile centres lie a quarter and three quarters down the glacis: t = 0.25 gives z
                // = 2.3, y = 1.43 and t = 0.75 gives z = 3.1, y = 1.17, including 0.06 of lift.
                // The 18 degree tilt is the plate's slope, atan(0.52 / 1.6), so a new hull profile
                // needs new numbers here.
                var t = (j + 0.5f) / 2f;
                var at = new Vector3(-1.2f + i * 0.6f, 1.5f + (0.98f - 1.5f) * t + 0.06f, 1.9f + 1.6f * t);
                hull.Box(at, new Vector3(0.55f, 0.1f, 0.72f), j == 0 ? c.HullLight : c.Hull, new Vector3(18, 0, 0));
            }
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 1.56f, 1.56f, -1.2f), new Vector3(0.3f, 0.14f, 2.6f), c.HullDark);
            hull.Box(new Vector3(side * 1.74f, 0.72f, 0.3f), new Vector3(0.04f, 0.36f, 5.6f), c.Hull);
            hull.Cylinder(new Vector3(side * 0.55f, 1.25f, -3.62f), Axis.X, 0.3f, 0.95f, 8, c.HullDark);
        }
        hull.Box(new Vector3(0, 1.47f, -2.6f), new Vector3(2.2f, 0.06f, 1.2f), Palette.MetalDark);
        Chassis.Headlights(hull, 3.2f, 1.1f, 1.45f);
        PaintSides(hull, mark, army);

        var turret = new Sculpt();
        turret.Prism([new(-1.55f, 0f), new(-1.6f, 0.45f), new(-1.2f, 0.64f), new(0.7f, 0.64f), new(1.45f, 0.36f), new(1.4f, 0f)], -1.05f, 1.05f, c.Hull);
        turret.Prism([new(-1.0f, 0f), new(-1.0f, 0.5f), new(0.6f, 0.52f), new(1.25f, 0.28f), new(1.25f, 0f)], -1.3f, 1.3f, c.Hull);
        turret.Box(new Vector3(0, 0.32f, 1.35f), new Vector3(0.62f, 0.46f, 0.4f), c.HullDark);
        turret.Cylinder(new Vector3(0.45f, 0.72f, -0.4f), Axis.Y, 0.34f, 0.18f, 8, c.HullDark);
        turret.Cylinder(new Vector3(0.45f, 0.83f, -0.4f), Axis.Y, 0.26f, 0.05f, 8, c.Hull);
        turret.Cylinder(new Vector3(-0.45f, 0.68f, -0.25f), Axis.Y, 0.25f, 0.1f, 8, c.HullDark);
        // The offset holds for this one statement only; later shapes are placed from the turret's
        // pivot again.
        using (turret.Push(new Vector3(0.45f, 0.95f, -0.3f))) Chassis.MachineGun(turret, 0.9f);
        turret.Box(new Vector3(0, 0.35f, -1.75f), new Vector3(1.7f, 0.42f, 0.35f), c.HullDark);
        turret.Box(new Vector3(-0.75f, 0.78f, 0.35f), new Vector3(0.3f, 0.28f, 0.35f), Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 4; i++)
            {
                var from = new Vector3(side * (0.75f + i * 0.1f), 0.45f, 0.75f);
                turret.Rod(from, from + new Vector3(side * 0.05f, 0.12f, 0.22f), 0.045f, 6, Palette.MetalDark);
            }
            for (var i = 0; i < 3; i++)
            {
                turret.Box(new Vector3(side * (0.42f + i * 0.28f), 0.3f, 1.28f - i * 0.1f), new Vector3(0.25f, 0.34f, 0.2f), c.HullLight, new Vector3(-25, side * 20, 0));
            }
            Markings.Paint(turret, mark, new Vector3(side * 1.3f, 0.24f, -0.15f), new Vector3(side, 0, 0), 0.42f);
        }
        if (army == Army.Russia) CopeCage(turret, c.HullDark);

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, -0.25f), new Vector3(0.42f, 0.42f, 0.6f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 2.7f), Axis.Z, 0.085f, 4.4f, 8, c.HullDark);
        gun.Cylinder(new Vector3(0, 0, 0.45f), Axis.Z, 0.14f, 0.5f, 8, c.HullDark);
        foreach (var z in (ReadOnlySpan<float>)[1.3f, 2.2f, 4.0f]) gun.Cylinder(new Vector3(0, 0, z), Axis.Z, 0.105f, 0.14f, 8, c.Hull);
        gun.Cylinder(new Vector3(0, 0, 3.05f), Axis.Z, 0.13f, 0.55f, 8, c.Hull);
        gun.Cylinder(new Vector3(0, 0, Barrel - 0.1f), Axis.Z, 0.1f, 0.2f, 8, Palette.GunMetal);

        // Pivots and muzzle go in as vehicle space, the muzzle at (0, 1.82, 6.0). The wreck code
        // subtracts the turret's pivot from the gun's, so passing GunOnTurret alone would misplace
        // the gun there.
        return VehicleParts.Assemble(name, army, hull, turret, TurretPivot, gun, TurretPivot + GunOnTurret,
            [TurretPivot + GunOnTurret + new Vector3(0, 0, Barrel)], TurretFate.BlownOff, WreckLook.CookedOff);
    }

    /// <summary>
    /// Paints the rear plate: z = -3.43 is 1 cm behind the hull's back edge, which keeps the mark
    /// clear of the plate's surface.
    /// </summary>
    private static void PaintSides(Sculpt hull, Marking mark, Army army)
    {
        Markings.Paint(hull, mark, new Vector3(0, 1.2f, -3.43f), -Vector3.UnitZ, 0.38f);
        if (army == Army.Ukraine) Markings.Flag(hull, Palette.Ukraine.Flag, new Vector3(-1.0f, 1.2f, -3.43f), -Vector3.UnitZ, 0.5f, 0.32f);
    }

    /// <summary>A welded frame of bars over the turret roof against drones dropping from above.</summary>
    private static void CopeCage(Sculpt s, Color color)
    {
        const float top = 1.45f;
        // The feet go round the roof in order, because each is joined to the next; another order
        // would run beams diagonally across the frame.
        ReadOnlySpan<Vector3> feet = [new(-1.1f, 0.6f, -1.35f), new(1.1f, 0.6f, -1.35f), new(1.1f, 0.55f, 0.75f), new(-1.1f, 0.55f, 0.75f)];
        for (var i = 0; i < feet.Length; i++)
        {
            var a = feet[i] with { Y = top };
            // The remainder closes the ring: foot 3 is joined to foot 0.
            var b = feet[(i + 1) % feet.Length] with { Y = top };
            s.Beam(feet[i], a, 0.06f, 0.06f, color);
            s.Beam(a, b, 0.06f, 0.06f, color);
        }
        // Bars at z = -0.93, -0.51, -0.09 and 0.33 cut the 2.1 m roof into five equal gaps; 0 and
        // 5 would repeat the frame's end beams.
        for (var i = 1; i < 5; i++)
        {
            var z = -1.35f + i * 0.42f;
            s.Beam(new Vector3(-1.1f, top, z), new Vector3(1.1f, top, z), 0.035f, 0.035f, color);
        }
        s.Beam(new Vector3(0, top, -1.35f), new Vector3(0, top, 0.75f), 0.035f, 0.035f, color);
    }
}
