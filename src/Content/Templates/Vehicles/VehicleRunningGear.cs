/*
 * Builds a vehicle's wheels and driving controls from its model, its DriveRow and its mass. Fit
 * works out one spring and damper for all wheels, makes a collider at each wheel spot, sets up the
 * engine sound, then hands the list to Tracks or Wheels, which sort it by position into the groups
 * their controller needs. Colliders and controller are left switched off. The rig's model, body
 * and vehicle must be ready beforehand, including the vehicle's visible wheels when it is not
 * tracked.
 */
using System.Numerics;
using SteppeGuard.Content.Effects;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Sounds;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The physics wheels of a vehicle where its model has them (each tyre, or each track's sprocket, road wheels
/// and idler), sprung to carry its weight at half their travel, and the controller the player drives it with:
/// tracks for a tracked model, steered and driven wheels otherwise; the engine's note.
/// </summary>
internal static class VehicleRunningGear
{
    /// <summary>Damping as a share of what would stop the spring's bounce at once.</summary>
    private const float DampingRatio = 0.55f;

    private const float WheelMass = 60f;

    /// <summary>What slows a vehicle rolling with no drive, as a share of the load: tyres little, tracks much more.</summary>
    private const float TyreResistance = 0.02f;
    private const float TrackResistance = 0.06f;

    public static void Fit(VehicleRig rig, in DriveRow drive, float mass)
    {
        var spots = rig.Model.Wheels;
        var roadWheels = 0;
        foreach (var s in spots) if (s.Road) roadWheels++;
        // Only road wheels share the load; sprockets and idlers get the same spring but are not
        // counted. The Max avoids dividing by zero when a model has no road wheels.
        var perWheel = mass / Math.Max(1, roadWheels);
        // At half travel the spring's force equals the wheel's share of the weight. A 14000 tank
        // on 10 road wheels has 1400 each, and with 0.3 of travel that gives 1400 × 9.81 / 0.15 =
        // 91560.
        var spring = perWheel * 9.81f / (0.5f * drive.Suspension);
        // Twice the root of spring times mass is critical damping; in the same example 0.55 of it
        // is about 12450.
        var damper = 2f * DampingRatio * MathF.Sqrt(spring * perWheel);

        var resistance = rig.Model.Tracked ? TrackResistance : TyreResistance;
        var wheels = new List<WheelCollider>(spots.Count);
        foreach (var spot in spots)
        {
            // Raised by half the travel, so that once the weight has pressed the spring halfway
            // the wheel rests at the model's own wheel centre.
            var go = rig.Root.CreateChild(spot.Road ? "Wheel" : "Track end wheel", spot.Centre + new Vector3(0f, 0.5f * drive.Suspension, 0f));
            go.Layer = CombatLayers.Vehicles;
            var w = go.AddComponent<WheelCollider>();
            w.radius = spot.Radius;
            w.suspensionDistance = drive.Suspension;
            w.spring = spring;
            w.damper = damper;
            w.sidewaysGrip = drive.SidewaysGrip;
            w.forwardGrip = 1f;
            w.rollingResistance = resistance;
            w.mass = WheelMass;
            go.SetActive(false);
            wheels.Add(w);
        }
        rig.Vehicle.WheelsColliders = [.. wheels.Select(w => w.GameObject)];
        rig.Body.drag = drive.Drag;
        rig.Body.angularDrag = drive.AngularDrag;

        var tracked = rig.Model.Tracked;
        var engine = EffectTemplates.Sound3D(tracked ? SoundBank.TrackedEngineLoop : SoundBank.LightEngineLoop, tracked ? 0.7f : 0.55f, 9f, loop: true);
        rig.Root.AddComponent(engine);
        var note = rig.Root.AddComponent<VehicleEngineSound>();
        note.engineSound = engine;
        // Tracks and Wheels repeat these two numbers for their controllers, so change them
        // together.
        note.enginePitchMultiplier = tracked ? 0.05f : 0.035f;
        var centre = new Vector3(0f, drive.CentreHeight, 0f);
        if (tracked) Tracks(rig, wheels, drive, centre, engine);
        else Wheels(rig, wheels, drive, centre, engine);
    }

    private static void Tracks(VehicleRig rig, List<WheelCollider> wheels, in DriveRow drive, Vector3 centre, Platform.Audio.AudioSource engine)
    {
        var c = rig.Root.AddComponent<TankController>();
        // Sides are split by the sign of X. A wheel at exactly 0 counts as right, so none is left
        // out or driven twice.
        c.leftTrackWheels = [.. wheels.Where(w => w.Transform.LocalPosition.X < 0f)];
        c.rightTrackWheels = [.. wheels.Where(w => w.Transform.LocalPosition.X >= 0f)];
        c.maxMotorTorque = drive.MotorTorque;
        c.brakeTorque = drive.Brake;
        c.maxForwardSpeedKmh = drive.MaxForwardKmh;
        c.maxBackwardSpeedKmh = drive.MaxBackwardKmh;
        c.centreOfMass = centre;
        c.engineSound = engine;
        c.enginePitchMultiplier = 0.05f;
        c.Enabled = false;
    }

    private static void Wheels(VehicleRig rig, List<WheelCollider> wheels, in DriveRow drive, Vector3 centre, Platform.Audio.AudioSource engine)
    {
        // Max and Min throw on an empty list, so a wheeled model needs at least one wheel.
        var front = wheels.Max(w => w.Transform.LocalPosition.Z);
        var rear = wheels.Min(w => w.Transform.LocalPosition.Z);
        var c = rig.Root.AddComponent<CarController>();
        // Only the foremost axle steers: with its front at 2.0, wheels from 1.99 on count. The
        // margin absorbs small differences between left and right.
        c.steeringWheels = [.. wheels.Where(w => w.Transform.LocalPosition.Z >= front - 0.01f)];
        c.torqueWheels = [.. wheels];
        c.brakingWheels = [.. wheels.Where(w => w.Transform.LocalPosition.Z <= rear + 0.01f)];
        c.wheelColliders = [.. wheels];
        c.wheelsTransform = [.. rig.Vehicle.WheelsTransforms.Select(w => w.Transform)];
        c.maxMotorTorque = drive.MotorTorque;
        c.maxSteeringAngle = drive.SteerAngle;
        c.steeringSpeed = drive.SteerSpeed;
        c.brakeTorque = drive.Brake;
        c.handbrakeTorque = drive.Handbrake;
        c.maxForwardSpeedKmh = drive.MaxForwardKmh;
        c.maxBackwardSpeedKmh = drive.MaxBackwardKmh;
        c.centreOfMass = centre;
        c.engineSound = engine;
        c.enginePitchMultiplier = 0.035f;
        c.Enabled = false;
    }
}
