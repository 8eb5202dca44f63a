/*
 * Checks how visible renderers are packed into instanced draws: which ones share a batch, in what
 * order, and what floats their records hold. Item() builds a renderer with a known matrix, Group()
 * or Sequence() fills the batches, and Describe() turns the result back into readable text by
 * matching record translations to items. Group() may gather matching items from anywhere in the
 * list, while Sequence() joins only adjacent ones. The later tests read the raw records to check
 * the matrices themselves.
 */
using System.Numerics;
using SteppeGuard.Platform.Desktop.Rendering;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Rendering;

public class InstanceBatchesTests
{
    private static readonly Mesh Tree = new MeshBuilder().Box(Vector3.One, Color.Green).Build("Tree");
    private static readonly Mesh Rock = new MeshBuilder().Box(Vector3.One, Color.Grey).Build("Rock");
    private static readonly Material Burnt = new("Burnt", new Color(0.2f, 0.2f, 0.2f));

    /// <summary>
    /// Unless a matrix is given, the item is placed at x = the length of its name, so "ccc" sits at
    /// x = 3. Describe() tells items apart by translation, so names used together need different
    /// lengths.
    /// </summary>
    private static VisibleItem Item(string name, Mesh mesh, Material? material = null, Matrix4x4? world = null)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material ?? Material.Default;
        return new VisibleItem { Renderer = r, World = world ?? Matrix4x4.CreateTranslation(name.Length, 0, 0) };
    }

    /// <summary>
    /// Writes the batches as "mesh/material: names" joined by " | ", walking First to First + Count
    /// within the shared data, so a wrong range shows up as wrong or missing names.
    /// </summary>
    private static string Describe(InstanceBatches batches, ReadOnlySpan<VisibleItem> items)
    {
        var parts = new List<string>();
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var names = new List<string>();
            for (var i = batch.First; i < batch.First + batch.Count; i++)
            {
                // Each record carries its renderer's matrix, so the matrix says whose record it is.
                var translation = batches.Data.Slice(i * InstanceBatches.FloatsPerInstance + 12, 3);
                foreach (var item in items)
                {
                    // Exact float equality works because the positions are small whole numbers.
                    // Two items at the same place would both be listed for one record.
                    if (item.World.Translation == new Vector3(translation[0], translation[1], translation[2])) names.Add(item.Renderer.Name);
                }
            }
            parts.Add($"{batch.Mesh.Name}/{batch.Material.Name}: {string.Join(" ", names)}");
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// The array order stands for nearest first; the x positions are only labels and do not measure
    /// distance.
    /// </summary>
    private static VisibleItem[] NearFirst() =>
    [
        Item("a", Tree),
        Item("bb", Rock),
        Item("ccc", Tree),
        Item("dddd", Tree, Burnt),
        Item("eeeee", Rock),
    ];

    [Theory]
    [InlineData(true, "Tree/Default: a ccc | Rock/Default: bb eeeee | Tree/Burnt: dddd")]
    [InlineData(false, "Tree/Default: a ccc dddd | Rock/Default: bb eeeee")]
    public void RenderersSharingAMeshGoInOneDrawStartingWithTheNearest(bool byMaterial, string expected)
    {
        var items = NearFirst();
        var batches = new InstanceBatches();
        // With byMaterial false, "dddd" joins the other trees despite its Burnt material, and the
        // batch reports Default, the material of its first item. With true it gets a batch of its
        // own.
        batches.Group(items, byMaterial);

        Assert.Equal(expected, Describe(batches, items));
        Assert.Equal(items.Length, batches.InstanceCount);
        Assert.Equal(items.Length * InstanceBatches.FloatsPerInstance, batches.Data.Length);
    }

    [Fact]
    public void SeeThroughSurfacesKeepTheirOrderAndOnlyNeighboursJoin()
    {
        VisibleItem[] items = [Item("a", Tree), Item("bb", Tree), Item("ccc", Rock), Item("dddd", Tree), Item("eeeee", Tree, Burnt)];
        var batches = new InstanceBatches();
        // "dddd" shares mesh and material with "a" and "bb", but the rock between them must be
        // drawn in its turn, so the trees split into two batches.
        batches.Sequence(items);

        Assert.Equal("Tree/Default: a bb | Rock/Default: ccc | Tree/Default: dddd | Tree/Burnt: eeeee", Describe(batches, items));
    }

    [Fact]
    public void ALaterFrameForgetsTheLastOnesBatches()
    {
        var batches = new InstanceBatches();
        batches.Group(NearFirst());
        // The same object is grouped again on purpose: records or batches left from the five
        // earlier items would break the counts below.
        batches.Group([Item("a", Rock)]);

        Assert.Equal(1, batches.Count);
        Assert.Equal(new DrawBatch(Rock, Material.Default, 0, 1), batches[0]);
        batches.Group([]);
        Assert.Equal(0, batches.Count);
        Assert.Equal(0, batches.Data.Length);
    }

    public static TheoryData<string, Matrix4x4> Poses => new()
    {
        { "placed", Matrix4x4.CreateTranslation(3, 1, -7) },
        { "turned and tilted", Matrix4x4.CreateFromYawPitchRoll(0.8f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(5, 0, 2) },
        { "stretched", Matrix4x4.CreateScale(1, 4, 0.5f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(-2, 0, 9) },
        { "mirrored", RaylibFrame.MirrorMatrix(Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationX(0.4f)) },
    };

    /// <summary>The vertex stage reads a record's matrices column by column; read so, they must place points and turn normals.</summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void RecordsReadAsTheShaderReadsThemPlaceVerticesAndTurnNormals(string pose, Matrix4x4 world)
    {
        var batches = new InstanceBatches();
        batches.Group([Item(pose, Tree, world: world)]);
        var r = batches.Data.ToArray();

        // Applies the record as three axis columns plus a translation, four floats apart, skipping
        // the fourth float of each. System.Numerics stores its row-vector matrices with the axes
        // in rows, so those rows read directly as the shader's columns.
        Vector3 Model(Vector3 p) => new Vector3(r[0], r[1], r[2]) * p.X + new Vector3(r[4], r[5], r[6]) * p.Y + new Vector3(r[8], r[9], r[10]) * p.Z + new Vector3(r[12], r[13], r[14]);
        var o = InstanceBatches.NormalOffset;
        // The normal matrix has the same four-float stride, starting at NormalOffset, but no
        // translation, because a normal is a direction.
        Vector3 Normal(Vector3 n) => new Vector3(r[o], r[o + 1], r[o + 2]) * n.X + new Vector3(r[o + 4], r[o + 5], r[o + 6]) * n.Y + new Vector3(r[o + 8], r[o + 9], r[o + 10]) * n.Z;

        var point = new Vector3(0.5f, -1.5f, 2f);
        AssertNear(Vector3.Transform(point, world), Model(point));

        // A surface through the origin with normal n holds the tangents t and u; after the move its normal must still be square to them.
        var n = Vector3.Normalize(new Vector3(1, 2, 3));
        var t = Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
        var u = Vector3.Cross(n, t);
        var turned = Normal(n);
        // Subtracting the moved origin removes the translation and leaves just the tangent's
        // direction and stretch.
        var movedT = Model(t) - Model(Vector3.Zero);
        var movedU = Model(u) - Model(Vector3.Zero);
        Assert.True(MathF.Abs(Vector3.Dot(turned, movedT)) < 1e-4f, $"{pose}: normal not square to the first tangent");
        Assert.True(MathF.Abs(Vector3.Dot(turned, movedU)) < 1e-4f, $"{pose}: normal not square to the second tangent");
        // Since t × u = n, the cross product of the moved tangents points along the correct normal
        // when the determinant is positive and against it when negative. Multiplying by the
        // determinant cancels that flip, so one test serves both cases.
        Assert.True(Vector3.Dot(turned, Vector3.Cross(movedT, movedU)) * world.GetDeterminant() > 0, $"{pose}: normal turned inside out");
    }

    [Fact]
    public void DepthRecordsLeaveTheNormalsOut()
    {
        var batches = new InstanceBatches();
        batches.Group([Item("a", Tree, world: Matrix4x4.CreateScale(2))], byMaterial: false, normals: false);

        Assert.Equal(2f, batches.Data[0]);
        // The three normal columns of four floats stay in the record but read as zero, so the
        // layout and stride are the same as with normals.
        Assert.All(batches.Data.Slice(InstanceBatches.NormalOffset, 12).ToArray(), v => Assert.Equal(0f, v));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
