/*
 * Builds one mesh from a fixed seed, so every call returns the same field. Sunflowers lays the
 * earth and six ridges, then draws each plant's offsets, height and yaw and hands them to Flower.
 * Flower adds its boxes and cylinders to the same Sculpt, inside pushed local frames.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>An 8 m square of ploughed earth with rows of sunflowers, heads turned to +Z; tile it for a field.</summary>
internal static class Fields
{
    private const float Size = 8f;
    private const int Rows = 6;

    public static Mesh Sunflowers()
    {
        var random = new Random(707);
        var s = new Sculpt();
        s.Slab(new Vector3(-Size / 2f, 0, -Size / 2f), new Vector3(Size / 2f, 0.06f, Size / 2f), Palette.Earth);
        for (var r = 0; r < Rows; r++)
        {
            var z = -Size / 2f + (r + 0.5f) * Size / Rows;
            s.Slab(new Vector3(-Size / 2f, 0.06f, z - 0.2f), new Vector3(Size / 2f, 0.14f, z + 0.2f), Palette.EarthDark);
            for (var k = 0; k < Rows; k++)
            {
                // Draw order matters: x, height, z, yaw, so an added or moved draw reshapes the
                // field. Rows and plants are 8 / 6 = 1.33 m apart, and the z jitter of ±0.15 keeps
                // stems on a ridge 0.2 m to either side.
                var x = -Size / 2f + (k + 0.5f) * Size / Rows + ((float)random.NextDouble() - 0.5f) * 0.4f;
                var h = 1.5f + (float)random.NextDouble() * 0.5f;
                var at = new Vector3(x, 0.1f, z + ((float)random.NextDouble() - 0.5f) * 0.3f);
                Flower(s, at, h, (float)random.NextDouble() * 30f - 15f);
            }
        }
        return s.Build("Sunflower field");
    }

    private static void Flower(Sculpt s, Vector3 foot, float height, float yaw)
    {
        using (s.Push(foot, new Vector3(0, yaw, 0)))
        {
            s.Box(new Vector3(0, height / 2f, 0), new Vector3(0.05f, height, 0.05f), Palette.Stem);
            s.Box(new Vector3(0.18f, height * 0.45f, 0), new Vector3(0.32f, 0.02f, 0.22f), Palette.Stem, new Vector3(0, 0, 20));
            s.Box(new Vector3(-0.16f, height * 0.65f, 0.02f), new Vector3(0.28f, 0.02f, 0.2f), Palette.Stem, new Vector3(0, 0, -20));
            // Positive pitch tips the +Z face downwards, so the flower head droops.
            using (s.Push(new Vector3(0, height, 0.08f), new Vector3(25, 0, 0)))
            {
                s.Cylinder(Vector3.Zero, Axis.Z, 0.3f, 0.04f, 7, Palette.Petal);
                s.Cylinder(new Vector3(0, 0, 0.03f), Axis.Z, 0.17f, 0.06f, 7, Palette.SeedHead);
            }
        }
    }
}
