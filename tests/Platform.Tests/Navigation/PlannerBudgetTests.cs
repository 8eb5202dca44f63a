/*
 * Checks that path searches are shared out over frames under ExpansionsPerFrame and that requests
 * survive, get replaced or are dropped as they should. Every test uses the same maze and lowers
 * the budget so that searches stay pending long enough to observe. SetDestination only queues a
 * request; stepping the host does the planning, and pathPending shows when it is done.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class PlannerBudgetTests
{
    // Rows of walls with staggered gaps, so every crossing needs a real search.
    private static NavTestWorld Maze() => new(s =>
    {
        // Walls stand at z = -30, -15, 0, 15 and 30 with 6 m gaps that alternate between x = 30
        // and x = -30. Row 1, at z = -15, is open from -33 to -27, so a crossing sweeps from side
        // to side.
        for (var row = 0; row < 5; row++)
        {
            var z = -30f + row * 15f;
            var gap = row % 2 == 0 ? 30f : -30f;
            NavTestWorld.Block(s, -50f, z - 0.5f, gap - 3f, z + 0.5f);
            NavTestWorld.Block(s, gap + 3f, z - 0.5f, 50f, z + 0.5f);
        }
    }, size: 100f);

    [Fact]
    public void ManyRequestsAtOnceAreSpreadOverFramesAndNoneIsLost()
    {
        var w = Maze();
        w.Nav.ExpansionsPerFrame = 6000;
        var agents = new List<NavMeshAgent>();
        for (var k = 0; k < 40; k++)
        {
            var agent = w.Agent(new Vector3(-40f + k * 2f, 0f, -40f));
            agents.Add(agent);
            Assert.True(agent.SetDestination(new Vector3(40f - k * 2f, 0f, 40f)));
        }
        // No frame has run yet, so every request must still be waiting.
        Assert.All(agents, a => Assert.True(a.pathPending));

        var frames = 0;
        while (agents.Any(a => a.pathPending) && frames < 600)
        {
            w.Host.Step();
            frames++;
            // Waiting agents stand still; a finished request always leaves a path.
            Assert.All(agents, a => Assert.True(a.pathPending ? a.velocity == Vector3.Zero : a.hasPath));
            // Someone still waiting after the first frame shows that the budget did not let all
            // forty through at once.
            if (frames == 1) Assert.Contains(agents, a => a.pathPending);
        }

        // The upper bound of 599 rules out a loop that ended by running out of frames.
        Assert.InRange(frames, 5, 599);
        Assert.Equal(0, w.Nav.PendingRequests);
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.Complete, a.pathStatus));
        Assert.All(agents, a => Assert.True(NavTestWorld.Flat(a.PathCorners[^1], a.destination) < 0.01f));
    }

    [Theory]
    [InlineData(0)] // changed while still queued
    [InlineData(3)] // changed while its search runs over several frames
    public void ANewDestinationReplacesTheOneBeingPlanned(int framesBetween)
    {
        var w = Maze();
        w.Nav.ExpansionsPerFrame = 300;
        var agent = w.Agent(new Vector3(-40f, 0f, -40f));
        var first = new Vector3(40f, 0f, 40f);
        var second = new Vector3(-40f, 0f, 40f);

        agent.SetDestination(first);
        w.Host.Step(framesBetween);
        // Guards the setup: if the first search had finished already, the test would not be
        // replacing a request in progress.
        Assert.True(agent.pathPending);
        agent.SetDestination(second);
        var sawFirst = false;
        while (agent.pathPending)
        {
            w.Host.Step();
            // Once set, the flag stays set, so even one frame on the old route is caught. hasPath
            // comes first because taking the last corner of an empty path would throw.
            sawFirst |= agent.hasPath && NavTestWorld.Flat(agent.PathCorners[^1], first) < 1f;
        }

        Assert.False(sawFirst);
        Assert.True(NavTestWorld.Flat(agent.PathCorners[^1], second) < 0.01f);
        Assert.Equal(second, agent.destination);
    }

    [Fact]
    public void ADestinationNudgedEveryFrameStillGetsAPathAndEndsAtTheLatestPoint()
    {
        var w = Maze();
        w.Nav.ExpansionsPerFrame = 300;
        var agent = w.Agent(new Vector3(-40f, 0f, -40f));
        var target = new Vector3(40f, 0f, 40f);

        var framesWithoutPath = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            // Following something that creeps along: a new point every frame, never far from the last.
            target += new Vector3(-0.02f, 0f, 0f);
            agent.SetDestination(target);
            w.Host.Step();
            if (!agent.hasPath) framesWithoutPath++;
        }
        // Fewer than 200 of the 300 frames without a path means the agent had one for at least
        // 101. The target creeps 6 m in all, so a search restarted by each nudge might never
        // finish.
        Assert.True(framesWithoutPath < 200, "the search kept starting over");

        // The latest nudge may still be in planning, so its path is given time before the end
        // point is compared.
        Assert.True(w.Host.StepUntil(() => !agent.pathPending, 600));
        Assert.True(NavTestWorld.Flat(agent.PathCorners[^1], target) < 0.01f);
    }

    [Fact]
    public void ResettingOrDisablingAWaitingAgentDropsItsRequest()
    {
        var w = Maze();
        // Small enough that both requests are still unanswered when they are dropped.
        w.Nav.ExpansionsPerFrame = 100;
        var reset = w.Agent(new Vector3(-40f, 0f, -40f));
        var disabled = w.Agent(new Vector3(-38f, 0f, -40f));
        reset.SetDestination(new Vector3(40f, 0f, 40f));
        disabled.SetDestination(new Vector3(40f, 0f, 40f));

        reset.ResetPath();
        disabled.Enabled = false;
        // Leaves time for a request that was not dropped to finish, which would show up as a path
        // below.
        w.Host.Step(200);

        Assert.False(reset.pathPending);
        Assert.False(reset.hasPath);
        Assert.False(disabled.hasPath);
        Assert.Equal(0, w.Nav.PendingRequests);
    }
}
