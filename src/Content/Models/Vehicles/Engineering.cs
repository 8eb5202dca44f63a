/*
 * Builds the vehicle by fitting a crane and boom into the turret and gun places of
 * VehicleParts.Assemble, with the hook given where other vehicles give a muzzle. The hull carries
 * the tracks, cab, blade and winch drum in vehicle coordinates. The crane is drawn around
 * CranePivot and the boom around its joint, so their pivots are added together to reach vehicle
 * coordinates.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// An armoured engineering and recovery vehicle on a tank hull: a dozer blade in front and a slewing crane
/// whose boom lies along the hull at rest; the boom tip (hook) is its working point.
/// </summary>
internal static class Engineering
{
    /// <summary>
    /// Set to the right so that the boom, at rest along +Z, passes beside the cab: the cab ends at
    /// x 0.2, and the boom joint's inner side is at 0.85 - 0.225 = 0.625.
    /// </summary>
    private static readonly Vector3 CranePivot = new(0.85f, 1.5f, -1.7f);
    private static readonly Vector3 BoomOnCrane = new(0, 0.6f, 0.25f);
    private const float BoomLength = 4.6f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} engineering vehicle";

        var hull = new Sculpt();
        Chassis.Tracks(hull, 6.6f, 1.18f, 1.72f, 6, 0.42f, c.HullDark);
        // The belly fills the space between the tracks' inner edges at 1.18. The upper hull below
        // starts at y 0.9, above the track tops at 2.05 * 0.42 = 0.86.
        hull.Prism([new(-3.3f, 0.35f), new(-3.3f, 0.95f), new(3.45f, 0.95f), new(3.05f, 0.35f)], -1.18f, 1.18f, c.HullDark);
        hull.Prism([new(-3.42f, 0.9f), new(-3.42f, 1.5f), new(2.0f, 1.55f), new(3.5f, 1.0f), new(3.5f, 0.9f)], -1.74f, 1.74f, c.Hull);
        hull.Prism([new(0.2f, 1.5f), new(0.2f, 2.2f), new(1.5f, 2.15f), new(1.9f, 1.5f)], -1.4f, 0.2f, c.Hull);
        // The -32 degree tilt matches the cab front, which leans back 0.4 over a rise of 0.65,
        // about 31.6 degrees.
        hull.Box(new Vector3(-0.6f, 1.95f, 1.72f), new Vector3(1.0f, 0.3f, 0.04f), Palette.GlassDark, new Vector3(-32, 0, 0));
        hull.Box(new Vector3(0, 0.62f, 3.95f), new Vector3(3.7f, 1.05f, 0.18f), Palette.Of(army).HullLight, new Vector3(-12, 0, 0));
        hull.Box(new Vector3(0, 0.14f, 4.08f), new Vector3(3.7f, 0.1f, 0.25f), Palette.Steel);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            hull.Beam(new Vector3(side * 1.45f, 0.9f, 2.8f), new Vector3(side * 1.45f, 0.6f, 3.9f), 0.16f, 0.16f, Palette.MetalDark);
            Markings.Paint(hull, mark, new Vector3(side * 1.75f, 1.22f, -1.6f), new Vector3(side, 0, 0), 0.36f);
        }
        hull.Cylinder(new Vector3(-0.7f, 1.75f, -2.4f), Axis.X, 0.35f, 1.0f, 8, Palette.MetalDark);
        hull.Box(new Vector3(0, 1.55f, -3.0f), new Vector3(2.2f, 0.1f, 0.8f), Palette.MetalDark);
        Chassis.Headlights(hull, 3.3f, 1.15f, 1.45f);
        Markings.Paint(hull, mark, new Vector3(0.7f, 1.2f, -3.43f), -Vector3.UnitZ, 0.38f);

        var crane = new Sculpt();
        crane.Cylinder(new Vector3(0, 0.15f, 0), Axis.Y, 0.65f, 0.3f, 8, c.HullDark);
        crane.Box(new Vector3(0, 0.5f, -0.1f), new Vector3(0.7f, 0.45f, 0.9f), c.Hull);
        crane.Box(new Vector3(0, 0.5f, -0.58f), new Vector3(0.5f, 0.3f, 0.06f), Palette.MetalDark);

        var boom = new Sculpt();
        boom.Box(Vector3.Zero, new Vector3(0.45f, 0.45f, 0.45f), Palette.MetalDark);
        boom.Beam(Vector3.Zero, new Vector3(0, 0.05f, BoomLength), 0.34f, 0.3f, c.HullLight, Vector3.UnitX);
        boom.Beam(new Vector3(0, 0.1f, 0.5f), new Vector3(0, 0.12f, BoomLength - 0.4f), 0.24f, 0.2f, Palette.Sandbag, Vector3.UnitX);
        boom.Cylinder(new Vector3(0, 0.05f, BoomLength), Axis.X, 0.16f, 0.3f, 8, Palette.MetalDark);
        // The cable ends at y -0.55, the top of the hook block, which is centred on -0.65 and 0.2
        // high.
        boom.Rod(new Vector3(0, 0f, BoomLength), new Vector3(0, -0.55f, BoomLength), 0.015f, 4, Palette.Wire);
        boom.Box(new Vector3(0, -0.65f, BoomLength), new Vector3(0.12f, 0.2f, 0.08f), Palette.GunMetal);

        // The working point lies inside the hook block. At rest it is (0.85, 1.5 + 0.6 - 0.7, -1.7
        // + 0.25 + 4.6) = (0.85, 1.4, 3.15).
        return VehicleParts.Assemble(name, army, hull, crane, CranePivot, boom, CranePivot + BoomOnCrane,
            [CranePivot + BoomOnCrane + new Vector3(0, -0.7f, BoomLength)], TurretFate.Displaced);
    }
}
