using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// A static collider made of a mesh's triangles (front faces, normal = cross(b − a, c − a)). It never joins a
/// rigid body's compound; moved by code, it follows its transform.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? mesh;

    public override Bounds WorldBounds => BoundsInWorld();

    internal override Bounds LocalBounds() => mesh == null ? default : new Bounds(mesh.BoundsMin, mesh.BoundsMax);

    internal override bool IsConcave => true;

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) =>
        new(Vector3.Zero, Vector3.Zero, scale, 0f, 0f, mesh?.Version ?? 0, mesh);

    internal override void CreateTriangles(Vector3 scale, List<RigidBodyShape> into)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        var vertices = new JVector[mesh.VertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Positions[i] * scale).ToJ();
        var triangles = TriangleMesh.Create<JVector>(vertices, mesh.Indices, true);
        AddTriangles(this, triangles, into);
    }

    internal static void AddTriangles(Collider owner, TriangleMesh triangles, List<RigidBodyShape> into)
    {
        var count = triangles.Indices.Length;
        for (var i = 0; i < count; i++) into.Add(new OwnedTriangle(owner, triangles, i));
    }
}
