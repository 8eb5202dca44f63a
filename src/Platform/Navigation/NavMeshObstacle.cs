using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Navigation;

public enum NavMeshObstacleShape
{
    Box = 0,
    Cylinder = 1,
}

/// <summary>
/// Something agents must go around. While enabled and <see cref="carving"/>, it cuts its footprint (grown by each
/// surface's agent radius) out of the walkable surfaces, and agents whose path crosses the cut plan again; disabling it
/// gives the surface back. A moving obstacle carves again once it has moved <see cref="carvingMoveThreshold"/>;
/// with <see cref="carveOnlyStationary"/> it carves only after standing still for
/// <see cref="carvingTimeToStationary"/>. While it does not carve, agents steer around it.
/// </summary>
public sealed class NavMeshObstacle : Component
{
    public NavMeshObstacleShape shape = NavMeshObstacleShape.Box;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 center;

    /// <summary>Size of the box in local space.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Radius and height of the cylinder (upright along local Y).</summary>
    public float radius = 0.5f;

    public float height = 2f;

    public bool carving;
    public float carvingMoveThreshold = 0.1f;
    public float carvingTimeToStationary = 0.5f;
    public bool carveOnlyStationary = true;

    internal int slot = -1;
    /// <summary>The cells cut, each tagged with its surface: surface × cells per surface + cell.</summary>
    internal long[] carvedCells = new long[64];
    internal int carvedCount;
    internal bool carved;
    internal Footprint carvedAt;
    internal Vector3 anchor;
    internal float stillTime;

    /// <summary>True while the obstacle has cut its footprint out of the surface.</summary>
    public bool IsCarving => carved;

    protected internal override void OnEnable() => Engine?.Navigation.Register(this);
    protected internal override void OnDisable() => Engine?.Navigation.Unregister(this);

    /// <summary>The obstacle's shape where it stands now, turned by its yaw only.</summary>
    internal Footprint CurrentFootprint()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var centre = t.TransformPoint(center);
        var forward = t.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        if (shape == NavMeshObstacleShape.Cylinder)
        {
            var r = MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            var h = MathF.Abs(height * scale.Y) / 2f;
            return new Footprint(centre, r, r, yaw, true, centre.Y - h, centre.Y + h);
        }
        var half = Vector3.Abs(size * scale) / 2f;
        return new Footprint(centre, half.X, half.Z, yaw, false, centre.Y - half.Y, centre.Y + half.Y);
    }
}

/// <summary>An obstacle's shape on the ground: a box turned about Y, or an upright cylinder.</summary>
internal readonly struct Footprint(Vector3 centre, float halfX, float halfZ, float yaw, bool round, float bottom, float top)
{
    public readonly Vector3 Centre = centre;
    public readonly float HalfX = halfX;
    public readonly float HalfZ = halfZ;
    public readonly float Cos = MathF.Cos(yaw);
    public readonly float Sin = MathF.Sin(yaw);
    public readonly bool Round = round;
    public readonly float Bottom = bottom;
    public readonly float Top = top;

    /// <summary>Half the side of a square around the centre that holds the whole footprint.</summary>
    public float Reach => Round ? HalfX : MathF.Sqrt(HalfX * HalfX + HalfZ * HalfZ);

    /// <summary>Horizontal distance from a point to the footprint (0 inside) and the way out from it.</summary>
    public float DistanceTo(float x, float z, out Vector2 away)
    {
        var dx = x - Centre.X;
        var dz = z - Centre.Z;
        if (Round)
        {
            var d = MathF.Sqrt(dx * dx + dz * dz);
            away = d > 1e-5f ? new Vector2(dx / d, dz / d) : new Vector2(1f, 0f);
            return MathF.Max(0f, d - HalfX);
        }
        // Into the box's frame: its local X is the world direction (cos, -sin) for a yaw turning +Z towards +X.
        var lx = dx * Cos - dz * Sin;
        var lz = dx * Sin + dz * Cos;
        var cx = Math.Clamp(lx, -HalfX, HalfX);
        var cz = Math.Clamp(lz, -HalfZ, HalfZ);
        var ox = lx - cx;
        var oz = lz - cz;
        var dist = MathF.Sqrt(ox * ox + oz * oz);
        if (dist < 1e-5f)
        {
            // Inside: leave through the nearest side.
            var px = HalfX - MathF.Abs(lx);
            var pz = HalfZ - MathF.Abs(lz);
            if (px < pz) { ox = MathF.Sign(lx) + (lx == 0f ? 1f : 0f); oz = 0f; }
            else { oz = MathF.Sign(lz) + (lz == 0f ? 1f : 0f); ox = 0f; }
            dist = 0f;
        }
        var len = MathF.Sqrt(ox * ox + oz * oz);
        ox /= len;
        oz /= len;
        // Back to world axes.
        away = new Vector2(ox * Cos + oz * Sin, -ox * Sin + oz * Cos);
        return dist;
    }

    /// <summary>True when the footprint grown by a margin covers the point (square corners for a box).</summary>
    public bool Covers(float x, float z, float margin)
    {
        var dx = x - Centre.X;
        var dz = z - Centre.Z;
        if (Round) return dx * dx + dz * dz <= (HalfX + margin) * (HalfX + margin);
        var lx = dx * Cos - dz * Sin;
        var lz = dx * Sin + dz * Cos;
        return MathF.Abs(lx) <= HalfX + margin && MathF.Abs(lz) <= HalfZ + margin;
    }

    public bool SamePlace(in Footprint other, float moveThreshold) =>
        Vector3.DistanceSquared(Centre, other.Centre) <= moveThreshold * moveThreshold
        && MathF.Abs(Cos - other.Cos) + MathF.Abs(Sin - other.Sin) < 0.02f
        && MathF.Abs(HalfX - other.HalfX) + MathF.Abs(HalfZ - other.HalfZ) < 1e-3f;
}
