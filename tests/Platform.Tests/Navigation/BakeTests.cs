using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class BakeTests
{
    [Theory]
    [InlineData(30f, false)]
    [InlineData(40f, true)]
    public void GroundSteeperThanTheLimitIsClosed(float maxSlope, bool rampWalkable)
    {
        // Flat, then a ramp rising at 35° between x = 0 and x = 5, then flat again on top.
        var rise = MathF.Tan(35f * MathF.PI / 180f);
        var map = new Heightmap(81, 41, 0.5f, new Vector3(-20f, 0f, -10f))
            .Fill((x, _) => Math.Clamp(x, 0f, 5f) * rise);
        var w = new NavTestWorld(heightmap: map, configure: s => s.maxSlope = maxSlope);

        Assert.True(w.Nav.IsWalkable(new Vector3(-10f, 0f, 0f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(12f, 0f, 0f)));
        Assert.Equal(rampWalkable, w.Nav.IsWalkable(new Vector3(2.5f, 0f, 0f)));
        var path = new NavMeshPath();
        w.Nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(12f, 0f, 0f), path);
        Assert.Equal(rampWalkable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void AnAgentsCentreKeepsItsRadiusFromWallsAndTheEdge(float radius)
    {
        // The wall's face is at z = 0; the field's edge is at x = -20.
        var w = new NavTestWorld(s => NavTestWorld.Block(s, -5f, -3f, 5f, 0f), cellSize: 0.25f, agentRadius: radius);

        Assert.False(w.Nav.IsWalkable(new Vector3(0f, 0f, radius - 0.2f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(0f, 0f, radius + 0.2f)));
        Assert.False(w.Nav.IsWalkable(new Vector3(-20f + radius - 0.2f, 0f, 10f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(-20f + radius + 0.2f, 0f, 10f)));
    }

    public static TheoryData<string, Action<BoxCollider>, bool> Colliders => new()
    {
        { "a solid static box", _ => { }, true },
        { "a trigger", c => c.isTrigger = true, false },
        { "a moving body", c => c.GameObject.AddComponent<Rigidbody>(), false },
        { "a disabled collider", c => c.Enabled = false, false },
        { "a collider on an inactive object", c => c.GameObject.SetActive(false), false },
        { "a collider on a layer the surface ignores", c => c.GameObject.Layer = 5, false },
        { "a box overhead, higher than the agent", c => NavTestWorld.Place(c, new Bounds(new Vector3(-2f, 2.5f, -2f), new Vector3(2f, 4f, 2f))), false },
        { "a kerb low enough to step over", c => NavTestWorld.Place(c, new Bounds(new Vector3(-2f, 0f, -2f), new Vector3(2f, 0.3f, 2f))), false },
        { "a box that starts below the agent's head", c => NavTestWorld.Place(c, new Bounds(new Vector3(-2f, 1.5f, -2f), new Vector3(2f, 2f, 2f))), true },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void OnlySolidStaticCollidersInTheAgentsHeightBandBlock(string kind, Action<BoxCollider> setUp, bool blocks)
    {
        var w = new NavTestWorld(s => setUp(NavTestWorld.Block(s, -2f, -2f, 2f, 2f)), configure: s => s.obstacleLayers = ~(1 << 5));

        Assert.True(blocks != w.Nav.IsWalkable(Vector3.Zero), kind);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGroundsOwnColliderDoesNotBlock(bool onTheSurfaceObject)
    {
        var w = new NavTestWorld(s =>
        {
            var ground = onTheSurfaceObject ? s.Roots[0] : s.Create("Terrain");
            var c = ground.AddComponent<BoxCollider>();
            c.center = new Vector3(0f, 1f, 0f);
            c.size = new Vector3(40f, 4f, 40f);
        });

        Assert.True(w.Nav.IsWalkable(Vector3.Zero));
    }

    [Fact]
    public void AFlatSurfaceCoversItsSizeAroundItsObjectAtItsHeight()
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(s =>
        {
            var surface = s.Create("Deck", new Vector3(100f, 0f, 50f)).AddComponent<NavigationSurface>();
            surface.size = new Vector2(20f, 10f);
            surface.height = 3f;
        });
        var nav = host.Engine.Navigation;

        Assert.True(nav.IsWalkable(new Vector3(100f, 3f, 50f)));
        Assert.True(nav.IsWalkable(new Vector3(109f, 3f, 54f)));
        Assert.False(nav.IsWalkable(new Vector3(111f, 3f, 50f)));
        Assert.False(nav.IsWalkable(new Vector3(100f, 3f, 56f)));
        Assert.Equal(3f, nav.GroundHeight(new Vector3(95f, 0f, 48f)));
    }

    [Theory]
    [InlineData(0f, "cellSize must be a positive number")]
    [InlineData(0.0005f, "use a larger cellSize")]
    public void SettingsThatCannotBakeAreReportedAndLeaveNothingWalkable(float cellSize, string message)
    {
        var w = new NavTestWorld(cellSize: cellSize, size: 4000f);
        var agent = w.Agent(Vector3.Zero);

        Assert.False(w.Nav.IsBaked);
        Assert.False(agent.isOnNavMesh);
        Assert.True(w.Host.Log.Contains(message));
        w.Host.Step(2);
    }

    [Fact]
    public void ASceneChangeBakesTheNewScenesGround()
    {
        var host = new HeadlessHost(scenes:
        [
            new SceneDefinition("Small", s => s.Create("G").AddComponent<NavigationSurface>().size = new Vector2(10f, 10f)),
            new SceneDefinition("Large", s => s.Create("G").AddComponent<NavigationSurface>().size = new Vector2(100f, 100f)),
        ]);
        host.Load("Small");
        Assert.False(host.Engine.Navigation.IsWalkable(new Vector3(30f, 0f, 0f)));

        host.Engine.Scenes.Load("Large");
        host.Step();

        Assert.True(host.Engine.Navigation.IsWalkable(new Vector3(30f, 0f, 0f)));
    }
}
