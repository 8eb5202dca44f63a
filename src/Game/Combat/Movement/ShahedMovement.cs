using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A loitering munition: it turns its nose towards its destination (3 above the point it was given) and flies
/// straight on. Jammed, its destination lies under the ground, so it dives in; the explosion is its fire system's.
/// </summary>
public sealed class ShahedMovement : Component, IMovement
{
    /// <summary>How far above a given point the drone aims.</summary>
    public const float AimHeight = 3f;

    public float speed = 30f;
    /// <summary>Turning speed, radians per second.</summary>
    public float speedRotate = 1f;
    public Transform? m_transform;
    public Rigidbody? m_rigidbody;
    public bool movement = true;
    public Vector3 destination;

    public float Speed => speed;
    public bool Movement => movement;

    private Transform Flyer => m_transform ?? Transform;

    protected override void OnCreate() => m_rigidbody ??= GetComponent<Rigidbody>();

    public void SetDestination(Vector3 destination) => this.destination = destination + new Vector3(0f, AimHeight, 0f);

    public Transform GetShahedTransform() => Flyer;

    protected override void OnUpdate()
    {
        var t = Flyer;
        var dt = Time.DeltaTime;
        var to = destination - t.Position;
        if (to.LengthSquared() > 1e-8f)
        {
            var forward = Vec.RotateTowards(t.Forward, to, speedRotate * dt, 0f);
            t.Rotation = Rot.LookRotation(forward);
        }
        t.Position += t.Forward * (speed * dt);
    }
}
