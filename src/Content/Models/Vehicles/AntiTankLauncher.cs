/*
 * Builds the launcher as tripod, head and tube, which take the hull, turret and gun places in
 * VehicleParts.Assemble. The head and tube are drawn around their own pivots, while pivots and the
 * muzzle are passed in the tripod's space by adding HeadPivot and TubeOnHead. This puts the tube's
 * axis 1.06 above the ground and the muzzle at (0, 1.06, 0.9).
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Vehicles;

/// <summary>
/// A guided anti-tank missile launcher on a tripod, fired from cover by remote control: the head turns on
/// the tripod, the launch tube elevates in the head.
/// </summary>
internal static class AntiTankLauncher
{
    private static readonly Vector3 HeadPivot = new(0, 0.78f, 0);
    private static readonly Vector3 TubeOnHead = new(0, 0.28f, 0);
    private const float TubeFront = 0.9f;

    public static VehicleModel Build(Army army, Marking mark)
    {
        var c = Palette.Of(army);
        var name = $"{army} anti-tank launcher";

        var tripod = new Sculpt();
        tripod.Cylinder(new Vector3(0, 0.74f, 0), Axis.Y, 0.07f, 0.12f, 8, Palette.MetalDark);
        for (var i = 0; i < 3; i++)
        {
            // The added half turn sends the first leg straight back to Z = -0.62 and the other two
            // forward, to about (-0.54, 0.31) and (0.54, 0.31) in X and Z.
            var a = MathF.Tau * i / 3f + MathF.PI;
            var foot = new Vector3(MathF.Sin(a) * 0.62f, 0.02f, MathF.Cos(a) * 0.62f);
            tripod.Rod(new Vector3(0, 0.7f, 0), foot, 0.022f, 5, Palette.GunMetal);
            tripod.Box(foot, new Vector3(0.08f, 0.04f, 0.08f), Palette.Rubber);
        }
        tripod.Box(new Vector3(0.55f, 0.12f, -0.55f), new Vector3(0.3f, 0.24f, 0.2f), c.HullDark);
        // Part of the tripod mesh, so the wire stays put when the head turns.
        tripod.Rod(new Vector3(0.45f, 0.2f, -0.5f), new Vector3(0.04f, 0.7f, -0.02f), 0.01f, 4, Palette.Wire);

        var head = new Sculpt();
        head.Cylinder(new Vector3(0, 0.04f, 0), Axis.Y, 0.11f, 0.08f, 8, Palette.MetalDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f]) head.Box(new Vector3(side * 0.16f, 0.18f, 0), new Vector3(0.03f, 0.3f, 0.14f), c.HullDark);
        head.Box(new Vector3(0, 0.08f, 0), new Vector3(0.35f, 0.04f, 0.14f), c.HullDark);

        var tube = new Sculpt();
        // Spans Z = -0.45 to TubeFront, so moving the front end keeps the rear in place.
        tube.Cylinder(new Vector3(0, 0, (TubeFront - 0.45f) / 2f), Axis.Z, 0.085f, TubeFront + 0.45f, 8, c.HullLight);
        tube.Frustum(new Vector3(0, 0, TubeFront - 0.04f), Axis.Z, 0.085f, 0.1f, 0.08f, 8, c.HullDark);
        tube.Box(new Vector3(0.21f, 0.02f, 0.05f), new Vector3(0.14f, 0.18f, 0.32f), c.HullDark);
        tube.Cylinder(new Vector3(0.21f, 0.04f, 0.22f), Axis.Z, 0.045f, 0.04f, 8, Palette.GlassDark);
        tube.Box(new Vector3(0.12f, 0, 0), new Vector3(0.1f, 0.06f, 0.06f), Palette.MetalDark);
        Markings.Paint(tube, mark, new Vector3(-0.086f, 0, 0.3f), -Vector3.UnitX, 0.12f);

        return VehicleParts.Assemble(name, army, tripod, head, HeadPivot, tube, HeadPivot + TubeOnHead,
            [HeadPivot + TubeOnHead + new Vector3(0, 0, TubeFront)], TurretFate.BlownOff, WreckLook.Light);
    }
}
