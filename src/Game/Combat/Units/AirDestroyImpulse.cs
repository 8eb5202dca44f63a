using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>The pieces of an aircraft wreck, thrown on along the way the aircraft was flying and sent tumbling.</summary>
public sealed class AirDestroyImpulse : Component
{
    public Rigidbody[] rigidbodies = [];

    /// <summary>Each piece gets its own forward × power as a velocity change; the first one a random spin.</summary>
    public void SetImpulse(float power)
    {
        foreach (var rb in rigidbodies)
        {
            if (rb.IsAlive()) rb.AddForce(rb.Transform.Forward * power, ForceMode.VelocityChange);
        }
        if (rigidbodies.Length == 0 || !rigidbodies[0].IsAlive()) return;
        var random = Runtime.Random;
        var spin = new Vector3(random.Range(-10f, 10f), random.Range(-10f, 10f), random.Range(-100f, 100f));
        rigidbodies[0].AddRelativeTorque(spin, ForceMode.Acceleration);
    }
}
