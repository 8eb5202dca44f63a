/*
 * Drops one ball on the ground and checks in a single run that falling, contact callbacks and ray
 * casts work together.
 */
using System.Numerics;
namespace SteppeGuard.Platform.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void BallFallsAndRests()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Sphere("Ball", new Vector3(0, 5, 0), 0.5f);
        var rb = PhysicsFixture.Body(ball);
        var log = ball.GameObject.AddComponent<PhysicsLog>();
        f.Steps(200);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Contains("hit Ground", log.lines);
        var c = log.collisions[0];
        // In the ball's own log the contact normal points up, away from the ground.
        Assert.True(c.Normal.Y > 0.9f, c.Normal.ToString());
        Assert.True(f.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Ball", hit.Collider!.Name);
        // The ray starts at 10 and the resting ball's top is at 1, hence 9.
        Assert.InRange(hit.Distance, 8.9f, 9.1f);
    }
}
