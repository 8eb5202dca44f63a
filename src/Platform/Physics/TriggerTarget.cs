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

    /// <summary>
    /// The box this target is filed under: its shape's box with room round it, and more ahead of a moving body, so
    /// that a walking unit or a turning turret is moved in the tree every few steps rather than every step. A
    /// trigger's query may so meet it a little early; the exact test after the query decides.
    /// </summary>
    public JBoundingBox Filed = Room(shape.WorldBoundingBox, shape.RigidBody?.Velocity ?? JVector.Zero);

    /// <summary>Given a new room by the side-by-side part of the refiling, and not yet moved in its tree.</summary>
    public bool LeftRoom;

    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => Shape.RigidBody?.Velocity ?? JVector.Zero;
    public JBoundingBox WorldBoundingBox => Filed;

    /// <summary>Metres of room on every side of a filed box.</summary>
    private const float Margin = 0.25f;

    /// <summary>Seconds of travel of room ahead of a moving box.</summary>
    private const float Lead = 0.15f;

    /// <summary>The box to file a shape's box under when its body moves at this velocity.</summary>
    public static JBoundingBox Room(in JBoundingBox box, JVector velocity)
    {
        var room = box;
        var ahead = velocity * Lead;
        if (ahead.X < 0f) room.Min.X += ahead.X; else room.Max.X += ahead.X;
        if (ahead.Y < 0f) room.Min.Y += ahead.Y; else room.Max.Y += ahead.Y;
        if (ahead.Z < 0f) room.Min.Z += ahead.Z; else room.Max.Z += ahead.Z;
        room.Min -= new JVector(Margin);
        room.Max += new JVector(Margin);
        return room;
    }
}
