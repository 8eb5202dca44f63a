/*
 * Tests the Sculpt mesh builder on small shapes whose correct geometry is known. Shapes maps a
 * case name to the calls that draw it, and the main theory builds each one and examines its
 * triangles for facing, stored normals and closure. The remaining tests cover nested frames, the
 * reach of a faceted ring and normals on very small faces. In each, drawing calls gather geometry
 * on a Sculpt and Build then yields the mesh to inspect.
 */
using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Tests.Models;

/// <summary>
/// The closed primitives models are made of: each must come out sealed and with every face looking away
/// from its inside, however it is placed, turned or wound by the caller.
/// </summary>
public class SculptTests
{
    private static readonly Color Paint = Color.White;

    /// <summary>
    /// The key serves as test case name and mesh name. Several entries give the same kind of shape
    /// in opposite corner, winding or section order, since the builder must face it outwards either
    /// way. New shapes should be convex or close to it, because the facing test measures from one
    /// central point.
    /// </summary>
    private static readonly Dictionary<string, Action<Sculpt>> Shapes = new()
    {
        ["turned box"] = s => s.Box(new Vector3(1, 2, 3), new Vector3(2, 0.5f, 1), Paint, new Vector3(30, 45, 10)),
        ["slab from swapped corners"] = s => s.Slab(new Vector3(2, 1, 1), new Vector3(-1, 0, -2), Paint),
        ["cylinder along X"] = s => s.Cylinder(new Vector3(0, 1, 0), Axis.X, 0.5f, 2, 8, Paint),
        ["cone along Z"] = s => s.Cone(new Vector3(0, 0, 1), Axis.Z, 0.5f, 2, 7, Paint),
        ["rod between points"] = s => s.Rod(new Vector3(-1, 0, 2), new Vector3(2, 3, -1), 0.2f, 6, Paint),
        ["square beam between points"] = s => s.Beam(new Vector3(0, 0, 0), new Vector3(1, 2, 3), 0.3f, 0.1f, Paint),
        ["prism wound clockwise"] = s => s.Prism([new(0, 0), new(0, 1), new(2, 1.5f), new(3, 0)], -1, 1, Paint),
        ["prism wound anticlockwise"] = s => s.Prism([new(3, 0), new(2, 1.5f), new(0, 1), new(0, 0)], -1, 1, Paint),
        ["extrusion along Z"] = s => s.ExtrudeZ([new(-1, 0), new(1, 0), new(0.5f, 1), new(-0.5f, 1)], -2, 3, Paint),
        ["extrusion up Y"] = s => s.ExtrudeY([new(0, 2), new(3, -1), new(3, -2), new(0, -2.5f)], 0, 0.2f, Paint),
        ["loft nose first"] = s => s.Loft([new(3, 0.1f, 0.1f, 1), new(2, 0.6f, 0.5f, 1), new(-2, 0.5f, 0.4f, 1.1f)], 8, Paint),
        ["loft tail first"] = s => s.Loft([new(-2, 0.5f, 0.4f, 1), new(2, 0.6f, 0.5f, 1), new(3, 0.1f, 0.1f, 1)], 8, Paint),
        ["lathe dome"] = s => s.Lathe(new Vector3(1, 0, 1), [new(0, 1), new(1, 1.2f), new(2, 0.4f), new(2.2f, 0.01f)], 10, Paint),
        ["lump"] = s => s.Lump(new Vector3(0, 1, 0), new Vector3(1, 0.6f, 0.8f), 0.25f, 7, Paint),
        ["box in a turned frame"] = s =>
        {
            // The frame is disposed before Build is called, so the box must already have been
            // placed in it when drawn.
            using (s.Push(new Vector3(5, 1, -2), new Vector3(0, 120, 15), 2f)) s.Box(Vector3.Zero, Vector3.One, Paint);
        },
        ["mirrored-looking quarter turn"] = s =>
        {
            using (s.Push(Vector3.Zero, new Vector3(0, 90, 0))) s.Prism([new(0, 0), new(0, 1), new(1, 0)], 0, 1, Paint);
        },
    };

    public static TheoryData<string> ShapeNames => [.. Shapes.Keys];

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Closed_primitives_are_sealed_and_face_outwards(string shape)
    {
        var s = new Sculpt();
        Shapes[shape](s);
        var mesh = s.Build(shape);
        Assert.True(mesh.TriangleCount > 0);

        // The average of the vertices serves as the inside point from which facing is judged.
        var centre = Vector3.Zero;
        foreach (var p in mesh.Positions) centre += p;
        centre /= mesh.VertexCount;
        var enclosed = Vector3.Zero;
        var totalArea = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            var b = mesh.Positions[mesh.Indices[t + 1]];
            var c = mesh.Positions[mesh.Indices[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // The small negative limit lets through faces with almost no area, whose sign is only
            // rounding noise.
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > -1e-6f, $"{shape}: a face at {(a + b + c) / 3f} looks inwards");
            // Compares the stored normal of the first corner with the winding; lighting and
            // culling would disagree if they pointed opposite ways.
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], n) >= 0f, $"{shape}: a stored normal disagrees with its face");
            // On a unit cube the +X and -X faces cancel, as do the other pairs. Drop one face and
            // a vector of length 2 remains (n is twice the area) against a total of 10, far over
            // the limit of 0.01. Scaling by the total keeps the test fair for any size.
            enclosed += n;
            totalArea += n.Length();
        }
        // A closed surface's area vectors cancel out; a missing or doubled face leaves a remainder.
        Assert.True(enclosed.Length() < 1e-3f * totalArea, $"{shape} is open: area vectors sum to {enclosed}");
    }

    [Fact]
    public void Frames_nest_and_unwind()
    {
        var s = new Sculpt();
        using (s.Push(new Vector3(10, 0, 0)))
        {
            // The inner frame applies first, then the outer: the box centre (0, 0, 1) turns to (1,
            // 0, 0), rises to (1, 5, 0) and ends at (11, 5, 0). Half its 0.1 size gives the corner
            // checked below.
            using (s.Push(new Vector3(0, 5, 0), new Vector3(0, 90, 0))) s.Box(new Vector3(0, 0, 1), new Vector3(0.1f, 0.1f, 0.1f), Paint);
            s.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Paint);
        }
        s.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Paint);
        var mesh = s.Build("nested");

        // Box 1: moved 10 along X, up 5, then turned right so its local +Z lands on world +X.
        Assert.Contains(mesh.Positions, p => Vector3.Distance(p, new Vector3(11.05f, 5.05f, 0.05f)) < 1e-4f);
        // Box 2 was drawn after the inner frame closed, so it must show the outer shift alone,
        // without the lift or turn.
        Assert.Contains(mesh.Positions, p => Vector3.Distance(p, new Vector3(10.05f, 0.05f, 0.05f)) < 1e-4f);
        // Box 3 was drawn with both frames closed and must sit at the origin.
        Assert.Contains(mesh.Positions, p => Vector3.Distance(p, new Vector3(0.05f, 0.05f, 0.05f)) < 1e-4f);
    }

    /// <summary>
    /// The reach is how far the ring extends straight down for radius 1. Eight segments put a
    /// corner at the bottom, giving 1. With ten the nearest corner is 18 degrees off, cos 18 =
    /// 0.9511; with six it is 30 degrees off, cos 30 = 0.8660.
    /// </summary>
    [Theory]
    [InlineData(8, 1f)]
    [InlineData(10, 0.9511f)]
    [InlineData(6, 0.8660f)]
    public void A_faceted_wheel_rests_on_its_lowest_corner(int segments, float reach)
    {
        Assert.Equal(reach, Sculpt.RingReach(1f, segments), 3);
        var s = new Sculpt();
        // Raising the axle by the reach, not the radius, puts the lowest corner at zero. A
        // six-sided wheel of radius 0.5 needs 0.433; lifted by 0.5 it would hover 0.067 above the
        // ground.
        s.Cylinder(new Vector3(0, Sculpt.RingReach(0.5f, segments), 0), Axis.X, 0.5f, 0.3f, segments, Paint);
        Assert.Equal(0f, s.Build("wheel").BoundsMin.Y, 4);
    }

    [Fact]
    public void Tiny_faces_keep_a_true_normal()
    {
        var s = new Sculpt();
        // Sides of 0.002 give cross products of about 4e-6, small enough for a careless
        // zero-length cut-off to throw the normal away.
        s.Box(Vector3.Zero, new Vector3(0.002f, 0.002f, 0.002f), Paint);
        var mesh = s.Build("grain");
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }
}
