/*
 * Runs the same geometric checks over each name in the catalogue, so a new entry is covered
 * without touching these tests. Each theory assembles the named model afresh through
 * AssembledModel and inspects either its part meshes or its combined triangles and bounds. Size
 * and triangle limits come from SizeLimits, chosen by the entry's kind.
 */
using System.Numerics;
using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>Every catalogue model builds, faces the right way, stands on the ground and keeps its triangle count modest.</summary>
public class ModelShapeTests
{
    public static TheoryData<string> Names => AssembledModel.AllNames();

    [Theory]
    [MemberData(nameof(Names))]
    public void Builds_into_valid_triangles(string name)
    {
        var model = AssembledModel.Named(name);
        Assert.NotEmpty(model.Parts);
        foreach (var part in model.Parts)
        {
            var mesh = part.Mesh;
            Assert.True(mesh.TriangleCount > 0, $"{part.Name} of {name} has no triangles");
            // An index outside the vertex list would make a renderer read past the mesh's data.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
            Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
            Assert.All(mesh.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name} has a vertex at {p}"));
        }
    }

    /// <summary>
    /// Faces at the outer limits of a model must look outwards: a model wound inside out shows its back
    /// faces there (and vanishes under back-face culling).
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Faces_at_its_outer_limits_look_outwards(string name)
    {
        var model = AssembledModel.Named(name);
        foreach (var d in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            // Works for both signs of d. With X running from -2 to 3, direction -X gives max(-3,
            // 2) = 2, the distance out to the low side.
            var limit = MathF.Max(Vector3.Dot(model.Bounds.Max, d), Vector3.Dot(model.Bounds.Min, d));
            // Abs is needed because the size projected on a negative direction comes out negative.
            var extent = MathF.Abs(Vector3.Dot(model.Bounds.Size, d));
            // Depth of the layer examined: 3% of the model's diagonal, but at most a quarter of
            // its extent this way. A 3 x 2 x 6 model has a diagonal of 7, giving 0.21; if it were
            // only 0.4 tall, the cap would be 0.1 vertically.
            var zone = MathF.Min(0.03f * model.Bounds.Size.Length(), 0.25f * extent);
            float outward = 0, inward = 0;
            foreach (var (a, b, c) in model.Triangles)
            {
                var n = Vector3.Cross(b - a, c - a);
                var area = n.Length();
                // Slivers are skipped because the next step divides by area. The rest of the test
                // drops triangles whose centre lies deeper than the zone.
                if (area < 1e-9f || limit - Vector3.Dot((a + b + c) / 3f, d) > zone) continue;
                var facing = Vector3.Dot(n / area, d);
                // A cosine of 0.5 is 60 degrees, so faces seen nearly edge-on count for neither
                // side.
                if (facing > 0.5f) outward += area;
                else if (facing < -0.5f) inward += area;
            }
            // Thin parts at a limit show both faces; only a clear majority of inward faces is a fault.
            Assert.True(outward >= inward * 0.99f, $"{name}: faces at its {d} limit look inwards ({inward:F3} m² against {outward:F3} m²)");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Ground_models_stand_on_the_ground(string name)
    {
        var model = AssembledModel.Named(name);
        // Models that do not stand on the ground pass here without being checked.
        if (!model.Entry.OnGround) return;
        Assert.InRange(model.Bounds.Min.Y, -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Fits_the_size_of_its_kind(string name)
    {
        var model = AssembledModel.Named(name);
        var limits = SizeLimits.For(model.Entry.Kind);
        var size = model.Bounds.Size;
        Assert.True(limits.Length.Contains(size.Z), $"{name} is {size.Z:F2} m long; a {model.Entry.Kind} is {limits.Length}");
        Assert.True(limits.Width.Contains(size.X), $"{name} is {size.X:F2} m wide; a {model.Entry.Kind} is {limits.Width}");
        Assert.True(limits.Height.Contains(size.Y), $"{name} is {size.Y:F2} m tall; a {model.Entry.Kind} is {limits.Height}");
        // Only kinds flagged as long along Z are held to this; it catches a model built sideways.
        if (limits.LongAlongZ) Assert.True(size.Z > size.X, $"{name} should be longer along Z ({size.Z:F2} m) than across ({size.X:F2} m)");
        Assert.True(model.Triangles.Count <= limits.MaxTriangles, $"{name} has {model.Triangles.Count} triangles; a {model.Entry.Kind} may have {limits.MaxTriangles}");
    }
}
