using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Base of every collider shape on a scene object. A collider with no rigid body on its object or a parent
/// is static (it still follows its transform when code moves it); colliders under a rigid body form that
/// body's compound shape. Trigger and collision callbacks go to every component of the collider's object
/// (and of its rigid body's object) that overrides them, enabled or not, as long as the object is active.
/// </summary>
public abstract partial class Collider : Component
{
    [Authored] private bool isTriggerValue;

    /// <summary>
    /// A trigger reports enter, stay and exit instead of pushing bodies apart. Triggers and solid colliders are
    /// kept apart in the physics world, so a collider already in it is filed anew at once when this changes.
    /// </summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            world?.TriggerChanged(this);
        }
    }

    /// <summary>The box around the shape in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>True when nothing moves this collider by physics (no rigid body on it or a parent).</summary>
    public virtual bool IsStatic => attached == null;
}

/// <summary>What a collision callback is told about the contact.</summary>
public sealed partial class Collision
{
    public Collider? Collider { get; init; }
    public GameObject? GameObject => Collider?.gameObject;
}
