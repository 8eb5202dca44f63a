/*
 * Builds two jets, with one method for each, by adding hull, engines, wings, fins and markings to
 * a Sculpt and baking them into a single mesh. Neither jet has spinners, so the whole aircraft is
 * that one mesh, and its wreck is broken from it afterwards. Paired parts come from a loop over
 * side or from AirParts.WingPair, which mirrors a right-hand outline. Hardpoints are typed in by
 * hand and must be kept in step with the shapes they belong to.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Air;

/// <summary>
/// Fast jets with the gear up, origin on the body axis: a 19 m twin-fin strike fighter with missiles under
/// its swept wings, and a 36 m heavy bomber with a single tall fin and a bomb bay.
/// </summary>
internal static class Jet
{
    public static AircraftModel Fighter(Army army)
    {
        var c = Palette.Of(army);
        var name = $"{army} strike jet";
        var s = new Sculpt();
        s.Loft(
        [
            new(9.6f, 0.03f, 0.03f, 0.2f), new(8.4f, 0.38f, 0.4f, 0.2f), new(6.2f, 0.62f, 0.72f, 0.25f), new(3.8f, 0.8f, 0.75f, 0.25f),
            new(0.5f, 1.55f, 0.58f, 0.05f), new(-5.0f, 1.65f, 0.52f, -0.05f), new(-7.6f, 1.35f, 0.48f, -0.05f), new(-8.6f, 1.15f, 0.42f, -0.05f),
        ], 10, c.AirBody);
        s.Loft([new(7.6f, 0.05f, 0.05f, 0.82f), new(6.8f, 0.32f, 0.3f, 0.82f), new(5.2f, 0.36f, 0.32f, 0.8f), new(3.8f, 0.15f, 0.12f, 0.74f)], 8, Palette.GlassDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Loft sections carry only z, half sizes and centre height, so the push supplies the
            // sideways offset for the engine and its nozzle together.
            using (s.Push(new Vector3(side * 0.9f, 0, 0)))
            {
                s.Loft([new(2.8f, 0.45f, 0.5f, -0.55f), new(2.0f, 0.55f, 0.6f, -0.55f), new(-8.5f, 0.52f, 0.52f, -0.35f), new(-9.2f, 0.45f, 0.45f, -0.35f)], 8, c.AirBody);
                s.Cylinder(new Vector3(0, -0.35f, -9.3f), Axis.Z, 0.42f, 0.3f, 8, Palette.GunMetal);
            }
            // The outline is (z, y), extruded across x. The fin's outer face comes to 1.55 + 0.06
            // = 1.61, and the roundel below sits at 1.62 to stay visible.
            s.Prism([new(-6.0f, 0.3f), new(-8.0f, 3.4f), new(-8.9f, 3.4f), new(-8.8f, 0.3f)], side * 1.55f - 0.06f, side * 1.55f + 0.06f, c.AirBody);
            Markings.Roundel(s, army, new Vector3(side * 1.62f, 2.1f, -7.9f), new Vector3(side, 0, 0), 0.7f);
            // The wing's top is at 0.05 + 0.08 = 0.13, so 0.14 keeps the roundel just above it.
            Markings.Roundel(s, army, new Vector3(side * 5.0f, 0.14f, -3.2f), Vector3.UnitY, 1.0f);
            foreach (var x in (ReadOnlySpan<float>)[3.6f, 5.4f])
            {
                s.Box(new Vector3(side * x, -0.12f, -2.2f), new Vector3(0.08f, 0.2f, 1.2f), Palette.MetalDark);
                // Placed by its tail: -3.6 + 3.0 puts the nose at z = -0.6, the z of the four wing
                // hardpoints. The x and y values are repeated there too.
                using (s.Push(new Vector3(side * x, -0.38f, -3.6f))) Munitions.Missile(s, 3.0f, 0.1f, Palette.HullWhite, Palette.MetalDark);
            }
        }
        AirParts.WingPair(s, [new(1.3f, 2.8f), new(7.2f, -3.2f), new(7.2f, -4.3f), new(1.3f, -4.9f)], 0.05f, 0.16f, c.AirBody);
        AirParts.WingPair(s, [new(1.7f, -7.0f), new(4.3f, -8.7f), new(4.3f, -9.4f), new(1.7f, -9.5f)], -0.1f, 0.1f, c.AirDark);
        var body = s.Build(name);
        // The first hardpoint lies beside the nose on the right; the missile points follow, inner
        // pair then outer. The wreck's cut at -3.0 crosses the swept wing, whose tips start at
        // -3.2 and so go with the tail half.
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = body,
            Hardpoints = [new(0.7f, 0.5f, 6.0f), new(-3.6f, -0.38f, -0.6f), new(3.6f, -0.38f, -0.6f), new(-5.4f, -0.38f, -0.6f), new(5.4f, -0.38f, -0.6f)],
            Wreck = AirParts.Wreck(name + " wreck", body, -3.0f, 30f),
        };
    }

    public static AircraftModel Bomber(Army army)
    {
        var c = Palette.Of(army);
        var name = $"{army} bomber";
        var s = new Sculpt();
        // Here body is the paint colour, and the built shape is called mesh; in Fighter, body is
        // the mesh.
        var body = army == Army.Russia ? Palette.HullGrey : c.AirBody;
        s.Loft(
        [
            new(18.5f, 0.05f, 0.05f, 0.4f), new(16.5f, 0.9f, 0.95f, 0.35f), new(12.5f, 1.5f, 1.6f, 0.3f), new(0f, 1.7f, 1.75f, 0.2f),
            new(-12f, 1.5f, 1.5f, 0.4f), new(-16.5f, 0.8f, 0.9f, 0.7f), new(-17.8f, 0.4f, 0.5f, 0.8f),
        ], 10, body);
        s.Loft([new(15.6f, 0.05f, 0.05f, 1.4f), new(14.8f, 0.75f, 0.5f, 1.45f), new(12.8f, 0.8f, 0.55f, 1.55f), new(11.5f, 0.3f, 0.2f, 1.6f)], 8, Palette.GlassDark);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            using (s.Push(new Vector3(side * 2.1f, 0, 0)))
            {
                s.Loft([new(4.0f, 0.75f, 0.95f, -0.2f), new(3.2f, 0.95f, 1.1f, -0.2f), new(-15.5f, 0.85f, 0.85f, 0f), new(-16.5f, 0.7f, 0.7f, 0f)], 8, body);
                s.Cylinder(new Vector3(0, 0f, -16.6f), Axis.Z, 0.62f, 0.3f, 8, Palette.GunMetal);
            }
            Markings.Roundel(s, army, new Vector3(side * 0.12f, 6.0f, -15.6f), new Vector3(side, 0, 0), 1.4f);
            Markings.Roundel(s, army, new Vector3(side * 10.5f, 0.73f, -6.0f), Vector3.UnitY, 2.2f);
        }
        // The extra point at x = 6.5 makes the leading edge sweep more sharply outboard. It bulges
        // outwards, so the outline stays convex, and a moved point should keep it so.
        AirParts.WingPair(s, [new(2.4f, 3.5f), new(6.5f, 1.5f), new(17.0f, -8.5f), new(17.0f, -10.5f), new(2.4f, -6.5f)], 0.55f, 0.35f, body);
        AirParts.WingPair(s, [new(0.4f, -13.5f), new(7.0f, -17.0f), new(7.0f, -18.2f), new(0.4f, -18.0f)], 0.7f, 0.2f, body);
        s.Prism([new(-11.0f, 1.5f), new(-15.8f, 8.2f), new(-17.8f, 8.2f), new(-17.6f, 1.5f)], -0.12f, 0.12f, body);
        // The bay panel covers z = -5 to 2 and its underside is at -1.575. The three hardpoints
        // sit just below that, 2 apart and centred on the panel's own -1.5.
        s.Box(new Vector3(0, -1.55f, -1.5f), new Vector3(1.4f, 0.05f, 7.0f), Palette.MetalDark);
        var mesh = s.Build(name);
        // The cut at -8 falls behind the wing root, which ends at -6.5, but ahead of the tips,
        // which start at -8.5 and so go with the tail.
        return new AircraftModel
        {
            Name = name,
            Army = army,
            Body = mesh,
            Hardpoints = [new(0, -1.6f, -3.5f), new(0, -1.6f, -1.5f), new(0, -1.6f, 0.5f)],
            Wreck = AirParts.Wreck(name + " wreck", mesh, -8f, 25f),
        };
    }
}
