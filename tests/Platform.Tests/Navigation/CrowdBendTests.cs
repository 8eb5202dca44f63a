/*
 * Sends a column of slow-turning agents round a long wall and requires them all to be past it at
 * the same moment within 60 simulated seconds. The cases vary count and radius, since wide agents
 * can block each other at the bend.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

/// <summary>A column of wide agents sent round the end of a wall: they queue through the one bend of their paths.</summary>
public sealed class CrowdBendTests
{
    [Theory]
    [InlineData(4, 1.5f)]
    [InlineData(10, 1.5f)]
    [InlineData(12, 0.5f)]
    public void A_column_through_one_bend_all_gets_round_it(int count, float radius)
    {
        var w = new NavTestWorld(s => NavTestWorld.Block(s, -20f, -2f, 4f, 2f), size: 60f);
        var goal = new Vector3(-10f, 0f, 16f);
        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < count; i++)
        {
            // Two files 3.5 m apart, rows 4 m apart: i = 5 stands at x = -6.5, z = -16.
            var agent = w.Agent(new Vector3(-10f + i % 2 * 3.5f, 0f, -8f - i / 2 * 4f), speed: 6f, radius: radius);
            agent.acceleration = 4f;
            agent.angularSpeed = 90f;
            agent.stoppingDistance = 1.5f;
            agents.Add(agent);
        }
        w.Host.Step();
        foreach (var a in agents) a.SetDestination(goal);

        var round = false;
        for (var frame = 0; frame < 60 * 60 && !round; frame++)
        {
            w.Host.Step();
            // The wall's far face is at z = 2, so 3 means a metre beyond it.
            round = agents.All(a => a.Transform.Position.Z > 3f);
        }

        Assert.True(round, "still behind the wall: " + string.Join(", ", agents.Where(a => a.Transform.Position.Z <= 3f).Select(a => a.Transform.Position)));
    }
}
