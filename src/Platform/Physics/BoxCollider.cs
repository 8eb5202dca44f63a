/*
 * Gives the physics code a box built from a center and a size: the setters report edits through
 * ShapeChanged, and bounds, volume, pose and Jitter shape are worked out from those two values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>A box collider: <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private Vector3 sizeValue = Vector3.One;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public Vector3 size { get => sizeValue; set { sizeValue = value; ShapeChanged(); } }

    public override Bounds WorldBounds => BoundsInWorld();

    internal override Bounds LocalBounds() => Bounds.FromCenter(center, Abs(size));

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) => new(center, size, scale, 0f, 0f, 0, null);

    internal override float Volume(Vector3 scale)
    {
        // Abs keeps the volume positive under a mirrored scale: size (1, 2, 3) at scale (-1, 1, 1)
        // gives 6.
        var s = Abs(size * scale);
        return s.X * s.Y * s.Z;
    }

    internal override void ConvexPose(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        localCenter = center * scale;
        localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Each edge is held to at least 1 mm, so a zero size or scale still yields a box with
    /// thickness.
    /// </summary>
    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        new OwnedBox(this, Vector3.Max(Abs(size * scale), new Vector3(1e-3f)).ToJ());
}
