/*
 * Checks how carving and plain obstacles affect the walkable surface and the agents that cross it.
 * Each test builds its own NavTestWorld and adds obstacles through its helper, which sets them up
 * before they become active, so they carve at once. It then compares walkability, path length,
 * status or corners before and after an obstacle is enabled, disabled or moved. Agents get one
 * order per test, so a changed route after that must come from their own planning.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class CarvingTests
{
    // A wall across z = 0 with two 4 m gaps: a near one round x = 0 and a far one round x = 14.
    private static NavTestWorld WallWithTwoGaps() => new(s =>
    {
        // The blocks reach both edges of the default 40 m field (x = -20 and 20), so the gaps at
        // -2..2 and 12..16 are the only ways across.
        NavTestWorld.Block(s, -20f, -0.5f, -2f, 0.5f);
        NavTestWorld.Block(s, 2f, -0.5f, 12f, 0.5f);
        NavTestWorld.Block(s, 16f, -0.5f, 20f, 0.5f);
    });

    /// <summary>
    /// Both points share the near gap's x, so with that gap open the path is a straight 12 m line.
    /// </summary>
    private static readonly Vector3 South = new(0f, 0f, -6f);
    private static readonly Vector3 North = new(0f, 0f, 6f);

    [Theory]
    [InlineData(NavMeshObstacleShape.Box)]
    [InlineData(NavMeshObstacleShape.Cylinder)]
    public void ACarvingObstacleClosesAGapWhileEnabledAndGivesItBackWhenDisabled(NavMeshObstacleShape shape)
    {
        var w = WallWithTwoGaps();
        var path = new NavMeshPath();
        w.Nav.CalculatePath(South, North, path);
        // Kept as a number because the same path object is filled again by the later calls.
        var open = path.Length;

        // The box covers x = -2..2, just the near gap. For the cylinder the helper takes half of
        // size.X as radius, 2 m, which spans the gap at z = 0 as well.
        var plug = w.Obstacle(Vector3.Zero, new Vector3(4f, 2f, 4f), shape: shape);

        Assert.True(plug.IsCarving);
        Assert.False(w.Nav.IsWalkable(Vector3.Zero));
        w.Nav.CalculatePath(South, North, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Even a detour to x = 12 alone takes 2 × √(12² + 6²) ≈ 26.8 m against 12 m straight, so
        // 10 m extra cannot be reached through the near gap.
        Assert.True(path.Length > open + 10f, "the only way left is through the far gap");

        plug.Enabled = false;

        Assert.True(w.Nav.IsWalkable(Vector3.Zero));
        w.Nav.CalculatePath(South, North, path);
        Assert.Equal(open, path.Length, 3);
    }

    [Fact]
    public void ANonCarvingObstacleLeavesTheSurfaceAloneButAgentsStillGoRoundIt()
    {
        var w = new NavTestWorld();
        var post = w.Obstacle(Vector3.Zero, new Vector3(2f, 2f, 2f), carving: false, shape: NavMeshObstacleShape.Cylinder);
        var agent = w.Agent(new Vector3(0f, 0f, -8f));
        agent.SetDestination(new Vector3(0f, 0f, 8f));

        Assert.False(post.IsCarving);
        Assert.True(w.Nav.IsWalkable(Vector3.Zero));
        var closest = float.MaxValue;
        Assert.True(w.StepUntilArrived(agent, 20f, () => closest = MathF.Min(closest, NavTestWorld.Flat(agent.Transform.Position, Vector3.Zero))));
        // Post radius 1 plus agent radius 0.5 makes 1.5 m between centres; 5 cm of slack is
        // allowed.
        Assert.True(closest >= 1f + agent.radius - 0.05f, $"came within {closest} of the post's centre");
    }

    [Fact]
    public void AnAgentWhosePathIsCutPlansAgainAndTakesTheOtherWay()
    {
        var w = WallWithTwoGaps();
        var agent = w.Agent(South, speed: 5f);
        agent.SetDestination(North);
        // A third of a second at 5 m/s covers at most 1.7 m, so the agent is still south of z = -4
        // and outside the plug when it lands.
        w.Host.Step(20);
        Assert.True(agent.hasPath);
        Assert.Equal(2, agent.PathCorners.Length); // straight through the near gap

        var plug = w.Obstacle(Vector3.Zero, new Vector3(4f, 2f, 4f));
        w.Host.Step();
        // One frame may leave the new request waiting or already answered, so either passes. A
        // corner beyond x = 12 can only belong to the far gap.
        Assert.True(agent.pathPending || agent.PathCorners.ToArray().Any(c => c.X > 12f), "the cut path was not planned again at once");
        var arrived = w.StepUntilArrived(agent, 30f, () =>
        {
            var p = agent.Transform.Position;
            Assert.False(MathF.Abs(p.X) < 2f && MathF.Abs(p.Z) < 2f, $"walked into the carved gap at {p}");
        });

        Assert.True(arrived);
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, North) < 0.05f);
        Assert.Contains(agent.PathCorners.ToArray(), c => c.X > 12f);
        Assert.True(plug.IsCarving);
    }

    [Fact]
    public void AnAgentOnAPartialPathFindsTheWayOnceTheCutIsGivenBack()
    {
        var w = new NavTestWorld(s =>
        {
            NavTestWorld.Block(s, -20f, -0.5f, -2f, 0.5f);
            NavTestWorld.Block(s, 2f, -0.5f, 20f, 0.5f);
        });
        // This wall has a single gap, so the plug leaves no way across and the best path is a
        // partial one.
        var plug = w.Obstacle(Vector3.Zero, new Vector3(4f, 2f, 4f));
        var agent = w.Agent(South);
        agent.SetDestination(North);
        Assert.True(w.StepUntilArrived(agent));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);

        // No new order follows. StepUntilArrived steps once before it tests arrival, so the agent
        // must already be planning or moving by then, or it would count as arrived at the old
        // partial end.
        plug.GameObject.SetActive(false);

        Assert.True(w.StepUntilArrived(agent));
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, North) < 0.05f);
    }

    [Fact]
    public void ATurnedBoxCarvesItsOwnFootprintNotTheSquareAroundIt()
    {
        var w = new NavTestWorld(cellSize: 0.25f, agentRadius: 0.25f);
        // Half the length is 4 m and half the width 0.5 m. The probes at (±2.5, ±2.5) lie 3.54 m
        // from the centre: inside the box along its length, well clear across it, yet inside its
        // bounding square, which reaches 3.18 m each way.
        w.Obstacle(Vector3.Zero, new Vector3(8f, 2f, 1f), yaw: 45f);

        // Along the box's length (turned 45° from +X towards -Z) the ground is closed...
        Assert.False(w.Nav.IsWalkable(new Vector3(2.5f, 0f, -2.5f)));
        Assert.False(w.Nav.IsWalkable(new Vector3(-2.5f, 0f, 2.5f)));
        // ...across it, at the corners of its bounding square, the ground stays open.
        Assert.True(w.Nav.IsWalkable(new Vector3(2.5f, 0f, 2.5f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(-2.5f, 0f, -2.5f)));
    }

    [Fact]
    public void AMovingObstacleCarvesOnlyOnceItHasStoodStill()
    {
        var w = new NavTestWorld();
        var cart = w.Obstacle(new Vector3(-10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        Assert.True(cart.IsCarving);

        var moving = 0;
        for (var i = 0; i < 60; i++)
        {
            // 60 frames of 0.3 m carry the cart 18 m, from x = -10 to x = 8, without a still frame
            // between.
            cart.Transform.Position += new Vector3(0.3f, 0f, 0f);
            w.Host.Step();
            if (!cart.IsCarving) moving++;
        }
        Assert.Equal(60, moving);
        // The hole at the start is given back and none is cut at the end yet, since the cart moved
        // up to the last frame.
        Assert.True(w.Nav.IsWalkable(new Vector3(-10f, 0f, 0f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(8f, 0f, 0f)));

        w.Host.StepSeconds(cart.carvingTimeToStationary + 0.1f);

        Assert.True(cart.IsCarving);
        Assert.False(w.Nav.IsWalkable(new Vector3(8f, 0f, 0f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(-10f, 0f, 0f)));
    }
}
