using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// An aircraft flying a sortie at a height of 25: out to its destination, and home once within 50 of it or
/// once sent back; back within 10 of its start, it leaves the match without being counted.
/// </summary>
public sealed class UnitPlaneMovement : Component, IMovement
{
    public const float FlightHeight = 25f;
    public const float TurnBackDistance = 50f;
    public const float HomeDistance = 10f;

    public float speed = 40f;
    public float speedRotate = 1f;
    /// <summary>The transform that flies.</summary>
    public Transform? m_transform;
    public Rigidbody? m_rigidbody;
    public Vector3 destination;
    public Vector3 startPosition;
    public bool backToBase;
    public bool movement = true;

    // Until it is given a destination the aircraft flies straight on: an aircraft with no orders would
    // otherwise count the origin as its target and, starting near it, end its sortie at once.
    private bool ordered;

    public float Speed => speed;
    public bool Movement => movement;

    private Transform Flyer => m_transform ?? Transform;

    protected override void OnCreate() => m_rigidbody ??= GetComponent<Rigidbody>();

    protected override void OnStart() => startPosition = Flyer.Position;

    public void SetDestination(Vector3 destination)
    {
        if (backToBase) return;
        this.destination = destination;
        ordered = true;
    }

    public void BackToBase()
    {
        backToBase = true;
        destination = startPosition;
        ordered = true;
    }

    protected override void OnUpdate()
    {
        var t = Flyer;
        var position = t.Position;
        if (!ordered) destination = position + FlightMaths.YawForward(t.EulerAngles.Y) * (TurnBackDistance * 4f);
        if (ordered && !backToBase && Vector3.Distance(position, destination) < TurnBackDistance) BackToBase();
        if (backToBase && Vector3.Distance(position, startPosition) < HomeDistance)
        {
            SortieEnd.Finish(this);
            return;
        }
        var dt = Time.DeltaTime;
        var euler = t.EulerAngles;
        var yaw = FlightMaths.TurnYaw(euler.Y, position, destination, speedRotate * dt);
        var wantedRoll = FlightMaths.WantedRoll(t.Right, position, destination);
        var roll = MathG.LerpAngle(euler.Z, wantedRoll, MathG.Clamp01(dt * 0.5f));
        t.Rotation = Rot.Euler(0f, yaw, roll);
        var next = position + FlightMaths.YawForward(yaw) * (speed * dt);
        next.Y = FlightHeight;
        t.Position = next;
    }
}
