using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>Base of every collider shape on a scene object.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing bodies apart.</summary>
    public bool isTrigger;
}

/// <summary>What a collision callback is told about the contact.</summary>
public sealed class Collision
{
    public Collider? Collider { get; init; }
    public GameObject? GameObject => Collider?.gameObject;
}
