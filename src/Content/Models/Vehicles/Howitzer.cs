/*
 * Builds the howitzer from a tracked hull, a box turret and a long gun, each a separate mesh, and
 * joins them with VehicleParts.Assemble. The turret and gun are drawn around their pivots, and
 * their offsets are summed to place the gun and its muzzle in vehicle coordinates. The cannon's
 * muzzle is the single launch point, although the turret also carries a machine gun.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>A tracked self-propelled howitzer: a tall box turret at the rear and a 6.6 m barrel with a muzzle brake.</summary>
internal static class Howitzer
{
    private static readonly Vector3 TurretPivot = new(0, 1.6f, -0.9f);
    private static readonly Vector3 GunOnTurret = new(0, 0.62f, 1.55f);
    /// <summary>
    /// Measured from the gun pivot to the front of the muzzle brake. The tube ends at 3.8 + 2.8 =
    /// 6.6, and the brake, placed from this constant, covers 6.45 to 7.05, so they overlap by 0.15.
    /// </summary>
    private const float Barrel = 7.05f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} howitzer";

        var hull = new Sculpt();
        Chassis.Tracks(hull, 6.5f, 1.12f, 1.68f, 6, 0.4f, c.HullDark);
        hull.Prism([new(-3.3f, 0.35f), new(-3.3f, 0.95f), new(3.35f, 0.95f), new(2.95f, 0.35f)], -1.12f, 1.12f, c.HullDark);
        hull.Prism([new(-3.4f, 0.85f), new(-3.4f, 1.58f), new(2.4f, 1.62f), new(3.45f, 1.0f), new(3.45f, 0.85f)], -1.7f, 1.7f, c.Hull);
        hull.Box(new Vector3(-0.9f, 1.68f, 2.3f), new Vector3(0.6f, 0.14f, 0.6f), c.HullDark);
        // Tilted 30 degrees to lie nearly parallel to the front plate, which drops 0.62 over 1.05,
        // about 30.6 degrees.
        hull.Box(new Vector3(0, 1.3f, 3.2f), new Vector3(1.6f, 0.12f, 0.5f), c.HullDark, new Vector3(30, 0, 0));
        Chassis.Headlights(hull, 3.3f, 1.2f, 1.45f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 1.71f, 0.75f, 0.2f), new Vector3(0.04f, 0.3f, 5.6f), c.Hull);
            hull.Box(new Vector3(side * 1.5f, 1.66f, 1.4f), new Vector3(0.35f, 0.12f, 1.6f), c.HullDark);
        }
        Markings.Paint(hull, mark, new Vector3(0.6f, 1.2f, -3.41f), -Vector3.UnitZ, 0.38f);

        var turret = new Sculpt();
        turret.Prism([new(-2.0f, 0f), new(-2.0f, 1.2f), new(0.9f, 1.25f), new(1.7f, 0.75f), new(1.7f, 0f)], -1.32f, 1.32f, c.Hull);
        turret.Box(new Vector3(0, 0.62f, 1.72f), new Vector3(0.7f, 0.6f, 0.2f), c.HullDark);
        turret.Cylinder(new Vector3(0.65f, 1.32f, -0.6f), Axis.Y, 0.3f, 0.16f, 8, c.HullDark);
        turret.Cylinder(new Vector3(-0.6f, 1.3f, -0.9f), Axis.Y, 0.26f, 0.1f, 8, c.HullDark);
        // Push moves the origin above the right-hand hatch for this one statement, and disposing
        // it restores the turret's own coordinates for the boxes below. The returned barrel tip is
        // dropped because it is not a launch point.
        using (turret.Push(new Vector3(0.65f, 1.5f, -0.5f))) Chassis.MachineGun(turret, 0.9f);
        turret.Box(new Vector3(0, 0.7f, -2.15f), new Vector3(2.2f, 0.7f, 0.3f), c.HullDark);
        turret.Box(new Vector3(-0.95f, 1.34f, 0.3f), new Vector3(0.3f, 0.2f, 0.35f), Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The side marks are painted on the turret mesh rather than the hull, so they turn
            // with it.
            Markings.Paint(turret, mark, new Vector3(side * 1.32f, 0.62f, -0.5f), new Vector3(side, 0, 0), 0.6f);
            turret.Box(new Vector3(side * 1.34f, 0.35f, -1.5f), new Vector3(0.05f, 0.4f, 0.7f), c.HullDark);
        }

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, 0f), new Vector3(0.5f, 0.5f, 0.9f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 0.9f), Axis.Z, 0.17f, 0.9f, 8, c.HullDark);
        gun.Cylinder(new Vector3(0, 0, 3.8f), Axis.Z, 0.1f, 5.6f, 8, c.HullDark);
        gun.Cylinder(new Vector3(0, 0, 3.3f), Axis.Z, 0.15f, 0.7f, 8, c.Hull);
        gun.Box(new Vector3(0, 0, Barrel - 0.3f), new Vector3(0.42f, 0.24f, 0.6f), Palette.GunMetal);

        return VehicleParts.Assemble(name, army, hull, turret, TurretPivot, gun, TurretPivot + GunOnTurret,
            [TurretPivot + GunOnTurret + new Vector3(0, 0, Barrel)], TurretFate.Displaced);
    }
}
