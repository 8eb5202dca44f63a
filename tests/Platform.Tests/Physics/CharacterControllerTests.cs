/*
 * Drives a CharacterController through small scenes and checks where it ends up, whether it is
 * grounded and which collision flags it reports. Most tests build the walker on the ground with
 * Walker, add one obstacle and call Walk, which alternates a Move with one physics step. The
 * expected positions follow from the obstacle's faces and the 0.5 m radius, with a tolerance for
 * the gap the controller keeps.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 2 m tall, 0.5 m radius walker standing on the ground at the origin.</summary>
    private static (PhysicsFixture f, CharacterController cc) Walker()
    {
        var f = new PhysicsFixture();
        f.Ground();
        var cc = f.Add<CharacterController>("Walker", new Vector3(0, 1.05f, 0), 0, _ => { });
        return (f, cc);
    }

    /// <summary>Walks with a small fall each frame, as a game's walking code does.</summary>
    private static void Walk(PhysicsFixture f, CharacterController cc, Vector3 perFrame, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // The downward part presses the capsule onto the ground in each Move, so IsGrounded
            // and the feet height still hold when the walk ends.
            cc.Move(perFrame + new Vector3(0, -0.05f, 0));
            f.Steps(1);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1f, false)]
    public void StepsUpToStepOffsetAreClimbedAndHigherOnesStop(float stepHeight, bool climbs)
    {
        var (f, cc) = Walker();
        // The box spans z = 2 to 6 with its top at stepHeight. An unhindered walk covers 100 ×
        // 0.05 = 5 m and so ends on top of it, not beyond.
        f.Box("Step", new Vector3(0, stepHeight / 2f, 4), new Vector3(4, stepHeight, 4));
        Walk(f, cc, new Vector3(0, 0, 0.05f), 100);
        // The position is the middle of the 2 m capsule, so the feet are 1 m below it.
        var feet = cc.Transform.Position.Y - 1f;
        if (climbs)
        {
            Assert.True(cc.Transform.Position.Z > 2.6f, $"stopped at z = {cc.Transform.Position.Z}");
            Assert.Equal(stepHeight, feet, 0.06f);
        }
        else
        {
            Assert.Equal(1.5f, cc.Transform.Position.Z, 0.08f); // against the step's face at z = 2
            Assert.Equal(0f, feet, 0.06f);
            Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        }
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void SlidesAlongAWallItWalksInto()
    {
        var (f, cc) = Walker();
        f.Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(1, 2, 20));
        // Unhindered this would reach x = 3 and z = 3; the wall must take away the x part only.
        Walk(f, cc, new Vector3(0.05f, 0, 0.05f), 60);
        Assert.Equal(0.5f, cc.Transform.Position.X, 0.06f); // wall face at x = 1, radius 0.5
        Assert.True(cc.Transform.Position.Z > 2.5f, $"only reached z = {cc.Transform.Position.Z}");
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void WalksUpSlopesUpToTheLimitAndNoSteeper(float degrees, bool climbs)
    {
        var (f, cc) = Walker();
        var ramp = f.Add<BoxCollider>("Ramp", Vector3.Zero, 0, c => c.size = new Vector3(4, 0.2f, 20));
        // The ramp rises along +Z from the ground at z = 2.
        var rise = Rot.Euler(-degrees, 0, 0);
        // The offset puts the middle of the top face's lower edge, local (0, 0.1, -10), exactly at
        // (0, 0, 2) for any angle, so the ramp starts without a lip.
        ramp.Transform.Rotation = rise;
        ramp.Transform.Position = new Vector3(0, 0, 2) + Vector3.Transform(new Vector3(0, -0.1f, 10), rise);
        // Walk calls Move before its first physics step, so the ramp's new pose has to reach the
        // physics world here.
        f.Physics.SyncTransforms();
        Walk(f, cc, new Vector3(0, 0, 0.05f), 120);
        if (climbs)
        {
            Assert.True(cc.Transform.Position.Y > 1.5f, $"stayed at height {cc.Transform.Position.Y}");
        }
        else
        {
            Assert.True(cc.Transform.Position.Z < 2.2f, $"went up to z = {cc.Transform.Position.Z}");
            Assert.True(cc.Transform.Position.Y < 1.4f, $"climbed to {cc.Transform.Position.Y}");
        }
    }

    [Fact]
    public void GroundedOnlyWhileStandingOnSomething()
    {
        var (f, cc) = Walker();
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.True(cc.IsGrounded);
        // Setting the transform does not refresh IsGrounded; the next Move does, finding nothing
        // under the feet at y = 9.
        cc.Transform.Position = new Vector3(0, 10, 0);
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.False(cc.IsGrounded);
        Assert.Equal(CollisionFlags.None, cc.CollisionFlags);
    }

    [Fact]
    public void CrouchingLowersTheCapsuleSoItPassesUnderAnOverhang()
    {
        var (f, cc) = Walker();
        f.Box("Overhang", new Vector3(0, 2, 4), new Vector3(4, 1, 2)); // bottom at y = 1.5
        Walk(f, cc, new Vector3(0, 0, 0.05f), 60);
        Assert.True(cc.Transform.Position.Z < 2.6f, "a standing walker does not fit under");
        cc.height = 1f;
        // Height 1 centred 0.5 below the position keeps the feet where they were and lowers the
        // top from 1 m above the position to the position itself.
        cc.center = new Vector3(0, -0.5f, 0);
        Walk(f, cc, new Vector3(0, 0, 0.05f), 80);
        // The overhang ends at z = 5, so 5.5 means the whole capsule is past it.
        Assert.True(cc.Transform.Position.Z > 5.5f, $"stuck at z = {cc.Transform.Position.Z}");
        // Rays and triggers see the smaller capsule too.
        Assert.True(f.Physics.Raycast(cc.Transform.Position + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit));
        Assert.Same(cc, hit.Collider);
        Assert.Equal(cc.Transform.Position.Y, hit.Point.Y, 0.05f);
    }

    [Fact]
    public void ZonesSeeTheWalker()
    {
        var (f, cc) = Walker();
        var zone = f.Box("Zone", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true).GameObject.AddComponent<PhysicsLog>();
        // The zone spans z = 2 to 4. With its radius the walker touches it from z = 1.5 to 4.5, so
        // a 5 m walk both enters and leaves.
        Walk(f, cc, new Vector3(0, 0, 0.05f), 100);
        // The zone stands on the ground and sees it too; of the walker it sees one way in and one way out.
        Assert.Equal(["enter Walker", "exit Walker"], zone.lines.Where(l => l.EndsWith(" Walker") && !l.StartsWith("stay")));
    }
}
