/*
 * Checks how a rigid body answers forces, torques, gravity, constraints, speed limits and changes
 * of pose or collider made by code. Each test builds its own PhysicsFixture, so no scene is
 * shared, then sets fields or calls methods on the body, runs a counted number of fixed 0.02 s
 * steps and reads the result back from the body, its transform, a ray or a log. Steps(n) is the
 * clock: expected numbers come from n × 0.02 s, so changing a step count means working out the
 * expected value again. A second class does the same for a body that has fallen asleep.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Gives a unit cube at y = 10, with no gravity and no angular drag, so that a change of
    /// velocity or spin comes from what the test itself applies. The default mass of 2 is built
    /// into the expected numbers of the force and torque tests; changing it breaks those whose
    /// result divides by mass or inertia.
    /// </summary>
    private static Rigidbody FloatingBox(PhysicsFixture f, float mass = 2f)
    {
        var box = f.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box, mass, gravity: false);
        rb.angularDrag = 0f;
        return rb;
    }

    // Mass 2, one 0.02 s step, the same vector (10, 0, 0) in every mode.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForceModesChangeVelocityByTheirOwnRule(ForceMode mode, float expected)
    {
        // With v as the change along X: Force gives 10 × 0.02 / 2 = 0.1, Acceleration leaves out
        // the mass and gives 10 × 0.02 = 0.2, Impulse leaves out the time and gives 10 / 2 = 5,
        // and VelocityChange leaves out both and gives 10.
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        f.Steps(1);
        rb.AddForce(new Vector3(10, 0, 0), mode);
        f.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4);
        f.Steps(1);
        Assert.Equal(expected, rb.Velocity.X, 4); // a force lasts one step, not longer
    }

    // A unit cube of mass 2 has I = 2 × (1 + 1) / 12 = 1/3 about every axis; torque (0, 10, 0) for one step.
    [Theory]
    [InlineData(ForceMode.Force, 0.6f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 30f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void TorqueModesChangeSpinByTheirOwnRule(ForceMode mode, float expected)
    {
        // Dividing by I = 1/3 is multiplying by 3: Force gives 10 × 0.02 × 3 = 0.6 rad/s and
        // Impulse 10 × 3 = 30. Acceleration and VelocityChange leave inertia out, hence 0.2 and
        // 10.
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        f.Steps(1);
        rb.AddTorque(new Vector3(0, 10, 0), mode);
        f.Steps(1);
        Assert.Equal(expected, rb.AngularVelocity.Y, 3);
        // A cube's inertia is equal about its three axes, so a torque about Y must not leak into
        // X.
        Assert.Equal(0f, rb.AngularVelocity.X, 4);
    }

    /// <summary>
    /// Fixes the sign of rotation: a positive turn about +Y takes forward from +Z towards +X. After
    /// 0.5 rad, forward.X is sin 0.5 = 0.479, above the 0.4 asked for; a turn the other way would
    /// give -0.479.
    /// </summary>
    [Fact]
    public void APositiveTurnAboutUpSwingsTheNoseToTheRight()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        f.Steps(1);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.VelocityChange);
        f.Steps(25); // half a second at 1 rad/s
        Assert.True(rb.Transform.Forward.X > 0.4f, $"forward is {rb.Transform.Forward}");
        // The last argument is a float, so xunit takes it as a tolerance of one degree around
        // 28.65. An int there would mean a number of decimal places, as in the other assertions.
        Assert.Equal(0.5f * MathG.Rad2Deg, rb.Transform.EulerAngles.Y, 1f);
    }

    /// <summary>
    /// A push along the body's own Z must come out along world X once the body is turned by 90°
    /// about Y. Reading Z as well shows that the vector was turned and not just added to.
    /// </summary>
    [Fact]
    public void RelativeForcePushesAlongTheBodysOwnAxes()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        rb.Transform.Rotation = Rot.Euler(0, 90, 0); // forward is now +X
        f.Steps(1);
        rb.AddRelativeForce(new Vector3(0, 0, 4), ForceMode.VelocityChange);
        f.Steps(1);
        Assert.Equal(4f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    /// <summary>
    /// Both cases start from a body built without gravity and then set the field, so the test also
    /// covers a change of useGravity after the body was made. Drag is zeroed because it would lower
    /// the final speed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GravityPullsOnlyBodiesThatUseIt(bool useGravity)
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        rb.useGravity = useGravity;
        rb.drag = 0f;
        f.Steps(51);
        // One second of gravity is fifty steps of 0.1962 m/s, or 9.81. The assertion compares at
        // one decimal, so 51 full steps (10.006, rounded to 10.0) would not pass: one of the 51
        // steps must add no speed.
        var expected = useGravity ? -9.81f : 0f;
        Assert.Equal(expected, rb.Velocity.Y, 1);
        // In one second the body falls about 4.9 m, from 10 to near 5.1, and there is no ground
        // here to stop it. Without gravity it stays at 10, so the 9 m line separates the two
        // cases.
        Assert.Equal(useGravity, rb.Transform.Position.Y < 9f);
    }

    /// <summary>
    /// Gravity belongs to the physics world and can be set before bodies exist. At 2 m/s² a body
    /// gains 2 m/s in a second, and a vector that is not finite is refused when it is assigned, not
    /// at the next step.
    /// </summary>
    [Fact]
    public void WorldGravityIsASetting()
    {
        var f = new PhysicsFixture();
        f.Physics.Gravity = new Vector3(0, -2, 0);
        var rb = FloatingBox(f);
        rb.useGravity = true;
        f.Steps(51);
        Assert.Equal(-2f, rb.Velocity.Y, 1);
        Assert.Throws<ArgumentException>(() => f.Physics.Gravity = new Vector3(float.NaN, 0, 0));
    }

    /// <summary>
    /// Follows one box through kinematic, dynamic and kinematic again. A force given while
    /// kinematic must be dropped, not saved: 100 m/s released later would carry the box some 50 m
    /// up in the next half second instead of letting it fall.
    /// </summary>
    [Fact]
    public void KinematicBodiesIgnoreGravityAndForcesUntilMadeDynamicAgain()
    {
        var f = new PhysicsFixture();
        var box = f.Box("Box", new Vector3(0, 10, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box, kinematic: true);
        f.Steps(25);
        rb.AddForce(new Vector3(0, 100, 0), ForceMode.VelocityChange);
        f.Steps(25);
        Assert.Equal(10f, box.Transform.Position.Y, 4);
        rb.isKinematic = false;
        f.Steps(25);
        // Half a second of free fall is about 1.2 m, well past the half metre required.
        Assert.True(box.Transform.Position.Y < 9.5f);
        rb.isKinematic = true;
        // The height is read after the switch back and before any step. The box was falling at
        // nearly 5 m/s, so a speed that lived on would move it about a metre in the ten steps that
        // follow.
        var y = box.Transform.Position.Y;
        f.Steps(10);
        Assert.Equal(y, box.Transform.Position.Y, 4);
    }

    // Two bodies neither of which is dynamic keep no pair at all; each case checks that a body that turns dynamic
    // (or was dynamic to begin with) still meets what it rests on or falls onto.
    [Theory]
    [InlineData("kinematic on the ground, made dynamic", true, false)]
    [InlineData("kinematic on a kinematic slab, made dynamic", true, true)]
    [InlineData("dynamic onto a kinematic slab", false, true)]
    public void ABodyThatIsOrTurnsDynamicRestsOnWhatIsUnderIt(string _, bool startsKinematic, bool onKinematicSlab)
    {
        // The first parameter just labels the case in the test output. The slab case puts a
        // kinematic body on the ground itself, so that in the second case neither partner is
        // dynamic until the box is changed.
        var f = new PhysicsFixture();
        var ground = f.Ground();
        if (onKinematicSlab) PhysicsFixture.Body(ground, kinematic: true);
        // Half the box's height is 0.5, so a kinematic box starts exactly in contact with the
        // ground, while a dynamic one starts 0.1 m above it and has to land.
        var box = f.Box("Box", new Vector3(0, startsKinematic ? 0.5f : 0.6f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box, kinematic: startsKinematic);
        f.Steps(25);
        rb.isKinematic = false;
        // Starts at infinity so that the first step's height replaces it. Tracking the lowest
        // point catches a box that sinks and is pushed out again, which the final height alone
        // would hide.
        var lowest = float.PositiveInfinity;
        for (var i = 0; i < 100; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, box.Transform.Position.Y);
        }

        // Lets the box dip at most 3 cm below its resting height of 0.5. A box that missed the
        // contact would fall about 19 m in these two seconds.
        Assert.True(lowest > 0.47f, $"sank to {lowest}");
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(rb.Velocity.Y) < 0.1f, $"still moving at {rb.Velocity.Y} m/s");
    }

    /// <summary>
    /// The push is off centre on purpose: 5 N·s along X applied 0.5 m along Z is also a turning
    /// impulse of 2.5 about Y, which would spin the cube at 7.5 rad/s if rotation were free. X
    /// stays free and gains 2.5 m/s, about 1 m in twenty steps.
    /// </summary>
    [Fact]
    public void FreezingPositionAndRotationHoldsThoseAxes()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        rb.useGravity = true;
        rb.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        f.Steps(1);
        rb.AddForceAtPosition(new Vector3(5, 0, 0), rb.Transform.Position + new Vector3(0, 0, 0.5f), ForceMode.Impulse);
        f.Steps(20);
        Assert.Equal(10f, rb.Transform.Position.Y, 3);
        Assert.True(rb.Transform.Position.X > 0.5f);
        Assert.True(Rot.Angle(Quaternion.Identity, rb.Transform.Rotation) < 0.01f);
        // Lifting the constraints must let gravity act on the same body again, without making a
        // new one.
        rb.constraints = RigidbodyConstraints.None;
        f.Steps(10);
        Assert.True(rb.Transform.Position.Y < 10f);
    }

    // The wall spans z 9.75..10.25. At 10 m per step a bullet starting at these points lands inside it or,
    // for the other starts, jumps from one side to the other within one step; only the sweep can stop those.
    [Theory]
    [InlineData(0f, CollisionDetectionMode.Continuous, false)]
    [InlineData(4f, CollisionDetectionMode.Continuous, false)]
    [InlineData(-5.3f, CollisionDetectionMode.Continuous, false)]
    [InlineData(4f, CollisionDetectionMode.Discrete, true)] // shows the fixture can tunnel at all
    public void ContinuousBulletDoesNotPassAThinWall(float startZ, CollisionDetectionMode mode, bool passes)
    {
        // From z = 4 the bullet's next position is 14, past the wall; from -5.3 it goes to 4.7 and
        // then 14.7; from 0 it lands at 10, in the wall's middle. The discrete case starts at 4 as
        // well, so the two modes differ in nothing but the setting.
        var f = new PhysicsFixture();
        var wall = f.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 4, 0.5f));
        var log = wall.GameObject.AddComponent<PhysicsLog>();
        var bullet = f.Sphere("Bullet", new Vector3(0, 1, startZ), 0.05f);
        var rb = PhysicsFixture.Body(bullet, mass: 0.01f, gravity: false);
        rb.collisionDetectionMode = mode;
        rb.Velocity = new Vector3(0, 0, 10f / PhysicsFixture.Step); // 10 m per step
        f.Steps(5);
        // The > binds tighter than the ==, so this reads as passes == (z > 10). The wall's middle
        // is the dividing line.
        Assert.True(passes == bullet.Transform.Position.Z > 10f, $"{mode} from z = {startZ} ended at z = {bullet.Transform.Position.Z}");
        // A stopped bullet must be reported to the wall exactly once over the five steps, and a
        // tunnelling one not at all.
        Assert.Equal(passes ? 0 : 1, log.Count("hit Bullet"));
    }

    /// <summary>
    /// The limit is on the length of the velocity: a change of 50 m/s must come out as 3 m/s. The
    /// push is given before the body's first step, and must not be lost for that.
    /// </summary>
    [Fact]
    public void SpeedIsClampedToMaxSpeed()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        rb.maxSpeed = 3f;
        rb.AddForce(new Vector3(50, 0, 0), ForceMode.VelocityChange);
        f.Steps(2);
        Assert.Equal(3f, rb.Velocity.Length(), 3);
    }

    /// <summary>
    /// A hundred moves of 0.04 m carry the pusher from -2 to 2. Each target is built from the
    /// position the last step reached, so a move that fell short would add up and show in the final
    /// X.
    /// </summary>
    [Fact]
    public void MovePositionCarriesAKinematicBodyAndPushesDynamicOnes()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.Box("Pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(pusher, kinematic: true);
        var crate = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        PhysicsFixture.Body(crate, mass: 1f);
        for (var i = 0; i < 100; i++)
        {
            rb.MovePosition(pusher.Transform.Position + new Vector3(0.04f, 0, 0));
            f.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        Assert.Equal(0.5f, pusher.Transform.Position.Y, 3);
        // The pusher's front face ends at 2.5, so a crate of half width 0.5 touching it has its
        // centre at 3. The limit of 2.8 leaves 0.2 m for overlap in the contact.
        Assert.True(crate.Transform.Position.X > 2.8f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// Fifty targets 1.8° apart make a quarter turn in one second. Halfway through, the body must
    /// also report the spin those moves amount to: 90° per second is 1.571 rad/s, above the 1.5
    /// asked for.
    /// </summary>
    [Fact]
    public void MoveRotationTurnsAKinematicBodyStepByStep()
    {
        var f = new PhysicsFixture();
        var door = f.Box("Door", new Vector3(0, 1, 0), new Vector3(1, 2, 0.1f));
        var rb = PhysicsFixture.Body(door, kinematic: true);
        for (var i = 1; i <= 50; i++)
        {
            rb.MoveRotation(Rot.Euler(0, 1.8f * i, 0));
            f.Steps(1);
            if (i == 25) Assert.True(rb.AngularVelocity.Y > 1.5f, $"turning at {rb.AngularVelocity} rad/s");
        }
        Assert.True(Rot.Angle(Rot.Euler(0, 90, 0), door.Transform.Rotation) < 0.1f);
        // Compared with no tolerance: turning must not shift the door at all.
        Assert.Equal(new Vector3(0, 1, 0), door.Transform.Position);
    }

    /// <summary>
    /// Writing the transform of a dynamic body is a jump, not a push. The step after it starts from
    /// the new place and adds one step of the kept velocity, 1 m/s × 0.02 s, hence x = 50.02.
    /// </summary>
    [Fact]
    public void TeleportingADynamicBodyMovesItAndKeepsItsVelocity()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        rb.Velocity = new Vector3(1, 0, 0);
        f.Steps(1);
        rb.Transform.Position = new Vector3(50, 20, 0);
        f.Steps(1);
        Assert.Equal(50.02f, rb.Transform.Position.X, 3);
        Assert.Equal(20f, rb.Transform.Position.Y, 3);
        Assert.Equal(1f, rb.Velocity.X, 3);
    }

    /// <summary>
    /// The parent has a Rigidbody but no collider of its own; its shape and centre of mass come
    /// from the two spheres. They stand at x = -1 and 1 around it, so the centre is zero in the
    /// body's own space, and the pair rests at the spheres' radius, 0.5.
    /// </summary>
    [Fact]
    public void ChildCollidersFormOneBodyWithItsCentreOfMassBetweenThem()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var go = f.Object("Dumbbell", new Vector3(0, 3, 0));
        var rb = go.AddComponent<Rigidbody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var end = f.Object("End", new Vector3(x, 3, 0), parent: go.Transform);
            end.AddComponent<SphereCollider>().radius = 0.5f;
        }
        f.Steps(1);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        f.Steps(150);
        Assert.Equal(0.5f, go.Transform.Position.Y, 1);
        Assert.True(MathF.Abs(go.Transform.Position.X) < 0.1f);
        // A centre of mass set by code replaces the computed one and can be read back without a
        // step in between.
        rb.CenterOfMass = new Vector3(0, -0.4f, 0);
        Assert.Equal(new Vector3(0, -0.4f, 0), rb.CenterOfMass);
    }

    /// <summary>
    /// Bad values are met in two ways. A vector handed to a method is refused on the spot with an
    /// exception, while a bad mass put in the field is reported in the host's log by the next step,
    /// which must still finish without throwing.
    /// </summary>
    [Fact]
    public void BadInputIsRefusedWithAClearMessage()
    {
        var f = new PhysicsFixture();
        var rb = FloatingBox(f);
        var e = Assert.Throws<ArgumentException>(() => rb.AddForce(new Vector3(float.NaN, 0, 0)));
        Assert.Contains("finite", e.Message);
        rb.mass = 0f;
        f.Steps(1);
        Assert.Contains(f.Host.Log.Messages, l => l.Contains("mass must be positive"));
    }
}

public class SleepingBodyTests
{
    /// <summary>
    /// The ways code can disturb a resting body. GravityTurnedOff has no case of its own in either
    /// switch below and runs through default; Pushed shares just the second default.
    /// </summary>
    public enum Change { Teleport, MadeKinematicAndLifted, ColliderGrown, ChildColliderMoved, Pushed, GravityTurnedOff }

    /// <summary>A crate with a lid (a child collider) left to fall asleep on the ground, then changed by code.</summary>
    [Theory]
    [InlineData(Change.Teleport)]
    [InlineData(Change.MadeKinematicAndLifted)]
    [InlineData(Change.ColliderGrown)]
    [InlineData(Change.ChildColliderMoved)]
    [InlineData(Change.Pushed)]
    [InlineData(Change.GravityTurnedOff)]
    public void A_sleeping_body_follows_code_that_changes_it_at_the_next_step(Change change)
    {
        var f = new PhysicsFixture();
        f.Ground();
        var box = f.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var rb = PhysicsFixture.Body(box);
        var lid = f.Object("Lid", new Vector3(0, 1.1f, 0), parent: box.Transform);
        lid.AddComponent<BoxCollider>().size = new Vector3(1, 0.2f, 1);
        // Four seconds, long enough for the crate to settle. The check that follows is a
        // precondition: on a body still awake, the cases would show nothing about waking.
        f.Steps(200);
        Assert.True(rb.IsSleeping);
        // Taken once at rest, because the contact may hold the crate slightly off 0.5; the later
        // heights are measured from here.
        var rest = rb.Transform.Position;

        switch (change)
        {
            case Change.Teleport: box.Transform.Position = new Vector3(6, 0.5f, 0); break;
            case Change.MadeKinematicAndLifted:
                rb.isKinematic = true;
                box.Transform.Position = rest + new Vector3(0, 2, 0);
                break;
            case Change.ColliderGrown: box.size = new Vector3(4, 1, 1); break;
            case Change.ChildColliderMoved: lid.Transform.LocalPosition = new Vector3(0, 3, 0); break;
            case Change.Pushed: rb.AddForce(new Vector3(0, 6, 0), ForceMode.VelocityChange); break;
            default:
                rb.useGravity = false;
                rb.Velocity = new Vector3(0, 1, 0);
                break;
        }
        // A single step is the point of the test: the change must be taken up at once, not when
        // something else wakes the body.
        f.Steps(1);

        // True only if the nearest thing hit within 20 m belongs to this body. A ray that meets
        // the ground instead gives false, which is how the teleport case proves that the old place
        // is empty.
        bool Ray(Vector3 from, Vector3 dir) => f.Physics.Raycast(from, dir, out var hit, 20f) && hit.Rigidbody == rb;
        switch (change)
        {
            case Change.Teleport:
                Assert.True(Ray(new Vector3(6, 5, 0), -Vector3.UnitY));
                Assert.False(Ray(new Vector3(0, 5, 0), -Vector3.UnitY));
                break;
            case Change.MadeKinematicAndLifted:
                // In 0.6 s a body that was still dynamic would drop about 1.8 m, so these extra
                // steps show that the lifted crate really hangs where it was put.
                f.Steps(30);
                Assert.Equal(rest.Y + 2f, rb.Transform.Position.Y, 3);
                break;
            case Change.ColliderGrown:
                // At x = 1.8 the ray is inside the new half width of 2 and far outside the old one
                // of 0.5.
                Assert.True(Ray(new Vector3(1.8f, 5, 0), -Vector3.UnitY));
                break;
            case Change.ChildColliderMoved:
                Assert.True(Ray(new Vector3(0, 10, 0), -Vector3.UnitY));
                Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var top, 20f));
                // The lid's centre is 3 m above the crate's and the lid is 0.2 m thick, so its top
                // is at 3.1.
                Assert.Equal(rest.Y + 3.1f, top.Point.Y, 2);
                break;
            default:
                // Rising at 1 m/s covers 0.02 m in one step, twice the distance required; the 6
                // m/s push covers more.
                Assert.True(rb.Transform.Position.Y > rest.Y + 0.01f, $"{rb.Transform.Position} is still at rest");
                break;
        }
    }
}
