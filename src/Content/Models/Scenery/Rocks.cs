using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Scenery;

/// <summary>Weathered boulders, partly sunk so they sit on the ground rather than on a point.</summary>
internal static class Rocks
{
    public static Mesh Boulder(int variant)
    {
        var random = new Random(505 + variant);
        var s = new Sculpt();
        var size = 1.0f + variant * 0.6f;
        s.Lump(new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.7f, size * 0.85f), 0.25f, random.Next(), Palette.Stone, 4, 7);
        s.Lump(new Vector3(size * 0.7f, size * 0.2f, size * 0.3f), new Vector3(size * 0.45f, size * 0.35f, size * 0.4f), 0.3f, random.Next(), Palette.StoneDark, 3, 6);
        return MeshOps.Grounded(ClipBelowGround(s.Build($"Rock {variant}")));
    }

    /// <summary>Drops the triangles wholly under the ground: the buried part is never seen.</summary>
    private static Mesh ClipBelowGround(Mesh mesh)
    {
        var b = new MeshBuilder();
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var p0 = mesh.Positions[idx[t]];
            var p1 = mesh.Positions[idx[t + 1]];
            var p2 = mesh.Positions[idx[t + 2]];
            if (p0.Y < 0 && p1.Y < 0 && p2.Y < 0) continue;
            b.Triangle(p0, p1, p2, mesh.Colors[idx[t]]);
        }
        return MeshOps.WithSmallFaceNormals(b.Build(mesh.Name));
    }
}
