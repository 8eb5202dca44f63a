/*
 * Turns a center, radius, height and axis into the bounds, volume, pose and Jitter shape of a
 * capsule. The property setters call ShapeChanged, which a write to a backing field would skip.
 * Volume and CreateConvexShape both take their dimensions from Scaled and so agree, while
 * ConvexPose turns the shape onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// A capsule collider: <see cref="height"/> is the whole length including both caps, along the local axis
/// <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;
    [Authored] private float heightValue = 2f;
    [Authored] private int directionValue = 1;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }
    public float height { get => heightValue; set { heightValue = value; ShapeChanged(); } }
    public int direction { get => directionValue; set { directionValue = value; ShapeChanged(); } }

    public override Bounds WorldBounds => BoundsInWorld();

    internal override Bounds LocalBounds()
    {
        var r = MathF.Abs(radius);
        // A height below the diameter counts as the diameter, which leaves the bounds of a sphere.
        var half = MathF.Max(MathF.Abs(height) / 2f, r);
        var ext = Axis switch
        {
            0 => new Vector3(half, r, r),
            2 => new Vector3(r, r, half),
            _ => new Vector3(r, half, r),
        };
        return new Bounds(center - ext, center + ext);
    }

    /// <summary>
    /// A direction outside 0 to 2 falls back to Y.
    /// </summary>
    private int Axis => direction is >= 0 and <= 2 ? direction : 1;

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) => new(center, Vector3.Zero, scale, radius, height, direction, null);

    /// <summary>
    /// The caps must stay round, so the radius takes the larger of the two scales across the axis.
    /// Radius 0.5 and height 2 along Y at scale (1, 2, 3) give r = 1.5 and a cylinder of 4 - 3 = 1,
    /// caps excluded.
    /// </summary>
    private void Scaled(Vector3 scale, out float r, out float cylinder)
    {
        var s = Abs(scale);
        var (along, across) = Axis switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        r = MathF.Max(MathF.Abs(radius) * across, 1e-3f);
        cylinder = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
    }

    internal override float Volume(Vector3 scale)
    {
        Scaled(scale, out var r, out var cylinder);
        return MathF.PI * r * r * cylinder + 4f / 3f * MathF.PI * r * r * r;
    }

    /// <summary>
    /// The quarter turn about Z takes Y to -X; a capsule is the same from both ends, so the sign
    /// does not matter.
    /// </summary>
    internal override void ConvexPose(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = center * scale;
        // Jitter's capsule runs along its local Y.
        localRotation = Axis switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }

    internal override RigidBodyShape CreateConvexShape(Vector3 scale)
    {
        Scaled(scale, out var r, out var cylinder);
        // With almost no straight part left between the caps, a sphere stands in for the capsule.
        return cylinder < 1e-4f ? new OwnedSphere(this, r) : new OwnedCapsule(this, r, cylinder);
    }
}
