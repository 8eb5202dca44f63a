/*
 * Builds two air defence vehicles that share one tracked hull and differ in what turns and
 * elevates on it. Each public method draws hull, turret and gun into separate sculpts, the turret
 * and gun around their own pivots, then hands them to VehicleParts.Assemble with pivots and
 * muzzles in hull space. The pivot fields are chained: the second is an offset from the first, so
 * a gun point reaches hull space as the sum of both plus its local position. Moving a pivot
 * therefore shifts the muzzles too.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// Air defence on a shared tracked hull: a gun vehicle with a radar dish and twin cannons either side of its
/// turret, and a missile launcher carrying four missiles on an elevating rail over the hull.
/// </summary>
internal static class AirDefence
{
    private static void Hull(Sculpt s, SideColours c, Marking mark)
    {
        Chassis.Tracks(s, 6.4f, 1.1f, 1.6f, 6, 0.36f, c.HullDark);
        // Profile points are Z and Y pairs, stretched across the given X range; this lower body
        // stays 1.1 either side, narrower than the upper hull.
        s.Prism([new(-3.2f, 0.35f), new(-3.2f, 0.85f), new(3.2f, 0.85f), new(2.85f, 0.35f)], -1.1f, 1.1f, c.HullDark);
        s.Prism([new(-3.3f, 0.7f), new(-3.3f, 1.5f), new(2.2f, 1.55f), new(3.35f, 0.9f), new(3.3f, 0.7f)], -1.62f, 1.62f, c.Hull);
        s.Box(new Vector3(-0.8f, 1.62f, 2.0f), new Vector3(0.6f, 0.16f, 0.6f), c.HullDark);
        Chassis.Headlights(s, 3.1f, 1.1f, 1.35f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Box(new Vector3(side * 1.63f, 0.72f, 0.2f), new Vector3(0.04f, 0.28f, 5.4f), c.Hull);
            // 1.63 is 1 cm outside the upper hull's side at 1.62, so the mark isn't hidden in the
            // plate.
            Markings.Paint(s, mark, new Vector3(side * 1.63f, 1.15f, 1.6f), new Vector3(side, 0, 0), 0.5f);
        }
        Markings.Paint(s, mark, new Vector3(0, 1.15f, -3.31f), -Vector3.UnitZ, 0.4f);
    }

    private static readonly Vector3 GunTurretPivot = new(0, 1.55f, -0.4f);
    private static readonly Vector3 CannonsOnTurret = new(0, 0.55f, 0.3f);
    /// <summary>
    /// Far enough out for the 0.32 wide housings to clear the turret: their inner faces are at
    /// 1.06, its sides at 0.95.
    /// </summary>
    private const float CannonX = 1.22f;
    /// <summary>
    /// Sets the end of the barrel tip and the muzzle point in gun space; the main barrel has its
    /// own numbers and ends at 3.25, so change them together.
    /// </summary>
    private const float CannonReach = 3.3f;

    public static VehicleModel Gun(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} anti-aircraft gun";
        var hull = new Sculpt();
        Hull(hull, c, mark);

        var turret = new Sculpt();
        turret.Prism([new(-1.4f, 0f), new(-1.4f, 1.0f), new(0.9f, 1.02f), new(1.3f, 0.5f), new(1.3f, 0f)], -0.95f, 0.95f, c.Hull);
        turret.Box(new Vector3(0, 1.1f, 0.9f), new Vector3(0.5f, 0.4f, 0.5f), c.HullDark);
        turret.Rod(new Vector3(0, 1.0f, -1.0f), new Vector3(0, 1.6f, -1.0f), 0.08f, 6, Palette.MetalDark);
        // The dish and the box in front of it tilt together, because both are drawn inside this
        // push.
        using (turret.Push(new Vector3(0, 1.85f, -1.0f), new Vector3(-15, 0, 0)))
        {
            turret.Cylinder(Vector3.Zero, Axis.Z, 0.62f, 0.08f, 12, Palette.Steel);
            turret.Box(new Vector3(0, 0, 0.2f), new Vector3(0.08f, 0.08f, 0.4f), Palette.MetalDark);
        }
        turret.Box(new Vector3(0, 0.5f, -1.55f), new Vector3(1.6f, 0.5f, 0.3f), c.HullDark);

        var gun = new Sculpt();
        gun.Cylinder(Vector3.Zero, Axis.X, 0.13f, CannonX * 2f, 8, Palette.MetalDark);
        var muzzles = new List<Vector3>();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * CannonX;
            gun.Box(new Vector3(x, 0, 0.15f), new Vector3(0.32f, 0.42f, 1.3f), c.Hull);
            gun.Cylinder(new Vector3(x, 0.02f, 2.0f), Axis.Z, 0.045f, 2.5f, 6, Palette.GunMetal);
            gun.Cylinder(new Vector3(x, 0.02f, CannonReach - 0.1f), Axis.Z, 0.07f, 0.2f, 6, Palette.GunMetal);
            // In hull space, -X side first: (-1.22, 2.12, 3.2), then the same at +1.22.
            // VehicleModel.Muzzle reads the first of its list.
            muzzles.Add(GunTurretPivot + CannonsOnTurret + new Vector3(x, 0.02f, CannonReach));
        }
        return VehicleParts.Assemble(name, army, hull, turret, GunTurretPivot, gun, GunTurretPivot + CannonsOnTurret, muzzles, TurretFate.Displaced);
    }

    private static readonly Vector3 LauncherPivot = new(0, 1.5f, -1.0f);
    /// <summary>
    /// Offset from LauncherPivot, which puts the elevating axis at (0, 2.28, -2.1), towards the
    /// hull's rear.
    /// </summary>
    private static readonly Vector3 RailOnTurret = new(0, 0.78f, -1.1f);
    private const float MissileLength = 5.2f;
    private const float MissileHeight = 0.45f;
    private static readonly float[] MissileX = [-1.05f, -0.35f, 0.35f, 1.05f];

    public static VehicleModel MissileLauncher(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} missile launcher";
        var hull = new Sculpt();
        Hull(hull, c, mark);

        var turret = new Sculpt();
        turret.Box(new Vector3(0, 0.25f, 0), new Vector3(2.2f, 0.5f, 2.6f), c.Hull);
        turret.Box(new Vector3(0, 0.55f, 1.25f), new Vector3(1.5f, 0.6f, 0.4f), c.HullDark);
        turret.Box(new Vector3(0, 0.56f, 1.46f), new Vector3(1.3f, 0.5f, 0.04f), Palette.Steel);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            turret.Box(new Vector3(side * 0.9f, 0.62f, -1.1f), new Vector3(0.2f, 0.3f, 0.5f), c.HullDark);
        }

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0.05f, 1.2f), new Vector3(2.5f, 0.1f, 0.2f), c.HullDark);
        gun.Box(new Vector3(0, 0.05f, 0.1f), new Vector3(2.5f, 0.1f, 0.2f), c.HullDark);
        var muzzles = new List<Vector3>();
        foreach (var x in MissileX)
        {
            gun.Box(new Vector3(x, 0.16f, 2.2f), new Vector3(0.12f, 0.1f, 4.4f), Palette.MetalDark);
            using (gun.Push(new Vector3(x, MissileHeight, 0)))
            {
                Munitions.Missile(gun, MissileLength, 0.2f, Palette.HullWhite, c.HullDark);
            }
            // Uses the same height and length as the missile drawn above, giving (x, 2.73, 3.1);
            // the MissileX order is also the muzzle order.
            muzzles.Add(LauncherPivot + RailOnTurret + new Vector3(x, MissileHeight, MissileLength));
        }
        return VehicleParts.Assemble(name, army, hull, turret, LauncherPivot, gun, LauncherPivot + RailOnTurret, muzzles, TurretFate.Displaced);
    }
}
