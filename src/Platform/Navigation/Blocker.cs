using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The solid shape of a static collider as the bake sees it: a box turned any way (its own footprint, not the
/// square round it), a sphere, a capsule, or for other colliders their world box. <see cref="Overlaps"/> tells
/// whether the shape reaches into an upright box of space, which the bake asks for the space an agent takes
/// over one cell.
/// </summary>
internal readonly struct Blocker
{
    private enum Kind
    {
        Bounds,
        Box,
        Sphere,
        Capsule,
    }

    private readonly Kind kind;
    private readonly Vector3 centre;
    private readonly Vector3 axisX;
    private readonly Vector3 axisY;
    private readonly Vector3 axisZ;
    private readonly Vector3 end;
    private readonly float radius;

    private Blocker(Kind kind, Bounds bounds, Vector3 centre = default, Vector3 axisX = default, Vector3 axisY = default, Vector3 axisZ = default, Vector3 end = default, float radius = 0f)
    {
        this.kind = kind;
        Bounds = bounds;
        this.centre = centre;
        this.axisX = axisX;
        this.axisY = axisY;
        this.axisZ = axisZ;
        this.end = end;
        this.radius = radius;
    }

    /// <summary>The world box round the shape: the cells the bake looks at.</summary>
    public Bounds Bounds { get; }

    public static Blocker Of(Bounds box) => new(Kind.Bounds, box);

    public static Blocker Of(Collider collider)
    {
        var bounds = collider.WorldBounds;
        var t = collider.Transform;
        switch (collider)
        {
            case BoxCollider box:
                {
                    var m = t.LocalToWorld;
                    var half = box.size / 2f;
                    var ax = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), m);
                    var ay = Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), m);
                    var az = Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), m);
                    // A box square to the world fills its bounds exactly.
                    if (AlongOneAxis(ax) && AlongOneAxis(ay) && AlongOneAxis(az)) return Of(bounds);
                    return new Blocker(Kind.Box, bounds, Vector3.Transform(box.center, m), ax, ay, az);
                }
            case SphereCollider sphere:
                return new Blocker(Kind.Sphere, bounds, t.TransformPoint(sphere.center), radius: bounds.Size.X / 2f);
            case CapsuleCollider capsule:
                {
                    var scale = Vector3.Abs(t.LossyScale);
                    var axis = capsule.direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
                    var across = capsule.direction switch
                    {
                        0 => MathF.Max(scale.Y, scale.Z),
                        2 => MathF.Max(scale.X, scale.Y),
                        _ => MathF.Max(scale.X, scale.Z),
                    };
                    var r = MathF.Abs(capsule.radius) * across;
                    var a = t.TransformPoint(capsule.center + axis * (MathF.Abs(capsule.height) / 2f));
                    var b = t.TransformPoint(capsule.center - axis * (MathF.Abs(capsule.height) / 2f));
                    // The ends of the inner segment lie a radius in from the tips.
                    var along = b - a;
                    var length = along.Length();
                    var inset = length > 2f * r ? along / length * r : along / 2f;
                    return new Blocker(Kind.Capsule, bounds, a + inset, end: b - inset, radius: r);
                }
            default:
                return Of(bounds);
        }
    }

    /// <summary>True when the shape reaches into the box from min to max.</summary>
    public bool Overlaps(Vector3 min, Vector3 max) => kind switch
    {
        Kind.Box => BoxOverlaps(min, max),
        Kind.Sphere => DistanceSquared(centre, min, max) < radius * radius,
        Kind.Capsule => SegmentDistanceSquared(min, max) < radius * radius,
        _ => Bounds.Max.X > min.X && Bounds.Min.X < max.X && Bounds.Max.Y > min.Y && Bounds.Min.Y < max.Y && Bounds.Max.Z > min.Z && Bounds.Min.Z < max.Z,
    };

    private static bool AlongOneAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        var big = MathF.Max(a.X, MathF.Max(a.Y, a.Z));
        return a.X + a.Y + a.Z - big <= 1e-4f * MathF.Max(big, 1f);
    }

    /// <summary>Separating axes: the box's three face normals, the world's three, and the nine edge crosses.</summary>
    private bool BoxOverlaps(Vector3 min, Vector3 max)
    {
        var c = (min + max) / 2f;
        var h = (max - min) / 2f;
        var d = centre - c;
        Span<Vector3> axes =
        [
            Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            Vector3.Cross(axisY, axisZ), Vector3.Cross(axisZ, axisX), Vector3.Cross(axisX, axisY),
            Vector3.Cross(Vector3.UnitX, axisX), Vector3.Cross(Vector3.UnitX, axisY), Vector3.Cross(Vector3.UnitX, axisZ),
            Vector3.Cross(Vector3.UnitY, axisX), Vector3.Cross(Vector3.UnitY, axisY), Vector3.Cross(Vector3.UnitY, axisZ),
            Vector3.Cross(Vector3.UnitZ, axisX), Vector3.Cross(Vector3.UnitZ, axisY), Vector3.Cross(Vector3.UnitZ, axisZ),
        ];
        foreach (var axis in axes)
        {
            if (axis.LengthSquared() < 1e-10f) continue;
            var reachBox = MathF.Abs(Vector3.Dot(axisX, axis)) + MathF.Abs(Vector3.Dot(axisY, axis)) + MathF.Abs(Vector3.Dot(axisZ, axis));
            var reachCell = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
            // Touching faces do not count, as with a box square to the world.
            if (MathF.Abs(Vector3.Dot(d, axis)) >= reachBox + reachCell - 1e-5f * axis.Length()) return false;
        }
        return true;
    }

    private static float DistanceSquared(Vector3 p, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(p, Vector3.Clamp(p, min, max));

    /// <summary>The least squared distance from the capsule's inner segment to the box (the distance is convex along the segment).</summary>
    private float SegmentDistanceSquared(Vector3 min, Vector3 max)
    {
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 24; i++)
        {
            var a = lo + (hi - lo) / 3f;
            var b = hi - (hi - lo) / 3f;
            if (DistanceSquared(Vector3.Lerp(centre, end, a), min, max) <= DistanceSquared(Vector3.Lerp(centre, end, b), min, max)) hi = b;
            else lo = a;
        }
        return DistanceSquared(Vector3.Lerp(centre, end, (lo + hi) / 2f), min, max);
    }
}
