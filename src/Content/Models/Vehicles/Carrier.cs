/*
 * Models the carrier as hull, turret and gun meshes, each in its own coordinates, and joins them
 * through VehicleParts.Assemble. The hull is placed with the ground at y 0 and the nose towards
 * +Z, while the turret and gun are drawn around their own pivots. The pivots and the muzzle are
 * then given in vehicle coordinates by adding the offsets up.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>An eight-wheeled armoured personnel carrier: a boat-shaped 7.6 m hull and a small machine-gun turret.</summary>
internal static class Carrier
{
    private static readonly Vector3 TurretPivot = new(0, 2.02f, 1.0f);
    private static readonly Vector3 GunOnTurret = new(0, 0.25f, 0.35f);
    /// <summary>
    /// Distance from the gun pivot to the muzzle. The barrel cylinder below has its own literals,
    /// centre 1.05 and length 1.6, which also end at 1.85, so a change here needs one there.
    /// </summary>
    private const float Barrel = 1.85f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} carrier";

        var hull = new Sculpt();
        foreach (var z in (ReadOnlySpan<float>)[-2.45f, -1.05f, 0.95f, 2.35f]) Chassis.Axle(hull, z, 1.18f, 0.56f, 0.38f, c.HullDark);
        // Points are (z, y) pairs of the side view, drawn out across x between the last two
        // numbers. This narrow lower body stops at 0.98 because the wheels' inner faces are at
        // 1.18 - 0.19 = 0.99.
        hull.Prism([new(-3.6f, 0.55f), new(-3.8f, 1.25f), new(-3.6f, 2.0f), new(2.2f, 2.05f), new(3.3f, 1.45f), new(3.85f, 0.95f), new(3.4f, 0.55f)], -0.98f, 0.98f, c.Hull);
        hull.Prism([new(-3.5f, 0.95f), new(-3.7f, 1.3f), new(-3.5f, 1.8f), new(2.3f, 1.85f), new(3.3f, 1.35f), new(3.6f, 1.0f)], -1.42f, 1.42f, c.Hull);
        hull.Box(new Vector3(0, 1.44f, 0), new Vector3(2.9f, 0.06f, 7.0f), c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 1.43f, 1.45f, 0f), new Vector3(0.06f, 0.55f, 0.8f), c.HullDark);
            for (var i = 0; i < 4; i++) hull.Box(new Vector3(side * 1.44f, 1.62f, -2.6f + i * 0.75f), new Vector3(0.05f, 0.1f, 0.12f), Palette.GlassDark);
            Markings.Paint(hull, mark, new Vector3(side * 1.44f, 1.45f, 1.5f), new Vector3(side, 0, 0), 0.5f);
            hull.Box(new Vector3(side * 0.5f, 1.73f, 2.55f), new Vector3(0.7f, 0.22f, 0.06f), Palette.GlassDark, new Vector3(-30, 0, 0));
        }
        hull.Box(new Vector3(0, 2.08f, -1.8f), new Vector3(1.4f, 0.08f, 1.4f), c.HullDark);
        Chassis.Headlights(hull, 3.3f, 1.45f, 1.0f);
        Markings.Paint(hull, mark, new Vector3(0, 1.4f, -3.76f), -Vector3.UnitZ, 0.34f);

        var turret = new Sculpt();
        // The base is at the pivot height of 2.02, slightly below the roof (about 2.04 here), so
        // no gap shows under the turret.
        turret.Frustum(new Vector3(0, 0.22f, 0), Axis.Y, 0.6f, 0.42f, 0.44f, 8, c.Hull);
        turret.Box(new Vector3(0, 0.25f, 0.45f), new Vector3(0.34f, 0.28f, 0.2f), c.HullDark);
        turret.Box(new Vector3(0.22f, 0.5f, 0.2f), new Vector3(0.16f, 0.14f, 0.22f), Palette.MetalDark);

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, 0.05f), new Vector3(0.16f, 0.18f, 0.4f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 1.05f), Axis.Z, 0.035f, 1.6f, 6, Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 0.5f), Axis.Z, 0.06f, 0.5f, 6, c.HullDark);
        gun.Cylinder(new Vector3(0.13f, 0.02f, 0.6f), Axis.Z, 0.025f, 0.9f, 6, Palette.GunMetal);

        return VehicleParts.Assemble(name, army, hull, turret, TurretPivot, gun, TurretPivot + GunOnTurret,
            [TurretPivot + GunOnTurret + new Vector3(0, 0, Barrel)], TurretFate.Displaced);
    }
}
