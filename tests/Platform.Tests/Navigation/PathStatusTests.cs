/*
 * Checks which status a path gets and where it ends, for a direct planner call and for an agent
 * given the same order. A closed yard supplies the unreachable target, and a table pairs each
 * destination with its expected status. The last tests cover an agent standing off the surface and
 * a scene with no surface, where requests are refused by returning false.
 */
using System.Numerics;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class PathStatusTests
{
    // A closed yard from (4, 4) to (12, 12), walls 1 m thick, on a 40 m field centred on the origin.
    private static NavTestWorld FieldWithClosedYard() => new(s =>
    {
        // The four walls overlap at the corners, leaving an inside of 5 to 11 on both axes with no
        // way in.
        NavTestWorld.Block(s, 4f, 4f, 12f, 5f);
        NavTestWorld.Block(s, 4f, 11f, 12f, 12f);
        NavTestWorld.Block(s, 4f, 4f, 5f, 12f);
        NavTestWorld.Block(s, 11f, 4f, 12f, 12f);
    });

    /// <summary>
    /// The target at z = 3.7 is 0.3 m from the wall face at z = 4, less than the 0.5 m agent
    /// radius, and still counts as Complete.
    /// </summary>
    public static TheoryData<string, float, float, NavMeshPathStatus> Destinations => new()
    {
        { "open ground", -10f, 10f, NavMeshPathStatus.Complete },
        { "beside a wall, within the agent radius", 8f, 3.7f, NavMeshPathStatus.Complete },
        { "inside the closed yard", 8f, 8f, NavMeshPathStatus.Partial },
        { "beyond the edge of the surface", 60f, 0f, NavMeshPathStatus.Partial },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void TheAgentAndThePlannerAgreeOnHowFarAPathGets(string place, float x, float z, NavMeshPathStatus expected)
    {
        var w = FieldWithClosedYard();
        var start = new Vector3(-5f, 0f, -5f);
        var target = new Vector3(x, 0f, z);
        var planned = new NavMeshPath();

        // True covers partial paths too; only the status tells them apart.
        Assert.True(w.Nav.CalculatePath(start, target, planned), place);
        Assert.Equal(expected, planned.status);

        var agent = w.Agent(start, speed: 8f);
        Assert.True(agent.SetDestination(target));
        Assert.True(w.StepUntilArrived(agent, 20f), place);
        Assert.Equal(expected, agent.pathStatus);
        // Compared without tolerance: planner and agent must choose the very same end point.
        Assert.Equal(planned.Corners[^1], agent.PathCorners[^1]);
        // A partial path ends at the reachable point nearest the destination, outside the yard.
        if (expected == NavMeshPathStatus.Partial) Assert.True(w.Nav.IsWalkable(agent.Transform.Position));
    }

    [Fact]
    public void APartialPathIntoTheYardEndsAgainstItsWall()
    {
        var w = FieldWithClosedYard();
        var path = new NavMeshPath();
        w.Nav.CalculatePath(new Vector3(-5f, 0f, -5f), new Vector3(8f, 0f, 8f), path);
        var end = path.Corners[^1];
        // Nearest reachable ground to (8, 8) lies just outside one of the yard's walls, an agent radius away.
        var outside = MathF.Min(MathF.Min(MathF.Abs(end.X - 3.5f), MathF.Abs(end.X - 12.5f)), MathF.Min(MathF.Abs(end.Z - 3.5f), MathF.Abs(end.Z - 12.5f)));
        // 3.5 and 12.5 are the outer wall faces, 4 and 12, moved out by the 0.5 m agent radius. An
        // end at (3.4, 8) gives 0.1; the slack is less than one 0.5 m cell.
        Assert.True(outside < 0.3f, $"ends at {end}");
    }

    [Fact]
    public void AnAgentOffTheSurfaceIsNotOnItAndGetsNoPath()
    {
        var w = new NavTestWorld();
        // The field ends at x = 20, so the agent stands 60 m outside it.
        var agent = w.Agent(new Vector3(80f, 0f, 0f));
        var path = new NavMeshPath();

        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.False(agent.CalculatePath(Vector3.Zero, path));
        Assert.False(w.Nav.CalculatePath(new Vector3(80f, 0f, 0f), Vector3.Zero, path));
        // A refused call leaves the path Invalid and without corners, so a caller can read it
        // without finding an old route.
        Assert.Equal(NavMeshPathStatus.Invalid, path.status);
        Assert.Equal(0, path.CornerCount);
        Assert.True(w.Host.Log.Contains("not close enough to the walkable surface"));
    }

    [Fact]
    public void WithoutASurfaceNothingIsWalkableAndNothingFails()
    {
        var host = new HeadlessHost();
        // The empty scene holds no NavigationSurface, so nothing is baked.
        host.LoadAdHoc(_ => { });
        var agent = host.Engine.Create("Agent").AddComponent<NavMeshAgent>();

        Assert.False(host.Engine.Navigation.IsBaked);
        Assert.False(agent.isOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(host.Engine.Navigation.SamplePosition(Vector3.Zero, 10f, out _));
        // Nothing is asserted after this: an exception from stepping the unplaced agent would fail
        // the test.
        host.Step(3);
    }
}
