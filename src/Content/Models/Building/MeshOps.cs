using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Building;

/// <summary>Whole-mesh operations: merging placed parts into one draw, and repainting (burning) a model.</summary>
internal static class MeshOps
{
    /// <summary>One placed, optionally repainted part of a merge.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Place, Func<Color, Vector3, float, Color>? Paint = null);

    /// <summary>Merges parts into one mesh, each moved by its placement (rigid or evenly scaled) and repainted.</summary>
    public static Mesh Merge(string name, params ReadOnlySpan<Part> parts)
    {
        var builder = new MeshBuilder();
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var idx = mesh.Indices;
            for (var t = 0; t + 2 < idx.Length; t += 3)
            {
                var a = Vector3.Transform(mesh.Positions[idx[t]], part.Place);
                var b = Vector3.Transform(mesh.Positions[idx[t + 1]], part.Place);
                var c = Vector3.Transform(mesh.Positions[idx[t + 2]], part.Place);
                var color = mesh.Colors[idx[t]];
                if (part.Paint != null) color = part.Paint(color, (a + b + c) / 3f, Vector3.Cross(b - a, c - a).Length() / 2f);
                builder.Triangle(a, b, c, color);
            }
        }
        return WithSmallFaceNormals(builder.Build(name));
    }

    /// <summary>
    /// Gives millimetre-sized faces (bullets, drone parts, slivers near a sphere's pole) their true normal:
    /// the mesh builder leaves a zero normal when a face's cross product is below its threshold.
    /// </summary>
    public static Mesh WithSmallFaceNormals(Mesh mesh)
    {
        var changed = false;
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            if (mesh.Normals[idx[t]] != Vector3.Zero) continue;
            var a = mesh.Positions[idx[t]];
            var n = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            if (n == Vector3.Zero) continue;
            n = Vector3.Normalize(n);
            for (var k = 0; k < 3; k++) mesh.Normals[idx[t + k]] = n;
            changed = true;
        }
        if (changed) mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Cuts a mesh in two by the plane z = cut, each triangle going to the side of its centre.</summary>
    public static (Mesh Front, Mesh Back) SplitAlongZ(Mesh mesh, float cut)
    {
        var front = new MeshBuilder();
        var back = new MeshBuilder();
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = mesh.Positions[idx[t]];
            var b = mesh.Positions[idx[t + 1]];
            var c = mesh.Positions[idx[t + 2]];
            ((a.Z + b.Z + c.Z) / 3f >= cut ? front : back).Triangle(a, b, c, mesh.Colors[idx[t]]);
        }
        return (WithSmallFaceNormals(front.Build(mesh.Name + " front")), WithSmallFaceNormals(back.Build(mesh.Name + " back")));
    }

    /// <summary>Moves a mesh so its lowest point is on the ground (Y = 0).</summary>
    public static Mesh Grounded(Mesh mesh) =>
        Merge(mesh.Name, new Part(mesh, Matrix4x4.CreateTranslation(0, -mesh.BoundsMin.Y, 0)));

    /// <summary>A copy of a mesh with every colour burnt.</summary>
    public static Mesh Burnt(string name, Mesh mesh, Matrix4x4? place = null) =>
        Merge(name, new Part(mesh, place ?? Matrix4x4.Identity, Burn));

    /// <summary>
    /// Turns paint into a burnt shell: mostly soot, patches of rust and ash chosen by position so the pattern
    /// is stable, and a trace of the old colour so parts stay readable. Large faces stay dark: a whole plate
    /// of rust reads as paint, not fire damage.
    /// </summary>
    public static Color Burn(Color original, Vector3 at, float area)
    {
        var n = Hash(at);
        if (area > 0.5f) n *= 0.8f;
        var burnt = n < 0.6f ? Palette.Char : n < 0.82f ? Palette.CharGrey : n < 0.96f ? Palette.Rust : Palette.RustLight;
        var bright = (original.R + original.G + original.B) / 3f;
        var shade = Color.Lerp(burnt, new Color(bright, bright, bright), 0.12f);
        return shade with { A = original.A };
    }

    /// <summary>A number in 0..1 that depends only on a rounded position.</summary>
    public static float Hash(Vector3 p)
    {
        var x = (int)MathF.Floor(p.X * 2.3f);
        var y = (int)MathF.Floor(p.Y * 2.9f);
        var z = (int)MathF.Floor(p.Z * 2.1f);
        var h = unchecked((uint)(x * 73856093) ^ (uint)(y * 19349663) ^ (uint)(z * 83492791));
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }
}
