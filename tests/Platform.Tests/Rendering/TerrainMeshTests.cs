/*
 * Checks that TerrainMesh.Build cuts a heightmap into chunks that meet without a gap, follow the
 * ground the heightmap reports and stay within 16-bit indices. The tests share Hills, a small
 * uneven map, and ByHeight, a colour rule that can be worked out again for any vertex.
 */
using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Rendering;

public class TerrainMeshTests
{
    // 7 × 5 samples: 6 × 4 cells, two chunks of 4 cells across (the second only 2 wide), one down.
    private static Heightmap Hills() =>
        new Heightmap(7, 5, 2f, new Vector3(-6, 1, -4)).Fill((x, z) => MathF.Sin(x * 0.7f) * 2f + z * 0.3f);

    /// <summary>
    /// Uses both the position and the normal, so a wrong value of either passed to the colouring
    /// can show in the colour.
    /// </summary>
    private static Color ByHeight(Vector3 p, Vector3 n) => new(p.Y / 10f, n.Y, 0);

    [Fact]
    public void ChunksCoverTheMapAndShareTheirSeams()
    {
        var map = Hills();
        var chunks = TerrainMesh.Build(map, ByHeight, chunkCells: 4);

        // A chunk has one more vertex than cells each way: 4 × 4 cells give 25 and 2 × 4 give 15.
        // The column at x = -6 + 4 × 2 = 2 is therefore stored in both.
        Assert.Equal(2, chunks.Length);
        Assert.Equal(5 * 5, chunks[0].VertexCount);
        Assert.Equal(3 * 5, chunks[1].VertexCount);
        Assert.Equal(6 * 4 * 2, chunks.Sum(c => c.TriangleCount));
        // The shared column (x = 2) has the same positions, normals and colours on both sides.
        var left = Seam(chunks[0], 2f);
        var right = Seam(chunks[1], 2f);
        Assert.Equal(5, left.Length);
        Assert.Equal(left, right);
    }

    /// <summary>
    /// Sorted by Z because the two chunks number their vertices differently. The tolerance only
    /// finds the column; the values themselves are then compared exactly.
    /// </summary>
    private static (Vector3, Vector3, Color)[] Seam(Mesh m, float x) =>
        Enumerable.Range(0, m.VertexCount)
            .Where(i => MathF.Abs(m.Positions[i].X - x) < 1e-4f)
            .Select(i => (m.Positions[i], m.Normals[i], m.Colors[i]))
            .OrderBy(v => v.Item1.Z)
            .ToArray();

    [Fact]
    public void TheDrawnSurfaceIsTheSampledGroundAndFacesUp()
    {
        var map = Hills();
        foreach (var chunk in TerrainMesh.Build(map, ByHeight, chunkCells: 4))
        {
            var p = chunk.Positions;
            var idx = chunk.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "a terrain triangle faces down");
                // Points inside the triangle lie on the ground the heightmap reports.
                foreach (var (u, v) in new[] { (0.2f, 0.3f), (0.6f, 0.1f), (0.33f, 0.33f) })
                {
                    // u + v stays below 1 in each pair, which keeps q inside the triangle.
                    var q = a + (b - a) * u + (c - a) * v;
                    Assert.Equal(map.SampleHeight(q.X, q.Z), q.Y, 3);
                }
            }
            for (var i = 0; i < chunk.VertexCount; i++)
            {
                Assert.Equal(ByHeight(p[i], chunk.Normals[i]), chunk.Colors[i]);
                // Hills rises by at most 1.4 along X and 0.3 along Z, so an upright normal has Y
                // of at least 1 / √(1 + 1.96 + 0.09), about 0.57.
                Assert.True(chunk.Normals[i].Y > 0.5f);
            }
        }
    }

    /// <summary>
    /// 255 cells need 256 × 256 = 65536 vertices, the most that 16-bit indices can number; 256
    /// cells would need 257 × 257 = 66049.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(256)]
    public void ChunksTooSmallOrTooBigForSixteenBitIndicesAreRefused(int cells) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMesh.Build(Hills(), ByHeight, cells));
}
