using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private PhysicsWorld? physics;

    /// <summary>Colliders, rigid bodies, triggers, contacts and queries.</summary>
    public PhysicsWorld Physics => physics ??= GetSystem<PhysicsWorld>()
        ?? throw new InvalidOperationException("This engine has no physics world.");
}
