/*
 * Models a sphere by a local centre and radius, and derives bounds, volume, pose and collision
 * shape from them for a given scale; both setters call ShapeChanged, which a direct write to the
 * fields would skip.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>A sphere collider; a scaled object scales the radius by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;

    public Vector3 center { get => centerValue; set { centerValue = value; ShapeChanged(); } }
    public float radius { get => radiusValue; set { radiusValue = value; ShapeChanged(); } }

    public override Bounds WorldBounds
    {
        get
        {
            // A radius of -0.5 under scale (1, 2, 3) gives r = 1.5, so the box is 3 wide on each
            // axis.
            var r = MathF.Abs(radius) * MaxComponent(Transform.LossyScale);
            return Bounds.FromCenter(Transform.TransformPoint(center), new Vector3(2f * r));
        }
    }

    /// <summary>
    /// Leaves the object's scale out, unlike WorldBounds.
    /// </summary>
    internal override Bounds LocalBounds() => Bounds.FromCenter(center, new Vector3(2f * MathF.Abs(radius)));

    internal override bool HasShape => true;

    internal override ShapeSignature Signature(Vector3 scale) => new(center, Vector3.Zero, scale, radius, 0f, 0, null);

    internal override float Volume(Vector3 scale)
    {
        var r = MathF.Abs(radius) * MaxComponent(scale);
        return 4f / 3f * MathF.PI * r * r * r;
    }

    internal override void ConvexPose(Vector3 scale, out Vector3 localCenter, out Quaternion localRotation)
    {
        // The centre scales axis by axis, though the radius follows only the largest.
        localCenter = center * scale;
        localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The floor keeps a zero radius or scale from making a zero-sized sphere; Volume has no such
    /// floor and returns 0 there.
    /// </summary>
    internal override RigidBodyShape CreateConvexShape(Vector3 scale) =>
        new OwnedSphere(this, MathF.Max(MathF.Abs(radius) * MaxComponent(scale), 1e-3f));
}
