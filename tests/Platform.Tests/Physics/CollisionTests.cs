/*
 * Drops a ball onto the ground slab and checks the contact callbacks that both objects receive.
 * PhysicsLog components record the callbacks as text lines while Steps advances the simulation by
 * 0.02 s a step, so step counts must leave time for the fall. The tests cover landing, separation,
 * removal, ignored layers and a callback that throws.
 */
using System.Numerics;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public class CollisionTests
{
    private static (PhysicsFixture f, PhysicsLog ball, PhysicsLog ground, Rigidbody rb) BallOverGround(int ballLayer = 0)
    {
        var f = new PhysicsFixture();
        var ground = f.Ground().GameObject.AddComponent<PhysicsLog>();
        var sphere = f.Sphere("Ball", new Vector3(0, 2, 0), 0.5f, layer: ballLayer);
        var rb = PhysicsFixture.Body(sphere);
        return (f, sphere.GameObject.AddComponent<PhysicsLog>(), ground, rb);
    }

    [Fact]
    public void LandingReportsTheContactToBothSidesWithNormalsTowardsEach()
    {
        var (f, ball, ground, _) = BallOverGround();
        // The 1.5 m drop takes about 0.55 s, or 28 steps; the remaining steps show that a resting
        // ball reports no second hit.
        f.Steps(60);
        Assert.Equal(["hit Ground"], ball.lines);
        Assert.Equal(["hit Ball"], ground.lines);
        var onBall = ball.collisions[0];
        var onGround = ground.collisions[0];
        Assert.True(onBall.Normal.Y > 0.99f, $"normal on the ball {onBall.Normal}");
        Assert.True(onGround.Normal.Y < -0.99f, $"normal on the ground {onGround.Normal}");
        Assert.True(onBall.ContactCount >= 1);
        var p = onBall.GetContact(0).Point;
        Assert.True(MathF.Abs(p.X) < 0.05f && MathF.Abs(p.Z) < 0.05f && MathF.Abs(p.Y) < 0.15f, $"contact at {p}");
        // Falling 1.5 m gives about 5.4 m/s at impact; the ground sees the ball coming down at it.
        Assert.InRange(onBall.RelativeVelocity.Y, 4.5f, 6f);
        Assert.InRange(onGround.RelativeVelocity.Y, -6f, -4.5f);
        // Each side is told of the other's body, and the ground has none.
        Assert.Null(onBall.Rigidbody);
        Assert.NotNull(onGround.Rigidbody);
    }

    [Fact]
    public void SeparatingReportsExitAndRemovalReportsNothing()
    {
        var (f, ball, ground, rb) = BallOverGround();
        f.Steps(60);
        // Lifting the ball by its transform ends the contact on a following step. The fall back
        // from 4.5 m takes about 48 steps, hence the second hit within the next 60.
        rb.Transform.Position = new Vector3(0, 5, 0);
        f.Steps(3);
        Assert.Equal(["hit Ground", "part Ground"], ball.lines);
        f.Steps(60);
        Assert.Equal(2, ground.Count("hit Ball"));
        f.Engine.Destroy(rb.GameObject);
        f.Steps(5);
        Assert.Equal(1, ground.Count("part Ball")); // from the lift, none from the removal
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        var (f, ball, _, rb) = BallOverGround(ballLayer: 9);
        f.Physics.IgnoreLayerCollision(9, 0);
        // Asked with the layers swapped, since the setting holds for the pair in either order.
        Assert.True(f.Physics.GetIgnoreLayerCollision(0, 9));
        f.Steps(60);
        Assert.Empty(ball.lines);
        Assert.True(rb.Transform.Position.Y < -1f);
    }

    [Fact]
    public void AFailingCallbackIsReportedAndTheOtherSideStillHearsOfTheContact()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground().GameObject.AddComponent<PhysicsLog>();
        var sphere = f.Sphere("Ball", new Vector3(0, 1, 0), 0.5f);
        PhysicsFixture.Body(sphere);
        sphere.GameObject.AddComponent<Throws>();
        // Exceptions from callbacks come out of the stepping call, wrapped in an
        // AggregateException.
        var error = Assert.Throws<AggregateException>(() => f.Steps(40));
        Assert.Contains("broken", error.InnerExceptions[0].Message);
        Assert.Equal(["hit Ball"], ground.lines);
    }

    private sealed class Throws : Scenes.Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken on purpose");
    }
}
