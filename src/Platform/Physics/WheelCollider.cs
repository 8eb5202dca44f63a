namespace SteppeGuard.Platform.Physics;

public sealed class WheelCollider : Collider
{
    public override SteppeGuard.Platform.Maths.Bounds WorldBounds => default;
    internal override SteppeGuard.Platform.Maths.Bounds LocalBounds() => default;
    internal override ShapeSignature Signature(System.Numerics.Vector3 scale) => default;
    internal override bool HasShape => false;
    internal void PhysicsStep(float dt) { }
    internal void AfterStep() { }
}
