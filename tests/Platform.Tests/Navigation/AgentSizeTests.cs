/*
 * Bakes one field for three agent radii, 0.4 and the two in Radii, and checks which of the
 * surfaces an agent or a query is given. WallWithAlley supplies the world: the width of its alley
 * decides which radii get through, and the open east side leaves the others a longer way round.
 * The tests tell the surfaces apart by the distance travelled, by surfaceRadius, or by asking
 * about one point with different radii.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

/// <summary>Surfaces for soldiers, cars and tanks: each agent walks the one its size calls for.</summary>
public sealed class AgentSizeTests
{
    /// <summary>
    /// A size between two baked ones goes up to the next: 1.2 walks the 1.3 surface, and 2 or 2.3
    /// the 2.4 one.
    /// </summary>
    private static readonly float[] Radii = [1.3f, 2.4f];

    // A wall across z = 0 from the west edge to x = 14, with an alley of the given width through it at x = 0;
    // east of x = 14 the field is wide open.
    private static NavTestWorld WallWithAlley(float alley) => new(s =>
    {
        // A 2 m alley runs from x = -1 to 1. A radius of 0.4 leaves its centre a strip 1.2 m wide,
        // while 1.3 leaves nothing.
        NavTestWorld.Block(s, -30f, -1f, -alley / 2f, 1f);
        NavTestWorld.Block(s, alley / 2f, -1f, 14f, 1f);
    }, size: 60f, cellSize: 0.25f, agentRadius: 0.4f, configure: s => s.additionalAgentRadii = Radii);

    public static TheoryData<string, float, float, bool> Crossings => new()
    {
        { "a soldier through a 2 m alley", 0.4f, 2f, true },
        { "a car at a 2 m alley", 1.2f, 2f, false },
        { "a car through a 3.5 m alley", 1.2f, 3.5f, true },
        { "a tank at a 3.5 m alley", 2.3f, 3.5f, false },
        { "a tank through a 6 m alley", 2.3f, 6f, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void EachAgentTakesTheAlleyOnlyWhenItsSizeFits(string who, float radius, float alley, bool throughTheAlley)
    {
        var w = WallWithAlley(alley);
        var start = new Vector3(0f, 0f, -10f);
        var goal = new Vector3(0f, 0f, 10f);
        var agent = w.Agent(start, speed: 10f, radius: radius);
        agent.SetDestination(goal);

        var travelled = 0f;
        var last = start;
        // Adds up the ground covered frame by frame, so the check below rests on where the agent
        // went and not on what its path claims.
        Assert.True(w.StepUntilArrived(agent, 40f, () =>
        {
            travelled += NavTestWorld.Flat(last, agent.Transform.Position);
            last = agent.Transform.Position;
        }), who);

        Assert.Equal(NavMeshPathStatus.Complete, agent.pathStatus);
        Assert.True(NavTestWorld.Flat(agent.Transform.Position, goal) < 0.05f, who);
        // Straight through is 20 m; round the wall's east end it is more than 40.
        Assert.True(throughTheAlley == travelled < 25f, $"{who} went {travelled} m");
        Assert.True(agent.surfaceRadius + 0.05f >= radius, $"{who} walks a surface baked for {agent.surfaceRadius}");
    }

    [Fact]
    public void TheSurfaceQueriesAnswerForTheSizeAskedAbout()
    {
        var w = WallWithAlley(2f);
        var inTheAlley = new Vector3(0f, 0f, 0f);

        Assert.Equal(new[] { 0.4f, 1.3f, 2.4f }, w.Nav.BakedRadii);
        Assert.True(w.Nav.IsWalkable(inTheAlley));
        Assert.False(w.Nav.IsWalkable(inTheAlley, agentRadius: 1.3f));
        Assert.False(w.Nav.AreConnected(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), agentRadius: 2.4f) && w.Nav.IsWalkable(inTheAlley, 2.4f));
        var path = new NavMeshPath();
        // A radius of 2 wasn't baked itself, so the 2.4 surface answers; the alley is closed there
        // and the path has to go round.
        w.Nav.CalculatePath(new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 10f), path, agentRadius: 2f);
        Assert.True(path.Length > 40f);
    }

    [Fact]
    public void AnObstacleCarvesEverySurfaceByItsOwnRadius()
    {
        var w = WallWithAlley(2f);
        w.Obstacle(new Vector3(20f, 0f, 0f), new Vector3(2f, 2f, 2f));

        // 1 m from the box's side: beyond a soldier's reach, within a car's.
        var beside = new Vector3(22f, 0f, 0f);
        Assert.True(w.Nav.IsWalkable(beside));
        Assert.False(w.Nav.IsWalkable(beside, agentRadius: 1.3f));
        // The box's side is at x = 21, so this point is 2 m away: too near for 2.4, far enough for
        // 1.3.
        Assert.False(w.Nav.IsWalkable(beside + new Vector3(1f, 0f, 0f), agentRadius: 2.4f));
        Assert.True(w.Nav.IsWalkable(beside + new Vector3(1f, 0f, 0f), agentRadius: 1.3f));
    }

    [Fact]
    public void AnAgentThatGrowsMovesToTheSurfaceOfItsNewSize()
    {
        var w = WallWithAlley(2f);
        var agent = w.Agent(new Vector3(0f, 0f, -10f), radius: 0.4f);
        w.Host.Step();
        Assert.Equal(0.4f, agent.surfaceRadius);

        // At z = -10 the agent is 9 m from the wall, so the wider surface has ground under it to
        // move to.
        agent.radius = 2f;
        w.Host.Step();

        Assert.Equal(2.4f, agent.surfaceRadius);
        agent.SetDestination(new Vector3(0f, 0f, 10f));
        Assert.True(w.StepUntilArrived(agent, 40f));
        Assert.True(agent.path.Length > 40f);
    }
}
