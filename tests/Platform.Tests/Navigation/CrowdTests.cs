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
        for (var frame = 0; frame < seconds * 60f && !allArrived; frame++)
        {
            w.Host.Step();
            allArrived = agents.All(NavTestWorld.Arrived);
            for (var i = 0; i < agents.Count; i++)
            {
                for (var j = i + 1; j < agents.Count; j++)
                {
                    var gap = NavTestWorld.Flat(agents[i].Transform.Position, agents[j].Transform.Position);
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
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 12f;
            var agent = w.Agent(at, speed: 3f);
            agents.Add(agent);
            goals.Add(-at);
            agent.SetDestination(-at);
        }

        var closest = StepWatchingGaps(w, agents, 60f, out var arrived);

        Assert.True(arrived);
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
            agent.stoppingDistance = 1.5f;
            agents.Add(agent);
            agent.SetDestination(new Vector3(0f, 0f, 8f));
        }

        StepWatchingGaps(w, agents, 30f, out var arrived);

        Assert.True(arrived);
        Assert.All(agents, a => Assert.True(a.remainingDistance <= a.stoppingDistance));
    }
}
