/*
 * Models the vehicle as three meshes that Build fills in turn and passes to VehicleParts.Assemble:
 * a hull in vehicle coordinates, a turret around TurretPivot and a gun around its own pivot on the
 * turret. Chassis supplies the tracks and headlights, and Markings paints the army mark on the
 * hull. The details are small shapes set by hand against the faces of the larger ones, so moving a
 * face means moving what sits on it.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A tracked infantry fighting vehicle: a low 6.7 m hull with a ribbed wedge nose and rear doors, a small
/// two-man turret with a 30 mm cannon and a missile tube on its roof.
/// </summary>
internal static class FightingVehicle
{
    private static readonly Vector3 TurretPivot = new(0, 1.72f, -0.1f);
    private static readonly Vector3 GunOnTurret = new(0, 0.28f, 0.62f);
    private const float Barrel = 2.9f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} fighting vehicle";

        var hull = new Sculpt();
        // With a wheel radius of 0.33 the track tops reach 2.05 * 0.33 = 0.677, just under the
        // upper hull's lower edge at 0.68. A larger radius would push them into it.
        Chassis.Tracks(hull, 6.3f, 1.08f, 1.55f, 6, 0.33f, c.HullDark);
        hull.Prism([new(-3.25f, 0.35f), new(-3.25f, 0.9f), new(3.1f, 0.9f), new(2.8f, 0.35f)], -1.08f, 1.08f, c.HullDark);
        hull.Prism([new(-3.32f, 0.68f), new(-3.32f, 1.62f), new(1.0f, 1.74f), new(2.3f, 1.32f), new(3.4f, 0.78f), new(3.3f, 0.68f)], -1.56f, 1.56f, c.Hull);
        for (var i = 0; i < 4; i++)
        {
            // Steps down the nose plate, from (z 2.3, y 1.32) to (z 3.4, y 0.78) in the profile
            // above, at the middle of each quarter. For i = 0, t is 0.125, giving y 1.2525 and z
            // 2.4375; these literals must follow the profile.
            var t = (i + 0.5f) / 4f;
            var y = 1.32f + (0.78f - 1.32f) * t;
            hull.Box(new Vector3(0, y + 0.03f, 2.3f + 1.1f * t), new Vector3(3.0f, 0.05f, 0.05f), c.HullDark);
        }
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 0.55f, 1.25f, -3.35f), new Vector3(0.7f, 0.75f, 0.08f), c.HullDark);
            hull.Box(new Vector3(side * 0.8f, 1.77f, -1.8f), new Vector3(0.55f, 0.05f, 1.2f), c.HullDark);
            hull.Box(new Vector3(side * 1.57f, 1.05f, 0.2f), new Vector3(0.04f, 0.3f, 5.2f), c.HullDark);
            for (var i = 0; i < 3; i++) hull.Box(new Vector3(side * 1.58f, 1.3f, -1.8f + i * 0.9f), new Vector3(0.05f, 0.1f, 0.1f), Palette.GlassDark);
            Markings.Paint(hull, mark, new Vector3(side * 1.59f, 1.25f, 1.4f), new Vector3(side, 0, 0), 0.5f);
        }
        hull.Box(new Vector3(-0.75f, 1.8f, 1.3f), new Vector3(0.5f, 0.1f, 0.55f), c.HullDark);
        Chassis.Headlights(hull, 2.45f, 1.32f, 1.25f);
        // Centred in the 0.4 gap between the rear doors, whose inner edges are at x ±0.2, and 0.02
        // behind the hull's rear face.
        Markings.Paint(hull, mark, new Vector3(0, 1.2f, -3.34f), -Vector3.UnitZ, 0.34f);

        var turret = new Sculpt();
        turret.Frustum(new Vector3(0, 0.22f, 0), Axis.Y, 0.95f, 0.72f, 0.44f, 8, c.Hull);
        turret.Box(new Vector3(0, 0.26f, 0.68f), new Vector3(0.5f, 0.36f, 0.3f), c.HullDark);
        turret.Cylinder(new Vector3(-0.4f, 0.48f, -0.3f), Axis.Y, 0.25f, 0.1f, 8, c.HullDark);
        turret.Cylinder(new Vector3(0.4f, 0.48f, -0.2f), Axis.Y, 0.25f, 0.1f, 8, c.HullDark);
        turret.Box(new Vector3(-0.25f, 0.58f, 0.35f), new Vector3(0.25f, 0.22f, 0.3f), Palette.MetalDark);
        // The missile tube belongs to the turret mesh, so it does not follow the gun's elevation,
        // and it adds no launch point.
        turret.Cylinder(new Vector3(0.45f, 0.72f, 0.05f), Axis.Z, 0.1f, 1.3f, 8, c.HullLight);
        turret.Box(new Vector3(0.45f, 0.58f, 0.05f), new Vector3(0.08f, 0.14f, 0.3f), Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var i = 0; i < 3; i++)
            {
                // The three tubes on each side follow the turret's curve: (0.70, 0.35), (0.76,
                // 0.23) and (0.82, 0.11) in x and z are about 0.8 from the axis, near the turret's
                // radius at height 0.3.
                var from = new Vector3(side * (0.7f + i * 0.06f), 0.3f, 0.35f - i * 0.12f);
                turret.Rod(from, from + new Vector3(side * 0.1f, 0.1f, 0.15f), 0.04f, 6, Palette.MetalDark);
            }
        }

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, -0.1f), new Vector3(0.24f, 0.26f, 0.5f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 0.6f), Axis.Z, 0.075f, 0.9f, 8, c.HullDark);
        // Runs from 0.9 to 2.9 and so ends at Barrel, but by literals. The muzzle piece below uses
        // the constant, so changing Barrel alone would part the two.
        gun.Cylinder(new Vector3(0, 0, 1.9f), Axis.Z, 0.04f, 2.0f, 6, Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, Barrel - 0.1f), Axis.Z, 0.06f, 0.2f, 6, Palette.GunMetal);
        gun.Box(new Vector3(0.2f, 0.05f, 0.2f), new Vector3(0.12f, 0.12f, 0.5f), Palette.GunMetal);

        return VehicleParts.Assemble(name, army, hull, turret, TurretPivot, gun, TurretPivot + GunOnTurret,
            [TurretPivot + GunOnTurret + new Vector3(0, 0, Barrel)], TurretFate.Displaced);
    }
}
