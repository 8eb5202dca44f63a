using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>Base of every collider shape on a scene object.</summary>
public abstract partial class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool isTrigger;

    /// <summary>The box around the shape in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>True when nothing moves this collider by physics (no rigid body on it or a parent).</summary>
    public virtual bool IsStatic => true;
}

/// <summary>What a collision callback is told about the contact.</summary>
public sealed partial class Collision
{
    public Collider? Collider { get; init; }
    public GameObject? GameObject => Collider?.gameObject;
}
