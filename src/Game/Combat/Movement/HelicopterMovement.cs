/*
 * Flies a helicopter by writing its transform each frame, without physics or a navigation agent.
 * SetDestination and BackToBase only store the goal; OnUpdate then turns, advances and tilts the
 * aircraft using FlightMaths, and hands over to SortieEnd at the end of the way home. OnCreate has
 * to run before the first update, because it caches the transform and records the start position
 * that serves as home.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A helicopter at a height of 15: it flies nose down to its destination and hovers within 1 of it; sent
/// back (once), it flies home and leaves the match uncounted within 5 of where it started.
/// </summary>
public sealed class HelicopterMovement : Component, IMovement
{
    public const float FlightHeight = 15f;
    public const float HomeDistance = 5f;
    public const float HoverDistance = 1f;
    /// <summary>Nose-down pitch while flying, degrees.</summary>
    public const float CruisePitch = 15f;

    public float speed = 20f;
    public float speedRotate = 1f;
    public bool movement = true;
    public Transform? m_transform;
    public Vector3 destination;
    public Vector3 startPosition;
    public Unit? unit;
    public bool backToBase;

    public float Speed => speed;
    public bool Movement => movement;

    protected override void OnCreate()
    {
        m_transform = Transform;
        unit = GetComponent<Unit>();
        startPosition = Transform.Position;
        // With the goal at its own position, distance 0, OnUpdate returns early and the aircraft
        // holds still until it is ordered elsewhere.
        destination = startPosition;
    }

    public void SetDestination(Vector3 destination)
    {
        // A returning aircraft ignores new orders, so the goal stays at startPosition.
        if (backToBase) return;
        this.destination = destination;
        movement = true;
    }

    public void BackToBase()
    {
        if (backToBase) return;
        backToBase = true;
        destination = startPosition;
        movement = true;
    }

    protected override void OnUpdate()
    {
        var t = m_transform!;
        var position = t.Position;
        if (Vector3.Distance(position, destination) <= HoverDistance) return;
        var dt = Time.DeltaTime;
        var euler = t.EulerAngles;
        var yaw = FlightMaths.TurnYaw(euler.Y, position, destination, speedRotate * dt);
        var wantedPitch = 0f;
        if (movement)
        {
            position += FlightMaths.YawForward(yaw) * (speed * dt);
            wantedPitch = CruisePitch;
        }
        // Pitch and roll close a share of the remaining gap each frame: with dt 0.02 the share is
        // 0.01, so a pitch of 0 heading for 15 becomes 0.15. The clamp prevents overshoot when a
        // frame lasts over 2 seconds.
        var share = MathG.Clamp01(dt * 0.5f);
        var pitch = MathG.LerpAngle(euler.X, wantedPitch, share);
        var roll = MathG.LerpAngle(euler.Z, FlightMaths.WantedRoll(t.Right, position, destination), share);
        t.Rotation = Rot.Euler(pitch, yaw, roll);
        position.Y = FlightHeight;
        t.Position = position;
        if (backToBase && Vector3.Distance(position, destination) < HomeDistance) SortieEnd.Finish(this);
    }
}
