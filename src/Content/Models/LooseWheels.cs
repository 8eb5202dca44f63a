using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>
/// A wheeled vehicle's tyres taken off its hull: the hull without them, and each tyre (with its hub) as a mesh
/// of its own round its centre, so a driven vehicle's wheels can turn, steer and ride the springs.
/// </summary>
public sealed record LooseWheels(Mesh Hull, IReadOnlyList<Mesh> Wheels)
{
    /// <summary>How far past a tyre's faces and rim a triangle still counts as the tyre's (the hub stands proud of it).</summary>
    private const float Margin = 0.1f;

    public static LooseWheels Of(VehicleModel model) => ModelCache.Get($"loose wheels/{model.Hull.Id}", () => Split(model));

    private static LooseWheels Split(VehicleModel model)
    {
        var mesh = model.Hull;
        var spots = model.Wheels;
        var hull = new MeshBuilder();
        var wheels = new MeshBuilder[spots.Count];
        for (var i = 0; i < wheels.Length; i++) wheels[i] = new MeshBuilder();
        var idx = mesh.Indices;
        var p = mesh.Positions;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            var a = p[idx[t]];
            var b = p[idx[t + 1]];
            var c = p[idx[t + 2]];
            var owner = WheelOf(a, b, c, spots);
            if (owner < 0) hull.Triangle(a, b, c, mesh.Colors[idx[t]]);
            else
            {
                var o = spots[owner].Centre;
                wheels[owner].Triangle(a - o, b - o, c - o, mesh.Colors[idx[t]]);
            }
        }
        var loose = new Mesh[wheels.Length];
        for (var i = 0; i < loose.Length; i++) loose[i] = MeshOps.WithSmallFaceNormals(wheels[i].Build($"{model.Name} wheel {i}"));
        return new LooseWheels(MeshOps.WithSmallFaceNormals(hull.Build(model.Name + " hull without wheels")), loose);
    }

    /// <summary>The tyre a triangle lies wholly within, or -1 (the body's parts that reach into a tyre's space stay with the body).</summary>
    private static int WheelOf(Vector3 a, Vector3 b, Vector3 c, IReadOnlyList<WheelSpot> spots)
    {
        for (var i = 0; i < spots.Count; i++)
        {
            var s = spots[i];
            if (Inside(a, s) && Inside(b, s) && Inside(c, s)) return i;
        }
        return -1;
    }

    private static bool Inside(Vector3 point, in WheelSpot s)
    {
        var d = point - s.Centre;
        // The radius that reaches the ground is a little short of the rim (a tyre of ten sides stands on a corner).
        var r = s.Radius * 1.12f;
        return MathF.Abs(d.X) <= s.Width / 2f + Margin && d.Y * d.Y + d.Z * d.Z <= r * r;
    }
}
