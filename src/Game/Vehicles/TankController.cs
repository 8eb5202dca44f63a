using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The player's driving of a tracked vehicle on the road wheels of its two tracks: forward input drives both
/// tracks, turn input drives them against each other (so it turns on the spot), above the speed limits it
/// brakes, with no input below them it coasts. Nobody driving, it brakes to a stop and switches off.
/// </summary>
public sealed class TankController : VehicleControllerBase
{
    public enum Gear
    {
        Reverse = 0,
        Drive = 1,
    }

    /// <summary>How many times the drive torque the turn input puts on each track, one way on the left and the other on the right.</summary>
    public const float TurnTorqueFactor = 2f;

    public WheelCollider[] leftTrackWheels = [];
    public WheelCollider[] rightTrackWheels = [];
    public Transform[] leftWheelsTransforms = [];
    public Transform[] rightWheelsTransforms = [];
    /// <summary>Kept for the layout of the car's controller; tracks need no gear.</summary>
    public Gear gear = Gear.Drive;
    public float forwardInput;
    public float turnInput;
    /// <summary>The brake key is held: both tracks brake (tracks have no other brake than the speed limits).</summary>
    public bool isBraking;

    public override void Gas(bool value) => forwardInput = value ? 1f : 0f;

    public override void Brake(bool value) => forwardInput = value ? -1f : 0f;

    protected override void Park() => Hold(leftTrackWheels, rightTrackWheels, brakeTorque);

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (VehicleInput.UsesKeyboard(Runtime))
        {
            forwardInput = VehicleInput.Throttle(input);
            turnInput = VehicleInput.Steering(input);
            isBraking = VehicleInput.Handbrake(input);
        }
        else
        {
            var stick = vehicleHUD?.joystickL;
            turnInput = stick != null && stick.IsActiveAndEnabled ? stick.Horizontal : 0f;
        }
        CopyTrack(leftTrackWheels, leftWheelsTransforms);
        CopyTrack(rightTrackWheels, rightWheelsTransforms);
        EnginePitch();
    }

    /// <summary>Road wheels take their physics wheel's pose; the end wheels (sprocket and idler) only turn with the second wheel.</summary>
    private static void CopyTrack(WheelCollider[] wheels, Transform[] models)
    {
        var n = Math.Min(wheels.Length, models.Length);
        for (var i = 0; i < n; i++)
        {
            var model = models[i];
            if (model == null) continue;
            var end = i == 0 || i == n - 1;
            var source = end ? (n > 1 ? wheels[1] : null) : wheels[i];
            if (source == null || !source.GameObject.ActiveInHierarchy) continue;
            source.GetWorldPose(out var p, out var r);
            if (end) model.Rotation = r;
            else model.SetPositionAndRotation(p, r);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (Controll) Move();
        else AutoBrake();
    }

    /// <summary>
    /// The tracks' drive torque and brake at a speed: above the forward limit with forward or no input, or above
    /// the backward limit with backward or no input, no drive and the full brake; otherwise the input's torque
    /// (none above the forward limit) and no brake.
    /// </summary>
    public static (float torque, float brake) Drive(float speedKmh, float forwardInput, float maxMotorTorque, float brakeTorque, float maxForwardKmh, float maxBackwardKmh)
    {
        var braking = (forwardInput >= 0f && speedKmh > maxForwardKmh) || (forwardInput <= 0f && speedKmh > maxBackwardKmh);
        if (braking) return (0f, brakeTorque);
        return (speedKmh > maxForwardKmh ? 0f : forwardInput * maxMotorTorque, 0f);
    }

    /// <summary>The torque on the left and the right track's road wheels for a drive torque and a turn input.</summary>
    public static (float left, float right) TrackTorques(float torque, float turnInput, float maxMotorTorque)
    {
        var turn = TurnTorqueFactor * maxMotorTorque * turnInput;
        return (torque + turn, torque - turn);
    }

    private void Move()
    {
        if (isBraking)
        {
            RoadWheels(leftTrackWheels, 0f, brakeTorque);
            RoadWheels(rightTrackWheels, 0f, brakeTorque);
            return;
        }
        var (torque, brake) = Drive(SpeedKmh, forwardInput, maxMotorTorque, brakeTorque, maxForwardSpeedKmh, maxBackwardSpeedKmh);
        var (left, right) = TrackTorques(torque, turnInput, maxMotorTorque);
        RoadWheels(leftTrackWheels, left, brake);
        RoadWheels(rightTrackWheels, right, brake);
    }

    /// <summary>Every wheel of a track but the first and the last (sprocket and idler) drives.</summary>
    private static void RoadWheels(WheelCollider[] wheels, float torque, float brake)
    {
        for (var i = 1; i < wheels.Length - 1; i++)
        {
            var w = wheels[i];
            if (w == null) continue;
            w.motorTorque = torque;
            w.brakeTorque = brake;
        }
    }

    private void AutoBrake()
    {
        Hold(leftTrackWheels, rightTrackWheels, brakeTorque);
        if (Speed < StoppedSpeed) SetEnabled(false);
    }

    private static void Hold(WheelCollider[] left, WheelCollider[] right, float brake)
    {
        foreach (var w in left) Brake(w, brake);
        foreach (var w in right) Brake(w, brake);
    }
}
