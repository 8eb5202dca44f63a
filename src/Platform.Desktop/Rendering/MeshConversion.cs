using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>
/// Lays a game mesh out as raylib vertex arrays: Z mirrored on positions and normals, and each triangle's
/// order reversed, because the mirror turns the game's front faces clockwise. raylib indices are 16-bit,
/// so a mesh with more vertices than that is written out triangle by triangle without indices.
/// </summary>
public static class MeshConversion
{
    public const int MaxIndexedVertices = ushort.MaxValue + 1;

    public static bool NeedsIndices(Mesh mesh) => mesh.VertexCount <= MaxIndexedVertices;

    /// <summary>Vertices the raylib mesh holds.</summary>
    public static int OutputVertexCount(Mesh mesh) => NeedsIndices(mesh) ? mesh.VertexCount : mesh.Indices.Length;

    public static void Fill(Mesh mesh, Span<float> positions, Span<float> normals, Span<byte> colors, Span<ushort> indices)
    {
        if (NeedsIndices(mesh))
        {
            for (var i = 0; i < mesh.VertexCount; i++) WriteVertex(mesh, i, i, positions, normals, colors);
            var src = mesh.Indices;
            for (var t = 0; t + 2 < src.Length; t += 3)
            {
                indices[t] = (ushort)src[t];
                indices[t + 1] = (ushort)src[t + 2];
                indices[t + 2] = (ushort)src[t + 1];
            }
            return;
        }
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            WriteVertex(mesh, idx[t], t, positions, normals, colors);
            WriteVertex(mesh, idx[t + 2], t + 1, positions, normals, colors);
            WriteVertex(mesh, idx[t + 1], t + 2, positions, normals, colors);
        }
    }

    private static void WriteVertex(Mesh mesh, int from, int to, Span<float> positions, Span<float> normals, Span<byte> colors)
    {
        var p = mesh.Positions[from];
        var n = mesh.Normals[from];
        positions[to * 3] = p.X;
        positions[to * 3 + 1] = p.Y;
        positions[to * 3 + 2] = -p.Z;
        normals[to * 3] = n.X;
        normals[to * 3 + 1] = n.Y;
        normals[to * 3 + 2] = -n.Z;
        var (r, g, b, a) = mesh.Colors[from].ToBytes();
        colors[to * 4] = r;
        colors[to * 4 + 1] = g;
        colors[to * 4 + 2] = b;
        colors[to * 4 + 3] = a;
    }
}
