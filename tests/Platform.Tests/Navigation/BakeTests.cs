/*
 * Checks which ground a NavigationSurface bake leaves walkable, largely by asking IsWalkable at
 * points on either side of a limit. The cases cover slope, clearance from walls and edges, which
 * colliders block, the surface's extent and height, settings that can't bake, and a change of
 * scene. The later tests turn, tip or round the colliders, and there the blocked area has to
 * follow the shape itself. Several theories take delegates from a table, which build or alter a
 * collider while the scene is set up, before anything is asked.
 */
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
        // 81 × 41 samples 0.5 m apart cover x from -20 to 20 and z from -10 to 10. The clamp holds
        // the height at 0 before the ramp and at 5 × tan 35° ≈ 3.5 m after it.
        var map = new Heightmap(81, 41, 0.5f, new Vector3(-20f, 0f, -10f))
            .Fill((x, _) => Math.Clamp(x, 0f, 5f) * rise);
        var w = new NavTestWorld(heightmap: map, configure: s => s.maxSlope = maxSlope);

        Assert.True(w.Nav.IsWalkable(new Vector3(-10f, 0f, 0f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(12f, 0f, 0f)));
        Assert.Equal(rampWalkable, w.Nav.IsWalkable(new Vector3(2.5f, 0f, 0f)));
        var path = new NavMeshPath();
        w.Nav.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(12f, 0f, 0f), path);
        // The ramp crosses the field's full depth, so once it is closed there is no other way up,
        // and the path is reported as partial.
        Assert.Equal(rampWalkable ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial, path.status);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void AnAgentsCentreKeepsItsRadiusFromWallsAndTheEdge(float radius)
    {
        // The wall's face is at z = 0; the field's edge is at x = -20.
        var w = new NavTestWorld(s => NavTestWorld.Block(s, -5f, -3f, 5f, 0f), cellSize: 0.25f, agentRadius: radius);

        // Each pair of points lies 0.2 m to either side of the limit, less than one 0.25 m cell.
        // For a radius of 0.5, z = 0.3 is closed and 0.7 open, and x = -19.7 is closed and -19.3
        // open.
        Assert.False(w.Nav.IsWalkable(new Vector3(0f, 0f, radius - 0.2f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(0f, 0f, radius + 0.2f)));
        Assert.False(w.Nav.IsWalkable(new Vector3(-20f + radius - 0.2f, 0f, 10f)));
        Assert.True(w.Nav.IsWalkable(new Vector3(-20f + radius + 0.2f, 0f, 10f)));
    }

    /// <summary>
    /// The rows start from the same box over the origin, and the action changes one thing about it.
    /// The flag says whether the origin is closed afterwards. For the boxes moved in height, a
    /// bottom at 2.5 m is clear overhead and a top at 0.3 m can be stepped over, but a bottom at
    /// 1.5 m is in the way.
    /// </summary>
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
        // The mask has all bits set but bit 5, so it leaves out the row that moves its box to
        // layer 5 and no other.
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
            // Roots[0] is taken to be the surface's own object, so NavTestWorld has to create it
            // before it runs this callback.
            var ground = onTheSurfaceObject ? s.Roots[0] : s.Create("Terrain");
            var c = ground.AddComponent<BoxCollider>();
            // A centre at 1 and a height of 4 put the box from y = -1 to 3 across the whole field:
            // judged by height alone it would close everything.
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
            // Around (100, 50) this size reaches from x = 90 to 110 and z = 45 to 55, so the
            // points asked about below lie 1 m inside or outside an edge.
            surface.size = new Vector2(20f, 10f);
            surface.height = 3f;
        });
        var nav = host.Engine.Navigation;

        Assert.True(nav.IsWalkable(new Vector3(100f, 3f, 50f)));
        Assert.True(nav.IsWalkable(new Vector3(109f, 3f, 54f)));
        Assert.False(nav.IsWalkable(new Vector3(111f, 3f, 50f)));
        Assert.False(nav.IsWalkable(new Vector3(100f, 3f, 56f)));
        // Asked from y = 0, well below the deck, the answer is still the deck's own height.
        Assert.Equal(3f, nav.GroundHeight(new Vector3(95f, 0f, 48f)));
    }

    [Theory]
    [InlineData(0f, "cellSize must be a positive number")]
    [InlineData(0.0005f, "use a larger cellSize")]
    public void SettingsThatCannotBakeAreReportedAndLeaveNothingWalkable(float cellSize, string message)
    {
        // Over 4000 m, cells of 0.0005 m would come to 8 million a side, while a cell size of 0
        // can't divide the field at all.
        var w = new NavTestWorld(cellSize: cellSize, size: 4000f);
        var agent = w.Agent(Vector3.Zero);

        Assert.False(w.Nav.IsBaked);
        Assert.False(agent.isOnNavMesh);
        Assert.True(w.Host.Log.Contains(message));
        // Two more frames check that an agent without a surface can still be updated.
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
        // Small ends 5 m from its centre and Large 50 m, so x = 30 changes its answer once the new
        // ground is baked.
        Assert.False(host.Engine.Navigation.IsWalkable(new Vector3(30f, 0f, 0f)));

        host.Engine.Scenes.Load("Large");
        host.Step();

        Assert.True(host.Engine.Navigation.IsWalkable(new Vector3(30f, 0f, 0f)));
    }

    // A street 8.4 m wide along X between two long walls.
    private static NavTestWorld StreetWith(Action<Scene> house) => new(s =>
    {
        NavTestWorld.Block(s, -20f, 4.2f, 20f, 5f);
        NavTestWorld.Block(s, -20f, -5f, 20f, -4.2f);
        house(s);
    }, cellSize: 0.25f);

    /// <summary>A box standing in the street at the given height, turned about one axis.</summary>
    private static void House(Scene s, Vector3 euler, Vector3 size, float y = 1f)
    {
        var house = s.Create("House", new Vector3(0f, y, 0f));
        house.Transform.Rotation = Rot.Euler(euler.X, euler.Y, euler.Z);
        house.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// After the rotation in degrees and the size come the house's height and the x and z asked
    /// about. The slab reaches 3 m to each side, so 10° moves its ends by 3 × sin 10° ≈ 0.5 m: from
    /// a height of 0.5 the low end comes down to the ground and the high end rises to about 1 m.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, float, bool> TurnedShapes => new()
    {
        // Turned 20° the house's square box would fill the street at x = 0; its own footprint leaves room beside it.
        { "beside a house turned 20°", new(0f, 20f, 0f), new(16f, 2f, 2f), 1f, 0f, 3f, true },
        { "on a house turned 20°", new(0f, 20f, 0f), new(16f, 2f, 2f), 1f, 5.5f, -2f, false },
        { "beside a house square to the street", new(0f, 0f, 0f), new(16f, 2f, 2f), 1f, 0f, 3f, true },
        // A slab tipped 10° (its +Z end down) only blocks where it rises into an agent's height.
        { "at the low end of a tipped slab", new(10f, 0f, 0f), new(16f, 0.2f, 6f), 0.5f, 0f, 2.8f, true },
        { "at the high end of a tipped slab", new(10f, 0f, 0f), new(16f, 0.2f, 6f), 0.5f, 0f, -2.5f, false },
    };

    [Theory]
    [MemberData(nameof(TurnedShapes))]
    public void ATurnedColliderBlocksItsOwnShapeNotTheBoxAroundIt(string place, Vector3 euler, Vector3 size, float y, float x, float z, bool walkable)
    {
        // The box around the 16 × 2 house turned 20° reaches 8 × sin 20° + cos 20° ≈ 3.7 m from
        // the middle of the street and would close z = 3. The house itself reaches about 1.1 m at
        // x = 0.
        var w = StreetWith(s => House(s, euler, size, y));

        Assert.True(walkable == w.Nav.IsWalkable(new Vector3(x, 0f, z)), place);
    }

    [Fact]
    public void AStreetBetweenTurnedHousesStaysOpen()
    {
        // A street running at 45° between two rows of long houses turned to follow it: the square boxes round
        // the houses would cover the whole street.
        var w = new NavTestWorld(s =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The centres stand 4.5 m to either side of the line x = z, and the houses are 2 m
                // wide, which leaves 2 × (4.5 - 1) = 7 m of street.
                var across = new Vector3(1f, 0f, -1f) / MathF.Sqrt(2f) * 4.5f * side;
                var house = s.Create("House", across + new Vector3(0f, 1f, 0f));
                house.Transform.Rotation = Rot.Euler(0f, 45f, 0f);
                house.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 40f);
            }
        }, cellSize: 0.25f);
        var path = new NavMeshPath();

        w.Nav.CalculatePath(new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, 12f), path);

        Assert.Equal(NavMeshPathStatus.Complete, path.status);
        // Straight down the street is 24 × √2 ≈ 34 m, so a limit of 35 leaves no room for a
        // detour.
        Assert.True(path.Length < 35f, $"the way is {path.Length} m");
    }

    /// <summary>
    /// With an agent radius of 0.25, centres keep 2.25 m from the middle of a ball of radius 2.
    /// (1.8, 1.8) is 2.55 m away and open, though a square round the ball would cover it; (1.5,
    /// 1.5) is 2.12 m away and closed.
    /// </summary>
    public static TheoryData<string, Action<GameObject>, float, float, bool> RoundShapes => new()
    {
        { "beside a ball", go => go.AddComponent<SphereCollider>().radius = 2f, 1.8f, 1.8f, true },
        { "on a ball", go => go.AddComponent<SphereCollider>().radius = 2f, 1.5f, 1.5f, false },
        // A pipe lying along the street's diagonal: clear of its line, the ground round it stays open.
        { "beside a lying pipe", Pipe, 3f, -3f, true },
        { "under a lying pipe", Pipe, 2f, 2f, false },
    };

    /// <summary>
    /// Direction 2 lays the capsule along its own Z axis, and the 45° turn points that along x = z.
    /// (2, 2) is on that line; (3, -3) is 4.2 m off it, yet inside the square that would enclose
    /// the pipe.
    /// </summary>
    private static void Pipe(GameObject go)
    {
        go.Transform.Rotation = Rot.Euler(0f, 45f, 0f);
        var c = go.AddComponent<CapsuleCollider>();
        c.direction = 2;
        c.radius = 0.6f;
        c.height = 12f;
    }

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void RoundCollidersBlockTheirOwnShape(string place, Action<GameObject> shape, float x, float z, bool walkable)
    {
        // At a height of 0.8 the pipe of radius 0.6 spans 0.2 to 1.4 m, so it hangs clear of the
        // ground but still in the agent's way.
        var w = new NavTestWorld(s => shape(s.Create("Round", new Vector3(0f, 0.8f, 0f))), cellSize: 0.25f, agentRadius: 0.25f);

        Assert.True(walkable == w.Nav.IsWalkable(new Vector3(x, 0f, z)), place);
    }
}
