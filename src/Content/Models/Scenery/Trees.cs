/*
 * Grows low-poly plants, and each public method is a self-contained recipe: it seeds its own
 * Random, adds its shapes to a fresh Sculpt and returns the built, named mesh. The seed is a
 * per-species base plus the variant, so one variant repeats the same draws on each call. Draws are
 * consumed in order, so adding, removing or moving one reshapes what follows it in that plant. No
 * state is kept between calls, and each call builds a new mesh.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Trees and bushes of the steppe and its shelter belts; each variant grows differently from its seed.</summary>
internal static class Trees
{
    public static Mesh Pine(int variant)
    {
        var random = new Random(101 + variant);
        var height = 11f + variant * 1.6f;
        var s = new Sculpt();
        s.Frustum(new Vector3(0, height * 0.3f, 0), Axis.Y, 0.28f, 0.14f, height * 0.6f, 6, Palette.Bark);
        var tiers = 4 + variant % 2;
        for (var i = 0; i < tiers; i++)
        {
            // Runs from 0 at the lowest tier to 1 at the top one. With 4 tiers the second has t =
            // 1/3, a base radius of 1.9 scaled by 0.9 to 1.1, and for variant 0 a height of about
            // 5.7.
            var t = i / (float)(tiers - 1);
            var radius = MathG(2.4f, 0.9f, t) * (0.9f + 0.2f * (float)random.NextDouble());
            var y = height * (0.35f + 0.5f * t);
            s.Cone(new Vector3(0, y, 0), Axis.Y, radius, height * 0.3f, 7, i % 2 == 0 ? Palette.PineNeedles : Palette.PineNeedlesLight);
        }
        return s.Build($"Pine {variant}");
    }

    public static Mesh Deciduous(int variant)
    {
        var random = new Random(202 + variant);
        var height = 8f + variant * 1.3f;
        var s = new Sculpt();
        s.Frustum(new Vector3(0, height * 0.25f, 0), Axis.Y, 0.35f, 0.22f, height * 0.5f, 6, Palette.Bark);
        s.Beam(new Vector3(0, height * 0.4f, 0), new Vector3(1.3f, height * 0.6f, 0.3f), 0.18f, 0.18f, Palette.Bark);
        s.Beam(new Vector3(0, height * 0.45f, 0), new Vector3(-1.0f, height * 0.65f, -0.5f), 0.16f, 0.16f, Palette.Bark);
        for (var i = 0; i < 4; i++)
        {
            // The random turn stays under 1 radian, less than the quarter turn of about 1.57
            // between lumps, so they keep their order around the trunk.
            var a = MathF.Tau * i / 4f + (float)random.NextDouble();
            var centre = new Vector3(MathF.Sin(a) * 1.3f, height * (0.66f + 0.08f * (i % 2)), MathF.Cos(a) * 1.3f);
            var r = 2.0f + (float)random.NextDouble() * 0.8f;
            s.Lump(centre, new Vector3(r, r * 0.8f, r), 0.18f, random.Next(), i % 2 == 0 ? Palette.Leaves : Palette.LeavesLight);
        }
        s.Lump(new Vector3(0, height * 0.85f, 0), new Vector3(2.2f, 1.8f, 2.2f), 0.2f, random.Next(), Palette.LeavesLight);
        return s.Build($"Deciduous tree {variant}");
    }

    public static Mesh Birch(int variant)
    {
        var random = new Random(303 + variant);
        var height = 9f + variant * 1.5f;
        var s = new Sculpt();
        var lean = new Vector3(0.3f * (variant - 1), 0, 0.2f);
        s.Taper(Vector3.Zero, new Vector3(0, height * 0.8f, 0) + lean, 0.2f, 0.09f, 6, Palette.BirchBark);
        for (var i = 0; i < 6; i++)
        {
            var t = 0.1f + i * 0.12f;
            // Follows the same line as the trunk, so a change to the trunk's top or lean must be
            // made here too.
            var at = new Vector3(0, height * 0.8f * t, 0) + lean * t;
            s.Box(at, new Vector3(0.2f - t * 0.1f, 0.12f, 0.2f - t * 0.1f) * 1.05f, Palette.BirchScar, new Vector3(0, i * 50f, 0));
        }
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f + (float)random.NextDouble();
            var centre = new Vector3(MathF.Sin(a) * 0.8f, height * (0.62f + 0.12f * i), MathF.Cos(a) * 0.8f) + lean * 0.8f;
            var r = 1.3f + (float)random.NextDouble() * 0.5f;
            s.Lump(centre, new Vector3(r, r * 1.3f, r), 0.22f, random.Next(), i == 1 ? Palette.LeavesLight : Palette.BirchLeaves);
        }
        return s.Build($"Birch {variant}");
    }

    public static Mesh Bush(int variant)
    {
        var random = new Random(404 + variant);
        var s = new Sculpt();
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f + (float)random.NextDouble();
            var r = 0.6f + (float)random.NextDouble() * 0.35f;
            // The centre height equals the vertical size, so a larger lump also sits higher.
            s.Lump(new Vector3(MathF.Sin(a) * 0.5f, r * 0.75f, MathF.Cos(a) * 0.5f), new Vector3(r, r * 0.75f, r), 0.2f, random.Next(),
                i % 2 == 0 ? Palette.Leaves : Palette.PineNeedlesLight, 3, 6);
        }
        return s.Build($"Bush {variant}");
    }

    private static float MathG(float from, float to, float t) => from + (to - from) * t;
}
