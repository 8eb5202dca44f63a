/*
 * Builds the village's house, ruined house, barn and church meshes out of simple solids. Each
 * public method fills its own Sculpt and returns the finished mesh; Roof is shared by house, barn
 * and church, and Window and Dome add repeated details. Bodies are centred on the origin in plan,
 * with roof ridges along X. Doors, windows and battens are thin boxes set slightly proud of solid
 * walls, so a wall that moves must take its details with it.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Village buildings, fronts facing +Z: plastered cottages, a ruin, a plank barn, a domed church.</summary>
internal static class Buildings
{
    /// <summary>
    /// Walls and Roofs are indexed by the same variant, so entries pair up by position: plaster
    /// with red, yellow with tin, blue with green.
    /// </summary>
    private static readonly Color[] Walls = [Palette.Plaster, Palette.PlasterYellow, Palette.PlasterBlue];
    private static readonly Color[] Roofs = [Palette.RoofRed, Palette.RoofTin, Palette.RoofGreen];

    /// <summary>
    /// Variants repeat in looks after three, so 3 matches 0 and differs in name. The number must
    /// not be negative: -1 % 3 is -1 in C#, and the array access would throw.
    /// </summary>
    public static Mesh House(int variant)
    {
        var s = new Sculpt();
        var wall = Walls[variant % Walls.Length];
        var roof = Roofs[variant % Roofs.Length];
        Cottage(s, wall, roof, 8f, 6f, 3f);
        return s.Build($"House {variant}");
    }

    /// <summary>Plinth, walls, gables, two roof slopes, windows, door and chimney.</summary>
    private static void Cottage(Sculpt s, Color wall, Color roof, float width, float depth, float eaves)
    {
        var hw = width / 2f;
        var hd = depth / 2f;
        s.Slab(new Vector3(-hw - 0.1f, 0, -hd - 0.1f), new Vector3(hw + 0.1f, 0.4f, hd + 0.1f), Palette.StoneDark);
        s.Slab(new Vector3(-hw, 0.4f, -hd), new Vector3(hw, eaves, hd), wall);
        // For the 6 m deep house with eaves at 3, the ridge comes to 3 + 6 * 0.36 = 5.16.
        var ridge = eaves + depth * 0.36f;
        // Prism outlines are given as (z, y) and drawn out along X, unlike ExtrudeZ, which takes
        // (x, y). This one fills both gables up to the roof.
        s.Prism([new(-hd, eaves), new(hd, eaves), new(0, ridge)], -hw, hw, wall);
        // The roof is 0.45 longer than the walls at each end and 0.5 deeper at the eaves. Its
        // ridge is raised and its eaves lowered by 0.15, so the slopes pass above the gable
        // instead of cutting it.
        Roof(s, roof, width + 0.9f, hd + 0.5f, eaves - 0.15f, ridge + 0.15f);
        Window(s, new Vector3(-hw * 0.55f, 1.7f, hd), Vector3.UnitZ);
        Window(s, new Vector3(hw * 0.55f, 1.7f, hd), Vector3.UnitZ);
        Window(s, new Vector3(hw, 1.7f, 0), Vector3.UnitX);
        Window(s, new Vector3(-hw, 1.7f, 0), -Vector3.UnitX);
        Window(s, new Vector3(0, 1.7f, -hd), -Vector3.UnitZ);
        s.Box(new Vector3(0, 1.45f, hd + 0.03f), new Vector3(1.0f, 2.1f, 0.06f), Palette.WoodDark);
        s.Box(new Vector3(0, 0.5f, hd + 0.5f), new Vector3(1.6f, 0.2f, 1.0f), Palette.Stone);
        // The stack starts at 4.16, below the roof surface, and ends at 5.76, so no gap shows
        // where it passes through the slope.
        s.Box(new Vector3(hw * 0.5f, ridge - 0.2f, -hd * 0.3f), new Vector3(0.6f, 1.6f, 0.6f), Palette.Brick);
    }

    /// <summary>Two slopes meeting at a ridge along X, eaves at ±run from the ridge line.</summary>
    private static void Roof(Sculpt s, Color color, float length, float run, float eaves, float ridge)
    {
        var rise = ridge - eaves;
        // Each slope is a flat box centred halfway between ridge and eaves, as long as the
        // hypotenuse. The house passes run 3.5, eaves 2.85 and ridge 5.31, giving a rise of 2.46,
        // a slope of about 4.28 and a tilt of about 35 degrees.
        var slope = MathF.Sqrt(run * run + rise * rise);
        var angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        s.Box(new Vector3(0, (ridge + eaves) / 2f, run / 2f), new Vector3(length, 0.14f, slope), color, new Vector3(angle, 0, 0));
        // The mirrored tilt takes the opposite sign; the slightly darker shade keeps the two
        // slopes apart.
        s.Box(new Vector3(0, (ridge + eaves) / 2f, -run / 2f), new Vector3(length, 0.14f, slope), color * 0.92f, new Vector3(-angle, 0, 0));
    }

    private static void Window(Sculpt s, Vector3 at, Vector3 outward)
    {
        // Facing supplies a frame at the wall in which the outer side is local -Z, so each layer
        // below is set at a lower z than the one before and stays visible in front of it. The pane
        // is 0.2 smaller than the frame both ways, leaving a 0.1 rim.
        var frame = Markings.Facing(at, outward, 1f);
        using (s.Push(frame))
        {
            s.Box(new Vector3(0, 0, -0.02f), new Vector3(1.1f, 1.2f, 0.06f), Palette.RoundelBlue);
            s.Box(new Vector3(0, 0, -0.04f), new Vector3(0.9f, 1.0f, 0.06f), Palette.GlassDark);
            s.Box(new Vector3(0, 0, -0.06f), new Vector3(0.08f, 1.0f, 0.04f), Palette.Plaster);
            s.Box(new Vector3(0, -0.62f, -0.08f), new Vector3(1.2f, 0.08f, 0.16f), Palette.Plaster);
        }
    }

    public static Mesh RuinedHouse(int variant)
    {
        var s = new Sculpt();
        var wall = Walls[variant % Walls.Length];
        // Seeded from the variant, so a given ruin has the same shape on each build. All the
        // random draws below share this generator, and adding one changes the pieces that follow.
        var random = new Random(606 + variant);
        const float hw = 4f, hd = 3f;
        s.Slab(new Vector3(-hw - 0.1f, 0, -hd - 0.1f), new Vector3(hw + 0.1f, 0.4f, hd + 0.1f), Palette.StoneDark);
        // Walls broken into piers of uneven height, one side nearly gone.
        for (var i = 0; i < 8; i++)
        {
            var x = -hw + 0.5f + i;
            // The two middle piers of the front top out between 1 and 2 m, the others between 1.6
            // and 3.0. Both branches draw one number, so the choice does not shift the later ones.
            var h = i is 3 or 4 ? 1.0f + (float)random.NextDouble() : 1.6f + (float)random.NextDouble() * 1.4f;
            s.Slab(new Vector3(x - 0.5f, 0.4f, hd - 0.3f), new Vector3(x + 0.5f, h, hd), i % 3 == 1 ? Palette.CharGrey : wall);
            s.Slab(new Vector3(x - 0.5f, 0.4f, -hd), new Vector3(x + 0.5f, 3f - (float)random.NextDouble() * 0.6f, -hd + 0.3f), wall);
        }
        for (var i = 0; i < 6; i++)
        {
            var z = -hd + 0.5f + i;
            // This side wall steps down from 3 m at the back to 1.25 m at the front, 0.35 per
            // pier.
            s.Slab(new Vector3(hw - 0.3f, 0.4f, z - 0.5f), new Vector3(hw, 3f - i * 0.35f, z + 0.5f), wall);
            s.Slab(new Vector3(-hw, 0.4f, z - 0.5f), new Vector3(-hw + 0.3f, 1.2f + (float)random.NextDouble(), z + 0.5f), i % 2 == 0 ? wall : Palette.CharGrey);
        }
        // What is left of one gable: a thin piece over the back half of the +X wall.
        s.Prism([new(-hd, 3f), new(-0.5f, 3f), new(-1.2f, 4.4f)], hw - 0.3f, hw, wall);
        // The fallen roof is one slab, smaller than the house and tilted about all three axes so
        // that it lies across the inside.
        s.Box(new Vector3(0.5f, 1.7f, -0.8f), new Vector3(7.5f, 0.14f, 4.2f), Palette.RoofRed * 0.6f, new Vector3(-28, 8, 6));
        for (var i = 0; i < 4; i++)
        {
            s.Beam(new Vector3(-3f + i * 1.8f, 0.5f, 2.2f), new Vector3(-2.4f + i * 1.6f, 2.6f, -1.5f), 0.18f, 0.18f, Palette.Char);
        }
        for (var i = 0; i < 7; i++)
        {
            // Even pieces land between z 1.2 and 2.7 and odd ones between -1.3 and 0.2, spreading
            // the rubble in two rows. The same parity picks concrete or brick.
            var at = new Vector3(-3.3f + i * 1.1f, 0.4f, 1.2f + (float)random.NextDouble() * 1.5f - (i % 2) * 2.5f);
            s.Lump(at, new Vector3(0.9f, 0.45f, 0.8f), 0.35f, random.Next(), i % 2 == 0 ? Palette.Concrete : Palette.Brick, 3, 6);
        }
        s.Lump(new Vector3(2.5f, 0.2f, hd + 1.2f), new Vector3(1.4f, 0.5f, 1.0f), 0.35f, random.Next(), wall * 0.8f, 3, 6);
        return MeshOps.Grounded(s.Build($"Ruined house {variant}"));
    }

    public static Mesh Barn()
    {
        var s = new Sculpt();
        const float hw = 6f, hd = 4f, eaves = 4f;
        s.Slab(new Vector3(-hw, 0, -hd), new Vector3(hw, eaves, hd), Palette.WoodGrey);
        s.Prism([new(-hd, eaves), new(hd, eaves), new(0, 7.2f)], -hw, hw, Palette.WoodGrey);
        // Eaves 3.8 over a run of 4.5 give the same 0.8 pitch as the gable, so the roof stays 0.2
        // above it all the way up.
        Roof(s, Palette.RoofTin, 12.8f, hd + 0.5f, eaves - 0.2f, 7.4f);
        for (var i = 0; i < 12; i++)
        {
            var x = -hw + 0.5f + i;
            s.Box(new Vector3(x, eaves / 2f, hd + 0.02f), new Vector3(0.06f, eaves, 0.04f), Palette.WoodDark);
            s.Box(new Vector3(x, eaves / 2f, -hd - 0.02f), new Vector3(0.06f, eaves, 0.04f), Palette.WoodDark);
        }
        // Reaches 0.09 out from the wall, past the 0.04 deep battens, so they do not show through
        // the door. The crossed braces sit further out again.
        s.Box(new Vector3(0, 1.7f, hd + 0.05f), new Vector3(3.4f, 3.4f, 0.08f), Palette.Wood);
        s.Beam(new Vector3(-1.7f, 0.05f, hd + 0.1f), new Vector3(1.7f, 3.35f, hd + 0.1f), 0.18f, 0.06f, Palette.WoodDark, Vector3.UnitX);
        s.Beam(new Vector3(1.7f, 0.05f, hd + 0.1f), new Vector3(-1.7f, 3.35f, hd + 0.1f), 0.18f, 0.06f, Palette.WoodDark, Vector3.UnitX);
        s.Box(new Vector3(0, 5.4f, hd + 0.05f), new Vector3(1.2f, 1.0f, 0.06f), Palette.WoodDark);
        return s.Build("Barn");
    }

    public static Mesh Church()
    {
        var s = new Sculpt();
        var white = Palette.ChurchWhite;
        s.Slab(new Vector3(-4.5f, 0, -5f), new Vector3(4.5f, 0.5f, 5f), Palette.StoneDark);
        s.Slab(new Vector3(-4f, 0.5f, -4.5f), new Vector3(4f, 9f, 4.5f), white);
        Roof(s, Palette.RoofGreen, 8.6f, 4.9f, 8.85f, 10.6f);
        s.Prism([new(-4.5f, 9f), new(4.5f, 9f), new(0, 10.5f)], -4f, 4f, white);
        // The apse is a full round body centred on the rear wall line; its front half is hidden
        // inside the nave. Lathe points are (height, radius), measured from the given base.
        s.Lathe(new Vector3(0, 0.5f, -4.5f), [new(0f, 3.2f), new(7.5f, 3.2f), new(8.0f, 2.6f), new(8.4f, 1.2f), new(8.6f, 0.01f)], 10, white);
        // The drum starts at y 10 and closes at 13.5, which is the base height given to the dome
        // on the next line, so they must move together.
        s.Lathe(new Vector3(0, 10f, 0), [new(0f, 2.0f), new(3.2f, 2.0f), new(3.4f, 2.2f), new(3.5f, 0.01f)], 10, white);
        Dome(s, new Vector3(0, 13.5f, 0), 2.3f, Palette.DomeBlue);
        // Bell tower over the entrance.
        s.Slab(new Vector3(-2f, 0.5f, 4.5f), new Vector3(2f, 13f, 8.5f), white);
        s.Slab(new Vector3(-1.6f, 13f, 4.9f), new Vector3(1.6f, 16f, 8.1f), white);
        for (var i = 0; i < 4; i++)
        {
            var face = i switch { 0 => Vector3.UnitZ, 1 => -Vector3.UnitZ, 2 => Vector3.UnitX, _ => -Vector3.UnitX };
            // The belfry's half-width is 1.6, so 1.61 puts each opening just off its wall. The
            // centre, z 6.5, is also the centre of the small dome.
            var at = new Vector3(0, 14.5f, 6.5f) + face * 1.61f;
            using (s.Push(Markings.Facing(at, face, 1f))) s.Box(new Vector3(0, 0, -0.02f), new Vector3(1.2f, 1.8f, 0.04f), Palette.GlassDark);
        }
        Dome(s, new Vector3(0, 16f, 6.5f), 1.5f, Palette.DomeGold);
        s.Box(new Vector3(0, 2.2f, 8.53f), new Vector3(1.8f, 3.4f, 0.06f), Palette.WoodDark);
        // The offset serves as x on the front wall and as z on the side walls. On the front, 1 m
        // wide windows at 2.6 start at 2.1 and clear the tower, which ends at 2.
        foreach (var x in (ReadOnlySpan<float>)[-2.6f, 2.6f])
        {
            using (s.Push(Markings.Facing(new Vector3(x, 5.5f, 4.5f), Vector3.UnitZ, 1f))) s.Box(new Vector3(0, 0, -0.02f), new Vector3(1.0f, 2.4f, 0.04f), Palette.GlassDark);
            using (s.Push(Markings.Facing(new Vector3(4f, 5.5f, x), Vector3.UnitX, 1f))) s.Box(new Vector3(0, 0, -0.02f), new Vector3(1.0f, 2.4f, 0.04f), Palette.GlassDark);
            using (s.Push(Markings.Facing(new Vector3(-4f, 5.5f, x), -Vector3.UnitX, 1f))) s.Box(new Vector3(0, 0, -0.02f), new Vector3(1.0f, 2.4f, 0.04f), Palette.GlassDark);
        }
        return s.Build("Church");
    }

    /// <summary>An onion dome on a short drum with a cross on top.</summary>
    private static void Dome(Sculpt s, Vector3 baseCentre, float radius, Color color)
    {
        // Heights and widths scale with radius: it starts at 0.75 of it, swells to 1.05, then
        // narrows to a point 2.1 radii up. The blue dome, radius 2.3, is thus 4.83 tall, and the
        // tower's, radius 1.5, is 3.15.
        s.Lathe(baseCentre, [new(0f, radius * 0.75f), new(radius * 0.5f, radius * 1.05f), new(radius * 1.1f, radius * 0.95f),
            new(radius * 1.6f, radius * 0.45f), new(radius * 1.95f, radius * 0.08f), new(radius * 2.1f, 0.01f)], 10, color);
        // Must match the height of the last profile point above, or the cross would float or sink.
        var top = baseCentre + new Vector3(0, radius * 2.1f, 0);
        s.Box(top + new Vector3(0, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), Palette.DomeGold);
        s.Box(top + new Vector3(0, 1.0f, 0), new Vector3(0.8f, 0.1f, 0.1f), Palette.DomeGold);
    }
}
