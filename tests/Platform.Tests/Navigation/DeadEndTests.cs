/*
 * Checks orders to places that cannot be reached: a walled yard, a ring of carved wrecks and
 * points off the map. Field builds the same ground for every test, and OrdinaryWait measures how
 * long one normal request waits behind twenty others. The main test runs that once with a
 * reachable target and once with a dead end, then compares the waits and inspects where the
 * partial paths end. The rest check the end point at the map's edge and an agent that gets in once
 * the ring opens.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class DeadEndTests
{
    private static readonly Vector3 Yard = new(30f, 0f, 30f);
    private static readonly Vector3 Ring = new(-30f, 0f, 30f);
    private const float RingRadius = 5f;

    // A 100 m field: a yard walled all round at (30, 30), a wall with its ends open across the middle, and a ring of
    // carving wrecks at (-30, 30).
    private static NavTestWorld Field()
    {
        var w = new NavTestWorld(s =>
        {
            NavTestWorld.Block(s, 24f, 24f, 36f, 25f);
            NavTestWorld.Block(s, 24f, 35f, 36f, 36f);
            NavTestWorld.Block(s, 24f, 24f, 25f, 36f);
            NavTestWorld.Block(s, 35f, 24f, 36f, 36f);
            NavTestWorld.Block(s, -40f, -0.5f, 40f, 0.5f);
        }, size: 100f);
        for (var k = 0; k < 12; k++)
        {
            var angle = k * MathF.Tau / 12f;
            // Neighbouring centres are 2.59 m apart (2 × 5 × sin 15°) and each wreck is 3.2 m
            // long, so they overlap into a closed ring. The negative yaw lays the long side along
            // the circle: at k = 3, north of the centre, -90° turns it from z to x.
            var at = Ring + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * RingRadius;
            w.Obstacle(at, new Vector3(1f, 2f, 3.2f), yaw: -angle * 180f / MathF.PI);
        }
        return w;
    }

    // Each dead end, and a reachable place about as near to it as any.
    public static TheoryData<string, Vector3, Vector3> DeadEnds => new()
    {
        { "inside the walled yard", Yard, new Vector3(30f, 0f, 23f) },
        { "off the map", new Vector3(400f, 0f, 900f), new Vector3(48f, 0f, 48f) },
        { "inside the ring of carving wrecks", Ring, new Vector3(-30f, 0f, 23f) },
    };

    /// <summary>Sends twenty agents towards a place and one more round the wall; the frames the last one waited for its path.</summary>
    private static int OrdinaryWait(NavTestWorld w, Vector3 place, List<NavMeshAgent> crowd)
    {
        w.Nav.ExpansionsPerFrame = 2000;
        for (var k = 0; k < 20; k++)
        {
            var agent = w.Agent(new Vector3(-40f + k * 4f, 0f, -30f));
            crowd.Add(agent);
            // The offsets spread the orders over six points up to 1.41 m from the place, so the
            // requests are not all alike.
            Assert.True(agent.SetDestination(place + new Vector3(k % 3 - 1, 0f, k % 2)));
        }
        // Ordered last, so its wait shows what the twenty before it cost. Its goal lies straight
        // across the wall, which forces a real search round an end.
        var ordinary = w.Agent(new Vector3(0f, 0f, -10f));
        ordinary.SetDestination(new Vector3(0f, 0f, 10f));
        var frames = 0;
        while (ordinary.pathPending && frames < 1000)
        {
            w.Host.Step();
            frames++;
            // A request's look round an unreachable place is bounded and paid for out of the budget.
            Assert.True(w.Nav.LastPlanningWork <= w.Nav.ExpansionsPerFrame + 500, $"a frame did {w.Nav.LastPlanningWork} work");
        }
        Assert.Equal(NavMeshPathStatus.Complete, ordinary.pathStatus);
        return frames;
    }

    [Theory]
    [MemberData(nameof(DeadEnds))]
    public void OrdersNobodyCanCarryOutCostNoMoreThanOrdersToTheNearestReachablePlace(string place, Vector3 deadEnd, Vector3 nearby)
    {
        // A separate field keeps the first crowd out of the second measurement.
        var baseline = OrdinaryWait(Field(), nearby, []);
        var w = Field();
        var crowd = new List<NavMeshAgent>();
        var waited = OrdinaryWait(w, deadEnd, crowd);

        // Half as long again plus five frames, in whole numbers: a baseline of 21 allows 63 / 2 +
        // 5 = 36.
        Assert.True(waited <= baseline * 3 / 2 + 5, $"{place}: the ordinary request waited {waited} frames, {baseline} beside orders to a reachable place");
        // The ordinary request may be answered while some of the crowd still wait, and their paths
        // can be judged only when planned.
        Assert.True(w.Host.StepUntil(() => crowd.All(a => !a.pathPending), 600));
        foreach (var a in crowd)
        {
            Assert.Equal(NavMeshPathStatus.Partial, a.pathStatus);
            var end = a.PathCorners[^1];
            Assert.True(w.Nav.IsWalkable(end), $"{place}: a path ends off the surface at {end}");
            Assert.True(w.Nav.AreConnected(end, a.Transform.Position), $"{place}: a path ends where its agent cannot go, at {end}");
            var nearest = NavTestWorld.Flat(deadEnd, nearby);
            // The slack covers the offset of up to 1.41 m in each agent's own order, as the end is
            // measured from the undisturbed place.
            Assert.True(NavTestWorld.Flat(end, deadEnd) < nearest + 2.5f, $"{place}: a path ends at {end}, farther than the nearest reachable place");
        }
    }

    [Fact]
    public void APathOffTheMapEndsAtTheEdgeNearestTheDestination()
    {
        var w = Field();
        var path = new NavMeshPath();

        Assert.True(w.Nav.CalculatePath(new Vector3(-20f, 0f, -20f), new Vector3(-10f, 0f, -3000f), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.status);
        var end = path.Corners[^1];
        // The field ends at z = -50 and the path must stop within 1.5 m of that. The nearest edge
        // point lies straight south of the destination, so x stays near -10.
        Assert.InRange(end.Z, -50f, -48.5f);
        Assert.InRange(end.X, -10.5f, -9.5f);
    }

    [Fact]
    public void AnAgentOrderedIntoTheRingWalksUpToItAndGoesInOnceAWreckIsCleared()
    {
        var w = Field();
        var agent = w.Agent(new Vector3(-30f, 0f, 10f), speed: 8f);
        agent.SetDestination(Ring);

        Assert.True(w.StepUntilArrived(agent));
        Assert.Equal(NavMeshPathStatus.Partial, agent.pathStatus);
        // No nearer than the circle of wreck centres, so the agent has stopped outside the ring.
        Assert.InRange(NavTestWorld.Flat(agent.Transform.Position, Ring), RingRadius, RingRadius + 3f);

        // Roots without an obstacle give null and are skipped. A z below the ring's centre picks a
        // wreck on the south side, where the agent stands.
        var wreck = w.Engine.ActiveScene.Roots.Select(g => g.GetComponent<NavMeshObstacle>()).First(o => o != null && o.Transform.Position.Z < Ring.Z)!;
        wreck.Enabled = false;

        // The order is not repeated: the agent itself has to notice the opening and turn its
        // partial path into a complete one.
        Assert.True(w.StepUntilArrived(agent));
        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, Ring) < 0.05f);
    }
}
