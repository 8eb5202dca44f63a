using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// A solid convex collider as the trigger pass sees it, in a tree of its own. Jitter's tree also holds every
/// triangle of the ground: a detection zone's box over open country holds hundreds of them, and walking past
/// them cost more than everything else a battle does. Triggers look here for solid convex colliders and go to
/// Jitter's tree only when their layers meet a triangle collider's.
/// </summary>
internal sealed class TriggerTarget(PhysicsWorld world, Collider owner, RigidBodyShape shape) : IDynamicTreeProxy
{
    public PhysicsWorld World { get; } = world;
    public Collider Owner { get; } = owner;
    public RigidBodyShape Shape { get; } = shape;

    /// <summary>The layer whose tree holds this target.</summary>
    public int Layer;

    /// <summary>The box this target was last filed under.</summary>
    public JBoundingBox Filed = shape.WorldBoundingBox;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    /// <summary>The tree files a moving box with room ahead of it, so it is refiled every few steps rather than every step.</summary>
    public JVector Velocity => Shape.RigidBody?.Velocity ?? JVector.Zero;
    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
