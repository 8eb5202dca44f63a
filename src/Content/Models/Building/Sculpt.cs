using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models.Building;

/// <summary>The local axis a round primitive runs along.</summary>
internal enum Axis
{
    X,
    Y,
    Z,
}

/// <summary>
/// Shapes a model out of primitives inside a stack of local frames, so a part (a turret, an arm, a wheel)
/// is written in its own coordinates and placed by pushing a frame. Everything lands in one mesh.
/// Frames must be rigid or evenly scaled: a mirrored frame would turn faces inside out.
/// </summary>
internal sealed class Sculpt
{
    private readonly MeshBuilder builder = new();
    private Matrix4x4 frame = Matrix4x4.Identity;

    public int VertexCount => builder.VertexCount;

    /// <summary>The wheels the running gear put on this part (in its space), for the physics wheels of the vehicle.</summary>
    public List<WheelSpot> Wheels { get; } = [];

    /// <summary>Notes a wheel at a point of the current frame.</summary>
    public void RecordWheel(Vector3 centre, float radius, float width, bool left, bool road) => Wheels.Add(new WheelSpot(P(centre), radius, width, left, road));

    /// <summary>Enters a local frame placed (scale, rotate, move) inside the current one; dispose to leave it.</summary>
    public FrameScope Push(Vector3 position, Vector3? eulerDegrees = null, float scale = 1f)
    {
        var saved = frame;
        frame = MeshBuilder.At(position, eulerDegrees, new Vector3(scale)) * frame;
        return new FrameScope(this, saved);
    }

    /// <summary>Enters a local frame given as a matrix (rigid or evenly scaled).</summary>
    public FrameScope Push(Matrix4x4 local)
    {
        var saved = frame;
        frame = local * frame;
        return new FrameScope(this, saved);
    }

    public readonly struct FrameScope : IDisposable
    {
        private readonly Sculpt owner;
        private readonly Matrix4x4 saved;

        internal FrameScope(Sculpt owner, Matrix4x4 saved)
        {
            this.owner = owner;
            this.saved = saved;
        }

        public void Dispose() => owner.frame = saved;
    }

    private Matrix4x4 Place(Vector3 centre, Vector3? euler, Vector3? scale = null) => MeshBuilder.At(centre, euler, scale) * frame;

    private Vector3 P(Vector3 local) => Vector3.Transform(local, frame);

    /// <summary>A box of a size centred on a point, optionally turned.</summary>
    public Sculpt Box(Vector3 centre, Vector3 size, Color color, Vector3? euler = null)
    {
        builder.Box(size, color, Place(centre, euler));
        return this;
    }

    /// <summary>A box between two corners.</summary>
    public Sculpt Slab(Vector3 min, Vector3 max, Color color) => Box((min + max) / 2f, Vector3.Abs(max - min), color);

    /// <summary>Euler angles that turn local +Y onto an axis.</summary>
    private static Vector3 AxisEuler(Axis axis) => axis switch
    {
        Axis.X => new Vector3(0, 0, -90),
        Axis.Z => new Vector3(90, 0, 0),
        _ => Vector3.Zero,
    };

    public Sculpt Cylinder(Vector3 centre, Axis axis, float radius, float length, int segments, Color color) =>
        Frustum(centre, axis, radius, radius, length, segments, color);

    /// <summary>A truncated cone along an axis; the first radius is at the negative end.</summary>
    public Sculpt Frustum(Vector3 centre, Axis axis, float startRadius, float endRadius, float length, int segments, Color color)
    {
        builder.Frustum(startRadius, endRadius, length, segments, color, Place(centre, AxisEuler(axis)));
        return this;
    }

    /// <summary>A cone along an axis whose tip points to the positive end.</summary>
    public Sculpt Cone(Vector3 centre, Axis axis, float radius, float length, int segments, Color color) =>
        Frustum(centre, axis, radius, 0f, length, segments, color);

    /// <summary>A sphere, optionally squashed per axis into an ellipsoid.</summary>
    public Sculpt Sphere(Vector3 centre, float radius, int rings, int segments, Color color, Vector3? scale = null)
    {
        builder.Sphere(radius, rings, segments, color, Place(centre, null, scale));
        return this;
    }

    /// <summary>A round bar from one point to another.</summary>
    public Sculpt Rod(Vector3 from, Vector3 to, float radius, int segments, Color color) =>
        Taper(from, to, radius, radius, segments, color);

    /// <summary>A round bar narrowing (or widening) from one point to another.</summary>
    public Sculpt Taper(Vector3 from, Vector3 to, float fromRadius, float toRadius, int segments, Color color)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f) return this;
        var turn = Rot.FromToRotation(Vector3.UnitY, d / length);
        var m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation((from + to) / 2f) * frame;
        builder.Frustum(fromRadius, toRadius, length, segments, color, m);
        return this;
    }

    /// <summary>A square-section bar from one point to another; its width runs along the given side direction.</summary>
    public Sculpt Beam(Vector3 from, Vector3 to, float width, float thickness, Color color, Vector3? side = null)
    {
        var d = to - from;
        var length = d.Length();
        if (length < 1e-5f) return this;
        var y = d / length;
        var x = Vec.ProjectOnPlane(side ?? (MathF.Abs(y.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ), y).Normalized();
        if (x == Vector3.Zero) x = Vector3.Normalize(Vector3.Cross(y, Vector3.UnitY));
        var z = Vector3.Cross(x, y);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        var m = Matrix4x4.CreateScale(width, length, thickness) * basis * Matrix4x4.CreateTranslation((from + to) / 2f) * frame;
        builder.Box(Vector3.One, color, m);
        return this;
    }

    /// <summary>
    /// A convex outline in the side view (points as (z, y)) extruded across X from x0 to x1: hull noses,
    /// sloped glacis plates, cab roofs. The outline may be given in either turning order.
    /// </summary>
    public Sculpt Prism(ReadOnlySpan<Vector2> outlineZY, float x0, float x1, Color color)
    {
        var n = outlineZY.Length;
        if (n < 3) return this;
        var centre = Vector2.Zero;
        foreach (var p in outlineZY) centre += p;
        centre /= n;
        for (var i = 0; i < n; i++)
        {
            var a = outlineZY[i];
            var b = outlineZY[(i + 1) % n];
            var a0 = new Vector3(x0, a.Y, a.X);
            var b0 = new Vector3(x0, b.Y, b.X);
            var a1 = new Vector3(x1, a.Y, a.X);
            var b1 = new Vector3(x1, b.Y, b.X);
            var edge = (a + b) / 2f - centre;
            QuadFacing(a0, b0, b1, a1, color, new Vector3(0, edge.Y, edge.X));
            if (i > 0 && i < n - 1)
            {
                var f = outlineZY[0];
                TriangleFacing(new Vector3(x0, f.Y, f.X), a0, b0, color, -Vector3.UnitX);
                TriangleFacing(new Vector3(x1, f.Y, f.X), a1, b1, color, Vector3.UnitX);
            }
        }
        return this;
    }

    /// <summary>A convex cross-section (points as (x, y)) extruded along Z from z0 to z1: canopies, cabs, roofs.</summary>
    public Sculpt ExtrudeZ(ReadOnlySpan<Vector2> outlineXY, float z0, float z1, Color color)
    {
        // Turning the frame a quarter right maps local X onto world -Z and local Z onto world X.
        using (Push(Vector3.Zero, new Vector3(0, 90, 0))) Prism(outlineXY, -MathF.Max(z0, z1), -MathF.Min(z0, z1), color);
        return this;
    }

    /// <summary>A convex plan-view outline (points as (x, z)) extruded up from y0 to y1: wings, tail planes, slabs.</summary>
    public Sculpt ExtrudeY(ReadOnlySpan<Vector2> outlineXZ, float y0, float y1, Color color)
    {
        // Rolling the frame a quarter maps local X onto world Y and local Y onto world -X.
        Span<Vector2> outline = stackalloc Vector2[outlineXZ.Length];
        for (var i = 0; i < outlineXZ.Length; i++) outline[i] = new Vector2(outlineXZ[i].Y, -outlineXZ[i].X);
        using (Push(Vector3.Zero, new Vector3(0, 0, 90))) Prism(outline, MathF.Min(y0, y1), MathF.Max(y0, y1), color);
        return this;
    }

    /// <summary>
    /// A body of revolution-like sections along Z: each station is (z, half width, half height, centre height).
    /// Fuselages, missiles, booms. Ends are capped flat where a station has size.
    /// </summary>
    public Sculpt Loft(ReadOnlySpan<Vector4> stations, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        for (var s = 0; s + 1 < stations.Length; s++)
        {
            var s0 = stations[s];
            var s1 = stations[s + 1];
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                var p00 = Ring(s0, a0);
                var p01 = Ring(s0, a1);
                var p10 = Ring(s1, a0);
                var p11 = Ring(s1, a1);
                var axisPoint = new Vector3(0, (s0.W + s1.W) / 2f, (s0.X + s1.X) / 2f);
                var outward = (p00 + p01 + p10 + p11) / 4f - axisPoint;
                QuadFacing(p00, p10, p11, p01, color, outward);
            }
        }
        if (stations.Length < 2) return this;
        // Each end cap faces away from its neighbouring station, whichever way the stations run.
        Cap(stations[0], MathF.Sign(stations[0].X - stations[1].X), segments, color);
        Cap(stations[^1], MathF.Sign(stations[^1].X - stations[^2].X), segments, color);
        return this;
    }

    private static Vector3 Ring(Vector4 station, float angle) =>
        new(MathF.Sin(angle) * station.Y, station.W + MathF.Cos(angle) * station.Z, station.X);

    private void Cap(Vector4 station, float direction, int segments, Color color)
    {
        if (station.Y <= 1e-4f || station.Z <= 1e-4f) return;
        var centre = new Vector3(0, station.W, station.X);
        for (var i = 0; i < segments; i++)
        {
            TriangleFacing(centre, Ring(station, MathF.Tau * i / segments), Ring(station, MathF.Tau * (i + 1) / segments),
                color, new Vector3(0, 0, direction));
        }
    }

    /// <summary>
    /// An irregular round body (rock, bush, tree crown): a coarse sphere scaled per axis whose points are
    /// pushed in or out by up to the given fraction, the same for the same seed.
    /// </summary>
    public Sculpt Lump(Vector3 centre, Vector3 radii, float jitter, int seed, Color color, int rings = 4, int segments = 7)
    {
        var random = new Random(seed);
        var grid = new Vector3[rings + 1, segments];
        for (var r = 0; r <= rings; r++)
        {
            var lat = MathF.PI * r / rings - MathF.PI / 2f;
            for (var k = 0; k < segments; k++)
            {
                var lon = MathF.Tau * (k + (r % 2) * 0.5f) / segments;
                var bump = 1f + jitter * ((float)random.NextDouble() * 2f - 1f);
                if (r == 0 || r == rings) bump = 1f;
                var dir = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                grid[r, k] = centre + dir * radii * bump;
            }
        }
        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                var a = grid[r, k];
                var b = grid[r, (k + 1) % segments];
                var c = grid[r + 1, k];
                var d = grid[r + 1, (k + 1) % segments];
                var tone = (r + k) % 3 == 0 ? color * 0.9f : color;
                TriangleFacing(a, b, c, tone, (a + b + c) / 3f - centre);
                TriangleFacing(b, d, c, tone, (b + c + d) / 3f - centre);
            }
        }
        return this;
    }

    /// <summary>A body of revolution standing up the Y axis: stations are (height, radius) from the base centre.</summary>
    public Sculpt Lathe(Vector3 baseCentre, ReadOnlySpan<Vector2> stations, int segments, Color color)
    {
        Span<Vector4> loft = stackalloc Vector4[stations.Length];
        for (var i = 0; i < stations.Length; i++) loft[i] = new Vector4(stations[i].X, stations[i].Y, stations[i].Y, 0);
        // Pitching the frame up a quarter maps local Z onto world Y.
        using (Push(baseCentre, new Vector3(-90, 0, 0))) Loft(loft, segments, color);
        return this;
    }

    /// <summary>A triangle in local coordinates, wound so its face looks along the hint.</summary>
    public Sculpt TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        var wa = P(a);
        var wb = P(b);
        var wc = P(c);
        if (Vector3.Cross(wb - wa, wc - wa).LengthSquared() < 1e-14f) return this;
        builder.Triangle(wa, wb, wc, color);
        return this;
    }

    /// <summary>A quad (corners in order round its edge) wound so its face looks along the hint.</summary>
    public Sculpt QuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        TriangleFacing(a, b, c, color, outward);
        TriangleFacing(a, c, d, color, outward);
        return this;
    }

    /// <summary>A flat patch seen from both sides (flags, leaves, painted marks on open frames).</summary>
    public Sculpt Sheet(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        QuadFacing(a, b, c, d, color, n);
        QuadFacing(a, b, c, d, color, -n);
        return this;
    }

    public Mesh Build(string name) => MeshOps.WithSmallFaceNormals(builder.Build(name));

    /// <summary>How far below its axis a horizontal ring of this many facets reaches (its lowest corner, not its radius).</summary>
    public static float RingReach(float radius, int segments)
    {
        var reach = 0f;
        for (var k = 0; k < segments; k++) reach = MathF.Max(reach, MathF.Sin(MathF.Tau * k / segments));
        return radius * reach;
    }
}
