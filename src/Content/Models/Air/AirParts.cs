using System.Numerics;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Air;

/// <summary>Pieces shared by the flying machines: blades, mirrored surfaces, wrecks broken at the tail.</summary>
internal static class AirParts
{
    /// <summary>A rotor or propeller hub with evenly spaced flat blades in the plane normal to the axis.</summary>
    public static Mesh Blades(string name, Axis axis, int count, float radius, float chord, float thickness, Color blade, Color hub)
    {
        var s = new Sculpt();
        var tilt = axis switch
        {
            Axis.X => new Vector3(0, 0, 90),
            Axis.Z => new Vector3(90, 0, 0),
            _ => Vector3.Zero,
        };
        using (s.Push(Vector3.Zero, tilt))
        {
            s.Cylinder(Vector3.Zero, Axis.Y, MathF.Max(radius * 0.08f, chord * 0.6f), thickness * 3f, 8, hub);
            for (var i = 0; i < count; i++)
            {
                using (s.Push(Vector3.Zero, new Vector3(0, 360f * i / count, 0)))
                {
                    s.Box(new Vector3(0, 0, radius / 2f), new Vector3(chord, thickness, radius), blade, new Vector3(0, 0, 8));
                }
            }
        }
        return s.Build(name);
    }

    /// <summary>Mirrors a plan-view outline (x, z) to the left side, keeping it convex.</summary>
    public static Vector2[] Mirror(ReadOnlySpan<Vector2> outline)
    {
        var m = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++) m[i] = new Vector2(-outline[i].X, outline[i].Y);
        return m;
    }

    /// <summary>A wing pair (or tail plane pair) from the right-hand outline.</summary>
    public static void WingPair(Sculpt s, ReadOnlySpan<Vector2> right, float y, float thickness, Color color)
    {
        s.ExtrudeY(right, y - thickness / 2f, y + thickness / 2f, color);
        s.ExtrudeY(Mirror(right), y - thickness / 2f, y + thickness / 2f, color);
    }

    /// <summary>A burnt airframe broken behind the given station, the tail slewed aside, resting on the ground.</summary>
    public static Mesh Wreck(string name, Mesh body, float breakAt, float tailYawDegrees)
    {
        var (front, back) = MeshOps.SplitAlongZ(body, breakAt);
        var slew = Matrix4x4.CreateTranslation(0, 0, -breakAt) * Matrix4x4.CreateRotationY(tailYawDegrees * MathF.PI / 180f)
            * Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(0.4f, -0.2f, breakAt - 0.6f);
        var merged = MeshOps.Merge(name, new MeshOps.Part(front, Matrix4x4.CreateRotationZ(-0.06f), MeshOps.Burn), new MeshOps.Part(back, slew, MeshOps.Burn));
        return MeshOps.Grounded(merged);
    }
}
