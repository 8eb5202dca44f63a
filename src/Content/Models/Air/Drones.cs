/*
 * Builds three unmanned aircraft, with one independent method for each. A method picks paint by
 * army, adds shapes to a Sculpt, bakes them into the body mesh and makes the propeller as a
 * separate mesh about its own origin. A Spinner then ties that mesh to a pivot and an axis, so
 * that it can turn while the body stays still. The wreck comes from the body mesh alone, so the
 * body must be built first and the wreck has no propellers.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Air;

/// <summary>
/// Unmanned machines: a long-wing strike drone on fixed gear with a pusher propeller and two small bombs;
/// a delta-wing loitering drone with tip fins and a pusher propeller (origin on its axis); and a small
/// racing quadcopter carrying a grenade warhead under its frame, standing on it.
/// </summary>
internal static class Drones
{
    /// <summary>
    /// The pivot sits 0.2 behind the last hull station, z = -3.1, so the blades turn clear of the
    /// tail.
    /// </summary>
    private static readonly Vector3 StrikeProp = new(0, 1.05f, -3.3f);

    public static AircraftModel Strike(Army army)
    {
        var c = Palette.Of(army);
        var name = $"{army} strike drone";
        var paint = army == Army.Russia ? Palette.HullGrey : c.AirBelly;
        var s = new Sculpt();
        // A loft section reads (z, half width, half height, centre y). The centres lie about 1.05
        // up because this model's origin is at ground level, not on the hull's axis.
        s.Loft(
        [
            new(3.2f, 0.05f, 0.05f, 1.05f), new(2.8f, 0.3f, 0.3f, 1.1f), new(1.5f, 0.36f, 0.38f, 1.1f),
            new(-1.5f, 0.32f, 0.34f, 1.05f), new(-3.1f, 0.14f, 0.14f, 1.05f),
        ], 8, paint);
        s.Sphere(new Vector3(0, 0.78f, 2.3f), 0.2f, 4, 8, Palette.GunMetal);
        AirParts.WingPair(s, [new(0.2f, 0.55f), new(6.1f, 0.25f), new(6.1f, -0.2f), new(0.2f, -0.35f)], 1.45f, 0.08f, paint);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            s.Rod(new Vector3(side * 1.3f, 1.4f, 0.1f), new Vector3(side * 1.3f, 1.35f, -3.1f), 0.06f, 6, paint);
            s.Beam(new Vector3(side * 1.3f, 1.35f, -2.9f), new Vector3(0, 0.85f, -3.0f), 0.45f, 0.04f, paint, Vector3.UnitZ);
            s.Rod(new Vector3(side * 0.3f, 0.8f, 0.2f), new Vector3(side * 0.75f, 0.15f, 0.1f), 0.03f, 4, Palette.MetalDark);
            // The centre height equals the radius, 0.15, so the main wheels just touch y = 0.
            s.Cylinder(new Vector3(side * 0.75f, 0.15f, 0.1f), Axis.X, 0.15f, 0.08f, 8, Palette.Rubber);
            s.Box(new Vector3(side * 2.4f, 1.32f, 0.15f), new Vector3(0.05f, 0.15f, 0.3f), Palette.MetalDark);
            // The missile is built forward from its tail: -0.55 + 1.0 puts the nose at z = 0.45,
            // the value the hardpoints below repeat by hand. Change the length or the position and
            // they must change too.
            using (s.Push(new Vector3(side * 2.4f, 1.15f, -0.55f))) Munitions.Missile(s, 1.0f, 0.07f, Palette.HullWhite, Palette.MetalDark);
            // The wing's top face is at 1.45 + 0.04 = 1.49, so y = 1.5 lays the roundel just above
            // it instead of inside it.
            Markings.Roundel(s, army, new Vector3(side * 4.5f, 1.5f, 0.15f), Vector3.UnitY, 0.4f);
        }
        s.Rod(new Vector3(0, 0.8f, 2.3f), new Vector3(0, 0.15f, 2.4f), 0.03f, 4, Palette.MetalDark);
        s.Cylinder(new Vector3(0, 0.15f, 2.4f), Axis.X, 0.13f, 0.07f, 8, Palette.Rubber);
        var body = s.Build(name);
        // The blades lie in the plane normal to this axis, so it has to agree with the Spinner's
        // UnitZ; otherwise they would tumble rather than spin in their disc.
        var prop = AirParts.Blades(name + " propeller", Axis.Z, 2, 0.75f, 0.12f, 0.03f, Palette.MetalDark, Palette.GunMetal);
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = body,
            Spinners = [new Spinner(prop, StrikeProp, Vector3.UnitZ)],
            Hardpoints = [new(-2.4f, 1.15f, 0.45f), new(2.4f, 1.15f, 0.45f)],
            Wreck = AirParts.Wreck(name + " wreck", body, -1.0f, 40f),
        };
    }

    /// <summary>
    /// Clears the hull's end at -1.65 by 0.07 and the wing's trailing edge at -1.6 by 0.12.
    /// </summary>
    private static readonly Vector3 LoiterProp = new(0, 0, -1.72f);

    public static AircraftModel Loitering(Army army)
    {
        var name = $"{army} loitering drone";
        var paint = army == Army.Russia ? Color.Hex("#3b3e42") : Palette.Of(army).AirBody;
        var s = new Sculpt();
        s.Loft([new(1.75f, 0.04f, 0.04f, 0), new(1.45f, 0.2f, 0.2f, 0), new(0.8f, 0.26f, 0.26f, 0), new(-1.5f, 0.24f, 0.24f, 0), new(-1.65f, 0.12f, 0.12f, 0)], 8, paint);
        AirParts.WingPair(s, [new(0.15f, 1.0f), new(1.25f, -1.25f), new(1.25f, -1.6f), new(0.15f, -1.6f)], 0f, 0.07f, paint);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The outline is (z, y) and the last two numbers are the x range. The half thickness
            // stays outside the product with side, so the lower x comes first on both sides: the
            // left fin runs from -1.27 to -1.23.
            s.Prism([new(-1.0f, -0.15f), new(-1.2f, 0.32f), new(-1.6f, 0.32f), new(-1.6f, -0.15f)], side * 1.25f - 0.02f, side * 1.25f + 0.02f, paint);
        }
        s.Cylinder(new Vector3(0, 0, 1.4f), Axis.Z, 0.12f, 0.3f, 8, Palette.MetalDark);
        if (army == Army.Ukraine) Markings.Roundel(s, army, new Vector3(0.7f, 0.04f, -0.9f), Vector3.UnitY, 0.3f);
        var body = s.Build(name);
        var prop = AirParts.Blades(name + " propeller", Axis.Z, 2, 0.38f, 0.07f, 0.02f, Palette.GunMetal, Palette.MetalDark);
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = body,
            Spinners = [new Spinner(prop, LoiterProp, Vector3.UnitZ)],
            Hardpoints = [new(0, 0, 1.75f)],
            Wreck = AirParts.Wreck(name + " wreck", body, -0.4f, 30f),
        };
    }

    /// <summary>
    /// Offset of a motor along both x and z, so neighbouring motors are 0.2 apart. With blades
    /// 0.064 long the discs stay clear of each other; at a blade length of 0.1 they would touch.
    /// </summary>
    private const float ArmReach = 0.1f;
    /// <summary>
    /// Height of the propeller plane. The motor's centre is 0.012 lower and its half height is
    /// 0.01, so its top ends at 0.098, just under the pivot.
    /// </summary>
    private const float MotorHeight = 0.1f;

    public static AircraftModel Quadcopter(Army army)
    {
        var c = Palette.Of(army);
        var name = $"{army} quadcopter";
        var s = new Sculpt();
        // Height and radius are both 0.035, so the warhead's underside rests on y = 0 and the
        // model stands on it.
        s.Cylinder(new Vector3(0, 0.035f, 0.02f), Axis.Z, 0.035f, 0.16f, 8, c.HullLight);
        s.Cone(new Vector3(0, 0.035f, 0.13f), Axis.Z, 0.035f, 0.06f, 8, c.HullDark);
        s.Box(new Vector3(0, 0.075f, -0.03f), new Vector3(0.02f, 0.02f, 0.12f), Palette.Wire);
        s.Box(new Vector3(0, 0.09f, 0), new Vector3(0.06f, 0.02f, 0.12f), Palette.GunMetal);
        s.Box(new Vector3(0, 0.115f, -0.005f), new Vector3(0.035f, 0.03f, 0.075f), c.Tape);
        s.Box(new Vector3(0, 0.105f, 0.065f), new Vector3(0.025f, 0.02f, 0.015f), Palette.GlassDark);
        var pivots = new List<Spinner>();
        // One mesh serves all four motors; only the pivots differ.
        var prop = AirParts.Blades(name + " propeller", Axis.Y, 3, 0.064f, 0.018f, 0.004f, Palette.GunMetal, Palette.MetalDark);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f)])
        {
            var motor = new Vector3(x * ArmReach, MotorHeight - 0.012f, z * ArmReach);
            // Both ends are set to y = 0.082, below the motor's centre, so the arm stays level and
            // meets the motor near its base.
            s.Beam(new Vector3(0, 0.082f, 0), motor with { Y = 0.082f }, 0.016f, 0.006f, Palette.GunMetal, Vector3.UnitY);
            s.Cylinder(motor, Axis.Y, 0.013f, 0.02f, 6, Palette.MetalDark);
            pivots.Add(new Spinner(prop, new Vector3(x * ArmReach, MotorHeight, z * ArmReach), Vector3.UnitY));
        }
        s.Rod(new Vector3(0, 0.095f, -0.06f), new Vector3(0, 0.16f, -0.1f), 0.002f, 3, Palette.Wire);
        var body = s.Build(name);
        // The wreck is kept whole, unlike the other drones' broken ones. It is rolled 2.6 radians,
        // about 149 degrees, so it lies nearly upside down, and it is grounded after the roll
        // because turning about the origin carries parts below y = 0.
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = body,
            Spinners = pivots,
            Hardpoints = [new(0, 0.035f, 0.16f)],
            Wreck = MeshOps.Grounded(MeshOps.Burnt(name + " wreck", body, Matrix4x4.CreateRotationZ(2.6f))),
        };
    }
}
