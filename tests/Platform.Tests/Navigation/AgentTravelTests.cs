/*
 * Follows a single NavMeshAgent through simulated time and checks its motion: the route, stopping,
 * warping, disabling, speeding up, turning and height over hills. Each test builds its own world,
 * places an agent and advances the host, either by fixed steps or with StepUntilArrived, whose
 * callback samples the agent on the way. Positions are compared on the ground plane with
 * NavTestWorld.Flat where height doesn't matter. NavTestWorld.Arrived has to be false while a path
 * is pending, and true once the agent is there or its path has been reset.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class AgentTravelTests
{
    // A wall across the middle of the field with open ground round its ends at x = ±10.
    private static NavTestWorld WalledField() => new(s => NavTestWorld.Block(s, -10f, -0.5f, 10f, 0.5f));

    [Fact]
    public void GoesRoundAWallOnAFewStraightLegsAndCountsAsArrivedOnlyAtTheEnd()
    {
        var w = WalledField();
        // At x = 2 the east end is 8 m to the side and the west end 12 m, so one way round is
        // clearly the shorter.
        var agent = w.Agent(new Vector3(2f, 0f, -6f));
        var goal = new Vector3(2f, 0f, 6f);

        Assert.True(agent.SetDestination(goal));
        // The path isn't ready straight after the call, and that gap must not read as having
        // arrived.
        Assert.True(agent.pathPending);
        Assert.False(NavTestWorld.Arrived(agent));

        var framesTravelling = 0;
        var arrived = w.StepUntilArrived(agent, 30f, () =>
        {
            var p = agent.Transform.Position;
            Assert.False(p.X is > -10f and < 10f && p.Z is > -0.5f and < 0.5f, $"the agent walked through the wall at {p}");
            if (!NavTestWorld.Arrived(agent)) framesTravelling++;
        });

        Assert.True(arrived);
        // More than 60 frames on the way, a second's worth, rules out an arrival reported too
        // early.
        Assert.True(framesTravelling > 60);
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, goal) < 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);

        var corners = agent.PathCorners;
        // Start and goal plus one or two turns at the wall's end; more would mean the path still
        // follows the cells in small steps.
        Assert.InRange(corners.Length, 3, 4);
        for (var i = 0; i + 1 < corners.Length; i++)
        {
            Assert.False(NavTestWorld.SegmentCrosses(corners[i], corners[i + 1], -10f, -0.5f, 10f, 0.5f), $"leg {i} crosses the wall");
        }
        // The way round the nearer end (x = +10) is about 2 × √(8² + 6²) ≈ 20 m; round the far end it would be far longer.
        Assert.InRange(agent.path.Length, 19f, 23f);
    }

    [Fact]
    public void StoppingHoldsThePlaceAndKeepsThePathUntilResumed()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        w.Host.StepSeconds(1f);

        agent.isStopped = true;
        // Velocity drops to zero at once, without braking, so the position noted next is already
        // the final one.
        Assert.Equal(Vector3.Zero, agent.velocity);
        var held = agent.Transform.Position;
        var left = agent.remainingDistance;
        w.Host.StepSeconds(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.hasPath);
        Assert.Equal(left, agent.remainingDistance, 3);

        agent.isStopped = false;
        Assert.True(w.StepUntilArrived(agent));
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.01f);
    }

    [Fact]
    public void ResettingThePathCountsAsArrivedAndTheAgentComesToRest()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        w.Host.StepSeconds(1f);
        Assert.False(NavTestWorld.Arrived(agent));

        // Unlike isStopped, this drops the path. The agent counts as arrived at once but may still
        // be rolling, so a second passes before its velocity has to be zero.
        agent.ResetPath();

        Assert.True(NavTestWorld.Arrived(agent));
        Assert.False(agent.hasPath);
        w.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        var still = agent.Transform.Position;
        w.Host.Step(10);
        Assert.Equal(still, agent.Transform.Position);
    }

    [Fact]
    public void WarpMovesAtOnceToTheNearestWalkablePointAndRefusesPointsFarOffTheSurface()
    {
        var w = WalledField();
        var agent = w.Agent(new Vector3(0f, 0f, -6f));
        agent.SetDestination(new Vector3(0f, 0f, 6f));
        w.Host.Step(5);

        Assert.True(agent.Warp(new Vector3(5f, 0f, -3f)));
        Assert.Equal(new Vector3(5f, 0f, -3f), agent.Transform.Position);
        // A warp drops the path that was under way, and an agent without one counts as arrived.
        Assert.False(agent.hasPath);
        Assert.True(NavTestWorld.Arrived(agent));

        // Into the wall: placed just outside it, beyond the agent radius.
        Assert.True(agent.Warp(new Vector3(5f, 0f, 0.2f)));
        var p = agent.Transform.Position;
        // The wall's face at z = 0.5 plus the agent's radius of 0.5 puts the nearest allowed
        // centre at z = 1; 0.01 is tolerance.
        Assert.InRange(p.Z, 0.5f + 0.5f - 0.01f, 2f);
        Assert.True(w.Nav.IsWalkable(p));

        // A point this far outside the field has no surface near it, and a refused warp must leave
        // the agent where it stood.
        Assert.False(agent.Warp(new Vector3(200f, 0f, 0f)));
        Assert.Equal(p, agent.Transform.Position);
    }

    [Fact]
    public void ADisabledAgentKeepsItsPlaceRefusesDestinationsAndStartsAfreshWhenEnabled()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vector3(-10f, 0f, 0f));
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        w.Host.StepSeconds(1f);

        agent.Enabled = false;
        var held = agent.Transform.Position;
        w.Host.StepSeconds(1f);

        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.hasPath);
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.False(agent.isOnNavMesh);

        agent.Enabled = true;
        Assert.True(agent.isOnNavMesh);
        // Half a second without a destination shows that enabling doesn't take up the old one
        // again.
        w.Host.StepSeconds(0.5f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        Assert.True(w.StepUntilArrived(agent));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    public void StopsWithinTheStoppingDistanceWithItsVelocityExactlyZero(float stoppingDistance, bool autoBraking)
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vector3(-12f, 0f, 0f), speed: 6f);
        agent.acceleration = 10f;
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        var goal = new Vector3(12f, 0f, 0f);
        agent.SetDestination(goal);

        Assert.True(w.StepUntilArrived(agent));

        var gap = NavTestWorld.Flat(agent.Transform.Position, goal);
        // At 6 m/s a frame covers 6 / 60 = 0.1 m, so the agent may end that much inside the
        // stopping distance. With 2 the gap must lie between 1.89 and 2.01; with 0 the lower bound
        // is negative and the upper one does the work.
        Assert.InRange(gap, stoppingDistance - 6f / 60f - 0.01f, stoppingDistance + 0.01f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Arriving keeps the path, and the 30 frames that follow check that the arrived state
        // holds.
        Assert.True(agent.hasPath);
        w.Host.Step(30);
        Assert.True(NavTestWorld.Arrived(agent));
    }

    [Fact]
    public void SpeedsUpAtItsAccelerationAndTurnsAtItsAngularSpeed()
    {
        var w = new NavTestWorld();
        var agent = w.Agent(new Vector3(0f, 0f, 0f), speed: 5f);
        agent.acceleration = 4f;
        agent.angularSpeed = 90f;
        agent.SetDestination(new Vector3(15f, 0f, 0f)); // due east: a quarter turn from facing +Z

        w.Host.StepSeconds(0.5f);

        // Half a second at 4 m/s² gives 2 m/s, still below the top speed of 5; the lower bound
        // leaves room for a late start.
        Assert.InRange(agent.velocity.Length(), 1.5f, 2.05f);
        var yaw = Rot.ToEuler(agent.Transform.Rotation).Y;
        // Half a second at 90° a second gives 45°.
        Assert.InRange(yaw, 30f, 46f);
        w.Host.StepSeconds(1f);
        // After 1.5 s the quarter turn is over, and the yaw must rest at 90° instead of swinging
        // past it.
        Assert.Equal(90f, Rot.ToEuler(agent.Transform.Rotation).Y, 1);
    }

    [Fact]
    public void WalksOnTheGroundOverHills()
    {
        // 41 samples a side, 1 m apart from -20, span the field up to +20.
        var map = new Heightmap(41, 41, 1f, new Vector3(-20f, 0f, -20f))
            .Fill((x, z) => 1.5f * MathF.Sin(x * 0.3f) + MathF.Cos(z * 0.25f));
        var w = new NavTestWorld(heightmap: map);
        var agent = w.Agent(new Vector3(-15f, 1f, -12f));
        // Lifts the agent half a metre off the ground, hence the 0.5 added to the sampled height
        // below.
        agent.baseOffset = 0.5f;
        var goal = new Vector3(15f, 0f, 12f);
        agent.SetDestination(goal);

        // Keeps the largest gap of the whole walk, so a single bad frame is enough to fail.
        var worst = 0f;
        Assert.True(w.StepUntilArrived(agent, 30f, () =>
        {
            var p = agent.Transform.Position;
            worst = MathF.Max(worst, MathF.Abs(p.Y - (map.SampleHeight(p.X, p.Z) + 0.5f)));
        }));

        Assert.True(worst < 1e-3f, $"the agent left the ground by {worst}");
        // Corners lie on the ground itself, without the agent's base offset.
        foreach (var c in agent.PathCorners) Assert.Equal(map.SampleHeight(c.X, c.Z), c.Y, 3);
        // Over hills the path runs longer than the straight line on the map.
        Assert.True(agent.path.Length > NavTestWorld.Flat(new Vector3(-15f, 0f, -12f), goal) + 0.2f);
    }
}
