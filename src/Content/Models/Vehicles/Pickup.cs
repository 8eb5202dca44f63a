/*
 * Builds the pickup as a body, a gun post and a machine gun, using the turret and gun places of
 * VehicleParts.Assemble for the last two. The body is in vehicle coordinates, while the post and
 * gun are drawn around their own pivots. Chassis.MachineGun both draws the weapon and reports its
 * barrel tip, from which the launch point is made.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>A four-door pickup, 5.3 m long, with a pintle machine gun in its bed.</summary>
internal static class Pickup
{
    private static readonly Vector3 MountPivot = new(0, 1.1f, -1.75f);
    /// <summary>
    /// Puts the gun at y 2.05, above the cab roof at 1.82, so it points forward over the cab at
    /// rest.
    /// </summary>
    private static readonly Vector3 GunOnMount = new(0, 0.95f, 0f);

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} pickup";

        var body = new Sculpt();
        // The body has no wheel arches cut in it, so the tyres must stand out to be seen: their
        // outer faces are at 0.8 + 0.13 = 0.93, against a body side of 0.92.
        foreach (var z in (ReadOnlySpan<float>)[1.55f, -1.5f]) Chassis.Axle(body, z, 0.8f, 0.38f, 0.26f, c.HullDark);
        body.Prism([new(-2.65f, 0.42f), new(-2.65f, 1.05f), new(1.7f, 1.1f), new(2.62f, 0.98f), new(2.66f, 0.5f), new(2.4f, 0.42f)], -0.92f, 0.92f, c.Hull);
        body.Prism([new(-0.62f, 1.05f), new(-0.55f, 1.8f), new(0.55f, 1.82f), new(1.6f, 1.1f)], -0.86f, 0.86f, c.Hull);
        // A flat pane tilted onto the cab's front slope, which drops 0.72 over 1.05, or 34.4
        // degrees.
        body.Box(new Vector3(0, 1.47f, 1.08f), new Vector3(1.55f, 0.02f, 1.15f), Palette.Glass, new Vector3(34.4f, 0, 0));
        body.Box(new Vector3(0, 1.5f, -0.6f), new Vector3(1.5f, 0.3f, 0.02f), Palette.Glass);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            body.Box(new Vector3(side * 0.865f, 1.48f, 0.25f), new Vector3(0.02f, 0.3f, 1.2f), Palette.Glass);
            body.Box(new Vector3(side * 0.9f, 1.27f, -1.62f), new Vector3(0.06f, 0.42f, 2.0f), c.Hull);
            body.Box(new Vector3(side * 0.95f, 1.32f, 0.95f), new Vector3(0.1f, 0.08f, 0.12f), Palette.MetalDark);
            Markings.Paint(body, mark, new Vector3(side * 0.93f, 0.75f, 0.2f), new Vector3(side, 0, 0), 0.4f);
        }
        // The lower body is solid, so the load bed is built on top of it: this floor, the side
        // walls above and the tailgate below.
        body.Box(new Vector3(0, 1.06f, -1.62f), new Vector3(1.8f, 0.04f, 2.0f), c.HullDark);
        body.Box(new Vector3(0, 1.27f, -2.62f), new Vector3(1.8f, 0.42f, 0.06f), c.Hull);
        body.Box(new Vector3(0, 0.55f, 2.7f), new Vector3(1.9f, 0.18f, 0.14f), Palette.MetalDark);
        body.Box(new Vector3(0, 0.85f, 2.65f), new Vector3(1.1f, 0.22f, 0.04f), Palette.MetalDark);
        Chassis.Headlights(body, 2.64f, 0.92f, 0.7f);
        body.Box(new Vector3(-0.75f, 0.95f, -2.66f), new Vector3(0.14f, 0.18f, 0.04f), Palette.RearLamp);
        body.Box(new Vector3(0.75f, 0.95f, -2.66f), new Vector3(0.14f, 0.18f, 0.04f), Palette.RearLamp);

        var mount = new Sculpt();
        mount.Cylinder(new Vector3(0, 0.45f, 0), Axis.Y, 0.06f, 0.9f, 6, Palette.MetalDark);
        mount.Box(new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), Palette.MetalDark);

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0.15f, 0.35f), new Vector3(0.5f, 0.4f, 0.04f), c.HullDark);
        var tip = Chassis.MachineGun(gun, 1.0f);

        return VehicleParts.Assemble(name, army, body, mount, MountPivot, gun, MountPivot + GunOnMount,
            [MountPivot + GunOnMount + tip], TurretFate.Gone, WreckLook.SoftSkin);
    }
}
