/*
 * Each public method fills a fresh Sculpt and returns one mesh standing around the origin, with
 * doors and entrances facing +Z. The static fields hold only colours and the measures of the
 * flats, so calls do not affect each other. Details such as windows and doors are thin boxes set
 * slightly proud of solid walls; nothing is cut out. ApartmentBlock is the one builder with a
 * variant and random draws, and it uses BlockWindow for both long sides.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>The edge of a small town: panel blocks of flats, lock-up garages, a warehouse, a water tower, a shop, fences, a fuel tank, a haystack.</summary>
internal static class Town
{
    private static readonly Color Panel = Color.Hex("#b9b4a8");
    private static readonly Color PanelSeam = Color.Hex("#9d988c");
    private static readonly Color Soot = Color.Hex("#2a2624");
    /// <summary>
    /// Doors take these in turn by bay index, so the first and fifth match.
    /// </summary>
    private static readonly Color[] GarageDoors = [Color.Hex("#5b7553"), Color.Hex("#6d7f8c"), Color.Hex("#8a5a3c"), Color.Hex("#7b7b74")];

    /// <summary>
    /// These give a block 48 m long with its wall top at 0.8 + 5 × 2.8 = 14.8 m. The damage below
    /// names sections and floors by number, so changing the counts here means revisiting it.
    /// </summary>
    private const int Sections = 4;
    private const float SectionLength = 12f;
    private const float Depth = 12f;
    private const int Floors = 5;
    private const float FloorHeight = 2.8f;
    private const float Plinth = 0.8f;

    /// <summary>
    /// Four entrances of five floors, windows in rows on both long sides, balconies at the back. A shelled block has
    /// the top of one section torn open down to the third floor, black window holes and rubble at its foot.
    /// </summary>
    public static Mesh ApartmentBlock(bool shelled)
    {
        var s = new Sculpt();
        var length = Sections * SectionLength;
        var x0 = -length / 2f;
        s.Slab(new Vector3(x0 - 0.2f, 0, -Depth / 2f - 0.2f), new Vector3(-x0 + 0.2f, Plinth, Depth / 2f + 0.2f), Palette.StoneDark);
        // The seed is fixed, so a shelled block looks the same on every call. Windows, torn floors
        // and rubble draw from this one sequence, and an extra draw anywhere shifts all that
        // follow.
        var random = new Random(shelled ? 913 : 311);
        for (var sec = 0; sec < Sections; sec++)
        {
            var sx = x0 + sec * SectionLength;
            for (var f = 0; f < Floors; f++)
            {
                // Indices start at 0 and && binds before ||. Section 2 is torn from floor 2 up,
                // which starts at 0.8 + 2 × 2.8 = 6.4 m; section 1 loses only its top floor.
                var torn = shelled && sec == 2 && f >= 2 || shelled && sec == 1 && f == 4;
                var y = Plinth + f * FloorHeight;
                // The remaining back wall stands 0.4 to 0.9 of a floor high, and the slab tilts up
                // to 8° about X and 6° about Z. The continue then skips this floor's windows and
                // balconies along with their draws.
                if (torn)
                {
                    // The back wall and a broken floor slab stand where the front was blown in.
                    s.Slab(new Vector3(sx, y, -Depth / 2f), new Vector3(sx + SectionLength, y + FloorHeight * (0.4f + 0.5f * (float)random.NextDouble()), -Depth / 2f + 0.3f), Panel * 0.8f);
                    s.Box(new Vector3(sx + SectionLength / 2f, y + 0.1f, -1f), new Vector3(SectionLength * 0.8f, 0.22f, Depth * 0.6f), Palette.Concrete * 0.7f,
                        new Vector3(8f - 16f * (float)random.NextDouble(), 0, 6f - 12f * (float)random.NextDouble()));
                    continue;
                }
                s.Slab(new Vector3(sx, y, -Depth / 2f), new Vector3(sx + SectionLength, y + FloorHeight, Depth / 2f), f % 2 == 0 ? Panel : Panel * 0.97f);
                // Sticks out 0.02 m beyond both long walls, so the joint between floors shows as a
                // line.
                s.Box(new Vector3(sx + SectionLength / 2f, y + FloorHeight, 0), new Vector3(SectionLength, 0.08f, Depth + 0.04f), PanelSeam);
                for (var w = 0; w < 4; w++)
                {
                    // Centres fall at 1.5, 4.5, 7.5 and 10.5 m, so the 3 m spacing carries on
                    // unbroken into the next section.
                    var wx = sx + 1.5f + w * 3f;
                    // One draw, with a chance of one in three, settles both the front and the back
                    // window. An intact block stops at the first test and draws nothing.
                    var burnt = shelled && (sec >= 1 && sec <= 3 && random.Next(3) == 0);
                    BlockWindow(s, new Vector3(wx, y + 1.5f, Depth / 2f), 1f, burnt);
                    BlockWindow(s, new Vector3(wx, y + 1.5f, -Depth / 2f), -1f, burnt);
                    // The pattern reads as w being 1 or 2, with f > 0 applying to both, so the
                    // ground floor has no balconies. Each is 2.6 m wide on a 3 m pitch, which
                    // keeps the pair apart.
                    if (f > 0 && w is 1 or 2) s.Box(new Vector3(wx, y + 0.55f, -Depth / 2f - 0.6f), new Vector3(2.6f, 1.1f, 1.2f), w == 1 ? Panel * 0.9f : Palette.PlasterBlue * 0.85f);
                }
            }
            // An entrance with a canopy on the front of every section.
            var ex = sx + SectionLength / 2f;
            s.Box(new Vector3(ex, Plinth + 1.1f, Depth / 2f + 0.05f), new Vector3(1.6f, 2.2f, 0.1f), Palette.WoodDark);
            s.Box(new Vector3(ex, Plinth + 2.45f, Depth / 2f + 0.8f), new Vector3(2.4f, 0.14f, 1.6f), Palette.Concrete);
            // The step's top is level with the plinth, where the door begins.
            s.Box(new Vector3(ex, Plinth * 0.5f, Depth / 2f + 1.2f), new Vector3(2.2f, Plinth, 2.4f), Palette.Stone);
        }
        var top = Plinth + Floors * FloorHeight;
        // An intact roof starts at 14.85 m, just clear of the top seam, which ends at 14.84 m.
        var roofY = shelled ? top : top + 0.05f;
        for (var sec = 0; sec < Sections; sec++)
        {
            // Must name the same sections whose top floor is torn above, or a roof would hang over
            // the gap.
            if (shelled && sec is 1 or 2) continue;
            var sx = x0 + sec * SectionLength;
            s.Slab(new Vector3(sx, roofY, -Depth / 2f), new Vector3(sx + SectionLength, roofY + 0.5f, Depth / 2f), Palette.MetalDark);
            s.Box(new Vector3(sx + SectionLength / 2f, roofY + 1f, 0), new Vector3(2.6f, 1.2f, 2.6f), Panel * 0.9f);
        }
        if (shelled)
        {
            for (var i = 0; i < 9; i++)
            {
                // Rubble lies along X from 1 to 11.4 m, in front of section 2, which spans 0 to 12
                // m, and 1.5 to 4.5 m out from the wall.
                var at = new Vector3(x0 + 2f * SectionLength + 1f + i * 1.3f, 0.2f, Depth / 2f + 1.5f + (float)random.NextDouble() * 3f);
                s.Lump(at, new Vector3(1.6f, 0.9f, 1.4f), 0.35f, random.Next(), i % 3 == 0 ? Panel * 0.75f : Palette.Concrete * 0.8f, 3, 6);
            }
            // Soot licks up the wall above the burnt section.
            s.Box(new Vector3(x0 + 2.5f * SectionLength, Plinth + 1.8f * FloorHeight, Depth / 2f + 0.03f), new Vector3(SectionLength * 0.9f, FloorHeight * 1.4f, 0.04f), Soot);
        }
        return s.Build(shelled ? "Shelled block of flats" : "Block of flats");
    }

    /// <summary>
    /// The point lies on the wall plane and facing is 1 or -1, the outward direction along Z.
    /// Multiplying each offset by it lets one layout serve front and back. A burnt window loses its
    /// centre bar but keeps its sill.
    /// </summary>
    private static void BlockWindow(Sculpt s, Vector3 at, float facing, bool burnt)
    {
        var z = at.Z + facing * 0.03f;
        s.Box(new Vector3(at.X, at.Y, z), new Vector3(1.5f, 1.4f, 0.06f), burnt ? Soot : Palette.GlassDark);
        if (!burnt) s.Box(new Vector3(at.X, at.Y, z + facing * 0.02f), new Vector3(0.08f, 1.4f, 0.04f), Palette.Plaster);
        s.Box(new Vector3(at.X, at.Y - 0.76f, at.Z + facing * 0.08f), new Vector3(1.6f, 0.08f, 0.16f), PanelSeam);
    }

    /// <summary>Eight lock-ups under one flat roof, each door its owner's colour, one left open.</summary>
    public static Mesh Garages()
    {
        var s = new Sculpt();
        const int count = 8;
        const float bay = 3.6f, depth = 6.5f, height = 2.6f;
        var x0 = -count * bay / 2f;
        s.Slab(new Vector3(x0, 0, -depth / 2f), new Vector3(-x0, height, depth / 2f), Palette.Brick * 0.95f);
        s.Slab(new Vector3(x0 - 0.2f, height, -depth / 2f - 0.3f), new Vector3(-x0 + 0.2f, height + 0.25f, depth / 2f + 0.4f), Palette.MetalDark);
        for (var i = 0; i < count; i++)
        {
            // Bays are centred from -12.6 to 12.6 m across a 28.8 m row.
            var cx = x0 + bay * (i + 0.5f);
            var open = i == 5;
            // The open bay is only a dark panel on the solid front wall, without the centre line
            // the closed doors get.
            s.Box(new Vector3(cx, 1.1f, depth / 2f + 0.03f), new Vector3(2.8f, 2.2f, 0.06f), open ? Soot : GarageDoors[i % GarageDoors.Length]);
            if (!open) s.Box(new Vector3(cx, 1.1f, depth / 2f + 0.07f), new Vector3(0.06f, 2.2f, 0.04f), Palette.MetalDark);
            // Starts at 1 so that piers stand only between bays: seven for eight doors. At 0.4 m
            // wide they fit the 0.8 m left between doors.
            if (i > 0) s.Box(new Vector3(x0 + bay * i, height / 2f, depth / 2f + 0.05f), new Vector3(0.4f, height, 0.1f), Palette.Brick * 0.8f);
        }
        return s.Build("Garages");
    }

    /// <summary>A long shed of corrugated tin on a brick base, loading doors and a ramp on the front.</summary>
    public static Mesh Warehouse()
    {
        var s = new Sculpt();
        const float hw = 15f, hd = 9f, eaves = 6.5f, ridge = 9f;
        s.Slab(new Vector3(-hw, 0, -hd), new Vector3(hw, 1.2f, hd), Palette.Brick);
        s.Slab(new Vector3(-hw, 1.2f, -hd), new Vector3(hw, eaves, hd), Palette.RoofTin * 1.08f);
        // Profile points are (Z, Y), extruded along X.
        s.Prism([new(-hd, eaves), new(hd, eaves), new(0, ridge)], -hw, hw, Palette.RoofTin * 1.08f);
        // Adds a 0.4 m overhang past the wall. With a run of 9.4 and a rise of 2.5, each roof
        // sheet is about 9.73 m long and tilts about 14.9°; Sculpt takes degrees, hence the
        // conversion.
        var run = hd + 0.4f;
        var rise = ridge - eaves;
        var slope = MathF.Sqrt(run * run + rise * rise);
        var angle = MathF.Atan2(rise, run) * 180f / MathF.PI;
        s.Box(new Vector3(0, (ridge + eaves) / 2f, run / 2f), new Vector3(hw * 2f + 0.6f, 0.12f, slope), Palette.RoofTin * 0.9f, new Vector3(angle, 0, 0));
        s.Box(new Vector3(0, (ridge + eaves) / 2f, -run / 2f), new Vector3(hw * 2f + 0.6f, 0.12f, slope), Palette.RoofTin * 0.82f, new Vector3(-angle, 0, 0));
        // Ribs span exactly the tin part of the wall, from 1.2 m to the eaves at 6.5 m.
        for (var i = 0; i < 15; i++) s.Box(new Vector3(-hw + 1f + i * 2f, eaves / 2f + 0.6f, hd + 0.03f), new Vector3(0.08f, eaves - 1.2f, 0.04f), Palette.RoofTin * 0.85f);
        foreach (var x in (ReadOnlySpan<float>)[-8f, 0f, 8f])
        {
            s.Box(new Vector3(x, 2.4f, hd + 0.06f), new Vector3(4.2f, 4.2f, 0.08f), Palette.MetalDark);
            // A level block whose top meets the top of the brick base at 1.2 m, hiding the lower
            // part of the door.
            s.Box(new Vector3(x, 0.6f, hd + 1.5f), new Vector3(5f, 1.2f, 3f), Palette.Concrete);
        }
        return s.Build("Warehouse");
    }

    /// <summary>A round brick tower narrowing to a steel tank under a cone roof, with a ladder up its side.</summary>
    public static Mesh WaterTower()
    {
        var s = new Sculpt();
        // Positions are centres, so 7.5 with a height of 15 puts the foot at 0. The concrete ring
        // starts at 15 m and the tank on it at 15.4 m; a new tower height must move the parts
        // above too.
        s.Frustum(new Vector3(0, 7.5f, 0), Axis.Y, 3.2f, 2.6f, 15f, 12, Palette.Brick);
        s.Cylinder(new Vector3(0, 15.2f, 0), Axis.Y, 3.0f, 0.4f, 12, Palette.Concrete);
        s.Cylinder(new Vector3(0, 17.6f, 0), Axis.Y, 3.8f, 4.4f, 12, Palette.Steel * 0.8f);
        s.Cone(new Vector3(0, 20.5f, 0), Axis.Y, 4.0f, 1.6f, 12, Palette.RoofTin * 0.8f);
        s.Box(new Vector3(0, 1.2f, 3.2f), new Vector3(1.2f, 2.2f, 0.1f), Palette.WoodDark);
        for (var i = 0; i < 3; i++) s.Box(new Vector3(0, 5f + i * 4f, 2.85f - i * 0.15f), new Vector3(0.6f, 1f, 0.08f), Palette.GlassDark);
        // Leans in by 0.3 m while the wall narrows by 0.6 m, ending at the concrete ring's 3 m
        // radius.
        s.Beam(new Vector3(3.3f, 0, 0), new Vector3(3.0f, 15f, 0), 0.5f, 0.06f, Palette.MetalDark, Vector3.UnitZ);
        return s.Build("Water tower");
    }

    /// <summary>A village shop: painted brick, a wide window, a porch roof on posts and a sign board.</summary>
    public static Mesh Shop()
    {
        var s = new Sculpt();
        const float hw = 6f, hd = 4.5f, height = 3.6f;
        s.Slab(new Vector3(-hw - 0.1f, 0, -hd - 0.1f), new Vector3(hw + 0.1f, 0.35f, hd + 0.1f), Palette.StoneDark);
        s.Slab(new Vector3(-hw, 0.35f, -hd), new Vector3(hw, height, hd), Palette.PlasterYellow);
        s.Slab(new Vector3(-hw - 0.3f, height, -hd - 0.3f), new Vector3(hw + 0.3f, height + 0.3f, hd + 0.3f), Palette.RoofTin);
        s.Box(new Vector3(-2f, 1.8f, hd + 0.03f), new Vector3(5f, 1.8f, 0.06f), Palette.GlassDark);
        s.Box(new Vector3(3.2f, 1.4f, hd + 0.03f), new Vector3(1.4f, 2.2f, 0.06f), Palette.WoodDark);
        // The sign spans 2.8 to 3.5 m, so the porch roof, 2.9 to 3.05 m, crosses its lower edge.
        s.Box(new Vector3(0, height - 0.45f, hd + 0.06f), new Vector3(7f, 0.7f, 0.06f), Palette.RoundelBlue);
        s.Slab(new Vector3(-hw, 2.9f, hd), new Vector3(hw, 3.05f, hd + 2.4f), Palette.RoofTin * 0.9f);
        // Posts end at 2.9 m, exactly at the underside of the porch roof.
        foreach (var x in (ReadOnlySpan<float>)[-hw + 0.3f, 0f, hw - 0.3f]) s.Box(new Vector3(x, 1.45f, hd + 2.2f), new Vector3(0.14f, 2.9f, 0.14f), Palette.WoodDark);
        return s.Build("Shop");
    }

    /// <summary>A run of cast concrete panels between posts, the fence of a yard or depot.</summary>
    public static Mesh ConcreteFence()
    {
        var s = new Sculpt();
        s.Box(new Vector3(0, 1.2f, 0), new Vector3(3.9f, 2.4f, 0.16f), Palette.Concrete);
        // The ribs are on the +Z face only, so the fence has a front and a back.
        for (var i = 0; i < 3; i++) s.Box(new Vector3(0, 0.5f + i * 0.7f, 0.09f), new Vector3(3.7f, 0.12f, 0.04f), Palette.Concrete * 0.88f);
        // Posts overlap the panel's ends, and runs set 4 m apart share a post position.
        foreach (var x in (ReadOnlySpan<float>)[-2f, 2f]) s.Box(new Vector3(x, 1.3f, 0), new Vector3(0.25f, 2.6f, 0.3f), Palette.Concrete * 0.92f);
        return s.Build("Concrete fence");
    }

    /// <summary>A horizontal fuel tank on two concrete saddles, a ladder to its hatch.</summary>
    public static Mesh FuelTank()
    {
        var s = new Sculpt();
        foreach (var z in (ReadOnlySpan<float>)[-2.5f, 2.5f]) s.Box(new Vector3(0, 0.5f, z), new Vector3(2.6f, 1f, 0.7f), Palette.Concrete);
        // The tank's lowest reach is about 0.6 m, so it sinks into saddles that rise to 1 m and
        // appears cradled by them.
        s.Cylinder(new Vector3(0, 2.1f, 0), Axis.Z, 1.5f, 8f, 12, Palette.HullWhite * 0.92f);
        s.Cylinder(new Vector3(0, 3.7f, 1f), Axis.Y, 0.4f, 0.3f, 8, Palette.MetalDark);
        s.Beam(new Vector3(1.6f, 0, 1f), new Vector3(1.1f, 3.4f, 1f), 0.4f, 0.05f, Palette.MetalDark, Vector3.UnitZ);
        return s.Build("Fuel tank");
    }

    /// <summary>A rounded stack of loose hay round a pole, as farms keep it through the winter.</summary>
    public static Mesh Haystack()
    {
        var s = new Sculpt();
        // The seeds 42 and 43 are fixed, so the stack keeps its shape. As laid out, this lump
        // reaches about 0.6 m below zero, so the finished mesh goes through MeshOps.Grounded.
        s.Lump(new Vector3(0, 1.6f, 0), new Vector3(2.4f, 2.2f, 2.4f), 0.12f, 42, Palette.Hay, 5, 9);
        s.Lump(new Vector3(0, 3.1f, 0), new Vector3(1.3f, 1.1f, 1.3f), 0.1f, 43, Palette.HayDark, 4, 8);
        s.Cylinder(new Vector3(0, 3.8f, 0), Axis.Y, 0.07f, 1.6f, 5, Palette.WoodDark);
        return MeshOps.Grounded(s.Build("Haystack"));
    }
}
