/*
 * Runs groups of agents through each other or past halted ones, and checks both that they arrive
 * and that they keep apart. Two helpers step the world and return the closest approach as centre
 * distance divided by the summed radii, so 1 means touching and less means overlap.
 * StepWatchingGaps compares all pairs; StepWatchingHalted compares movers with halted agents only.
 * Both end on the first frame where everyone has arrived, or report allArrived as false when time
 * runs out.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class CrowdTests
{
    /// <summary>Smallest gap between agent centres over the run, as a share of their radii summed.</summary>
    private static float StepWatchingGaps(NavTestWorld w, IReadOnlyList<NavMeshAgent> agents, float seconds, out bool allArrived)
    {
        var closest = float.MaxValue;
        allArrived = false;
        // Frames run at 60 a second, so 30 seconds allows 1800 steps.
        for (var frame = 0; frame < seconds * 60f && !allArrived; frame++)
        {
            w.Host.Step();
            allArrived = agents.All(NavTestWorld.Arrived);
            for (var i = 0; i < agents.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never measures an agent against
                // itself.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var gap = NavTestWorld.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
                    // Dividing by the radii lets one limit serve all sizes: two 0.5 m agents with
                    // centres 0.95 m apart give 0.95.
                    closest = MathF.Min(closest, gap / (agents[i].radius + agents[j].radius));
                }
            }
        }
        return closest;
    }

    [Fact]
    public void TwoAgentsMeetingHeadOnPassEachOther()
    {
        var w = new NavTestWorld();
        // Both stand on x = 0 and swap places, so their straight paths coincide and one at least
        // has to give way sideways.
        var a = w.Agent(new Vector3(0f, 0f, -10f));
        var b = w.Agent(new Vector3(0f, 0f, 10f));
        a.SetDestination(new Vector3(0f, 0f, 10f));
        b.SetDestination(new Vector3(0f, 0f, -10f));

        var closest = StepWatchingGaps(w, [a, b], 30f, out var arrived);

        Assert.True(arrived);
        Assert.True(closest >= 0.95f, $"they came to {closest:0.00} of their radii apart");
        Assert.True(NavTestWorld.Flat(a.Transform.Position, new Vector3(0f, 0f, 10f)) < 0.05f);
        Assert.True(NavTestWorld.Flat(b.Transform.Position, new Vector3(0f, 0f, -10f)) < 0.05f);
    }

    [Fact]
    public void ARingOfAgentsCrossingThroughTheMiddleKeepsApartAndAllArrive()
    {
        var w = new NavTestWorld();
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        for (var k = 0; k < 12; k++)
        {
            var angle = k * MathF.Tau / 12f;
            // The twelve stand 30° apart on a 12 m circle and each heads for the opposite point.
            // All straight paths are 24 m long at equal speed, so everyone would reach the centre
            // together; k = 3 goes from (0, 12) to (0, -12).
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 12f;
            var agent = w.Agent(at, speed: 3f);
            agents.Add(agent);
            goals.Add(-at);
            agent.SetDestination(-at);
        }

        var closest = StepWatchingGaps(w, agents, 60f, out var arrived);

        Assert.True(arrived);
        // Looser than the 0.95 of the two-agent case, as twelve press into one spot here.
        Assert.True(closest >= 0.8f, $"two came to {closest:0.00} of their radii apart");
        for (var k = 0; k < agents.Count; k++) Assert.True(NavTestWorld.Flat(agents[k].Transform.Position, goals[k]) < 0.05f);
    }

    [Fact]
    public void AgentsSentToOnePointGatherRoundItAndAllCountAsArrived()
    {
        var w = new NavTestWorld();
        var agents = new List<NavMeshAgent>();
        for (var k = 0; k < 6; k++)
        {
            var agent = w.Agent(new Vector3(-12f + k * 4f, 0f, -10f));
            // Six agents of radius 0.5 cannot share one point, but they fit round it with centres
            // 1 m out. A stopping distance of 1.5 m lets each of them count as arrived there.
            agent.stoppingDistance = 1.5f;
            agents.Add(agent);
            agent.SetDestination(new Vector3(0f, 0f, 8f));
        }

        StepWatchingGaps(w, agents, 30f, out var arrived);

        Assert.True(arrived);
        Assert.All(agents, a => Assert.True(a.remainingDistance <= a.stoppingDistance));
    }

    /// <summary>Smallest gap, as a share of the radii summed, between a moving agent and any of the halted ones over the run.</summary>
    private static float StepWatchingHalted(NavTestWorld w, IReadOnlyList<NavMeshAgent> movers, IReadOnlyList<NavMeshAgent> halted, float seconds, out bool allArrived)
    {
        var closest = float.MaxValue;
        allArrived = false;
        for (var frame = 0; frame < seconds * 60f && !allArrived; frame++)
        {
            w.Host.Step();
            allArrived = movers.All(NavTestWorld.Arrived);
            foreach (var m in movers)
            {
                // Movers are not compared with each other, so crowding among them does not lower
                // the result.
                foreach (var h in halted) closest = MathF.Min(closest, NavTestWorld.Flat(m.Transform.Position, h.Transform.Position) / (m.radius + h.radius));
            }
        }
        return closest;
    }

    /// <summary>Halts an agent on its way the way a unit that stops to fire does: by taking its speed, or by stopping it.</summary>
    private static void Halt(NavMeshAgent agent, bool bySpeed)
    {
        if (bySpeed) agent.speed = 0f;
        else agent.isStopped = true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AgentsComingBehindGoRoundAHaltedOneWithoutPressingIntoIt(bool haltedBySpeed)
    {
        var w = new NavTestWorld();
        var front = w.Agent(new Vector3(0f, 0f, -4f), radius: 1.5f);
        front.SetDestination(new Vector3(0f, 0f, 18f));
        var movers = new List<NavMeshAgent>();
        for (var k = 0; k < 6; k++)
        {
            // Two rows of three: k = 4 starts at x = 0, z = -17. The goal depends on the column
            // only, so k = 1 and k = 4 both head for (0, 15), straight through the halted agent's
            // lane.
            var m = w.Agent(new Vector3(-3f + (k % 3) * 3f, 0f, -14f - (k / 3) * 3f), speed: 5f, radius: 0.9f);
            m.SetDestination(new Vector3(-3f + (k % 3) * 3f, 0f, 15f));
            movers.Add(m);
        }
        // Lets the front agent get under way first, so that it is halted in motion and not merely
        // left standing.
        w.Host.StepSeconds(0.5f);
        Halt(front, haltedBySpeed);
        // Taken right after the halt, so with the 1 cm limit below, gliding on counts against the
        // agent as much as being pushed.
        var held = front.Transform.Position;

        var closest = StepWatchingHalted(w, movers, [front], 30f, out var arrived);

        Assert.True(arrived, "not all got past: " + string.Join("; ", movers.Where(m => !NavTestWorld.Arrived(m)).Select(m => $"{m.Transform.Position}")));
        Assert.True(closest >= 0.97f, $"one came within {closest:0.00} of the radii summed");
        Assert.True(NavTestWorld.Flat(front.Transform.Position, held) < 0.01f, "the halted agent was pushed");
    }

    [Fact]
    public void AgentsBehindALineOfHaltedOnesWorkTheirWayRoundItsEnd()
    {
        var w = new NavTestWorld(size: 60f);
        var line = new List<NavMeshAgent>();
        for (var k = 0; k < 7; k++)
        {
            // Centres are 3 m apart and each radius is 1.5 m, so the seven touch and form a closed
            // row from x = -10.5 to 10.5. The only way past is round an end, on a field that
            // reaches x = ±30.
            var h = w.Agent(new Vector3(-9f + k * 3f, 0f, 0f), radius: 1.5f);
            h.speed = 0f;
            line.Add(h);
        }
        var movers = new List<NavMeshAgent>();
        for (var k = 0; k < 6; k++)
        {
            // The movers start between x = -5 and 5. Even the outermost must shift 6.4 m sideways
            // to clear the row's end with its 0.9 m radius.
            var m = w.Agent(new Vector3(-5f + k * 2f, 0f, -8f), speed: 5f, radius: 0.9f);
            m.SetDestination(new Vector3(-5f + k * 2f, 0f, 12f));
            movers.Add(m);
        }

        var closest = StepWatchingHalted(w, movers, line, 40f, out var arrived);

        Assert.True(arrived, "never got round the line: " + string.Join("; ", movers.Where(m => !NavTestWorld.Arrived(m)).Select(m => $"{m.Transform.Position}")));
        Assert.True(closest >= 0.97f, $"one came within {closest:0.00} of the radii summed");
    }

    [Fact]
    public void AWideAgentHeldOffACornerStillTakesIt()
    {
        // An L of corridors 10 m wide: east along z = 0, then north along x = 20 (the field's edge is the east
        // wall). Someone has stopped right on the corner of the path.
        var w = new NavTestWorld(s =>
        {
            NavTestWorld.Block(s, -20f, 5f, 15f, 20f);
            NavTestWorld.Block(s, -20f, -20f, 25f, -5f);
        }, size: 50f, cellSize: 0.5f, agentRadius: 0.5f);
        var start = new Vector3(-15f, 0f, 0f);
        var goal = new Vector3(20f, 0f, 15f);
        var path = new NavMeshPath();
        w.Nav.CalculatePath(start, goal, path);
        // Corner 0 is the start, so index 1 is the first bend.
        var corner = path.Corners[1];
        var standing = w.Agent(corner, radius: 1.2f);
        standing.isStopped = true;
        // Radii of 1.8 and 1.2 keep the centres 3 m apart, so the tank cannot touch the bend it is
        // routed through without overlapping the one standing there. It has to take the corner as
        // passed from a distance, or it would wait for ever.
        var tank = w.Agent(start, speed: 6f, radius: 1.8f);
        tank.SetDestination(goal);

        Assert.True(w.StepUntilArrived(tank, 30f), $"stuck at {tank.Transform.Position}, heading for {tank.steeringTarget}");
        Assert.True(NavTestWorld.Flat(tank.Transform.Position, goal) < 0.05f);
    }
}
