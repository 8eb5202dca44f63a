/*
 * Builds an army's base as a pair of meshes, intact and ruined, from one layout. Build runs
 * Compound twice; the ruined pass drops or deforms pieces, and its mesh then goes through
 * MeshOps.Merge with Scorch as the recolouring callback. Compound lays a mud slab and places
 * walls, bunkers, tents and masts on it, each helper drawing into the same Sculpt. Random details
 * come from fixed seeds per army, so a base has the same shape each time it is built.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>
/// A fortified base of about 26 by 26 m, entrance facing +Z: a sandbag perimeter, two bunkers, a command
/// dugout under a camouflage net, tents, stacked crates, a lattice radio mast and the side's flag. The ruin
/// keeps the layout but is scorched, holed and cratered, with the mast bent and the flag gone.
/// </summary>
internal static class Bases
{
    /// <summary>
    /// Shared by FlagMast and FlagTop, so moving the pole here also moves the point reported to
    /// callers. It is in base coordinates, which is why FlagMast draws without a Push.
    /// </summary>
    private static readonly Vector3 Mast = new(-7.5f, 0, 4.5f);
    private const float MastHeight = 9f;

    /// <summary>
    /// FlagTop works out at (-7.5, 9, 4.5), the tip of the intact pole, and the one value serves
    /// the whole model even though the ruined pole is broken.
    /// </summary>
    public static BaseModel Build(Army army)
    {
        var name = $"{army} base";
        return new BaseModel
        {
            Name = name,
            Army = army,
            Intact = Compound(army, ruined: false).Build(name),
            Ruined = MeshOps.Merge(name + " ruined", new MeshOps.Part(Compound(army, ruined: true).Build(name), Matrix4x4.Identity, Scorch)),
            FlagTop = Mast + new Vector3(0, MastHeight, 0),
        };
    }

    /// <summary>
    /// Darkens by position, so the pattern is the same on each build. Faces over 4 in area, such as
    /// the 26 m ground slab, get an even 30% blend, since a blotch chosen once for so large a face
    /// would cover it whole. Smaller faces either go to MeshOps.Burn or blend by 0.35 + 0.3n: a
    /// hash of 0.5 gives 50% char.
    /// </summary>
    private static Color Scorch(Color original, Vector3 at, float area)
    {
        var n = MeshOps.Hash(at * 0.5f);
        if (area > 4f) return Color.Lerp(original, Palette.Char, 0.3f);
        return n < 0.45f ? MeshOps.Burn(original, at, area) : Color.Lerp(original, Palette.Char, 0.35f + 0.3f * n);
    }

    private static Sculpt Compound(Army army, bool ruined)
    {
        var c = Palette.Of(army);
        var s = new Sculpt();
        var damage = ruined ? 0.45f : 0f;
        // Each seeded piece adds its own offset to this base, so the armies differ in detail and
        // an extra random draw inside one wall does not disturb the next.
        var seed = army == Army.Russia ? 900 : 800;
        // The slab's top is at 0.04, which is why the pieces below are placed at that height.
        s.Slab(new Vector3(-13f, 0, -13f), new Vector3(13f, 0.04f, 13f), Palette.Mud);

        // Perimeter with an entrance in the front wall.
        const int courses = 3;
        Defences.SandbagWall(s, new Vector3(-12f, 0.04f, -12f), new Vector3(12f, 0.04f, -12f), courses, seed + 1, damage);
        Defences.SandbagWall(s, new Vector3(-12f, 0.04f, -12f), new Vector3(-12f, 0.04f, 12f), courses, seed + 2, damage);
        Defences.SandbagWall(s, new Vector3(12f, 0.04f, -12f), new Vector3(12f, 0.04f, 12f), courses, seed + 3, damage);
        // The two front walls stop at x = -2.5 and 2.5, leaving a 5 m entrance.
        Defences.SandbagWall(s, new Vector3(-12f, 0.04f, 12f), new Vector3(-2.5f, 0.04f, 12f), courses, seed + 4, damage);
        Defences.SandbagWall(s, new Vector3(2.5f, 0.04f, 12f), new Vector3(12f, 0.04f, 12f), courses, seed + 5, damage);

        Defences.Bunker(s, new Vector3(-7.5f, 0.04f, 9f), 0, c.HullDark, ruined, seed + 6);
        Defences.Bunker(s, new Vector3(7.5f, 0.04f, 9f), 0, c.HullDark, ruined, seed + 7);
        // Turned by 180 degrees so its slit looks out over the rear wall.
        Defences.Bunker(s, new Vector3(0, 0.04f, -8.5f), 180, c.HullDark, ruined, seed + 8);

        Tent(s, new Vector3(6.5f, 0.04f, -2f), c.Canvas, ruined);
        Tent(s, new Vector3(6.5f, 0.04f, -7.5f), c.Canvas, ruined);
        Net(s, new Vector3(-6f, 0.04f, -4f), c, ruined);
        Crates(s, new Vector3(0.5f, 0.04f, 2f), c, ruined, seed + 9);
        RadioMast(s, new Vector3(-9.5f, 0.04f, -9.5f), ruined);
        FlagMast(s, army, ruined);

        var mark = army == Army.Russia ? Marking.Z : Marking.Cross;
        // The front bunkers' concrete faces lie at z = 11 (centre 9 plus half-depth 2), so 11.02
        // keeps the paint just in front. Moving a bunker means moving its mark.
        Markings.Paint(s, mark, new Vector3(-7.5f, 0.9f, 11.02f), Vector3.UnitZ, 0.9f);
        Markings.Paint(s, mark, new Vector3(7.5f, 0.9f, 11.02f), Vector3.UnitZ, 0.9f);

        if (ruined)
        {
            var random = new Random(seed);
            for (var i = 0; i < 6; i++)
            {
                // Craters fall within 10 m of the centre on both axes. The discs span y 0 to 0.06
                // and so show 0.02 above the mud. Position, radius and lump seed come from one
                // generator, so reordering these draws changes every crater after the first
                // change.
                var at = new Vector3((float)random.NextDouble() * 20f - 10f, 0.03f, (float)random.NextDouble() * 20f - 10f);
                s.Cylinder(at, Axis.Y, 1.2f + (float)random.NextDouble(), 0.06f, 8, Palette.Char);
                s.Lump(at + new Vector3(1.2f, 0.3f, 0.4f), new Vector3(0.8f, 0.2f, 0.6f), 0.4f, random.Next(), Palette.EarthDark, 3, 5);
            }
        }
        return s;
    }

    private static void Tent(Sculpt s, Vector3 at, Color canvas, bool ruined)
    {
        using (s.Push(at))
        {
            if (ruined)
            {
                // A collapsed tent is a low heap, 0.6 at its highest, with one leaning pole. The
                // early return still leaves the using block, so the pushed position is undone.
                s.ExtrudeZ([new(-2.4f, 0f), new(2.4f, 0f), new(0.8f, 0.5f), new(-1.0f, 0.6f)], -2.5f, 2.5f, canvas * 0.7f);
                s.Beam(new Vector3(0, 0.2f, 2.4f), new Vector3(0.6f, 1.6f, 2.6f), 0.1f, 0.1f, Palette.WoodDark);
                return;
            }
            s.ExtrudeZ([new(-2.4f, 0f), new(2.4f, 0f), new(2.4f, 1.2f), new(0f, 2.8f), new(-2.4f, 1.2f)], -2.5f, 2.5f, canvas);
            // The door flap runs from z 2.50 to 2.54, resting on the front of the canvas.
            s.Box(new Vector3(0, 0.9f, 2.52f), new Vector3(1.2f, 1.8f, 0.04f), canvas * 0.7f);
            s.Box(new Vector3(0, 2.95f, 0), new Vector3(0.1f, 0.3f, 0.1f), Palette.WoodDark);
        }
    }

    private static void Net(Sculpt s, Vector3 at, SideColours c, bool ruined)
    {
        using (s.Push(at))
        {
            s.Slab(new Vector3(-2.5f, 0, -2f), new Vector3(2.5f, 1.2f, 2f), Palette.WoodDark);
            s.ExtrudeZ([new(-2.7f, 1.2f), new(2.7f, 1.2f), new(0f, 1.7f)], -2.2f, 2.2f, Palette.Earth);
            // The dugout and its earth roof survive in the ruin; the poles and net below do not.
            if (ruined) return;
            foreach (var x in (ReadOnlySpan<float>)[-3.5f, 3.5f])
            {
                foreach (var z in (ReadOnlySpan<float>)[-3f, 3f]) s.Rod(new Vector3(x, 0, z), new Vector3(x, 2.6f, z), 0.05f, 4, Palette.WoodDark);
            }
            s.Sheet(new Vector3(-3.8f, 2.4f, -3.3f), new Vector3(-3.8f, 2.7f, 3.3f), new Vector3(3.8f, 2.5f, 3.3f), new Vector3(3.8f, 2.6f, -3.3f), c.HullDark);
            // A second piece hangs from the rear edge down to y = 0.8. Its first corner is 0.01
            // above the net's, which keeps the two sheets from sharing the same points.
            s.Sheet(new Vector3(-3.8f, 2.41f, -3.3f), new Vector3(-3.8f, 0.8f, -3.6f), new Vector3(0f, 1.3f, -3.5f), new Vector3(0f, 2.45f, -3.3f), c.HullLight);
        }
    }

    private static void Crates(Sculpt s, Vector3 at, SideColours c, bool ruined, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < 3; i++)
        {
            // Stacks are 3, 2 and 3 crates high, because i % 2 is taken before the subtraction.
            for (var layer = 0; layer < 3 - i % 2; layer++)
            {
                // The ruined test comes first, so an intact base draws no number here and spends
                // one per crate on its turn of up to 5 degrees either way. In the ruin about half
                // the crates vanish.
                if (ruined && random.NextDouble() < 0.5) continue;
                s.Box(at + new Vector3(i * 1.25f, 0.3f + layer * 0.6f, 0), new Vector3(1.2f, 0.55f, 0.7f), layer % 2 == 0 ? c.HullDark : c.Hull,
                    new Vector3(0, (float)random.NextDouble() * 10f - 5f, 0));
            }
        }
        s.Cylinder(at + new Vector3(-1.2f, 0.45f, 0), Axis.Y, 0.3f, 0.9f, 8, c.HullLight);
        s.Cylinder(at + new Vector3(-1.2f, 0.45f, 0.7f), Axis.Y, 0.3f, 0.9f, 8, Palette.RoofRed);
    }

    private static void RadioMast(Sculpt s, Vector3 at, bool ruined)
    {
        const float height = 12f;
        // Index of the level where the ruined mast starts to fold: 3 sections of 1.5 m, so 4.5 m
        // up.
        var bend = 3;
        using (s.Push(at))
        {
            var legs = new Vector3[3];
            for (var i = 0; i < 3; i++)
            {
                var a = MathF.Tau * i / 3f;
                legs[i] = new Vector3(MathF.Sin(a) * 0.35f, 0, MathF.Cos(a) * 0.35f);
            }
            // Heights still divide by 8, so leaving out a section shortens the ruined mast without
            // stretching the rest.
            var sections = ruined ? 7 : 8;
            for (var k = 0; k < sections; k++)
            {
                var y0 = height * k / 8f;
                var y1 = height * (k + 1) / 8f;
                // Each level above the bend shifts 1.1 sideways and drops 0.4. The top of the last
                // ruined section, level 7, moves by (4.4, -1.6) from y 10.5 to 8.9. A section's
                // lean1 equals the next one's lean0, which keeps the legs joined.
                var lean0 = k >= bend && ruined ? new Vector3((k - bend) * 1.1f, -(k - bend) * 0.4f, 0) : Vector3.Zero;
                var lean1 = k + 1 >= bend && ruined ? new Vector3((k + 1 - bend) * 1.1f, -(k + 1 - bend) * 0.4f, 0) : Vector3.Zero;
                for (var i = 0; i < 3; i++)
                {
                    var a = legs[i] + new Vector3(0, y0, 0) + lean0;
                    var b = legs[i] + new Vector3(0, y1, 0) + lean1;
                    // The brace climbs from this leg to the top of the next; % 3 takes the third
                    // leg back to the first.
                    var n = legs[(i + 1) % 3] + new Vector3(0, y1, 0) + lean1;
                    s.Rod(a, b, 0.04f, 4, Palette.Steel);
                    s.Rod(a, n, 0.02f, 3, Palette.Steel);
                }
            }
            if (ruined) return;
            s.Box(new Vector3(0, height + 0.4f, 0), new Vector3(0.15f, 0.8f, 0.15f), Palette.Steel);
            s.Rod(new Vector3(0, height, 0), new Vector3(0, height + 3f, 0), 0.02f, 3, Palette.Wire);
            s.Box(new Vector3(0.3f, height * 0.7f, 0), new Vector3(0.25f, 0.6f, 0.1f), Palette.HullWhite);
            for (var i = 0; i < 3; i++)
            {
                // Guy wires run from 10.2 m up to points 6 m out, turned half a radian from the
                // legs.
                var a = MathF.Tau * i / 3f + 0.5f;
                s.Rod(new Vector3(0, height * 0.85f, 0), new Vector3(MathF.Sin(a) * 6f, 0, MathF.Cos(a) * 6f), 0.012f, 3, Palette.Wire);
            }
        }
    }

    private static void FlagMast(Sculpt s, Army army, bool ruined)
    {
        s.Cylinder(Mast + new Vector3(0, 0.2f, 0), Axis.Y, 0.5f, 0.4f, 8, Palette.Concrete);
        if (ruined)
        {
            // Both rods use the point (0.4, 3.2, 0.2) as the break, so it must be changed in both.
            s.Rod(Mast + new Vector3(0, 0.4f, 0), Mast + new Vector3(0.4f, 3.2f, 0.2f), 0.07f, 6, Palette.Steel);
            s.Rod(Mast + new Vector3(0.4f, 3.2f, 0.2f), Mast + new Vector3(4.5f, 0.1f, 1.5f), 0.07f, 6, Palette.Steel);
            return;
        }
        s.Rod(Mast + new Vector3(0, 0.4f, 0), Mast + new Vector3(0, MastHeight, 0), 0.07f, 6, Palette.Steel);
        s.Sphere(Mast + new Vector3(0, MastHeight + 0.08f, 0), 0.12f, 3, 6, Palette.DomeGold);
        var stripes = Palette.Of(army).Flag;
        const float width = 2.4f, height = 1.6f;
        // Stripes share the height equally. With three, tops are at 8.9, 8.37 and 7.83 and the
        // last ends at 7.3; with two they are at 8.9 and 8.1 and end at the same height.
        var band = height / stripes.Length;
        for (var i = 0; i < stripes.Length; i++)
        {
            var top = MastHeight - 0.1f - band * i;
            var bottom = top - band;
            // A slight ripple: the fly end hangs a little lower and out of plane.
            s.Sheet(Mast + new Vector3(0.08f, top, 0), Mast + new Vector3(0.08f, bottom, 0),
                Mast + new Vector3(width, bottom - 0.15f, 0.25f), Mast + new Vector3(width, top - 0.15f, 0.25f), stripes[i]);
        }
    }
}
