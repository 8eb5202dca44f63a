using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// The ground of a map as a static triangle collider built from a heightmap. The heightmap's coordinates are
/// the collider object's local space (world space for an object at the origin). Call <see cref="Refresh"/>
/// after changing heights at run time.
/// </summary>
public sealed class TerrainCollider : Collider
{
    public Heightmap? heightmap;

    private int revision;
    private GroundGrid? grid;
    private float minHeight;
    private float maxHeight;

    public override Bounds WorldBounds => BoundsInWorld();

    internal override Bounds LocalBounds()
    {
        if (heightmap == null) return default;
        if (!IsRegistered) MeasureHeights(heightmap);
        var o = heightmap.Origin;
        return new Bounds(new Vector3(o.X, o.Y + minHeight, o.Z), new Vector3(o.X + heightmap.Width, o.Y + maxHeight, o.Z + heightmap.Depth));
    }

    internal override bool IsConcave => true;

    /// <summary>Rebuilds the collision triangles from the heightmap at the next physics step.</summary>
    public void Refresh() => revision++;

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) =>
        new(Vector3.Zero, Vector3.Zero, Vector3.One, 0f, 0f, revision, heightmap);

    private void MeasureHeights(Heightmap map)
    {
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        foreach (var h in map.Heights)
        {
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
    }

    internal override void CreateTriangles(Vector3 scale, List<RigidBodyShape> into)
    {
        var map = heightmap;
        grid = null;
        if (map == null) return;
        MeasureHeights(map);
        int cols = map.Columns, rows = map.Rows;
        var vertices = new JVector[cols * rows];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                vertices[r * cols + c] = new JVector(map.Origin.X + c * map.CellSize, map.Origin.Y + map[c, r], map.Origin.Z + r * map.CellSize);
            }
        }
        // Two upward-facing triangles per cell, split along the diagonal (c, r)–(c + 1, r + 1) as the heightmap samples it.
        var indices = new int[(cols - 1) * (rows - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
        {
            for (var c = 0; c < cols - 1; c++)
            {
                int i00 = r * cols + c, i10 = i00 + 1, i01 = i00 + cols, i11 = i01 + 1;
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
                indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
            }
        }
        var triangles = TriangleMesh.Create<JVector>(vertices, indices, true);
        MeshCollider.AddTriangles(this, triangles, into);
        grid = new GroundGrid(map);
    }

    /// <summary>The ray test on the heights the triangles were last built from (see <see cref="GroundGrid"/>), in local space.</summary>
    internal bool RaycastLocal(Vector3 from, Vector3 dir, float reach, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        return grid != null && grid.Raycast(from, dir, reach, out distance, out normal);
    }
}
