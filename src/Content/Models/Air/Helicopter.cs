/*
 * Sculpts the airframe, undercarriage, weapons and markings into one body mesh, and makes the two
 * rotors as separate meshes about their own origins. The loop over side builds left and right from
 * one set of numbers by flipping the sign of x. Spinners place the rotors at the hub constants,
 * which must agree with the mast and fin sculpted in Build. The wreck is broken from the finished
 * body, so it has no rotors.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models.Air;

/// <summary>
/// An attack helicopter, 17.5 m from nose to tail rotor: stepped tandem canopies, twin engines on the roof,
/// stub wings with rocket pods, a chin gun, a five-blade main rotor and a three-blade tail rotor.
/// </summary>
internal static class Helicopter
{
    /// <summary>
    /// Matches the top of the mast cylinder below: centre 3.45 plus half of 0.6 gives 3.75. Move
    /// one and the other must follow.
    /// </summary>
    private static readonly Vector3 RotorHub = new(0, 3.75f, 0.6f);
    /// <summary>
    /// Offset to the right of the fin, whose face is at x = 0.07, so the tail rotor turns beside it
    /// and not through it.
    /// </summary>
    private static readonly Vector3 TailHub = new(0.32f, 3.55f, -9.55f);

    public static AircraftModel Build(Army army)
    {
        var c = Palette.Of(army);
        var name = $"{army} attack helicopter";
        var s = new Sculpt();
        // Each section is (z, half width, half height, centre y). The centre climbs from 1.55 at
        // the nose to 2.6 at the end, which lifts the tail boom.
        ReadOnlySpan<Vector4> fuselage =
        [
            new(6.9f, 0.1f, 0.12f, 1.55f), new(6.2f, 0.45f, 0.5f, 1.55f), new(4.6f, 0.78f, 0.9f, 1.75f),
            new(1.0f, 0.95f, 1.05f, 1.9f), new(-1.5f, 0.85f, 0.95f, 2.0f), new(-3.2f, 0.42f, 0.48f, 2.25f),
            new(-9.2f, 0.2f, 0.24f, 2.55f), new(-9.9f, 0.16f, 0.2f, 2.6f),
        ];
        s.Loft(fuselage, 10, c.AirDark);
        s.Box(new Vector3(0, 2.2f, 5.45f), new Vector3(0.7f, 0.45f, 1.1f), Palette.GlassDark, new Vector3(-14, 0, 0));
        s.Box(new Vector3(0, 2.7f, 3.9f), new Vector3(0.8f, 0.5f, 1.3f), Palette.Glass, new Vector3(-10, 0, 0));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A loft section has no x of its own, so the whole frame is shifted sideways to place
            // each engine.
            using (s.Push(new Vector3(side * 0.45f, 0, 0)))
            {
                s.Loft([new(2.4f, 0.28f, 0.28f, 2.95f), new(2.1f, 0.4f, 0.4f, 2.95f), new(-1.2f, 0.4f, 0.4f, 2.95f), new(-1.8f, 0.25f, 0.25f, 2.95f)],
                    8, c.AirBody);
            }
            // The roll angle takes the sign of side as well, which makes the two stub wings mirror
            // images.
            s.Box(new Vector3(side * 1.9f, 1.85f, 0.6f), new Vector3(2.3f, 0.12f, 1.3f), c.AirDark, new Vector3(0, 0, side * 10));
            foreach (var x in (ReadOnlySpan<float>)[1.9f, 2.8f])
            {
                s.Rod(new Vector3(side * x, 1.75f, 0.6f), new Vector3(side * x, 1.45f, 0.6f), 0.05f, 4, Palette.MetalDark);
                // The pod's front is at 0.6 + 0.85 = 1.45; the thin disc that follows caps it and
                // ends at 1.49, just behind the hardpoints at 1.5.
                s.Cylinder(new Vector3(side * x, 1.3f, 0.6f), Axis.Z, 0.26f, 1.7f, 8, Palette.MetalDark);
                s.Cylinder(new Vector3(side * x, 1.3f, 1.47f), Axis.Z, 0.2f, 0.04f, 8, Palette.GunMetal);
            }
            s.Rod(new Vector3(side * 0.9f, 0.9f, 0.4f), new Vector3(side * 1.25f, 0.32f, 0.4f), 0.07f, 4, Palette.MetalDark);
            s.Cylinder(new Vector3(side * 1.25f, 0.32f, 0.4f), Axis.X, 0.32f, 0.22f, 8, Palette.Rubber);
            Markings.Roundel(s, army, new Vector3(side * 0.24f, 2.6f, -6.2f), new Vector3(side, 0, 0), 0.55f);
            Markings.Paint(s, army == Army.Russia ? Marking.V : Marking.None, new Vector3(side * 0.96f, 2.0f, -0.2f), new Vector3(side, 0, 0), 0.6f);
        }
        s.Rod(new Vector3(0, 1.0f, 5.2f), new Vector3(0, 0.3f, 5.4f), 0.06f, 4, Palette.MetalDark);
        s.Cylinder(new Vector3(0, 0.3f, 5.4f), Axis.X, 0.28f, 0.18f, 8, Palette.Rubber);
        s.Sphere(new Vector3(0, 0.98f, 6.0f), 0.28f, 4, 8, Palette.GunMetal);
        // The barrel ends at 6.75 + 0.6 = 7.35, which is the first hardpoint's z.
        s.Cylinder(new Vector3(0, 0.95f, 6.75f), Axis.Z, 0.05f, 1.2f, 6, Palette.GunMetal);
        s.Cylinder(new Vector3(0, 3.45f, 0.6f), Axis.Y, 0.2f, 0.6f, 8, Palette.MetalDark);
        s.Prism([new(-8.8f, 2.6f), new(-9.6f, 4.3f), new(-10.2f, 4.3f), new(-9.9f, 2.5f)], -0.07f, 0.07f, c.AirDark);
        s.Box(new Vector3(0, 2.6f, -8.2f), new Vector3(2.8f, 0.07f, 0.7f), c.AirDark);
        s.Rod(new Vector3(0, 2.55f, -9.9f), new Vector3(0, 2.2f, -9.9f), 0.05f, 4, Palette.MetalDark);
        var body = s.Build(name);

        // The hub radius is the larger of 0.08 of the blade length and 0.6 of the chord: 0.688
        // here, by length, but 0.18 on the tail rotor, by chord.
        var rotor = AirParts.Blades(name + " rotor", Axis.Y, 5, 8.6f, 0.55f, 0.06f, Palette.MetalDark, Palette.GunMetal);
        var tail = AirParts.Blades(name + " tail rotor", Axis.X, 3, 1.6f, 0.3f, 0.04f, Palette.MetalDark, Palette.GunMetal);
        // Hardpoints list the gun first, then the inner pods and the outer pods, left before
        // right. The wreck breaks at -3.4, just behind the station where the hull has narrowed
        // into the boom.
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = body,
            Spinners = [new Spinner(rotor, RotorHub, Vector3.UnitY), new Spinner(tail, TailHub, Vector3.UnitX)],
            Hardpoints = [new(0, 0.95f, 7.35f), new(-1.9f, 1.3f, 1.5f), new(1.9f, 1.3f, 1.5f), new(-2.8f, 1.3f, 1.5f), new(2.8f, 1.3f, 1.5f)],
            Wreck = AirParts.Wreck(name + " wreck", body, -3.4f, 35f),
        };
    }
}
