/*
 * Builds the launcher on the army truck: Truck.Base starts the hull, a turntable with two side
 * cheeks forms the turret mesh, and the tube pod forms the gun mesh. Pod size, tube positions and
 * launch points are computed from the constants, so the grid can be resized in one place.
 * VehicleParts.Assemble then joins the meshes, with pivots and launch points in vehicle
 * coordinates.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A multiple rocket launcher: the army truck with a turntable on its bed and a 40-tube pod that points over
/// the cab at rest, traverses and elevates. Every tube mouth is a launch point.
/// </summary>
internal static class RocketLauncher
{
    private static readonly Vector3 TurretPivot = new(0, 1.45f, -2.2f);
    private static readonly Vector3 GunOnTurret = new(0, 0.72f, -1.05f);
    private const int Columns = 10;
    private const int Rows = 4;
    /// <summary>
    /// Spacing between tube centres. The drawn mouths are 0.72 of it, about 0.11 wide, which leaves
    /// a strip of pod showing between them.
    /// </summary>
    private const float Tube = 0.155f;
    private const float PodLength = 3.0f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} rocket launcher";

        var hull = new Sculpt();
        Truck.Base(hull, c, mark);
        hull.Box(new Vector3(0, 1.22f, -1.4f), new Vector3(2.3f, 0.2f, 4.4f), c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Box(new Vector3(side * 0.9f, 1.45f, 0.55f), new Vector3(0.5f, 0.3f, 0.6f), c.Hull);
            hull.Beam(new Vector3(side * 1.1f, 1.15f, -3.45f), new Vector3(side * 1.35f, 0.05f, -3.55f), 0.12f, 0.12f, Palette.MetalDark);
            hull.Box(new Vector3(side * 1.36f, 0.03f, -3.56f), new Vector3(0.3f, 0.06f, 0.3f), Palette.MetalDark);
        }

        var turret = new Sculpt();
        turret.Cylinder(new Vector3(0, 0.12f, 0), Axis.Y, 0.85f, 0.24f, 10, c.HullDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Adding the half-thickness after applying side keeps the lower x first on both sides:
            // -0.68 to -0.56 and 0.56 to 0.68.
            turret.Prism([new(-1.3f, 0.2f), new(-1.3f, 0.85f), new(-0.8f, 0.85f), new(0.5f, 0.2f)], side * 0.62f - 0.06f, side * 0.62f + 0.06f, c.Hull);
        }

        var gun = new Sculpt();
        // The extra 0.06 leaves a 0.03 rim on each side: 10 * 0.155 + 0.06 = 1.61 wide and, below,
        // 0.68 high.
        var podWidth = Columns * Tube + 0.06f;
        var podHeight = Rows * Tube + 0.06f;
        var podCentre = new Vector3(0, podHeight / 2f - 0.08f, PodLength / 2f - 0.2f);
        gun.Box(podCentre, new Vector3(podWidth, podHeight, PodLength), c.Hull);
        gun.Box(podCentre + new Vector3(0, podHeight / 2f + 0.02f, 0), new Vector3(podWidth + 0.04f, 0.04f, 0.25f), c.HullDark);
        gun.Box(podCentre + new Vector3(0, -podHeight / 2f - 0.02f, -0.6f), new Vector3(0.4f, 0.1f, 1.2f), Palette.MetalDark);
        var muzzles = new List<Vector3>();
        var front = podCentre.Z + PodLength / 2f;
        for (var row = 0; row < Rows; row++)
        {
            for (var col = 0; col < Columns; col++)
            {
                // Centres the grid on the pod: column 0 gives -4.5 * 0.155 = -0.6975 and column 9
                // gives +0.6975. Rows run upwards from y 0.0275 to 0.4925.
                var x = (col - (Columns - 1) / 2f) * Tube;
                var y = podCentre.Y + (row - (Rows - 1) / 2f) * Tube;
                gun.Box(new Vector3(x, y, front), new Vector3(Tube * 0.72f, Tube * 0.72f, 0.03f), Palette.GunMetal);
                gun.Box(new Vector3(x, y, front - PodLength), new Vector3(Tube * 0.72f, Tube * 0.72f, 0.03f), Palette.MetalDark);
                // Added row by row from the bottom, so a tube's index is row * Columns + col. The
                // first is at (-0.6975, 2.1975, -0.45) at rest.
                muzzles.Add(TurretPivot + GunOnTurret + new Vector3(x, y, front));
            }
        }

        return VehicleParts.Assemble(name, army, hull, turret, TurretPivot, gun, TurretPivot + GunOnTurret, muzzles, TurretFate.Displaced, WreckLook.SoftSkin);
    }
}
