/*
 * Sculpts the howitzer as a fixed carriage and a separate gun, then has VehicleParts.Assemble turn
 * them into a model without a turret. The carriage stands in vehicle space, while the gun is drawn
 * along Z from its own pivot.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>A towed howitzer on two wheels with a shield and split trails dug in behind; the gun elevates on the carriage.</summary>
internal static class TowedHowitzer
{
    private static readonly Vector3 GunPivot = new(0, 1.25f, 0f);
    private const float Barrel = 4.75f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} towed howitzer";

        var carriage = new Sculpt();
        Chassis.Axle(carriage, 0f, 1.0f, 0.5f, 0.3f, c.HullDark);
        carriage.Box(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.2f, 0.3f), c.HullDark);
        carriage.Box(new Vector3(0, 0.85f, 0), new Vector3(0.6f, 0.6f, 0.8f), c.Hull);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The trails spread from 0.3 to 1.2 m off the centre line as they run back, and end by
            // the spades, whose x and z must follow if a trail is moved.
            carriage.Beam(new Vector3(side * 0.3f, 0.55f, -0.2f), new Vector3(side * 1.2f, 0.15f, -3.5f), 0.18f, 0.22f, c.Hull);
            carriage.Box(new Vector3(side * 1.22f, 0.15f, -3.6f), new Vector3(0.5f, 0.3f, 0.08f), Palette.MetalDark, new Vector3(20, 0, 0));
        }
        carriage.Box(new Vector3(0, 1.15f, 0.55f), new Vector3(2.1f, 0.9f, 0.05f), c.Hull, new Vector3(-8, 0, 0));
        carriage.Box(new Vector3(0.25f, 1.1f, 0.52f), new Vector3(0.3f, 0.3f, 0.08f), Palette.MetalDark);
        Markings.Paint(carriage, mark, new Vector3(-0.6f, 1.2f, 0.5f), -Vector3.UnitZ, 0.4f);

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, -0.6f), new Vector3(0.36f, 0.36f, 1.2f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0.22f, 0.6f), Axis.Z, 0.07f, 2.0f, 6, c.HullDark);
        gun.Cylinder(new Vector3(0, 0, 2.0f), Axis.Z, 0.08f, 5.0f, 8, c.HullDark);
        gun.Box(new Vector3(0, 0, Barrel - 0.2f), new Vector3(0.3f, 0.2f, 0.4f), Palette.GunMetal);

        // With no turret the gun's pivot is used as it stands, and the muzzle comes to (0, 1.25,
        // 4.75). The wreck code returns before it reads the fate in that case, so Gone does not
        // remove the gun: it stays on the carriage, drooping.
        return VehicleParts.Assemble(name, army, carriage, null, default, gun, GunPivot,
            [GunPivot + new Vector3(0, 0, Barrel)], TurretFate.Gone, WreckLook.Light);
    }
}
