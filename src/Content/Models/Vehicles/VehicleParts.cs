/*
 * Builds each sculpt into a mesh once and uses the same meshes for both the intact model and its
 * wreck, which is made at once.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>Turns a vehicle's sculpted parts into its model record and wreck.</summary>
internal static class VehicleParts
{
    /// <summary>
    /// Both pivots are in vehicle space, even for a gun on a turret. A missing turret or gun gives
    /// a null mesh and a zero pivot. Wheels come from the hull sculpt alone, so any recorded on the
    /// other two are not carried over.
    /// </summary>
    public static VehicleModel Assemble(
        string name, Army army, Sculpt hull, Sculpt? turret, Vector3 turretPivot, Sculpt? gun, Vector3 gunPivot,
        IReadOnlyList<Vector3> muzzles, TurretFate fate, WreckLook look = WreckLook.BurntArmour)
    {
        var hullMesh = hull.Build(name + " hull");
        var turretMesh = turret?.Build(name + " turret");
        var gunMesh = gun?.Build(name + " gun");
        return new VehicleModel
        {
            Name = name,
            Army = army,
            Hull = hullMesh,
            Turret = turretMesh,
            TurretPivot = turretMesh != null ? turretPivot : Vector3.Zero,
            Gun = gunMesh,
            GunPivot = gunMesh != null ? gunPivot : Vector3.Zero,
            Muzzles = muzzles,
            Wheels = [.. hull.Wheels],
            Wreck = Wrecks.Build(name + " wreck", hullMesh, turretMesh, turretPivot, gunMesh, gunPivot, fate, look),
        };
    }
}
