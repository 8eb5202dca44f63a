using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The player's driving of a wheeled vehicle on its physics wheels: gas drives the driven wheels under the
/// speed limits, the opposite pedal brakes until the vehicle nearly stops and then drives the other way, the
/// front (and rear) wheels steer at a limited rate, letting go of the pedals brakes gently, the handbrake
/// locks the braking wheels. Nobody driving, it brakes to a stop and switches off.
/// </summary>
public sealed class CarController : VehicleControllerBase
{
    public enum Gear
    {
        Reverse = 0,
        Drive = 1,
    }

    /// <summary>Below this speed in km/h the gear follows the pedal.</summary>
    public const float GearChangeKmh = 1f;

    public WheelCollider[] steeringWheels = [];
    public WheelCollider[] backSteeringWheels = [];
    public WheelCollider[] torqueWheels = [];
    public WheelCollider[] brakingWheels = [];
    public WheelCollider[] wheelColliders = [];
    public Transform[] wheelsTransform = [];
    public float maxSteeringAngle = 30f;
    /// <summary>Degrees per second the steered wheels turn towards the wanted angle.</summary>
    public float steeringSpeed = 30f;
    public float handbrakeTorque = 5000f;
    public Gear gear = Gear.Drive;
    public float motorInput;
    public float steeringInput;
    public bool isHandbraking;
    private bool wasHandbraking;

    public override void Gas(bool value) => motorInput = value ? 1f : 0f;

    public override void Brake(bool value) => motorInput = value ? -1f : 0f;

    public void HandBraking(bool value) => isHandbraking = value;

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        var stick = vehicleHUD?.joystickL;
        if (VehicleInput.UsesKeyboard(Runtime))
        {
            motorInput = VehicleInput.Throttle(input);
            isHandbraking = VehicleInput.Handbrake(input);
        }
        steeringInput = Math.Clamp(VehicleInput.Steering(input) + (stick != null && stick.IsActiveAndEnabled ? stick.Horizontal : 0f), -1f, 1f);
        CopyWheelPoses(wheelColliders, wheelsTransform);
        EnginePitch(gear == Gear.Reverse ? 4f : 1f);
    }

    protected override void OnPhysicsStep()
    {
        if (!Controll)
        {
            AutoBrake();
            return;
        }
        Motor();
        Steering(Time.DeltaTime);
        Brakes();
    }

    /// <summary>
    /// The drive torque the pedal asks for at a speed: full input times the maximum, nothing forward above the
    /// forward limit, nothing backward above the backward limit.
    /// </summary>
    public static float MotorTorque(float speedKmh, float motorInput, float maxMotorTorque, float maxForwardKmh, float maxBackwardKmh)
    {
        var torque = motorInput * maxMotorTorque;
        if (torque > 0f && speedKmh > maxForwardKmh) torque = 0f;
        if (torque < 0f && speedKmh > maxBackwardKmh) torque = 0f;
        return speedKmh > maxForwardKmh ? 0f : torque;
    }

    /// <summary>The gear after this step: nearly stopped, the pedal chooses; otherwise it stays.</summary>
    public static Gear GearAt(float speedKmh, float motorInput, Gear current) =>
        speedKmh < GearChangeKmh ? (motorInput >= 0f ? Gear.Drive : Gear.Reverse) : current;

    /// <summary>
    /// A driven wheel's torque and brake for the pedal in a gear: the pedal of the gear's way drives and
    /// releases the brake, the other pedal brakes by how far it is pressed; no pedal changes nothing (null).
    /// </summary>
    public static (float torque, float brake)? DrivenWheel(Gear gear, float motorInput, float torque, float brakeTorque)
    {
        if (motorInput == 0f) return null;
        var drives = gear == Gear.Drive ? motorInput > 0f : motorInput < 0f;
        return drives ? (torque, 0f) : (0f, MathF.Abs(motorInput) * brakeTorque);
    }

    private void Motor()
    {
        var kmh = SpeedKmh;
        var torque = MotorTorque(kmh, motorInput, maxMotorTorque, maxForwardSpeedKmh, maxBackwardSpeedKmh);
        gear = GearAt(kmh, motorInput, gear);
        if (DrivenWheel(gear, motorInput, torque, brakeTorque) is not { } set) return;
        foreach (var w in torqueWheels)
        {
            if (w == null) continue;
            w.motorTorque = set.torque;
            w.brakeTorque = set.brake;
        }
    }

    private void Steering(float dt)
    {
        var wanted = steeringInput * maxSteeringAngle;
        SteerTowards(steeringWheels, wanted, steeringSpeed * dt);
        SteerTowards(backSteeringWheels, -wanted, steeringSpeed * dt);
    }

    /// <summary>The first two wheels turn towards the angle at the given rate; the third and fourth take half the first one's angle.</summary>
    private static void SteerTowards(WheelCollider[] wheels, float wanted, float maxStep)
    {
        for (var i = 0; i < wheels.Length && i < 2; i++)
        {
            if (wheels[i] != null) wheels[i].steerAngle = MathG.MoveTowards(wheels[i].steerAngle, wanted, maxStep);
        }
        if (wheels.Length == 0 || wheels[0] == null) return;
        for (var i = 2; i < wheels.Length && i < 4; i++)
        {
            if (wheels[i] != null) wheels[i].steerAngle = wheels[0].steerAngle * 0.5f;
        }
    }

    private void Brakes()
    {
        if (isHandbraking)
        {
            // Held, the handbrake also takes the drive off: a driven wheel it does not hold keeps no torque.
            foreach (var w in torqueWheels)
            {
                if (w != null) w.motorTorque = 0f;
            }
            foreach (var w in brakingWheels) Brake(w, handbrakeTorque);
            wasHandbraking = true;
            return;
        }
        // The handbrake let go lets go of the wheels it held (the pedals set the driven ones each step).
        if (wasHandbraking)
        {
            foreach (var w in brakingWheels)
            {
                if (w != null) w.brakeTorque = 0f;
            }
            wasHandbraking = false;
        }
        if (motorInput != 0f) return;
        var s = Speed;
        foreach (var w in torqueWheels) Brake(w, s * s);
    }

    private void AutoBrake()
    {
        foreach (var w in steeringWheels) if (w != null) w.steerAngle = 0f;
        foreach (var w in backSteeringWheels) if (w != null) w.steerAngle = 0f;
        var s = Speed;
        foreach (var w in torqueWheels) Brake(w, s * s * s);
        if (s < StoppedSpeed) SetEnabled(false);
    }

    protected override void Park()
    {
        foreach (var w in wheelColliders) Brake(w, brakeTorque);
    }

    /// <summary>Every wheel model takes its physics wheel's pose.</summary>
    internal static void CopyWheelPoses(WheelCollider[] wheels, Transform[] models)
    {
        var n = Math.Min(wheels.Length, models.Length);
        for (var i = 0; i < n; i++)
        {
            var w = wheels[i];
            var m = models[i];
            if (w == null || m == null || !w.GameObject.ActiveInHierarchy) continue;
            w.GetWorldPose(out var p, out var r);
            m.SetPositionAndRotation(p, r);
        }
    }
}
