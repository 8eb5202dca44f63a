/*
 * Checks how MeshConversion turns a game mesh into the flat arrays raylib takes, with Z negated
 * and each triangle still facing outwards. Convert sizes the arrays from the converter's own
 * answers and lets it fill them, and At reads one vertex back. One test takes the indexed path,
 * the other the path where triangles are written out corner by corner.
 */
using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Rendering;

public class MeshConversionTests
{
    private static (float[] p, float[] n, byte[] c, ushort[] i) Convert(Mesh mesh)
    {
        var count = MeshConversion.OutputVertexCount(mesh);
        var p = new float[count * 3];
        var n = new float[count * 3];
        var c = new byte[count * 4];
        // Empty when the mesh is written without indices, so a loop over i checks something only
        // for a mesh small enough to be indexed.
        var i = new ushort[MeshConversion.NeedsIndices(mesh) ? mesh.Indices.Length : 0];
        MeshConversion.Fill(mesh, p, n, c, i);
        return (p, n, c, i);
    }

    private static Vector3 At(float[] a, int v) => new(a[v * 3], a[v * 3 + 1], a[v * 3 + 2]);

    /// <summary>In raylib's frame front faces wind counter-clockwise: cross(b − a, c − a) along the normal.</summary>
    [Fact]
    public void FrontFacesStayFrontFacingAfterTheMirror()
    {
        var mesh = new MeshBuilder()
            .Box(new Vector3(1, 2, 3), Color.Red)
            .Cone(1, 2, 6, Color.Green, MeshBuilder.At(new Vector3(3, 0, 0)))
            .Build();
        var (p, n, c, i) = Convert(mesh);
        for (var t = 0; t < i.Length; t += 3)
        {
            var a = At(p, i[t]);
            var face = Vector3.Cross(At(p, i[t + 1]) - a, At(p, i[t + 2]) - a);
            Assert.True(Vector3.Dot(face, At(n, i[t])) > 0, $"triangle {t / 3} faces away from its normal");
        }
        var source = mesh.Positions[mesh.Indices[0]];
        // Reversing a triangle swaps its last two corners and keeps the first, so i[0] still leads
        // to the source's first corner.
        Assert.Equal(new Vector3(source.X, source.Y, -source.Z), At(p, i[0]));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, c[..4]);
    }

    [Fact]
    public void MeshesBeyondSixteenBitIndicesAreWrittenTriangleByTriangle()
    {
        // The one triangle uses the last three vertices, whose numbers lie past the limit;
        // vertices read from the start of the array would show up as zeros.
        var positions = new Vector3[MeshConversion.MaxIndexedVertices + 10];
        positions[^1] = new Vector3(0, 0, 1);
        positions[^2] = new Vector3(1, 0, 0);
        positions[^3] = new Vector3(0, 1, 0);
        var mesh = new Mesh();
        var last = positions.Length - 1;
        mesh.Set(positions, new Vector3[positions.Length], new Color[positions.Length], [last - 2, last - 1, last]);

        Assert.False(MeshConversion.NeedsIndices(mesh));
        Assert.Equal(3, MeshConversion.OutputVertexCount(mesh));
        var (p, _, _, _) = Convert(mesh);
        // Reversed order, Z mirrored: (0,1,0), (0,0,-1), (1,0,0).
        Assert.Equal([0, 1, 0, 0, 0, -1, 1, 0, 0], p);
    }
}
