using Jitter2.Dynamics;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// One Jitter body and what it stands for: either a rigid body component with its compound of colliders,
/// or a single static collider (static, trigger, triangle or character controller). Stored in the body's Tag.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(RigidBody body, Collider? single, Rigidbody? owner)
    {
        Body = body;
        Single = single;
        Owner = owner;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The collider of a static link.</summary>
    public Collider? Single { get; }

    /// <summary>The rigid body component of a compound link.</summary>
    public Rigidbody? Owner { get; }

    /// <summary>Index in the world's list of static links (swap-removed).</summary>
    public int StaticIndex = -1;

    /// <summary>The collider a shape of this body belongs to, by Jitter shape id.</summary>
    public Collider? OwnerOf(ulong shapeId)
    {
        if (Single != null) return Single;
        var list = Owner!.colliders;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.InCompound && c.shape != null && c.shape.ShapeId == shapeId) return c;
        }
        return null;
    }
}
