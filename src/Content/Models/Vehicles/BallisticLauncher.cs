/*
 * Builds the launcher as two meshes: a hull in vehicle coordinates, started by Truck.Base, and an
 * erector modelled with its hinge at the origin. Build lays the missiles on the erector, works out
 * their launch points, and passes the lot to VehicleParts.Assemble. Hinge is what ties the two
 * coordinate systems together.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A tactical ballistic missile launcher: the army truck carrying two large missiles on an erector hinged at
/// the rear, lying over the bed at rest and raised to fire.
/// </summary>
internal static class BallisticLauncher
{
    private static readonly Vector3 Hinge = new(0, 1.75f, -3.45f);
    private const float MissileLength = 5.6f;
    private const float MissileRadius = 0.34f;
    private static readonly float[] MissileX = [-0.52f, 0.52f];

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} ballistic missile launcher";

        var hull = new Sculpt();
        Truck.Base(hull, c, mark);
        hull.Box(new Vector3(0, 1.3f, -1.35f), new Vector3(2.4f, 0.2f, 4.5f), c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 1.1f, 1.6f, 0.6f), new Vector3(0.3f, 0.4f, 0.5f), c.Hull);
            hull.Beam(new Vector3(side * 1.1f, 1.2f, -3.35f), new Vector3(side * 1.4f, 0.05f, -3.5f), 0.14f, 0.14f, Palette.MetalDark);
            hull.Box(new Vector3(side * 1.42f, 0.03f, -3.52f), new Vector3(0.34f, 0.06f, 0.34f), Palette.MetalDark);
        }
        // The bar shares Hinge's z, and its top (1.6 + 0.15) is level with the hinge at 1.75.
        hull.Box(new Vector3(0, 1.6f, -3.45f), new Vector3(1.6f, 0.3f, 0.3f), Palette.MetalDark);

        var erector = new Sculpt();
        erector.Box(new Vector3(0, -0.05f, 2.3f), new Vector3(1.9f, 0.12f, 4.6f), c.HullDark);
        erector.Cylinder(Vector3.Zero, Axis.X, 0.12f, 1.9f, 8, Palette.MetalDark);
        var muzzles = new List<Vector3>();
        foreach (var x in MissileX)
        {
            using (erector.Push(new Vector3(x, MissileRadius + 0.02f, 0.05f)))
            {
                Munitions.Missile(erector, MissileLength, MissileRadius, c.HullLight, c.HullDark);
            }
            // The same offset as the Push above, now in vehicle coordinates at rest: y 1.75 + 0.36
            // = 2.11, z -3.45 + 5.65 = 2.2. Change both together.
            muzzles.Add(Hinge + new Vector3(x, MissileRadius + 0.02f, 0.05f + MissileLength));
        }
        foreach (var z in (ReadOnlySpan<float>)[1.0f, 3.2f]) erector.Box(new Vector3(0, 0.38f, z), new Vector3(2.0f, 0.06f, 0.12f), Palette.MetalDark);

        // With no turret, null and a default pivot are passed, and the erector takes the gun's
        // place.
        return VehicleParts.Assemble(name, army, hull, null, default, erector, Hinge, muzzles, TurretFate.Gone, WreckLook.SoftSkin);
    }
}
