/*
 * Drives a simulated car through the physics scene and checks how its wheel colliders carry, push,
 * steer, brake and roll it. Tests begin with Car(), which builds the body, hull and four wheels,
 * then steps the scene so that the suspension has settled before anything is measured. Drive()
 * then sets the wheel inputs and advances the scene one step at a time, and the test reads the
 * body's velocity, its pose or the wheel state. The wheel array's order, front pair before rear
 * pair, is shared knowledge between Car() and Drive().
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public class VehicleTests
{
    /// <summary>A 1200 kg car on four wheel colliders, settled on flat ground, facing +Z.</summary>
    private static (PhysicsFixture f, Rigidbody body, WheelCollider[] wheels) Car()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var car = new Scenes.GameObject("Car");
        car.Transform.Position = new Vector3(0, 0.6f, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        var hull = car.AddComponent<BoxCollider>();
        hull.size = new Vector3(1.8f, 0.5f, 4f);
        hull.center = new Vector3(0, 0.3f, 0);
        rb.CenterOfMass = new Vector3(0, 0.1f, 0);
        var wheels = new WheelCollider[4];
        var i = 0;
        // Front axle first, then rear, and left before right within an axle, so indices 0 and 1
        // are the front wheels and 2 and 3 the rear. Drive() picks the driven and steered wheels
        // by index, so swapping these loops would steer or power the wrong ones.
        foreach (var z in new[] { 1.4f, -1.4f })
        {
            foreach (var x in new[] { -0.9f, 0.9f })
            {
                var w = car.CreateChild("Wheel", new Vector3(x, 0.1f, z)).AddComponent<WheelCollider>();
                w.radius = 0.35f;
                w.suspensionDistance = 0.3f;
                wheels[i++] = w;
            }
        }
        f.Scene.Add(car);
        f.Steps(100);
        return (f, rb, wheels);
    }

    private static void Drive(PhysicsFixture f, WheelCollider[] wheels, float torque, float brake, float steer, int steps)
    {
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < wheels.Length; i++)
            {
                wheels[i].motorTorque = i >= 2 ? torque : 0f; // rear-wheel drive
                wheels[i].brakeTorque = brake;
                wheels[i].steerAngle = i < 2 ? steer : 0f;
            }
            f.Steps(1);
        }
    }

    [Fact]
    public void ACarRestsOnItsSuspension()
    {
        var (_, rb, wheels) = Car();
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        Assert.True(rb.Velocity.Length() < 0.05f, $"still moving at {rb.Velocity}");
        var load = wheels.Sum(w => w.SuspensionForce);
        // At rest the four springs together carry the weight: 1200 × 9.81 = 11772 N, with 5%
        // (about 589 N) allowed either way.
        Assert.Equal(1200f * 9.81f, load, 1200f * 9.81f * 0.05f);
        wheels[0].GetWorldPose(out var pos, out _);
        // On ground at height 0 a resting wheel's centre sits one radius up, hence 0.35.
        Assert.Equal(0.35f, pos.Y, 0.03f);
    }

    [Fact]
    public void MotorTorqueDrivesForwardAndTheWheelsRoll()
    {
        var (f, rb, wheels) = Car();
        Drive(f, wheels, torque: 800f, brake: 0f, steer: 0f, steps: 150);
        var v = rb.Velocity;
        Assert.True(v.Z > 3f, $"velocity {v}");
        Assert.True(MathF.Abs(v.X) < 0.1f, $"drifted sideways at {v}");
        // Speed over radius gives radians per second, and 60 / 2π turns that into rpm: 3 m/s /
        // 0.35 m is about 8.57 rad/s, or 82 rpm. A driven wheel may differ by 3% for slip.
        var rolling = v.Z / 0.35f * 60f / (2f * MathF.PI);
        Assert.Equal(rolling, wheels[3].Rpm, rolling * 0.03f);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    public void SteeringTurnsTheCarTowardsTheSteeredSide(float steer)
    {
        var (f, rb, wheels) = Car();
        // A straight run first gives the car speed, since steered wheels turn it only while it
        // moves.
        Drive(f, wheels, torque: 600f, brake: 0f, steer: 0f, steps: 60);
        Drive(f, wheels, torque: 600f, brake: 0f, steer: steer, steps: 100);
        var yaw = MathG.WrapAngle(rb.Transform.EulerAngles.Y);
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 20f, $"yaw {yaw} after steering {steer}");
        Assert.Equal(MathF.Sign(steer), MathF.Sign(rb.Transform.Position.X));
        Assert.True(MathF.Abs(MathG.WrapAngle(rb.Transform.EulerAngles.Z)) < 10f, "the car rolled over");
    }

    [Fact]
    public void BrakesBringTheCarToAStop()
    {
        var (f, rb, wheels) = Car();
        Drive(f, wheels, torque: 800f, brake: 0f, steer: 0f, steps: 150);
        // Without this check a car that never got going would pass the braking assertions.
        Assert.True(rb.Velocity.Length() > 3f);
        Drive(f, wheels, torque: 0f, brake: 3000f, steer: 0f, steps: 150);
        Assert.True(rb.Velocity.Length() < 0.1f, $"still moving at {rb.Velocity}");
        Assert.Equal(0f, wheels[3].Rpm, 1f);
    }

    [Fact]
    public void AWheelOffTheGroundIsNotGroundedAndHangsAtFullTravel()
    {
        var (f, rb, wheels) = Car();
        // With gravity off and the velocity cleared, the one step below refreshes the wheels
        // without the lifted body falling back.
        rb.useGravity = false;
        rb.Transform.Position += new Vector3(0, 3, 0);
        rb.Velocity = Vector3.Zero;
        f.Steps(1);
        Assert.All(wheels, w => Assert.False(w.IsGrounded));
        wheels[0].GetWorldPose(out var pos, out _);
        // The wheel is mounted 0.1 above the body's origin and hangs the full 0.3 of suspension
        // travel below that, so its centre is 0.2 under the body's position.
        Assert.Equal(rb.Transform.Position.Y + 0.1f - 0.3f, pos.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.05f, true)]
    public void RollingResistanceSlowsACarLeftToRollAndNothingElseDoes(float resistance, bool stops)
    {
        var (f, rb, wheels) = Car();
        foreach (var w in wheels) w.rollingResistance = resistance;
        Drive(f, wheels, torque: 800f, brake: 0f, steer: 0f, steps: 60);
        var launched = rb.Velocity.Length();
        Drive(f, wheels, torque: 0f, brake: 0f, steer: 0f, steps: 500); // ten seconds, well within the ground
        var left = rb.Velocity.Length();
        if (stops) Assert.True(left < 0.1f, $"still rolling at {left} m/s");
        else Assert.True(left > launched * 0.8f, $"slowed from {launched} to {left} m/s with no resistance");
        // Speed alone has no sign, so the dot product with forward catches a resistance that
        // overshoots zero and drives the car in reverse.
        Assert.True(Vector3.Dot(rb.Velocity, rb.Transform.Forward) >= -0.05f, "rolling resistance pushed the car backwards");
    }
}
