/*
 * Draws field defences from boxes, prisms and extrusions. Trench makes a complete mesh of its own,
 * while SandbagWall and Bunker add to a Sculpt the caller owns, so a base can combine many of
 * them. SandbagWall is the common piece: Trench tops its parapets with it and Bunker edges its
 * intact roof. Callers supply the seed, and the same seed and arguments repeat the same wall.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Field fortifications: sandbag walls, trench runs and log-and-earth bunkers.</summary>
internal static class Defences
{
    /// <summary>
    /// Nominal length of one bag along the wall. Bags are drawn at 96% of it, leaving narrow
    /// joints.
    /// </summary>
    private const float Bag = 0.8f;

    /// <summary>Sandbags stacked in staggered courses from one ground point to another; missing bags where the wall was hit.</summary>
    public static void SandbagWall(Sculpt s, Vector3 from, Vector3 to, int courses, int seed, float damage = 0f)
    {
        var random = new Random(seed);
        var run = to - from;
        var length = run.Length();
        // A bag's long side is local Z, hence atan2(X, Z): a wall along Z needs no turn and one
        // along +X needs 90 degrees.
        var yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        // A 24 m wall gets 30 bags. The minimum of 1 keeps very short walls from having none and
        // prevents a division by zero below.
        var count = Math.Max(1, (int)MathF.Round(length / Bag));
        for (var c = 0; c < courses; c++)
        {
            // Odd courses shift by half a bag and hold one fewer, so their ends stay inside the
            // wall: 29 bags over 30.
            var offset = c % 2 == 0 ? 0f : 0.5f;
            var top = courses - c;
            for (var i = 0; i < count - (c % 2); i++)
            {
                // Upper courses lose more bags. With damage 0.45 and three courses the chance is
                // about 38% at the bottom, 45% in the middle and 52% at the top. Undamaged walls
                // skip the draw.
                if (damage > 0f && random.NextDouble() < damage * (1f - top * 0.15f + 0.3f)) continue;
                var t = (i + 0.5f + offset) / count;
                var at = from + run * t + new Vector3(0, 0.14f + c * 0.26f, 0);
                var jitter = ((float)random.NextDouble() - 0.5f) * 8f;
                s.Box(at, new Vector3(0.5f, 0.26f, Bag * 0.96f), (i + c) % 3 == 0 ? Palette.SandbagDark : Palette.Sandbag, new Vector3(0, yaw + jitter, 0));
            }
        }
    }

    /// <summary>An 8 m trench run along Z: earth parapets with sandbags on top, plank revetments, a duckboard floor.</summary>
    public static Mesh Trench()
    {
        var s = new Sculpt();
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var inner = side * 0.7f;
            var outer = side * 2.6f;
            // Min and Max put the lower x first on both sides, since multiplying by side reverses
            // the order on the left.
            s.Prism([new(-4f, 0f), new(-4f, 1.1f), new(4f, 1.1f), new(4f, 0f)], MathF.Min(inner, inner + side * 0.5f), MathF.Max(inner, inner + side * 0.5f), Palette.Earth);
            s.ExtrudeZ([new(inner + side * 0.5f, 0f), new(inner + side * 0.5f, 1.1f), new(outer, 0f)], -4f, 4f, Palette.EarthDark);
            for (var i = 0; i < 5; i++) s.Box(new Vector3(inner, 0.55f, -3.6f + i * 1.8f), new Vector3(0.1f, 1.1f, 0.12f), Palette.WoodDark);
            s.Box(new Vector3(inner - side * 0.02f, 0.6f, 0), new Vector3(0.04f, 0.9f, 8f), Palette.Wood);
            // The cast gives seeds 10 and 12, so the two parapets are not copies of each other.
            SandbagWall(s, new Vector3(side * 1.0f, 1.1f, -3.8f), new Vector3(side * 1.0f, 1.1f, 3.8f), 2, 11 + (int)side);
        }
        // Ten boards 0.5 deep at 0.8 spacing leave 0.3 gaps and fit between walls 1.4 apart.
        for (var i = 0; i < 10; i++) s.Box(new Vector3(0, 0.05f, -3.6f + i * 0.8f), new Vector3(1.3f, 0.05f, 0.5f), Palette.WoodGrey);
        return s.Build("Trench");
    }

    /// <summary>A half-sunk bunker of logs and concrete under an earth and sandbag roof, its firing slit facing +Z.</summary>
    public static void Bunker(Sculpt s, Vector3 at, float yaw, Color roof, bool ruined, int seed)
    {
        using (s.Push(at, new Vector3(0, yaw, 0)))
        {
            s.Slab(new Vector3(-2.5f, 0, -2f), new Vector3(2.5f, 1.6f, 2f), Palette.Concrete);
            s.Box(new Vector3(0, 1.15f, 2.01f), new Vector3(2.4f, 0.3f, 0.04f), Palette.Char);
            // The earth stops at z 1.98, short of the concrete face at 2, so the front and its
            // slit stay uncovered.
            s.ExtrudeZ([new(-3.6f, 0f), new(-2.5f, 1.6f), new(2.5f, 1.6f), new(3.6f, 0f)], -2.0f, 1.98f, Palette.Earth);
            if (ruined)
            {
                // The ruin swaps the roof and its sandbags for a smaller, darker, tilted slab and
                // a heap of earth, whose shape takes the seed that the intact bunker uses for its
                // sandbags.
                s.Box(new Vector3(0.8f, 1.7f, 0.4f), new Vector3(2.5f, 0.25f, 2.2f), roof * 0.5f, new Vector3(10, 20, -14));
                s.Lump(new Vector3(-1.0f, 1.6f, -0.5f), new Vector3(1.4f, 0.5f, 1.2f), 0.4f, seed, Palette.EarthDark, 3, 6);
            }
            else
            {
                s.Slab(new Vector3(-2.6f, 1.6f, -2.1f), new Vector3(2.6f, 1.9f, 2.1f), roof);
                SandbagWall(s, new Vector3(-2.3f, 1.9f, 1.8f), new Vector3(2.3f, 1.9f, 1.8f), 2, seed);
                SandbagWall(s, new Vector3(-2.3f, 1.9f, -1.8f), new Vector3(2.3f, 1.9f, -1.8f), 1, seed + 1);
            }
        }
    }
}
