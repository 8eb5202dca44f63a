/*
 * Assembles a VehicleModel from three separately built meshes: hull, turret and gun. The hull is
 * laid out around the boat's origin, the turret and gun each around their own pivot, and the
 * constants at the top tie them together. The wreck is merged last because it reuses the finished
 * hull and turret meshes; the gun is not part of it.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Vehicles;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>
/// A 21 m patrol boat with its origin on the waterline: a sharp-bowed hull, a bridge with a radar mast, and
/// a gun turret on the foredeck. The wreck lists and settles by the stern.
/// </summary>
internal static class PatrolBoat
{
    /// <summary>
    /// In hull space; Y = 1.6 is the top of the grey hull, so the turret base starts 0.06 m below
    /// the deck surface.
    /// </summary>
    private static readonly Vector3 TurretPivot = new(0, 1.6f, 5.5f);
    private static readonly Vector3 GunOnTurret = new(0, 0.55f, 0.5f);
    /// <summary>
    /// Must match the gun cylinder below: centre 1.3 plus half of 2.5 gives a tip at 2.55, where
    /// the muzzle is placed.
    /// </summary>
    private const float Barrel = 2.55f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var grey = army == Army.Russia ? Palette.HullGrey : Color.Hex("#7d8a93");
        var name = $"{army} patrol boat";
        var s = new Sculpt();
        s.ExtrudeY([new(-2.3f, -10f), new(2.3f, -10f), new(2.5f, 3f), new(1.3f, 8f), new(0f, 10.6f), new(-1.3f, 8f), new(-2.5f, 3f)], 0f, 1.6f, grey);
        // Rises to 0.02, slightly inside the hull above, so the two solids overlap rather than
        // meet in one plane.
        s.ExtrudeY([new(-1.9f, -9.8f), new(1.9f, -9.8f), new(2.1f, 3f), new(0.9f, 7.6f), new(0f, 9.8f), new(-0.9f, 7.6f), new(-2.1f, 3f)], -0.9f, 0.02f, Palette.RoofRed * 0.7f);
        s.ExtrudeY([new(-2.35f, -9.9f), new(2.35f, -9.9f), new(2.45f, 3f), new(1.25f, 7.9f), new(0f, 10.4f), new(-1.25f, 7.9f), new(-2.45f, 3f)], 1.6f, 1.66f, Palette.MetalDark);
        s.Slab(new Vector3(-1.8f, 1.66f, -3.5f), new Vector3(1.8f, 3.6f, 2.5f), grey);
        s.Slab(new Vector3(-1.4f, 3.6f, -1.5f), new Vector3(1.4f, 4.9f, 1.8f), grey);
        s.Box(new Vector3(0, 4.3f, 1.82f), new Vector3(2.4f, 0.6f, 0.04f), Palette.GlassDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Box(new Vector3(side * 1.42f, 4.3f, 0.4f), new Vector3(0.04f, 0.5f, 2.2f), Palette.GlassDark);
            for (var i = 0; i < 4; i++) s.Box(new Vector3(side * 1.82f, 2.7f, -2.8f + i * 1.4f), new Vector3(0.04f, 0.35f, 0.5f), Palette.GlassDark);
            Markings.Paint(s, mark, new Vector3(side * 2.46f, 0.9f, 4.5f), new Vector3(side, 0, 0), 0.9f);
            s.Cylinder(new Vector3(side * 1.6f, 2.0f, -6.5f), Axis.Z, 0.35f, 2.4f, 8, Palette.HullWhite);
        }
        // The mast leans aft by 0.4 m over 3.6 m, and the cross pieces follow it: at Y = 7.5 its
        // centre is near Z = -0.29.
        s.Rod(new Vector3(0, 4.9f, 0), new Vector3(0, 8.5f, -0.4f), 0.09f, 6, grey);
        s.Box(new Vector3(0, 7.5f, -0.3f), new Vector3(1.8f, 0.1f, 0.2f), grey);
        s.Box(new Vector3(0, 8.2f, -0.35f), new Vector3(1.4f, 0.12f, 0.3f), Palette.MetalDark);
        s.Rod(new Vector3(0, 1.66f, -9.6f), new Vector3(0, 4.0f, -9.6f), 0.04f, 4, Palette.Steel);
        Markings.Flag(s, Palette.Of(army).Flag, new Vector3(0.7f, 3.5f, -9.6f), Vector3.UnitZ, 1.2f, 0.8f);
        s.Box(new Vector3(0, 2.0f, -8.0f), new Vector3(3.0f, 0.6f, 1.6f), Palette.MetalDark);

        var turret = new Sculpt();
        turret.Cylinder(new Vector3(0, 0.12f, 0), Axis.Y, 0.8f, 0.24f, 8, grey);
        turret.Prism([new(-0.9f, 0.2f), new(-0.9f, 1.0f), new(0.5f, 1.0f), new(1.0f, 0.2f)], -0.7f, 0.7f, grey);

        var gun = new Sculpt();
        gun.Box(new Vector3(0, 0, -0.1f), new Vector3(0.3f, 0.3f, 0.5f), Palette.GunMetal);
        gun.Cylinder(new Vector3(0, 0, 1.3f), Axis.Z, 0.06f, 2.5f, 6, Palette.GunMetal);

        var hull = s.Build(name + " hull");
        var turretMesh = turret.Build(name + " turret");
        var gunMesh = gun.Build(name + " gun");
        // Matrices apply left to right: roll, pitch, then sink. The pitch lowers the stern at Z =
        // -10 by about 0.8 m on top of the 0.8 m drop, while the bow stays near its old height.
        var wreck = MeshOps.Merge(name + " wreck",
            new MeshOps.Part(hull, Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateRotationX(-0.08f) * Matrix4x4.CreateTranslation(0, -0.8f, 0), MeshOps.Burn),
            new MeshOps.Part(turretMesh, Matrix4x4.CreateRotationY(1.2f) * Matrix4x4.CreateTranslation(TurretPivot + new Vector3(0.4f, -0.9f, 0)), MeshOps.Burn));
        // GunPivot and Muzzles are in hull space, not relative to the turret: the muzzle lies at
        // (0, 2.15, 8.55).
        return new VehicleModel
        {
            Name = name,
            Army = army,
            Hull = hull,
            Turret = turretMesh,
            TurretPivot = TurretPivot,
            Gun = gunMesh,
            GunPivot = TurretPivot + GunOnTurret,
            Muzzles = [TurretPivot + GunOnTurret + new Vector3(0, 0, Barrel)],
            Wreck = wreck,
        };
    }
}
