/*
 * Builds a navigation scene in which two squads of agents walk back and forth across uneven ground
 * dotted with buildings. Build makes one Heightmap and hands it to the drawn mesh, the
 * NavigationSurface and the height lookups for buildings and soldiers, so all of them agree on
 * where the ground is. It has to be filled before anything is placed, because AddBuilding and
 * AddSoldier sample it straight away. From then on FieldCrosser drives each soldier, sending its
 * NavMeshAgent to one end of its route and swapping ends on arrival.
 */
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes;

/// <summary>
/// A field of rolling ground with a few farm buildings; two squads cross it from side to side and back, going
/// round the buildings and round each other.
/// </summary>
public static class NavigationSandboxScene
{
    public const string Name = "NavigationSandbox";

    private const int FieldSize = 120;
    private const int SquadSize = 12;

    /// <summary>
    /// Static initialisers run in textual order, so the colours and building table below are not
    /// yet set here. That does no harm because Build is stored as a delegate and runs later.
    /// </summary>
    public static SceneDefinition Definition { get; } = new(Name, Build);

    private static readonly Color Grass = Color.Hex("#6f8f4a");
    private static readonly Color Dry = Color.Hex("#a39a62");
    private static readonly Color Wall = Color.Hex("#c9b99a");
    private static readonly Color Roof = Color.Hex("#8a4b36");

    // Centre, footprint and turn of each building.
    private static readonly (float x, float z, float width, float depth, float yaw)[] Buildings =
    [
        (-18f, -6f, 10f, 6f, 15f),
        (4f, 12f, 14f, 5f, -10f),
        (10f, -18f, 6f, 6f, 40f),
        (-4f, -28f, 16f, 4f, 0f),
        (24f, 4f, 5f, 12f, 5f),
        (-30f, 20f, 8f, 8f, 30f),
    ];

    private static void Build(Scene scene)
    {
        // A field of 120 one-metre cells needs 121 samples a side. The origin at -60 centres it,
        // so it runs from -60 to 60 on both axes. The two waves can add up to at most 1.4 + 0.35 =
        // 1.75 m above or below zero.
        var map = new Heightmap(FieldSize + 1, FieldSize + 1, 1f, new Vector3(-FieldSize / 2f, 0f, -FieldSize / 2f))
            .Fill((x, z) => 1.4f * MathF.Sin(x * 0.06f) * MathF.Cos(z * 0.05f) + 0.35f * MathF.Sin((x + z) * 0.15f));

        var ground = scene.Create("Ground");
        ground.AddComponent<MeshRenderer>().mesh = TerrainMesh(map);
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 0.5f;
        // Slightly wider than the 0.5 radius given to the agents in AddSoldier, which leaves a 0.1
        // margin around whatever the surface blocks.
        surface.agentRadius = 0.6f;
        surface.maxSlope = 35f;

        foreach (var (x, z, width, depth, yaw) in Buildings) AddBuilding(scene, map, x, z, width, depth, yaw);

        var blue = SoldierMesh(Color.Hex("#3d5a8c"));
        var red = SoldierMesh(Color.Hex("#9c3b32"));
        for (var i = 0; i < SquadSize; i++)
        {
            // Start rows run from -33 (i = 0) to 33 (i = 11), with red shifted by 3 to stand
            // between the blue rows. Blue's goal flips the sign of z, so the first blue soldier
            // heads from -33 to 19.8 and blue paths cross one another, while red keeps its order
            // and narrows to between -19.8 and 19.8. The modulo terms vary the speeds so that
            // neighbours do not march in step.
            var z = -33f + i * 6f;
            AddSoldier(scene, map, blue, new Vector3(-50f, 0f, z), new Vector3(50f, 0f, -z * 0.6f), 3.5f + (i % 4) * 0.3f);
            AddSoldier(scene, map, red, new Vector3(50f, 0f, z + 3f), new Vector3(-50f, 0f, z * 0.6f), 3.7f + (i % 3) * 0.3f);
        }

        var camera = scene.Create("Main Camera", new Vector3(0f, 62f, -92f));
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().fieldOfView = 50f;
        camera.Transform.LookAt(new Vector3(0f, 0f, -8f));

        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.Euler(50f, -35f, 0f);
        sun.AddComponent<Light>();
    }

    private static void AddBuilding(Scene scene, Heightmap map, float x, float z, float width, float depth, float yaw)
    {
        // The wall box is centred at 4 / 2 - 0.5 = 1.5, so it spans -0.5 to 3.5 around the sampled
        // ground height. The sunken half metre covers gaps where the ground falls away from the
        // centre. The roof spans 3.5 to 4, resting on the walls, and overhangs them by 0.3 on each
        // side.
        const float height = 4f;
        var y = map.SampleHeight(x, z);
        var go = scene.Create("Building", new Vector3(x, y, z));
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        var mesh = new MeshBuilder()
            .Box(new Vector3(width, height, depth), Wall, MeshBuilder.At(new Vector3(0f, height / 2f - 0.5f, 0f)))
            .Box(new Vector3(width + 0.6f, 0.5f, depth + 0.6f), Roof, MeshBuilder.At(new Vector3(0f, height - 0.25f, 0f)))
            .Build("Building");
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var obstacle = go.AddComponent<NavMeshObstacle>();
        // Size and centre repeat the wall box and leave out the roof overhang. Change them
        // together with the mesh, or agents will steer round a shape that differs from the one
        // drawn.
        obstacle.size = new Vector3(width, height, depth);
        obstacle.center = new Vector3(0f, height / 2f - 0.5f, 0f);
        obstacle.carving = true;
    }

    private static void AddSoldier(Scene scene, Heightmap map, Mesh mesh, Vector3 start, Vector3 goal, float speed)
    {
        // Vector3 is a struct, so this changes the local copy. The adjusted start also becomes the
        // return point stored in the crosser below.
        start.Y = map.SampleHeight(start.X, start.Z);
        var go = scene.Create("Soldier", start);
        go.AddComponent<MeshRenderer>().mesh = mesh;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = 0.5f;
        agent.stoppingDistance = 0.5f;
        var crosser = go.AddComponent<FieldCrosser>();
        crosser.here = start;
        crosser.there = goal;
    }

    /// <summary>
    /// The parts are stacked from y = 0 at the feet: body to 1.3, head from 1.3 to 1.8. The object
    /// can therefore be placed directly at ground height. Each squad shares one mesh.
    /// </summary>
    private static Mesh SoldierMesh(Color uniform) =>
        new MeshBuilder()
            .Cylinder(0.35f, 1.3f, 8, uniform, MeshBuilder.At(new Vector3(0f, 0.65f, 0f)))
            .Sphere(0.25f, 4, 8, Color.Hex("#d9b38c"), MeshBuilder.At(new Vector3(0f, 1.55f, 0f)))
            .Box(new Vector3(0.5f, 0.18f, 0.5f), uniform * 0.7f, MeshBuilder.At(new Vector3(0f, 1.75f, 0f)))
            .Box(new Vector3(0.1f, 0.1f, 0.7f), Color.Hex("#2b2b2b"), MeshBuilder.At(new Vector3(0.3f, 1.05f, 0.25f)))
            .Build("Soldier");

    private static Mesh TerrainMesh(Heightmap map)
    {
        var b = new MeshBuilder();
        // Vertices are added row by row, which makes the index of sample (c, r) equal to r *
        // Columns + c. The triangle loop below depends on that order.
        for (var r = 0; r < map.Rows; r++)
        {
            for (var c = 0; c < map.Columns; c++)
            {
                var x = map.Origin.X + c * map.CellSize;
                var z = map.Origin.Z + r * map.CellSize;
                var h = map[c, r];
                // Height sets the tint: level ground at 0 is an even mix, and a rise of 1 m is
                // 0.85 of the way to Dry.
                var shade = Color.Lerp(Grass, Dry, 0.5f + 0.35f * h);
                b.Vertex(new Vector3(x, map.Origin.Y + h, z), map.SampleNormal(x, z), shade);
            }
        }
        // Both loops stop one short because each cell also uses the next row and column. The 121
        // by 121 samples give 120 by 120 cells.
        for (var r = 0; r < map.Rows - 1; r++)
        {
            for (var c = 0; c < map.Columns - 1; c++)
            {
                // With 121 columns, the cell at r = 1, c = 2 has corners 123, 124, 244 and 245.
                var i00 = r * map.Columns + c;
                var i10 = i00 + 1;
                var i01 = i00 + map.Columns;
                var i11 = i01 + 1;
                // Split along the same diagonal as the heightmap's own triangles, facing up.
                b.Index(i00, i01, i11);
                b.Index(i00, i11, i10);
            }
        }
        return b.Build("Field");
    }
}

/// <summary>Walks its agent to the far side of the field and back, again and again.</summary>
public sealed class FieldCrosser : Component
{
    /// <summary>
    /// Both ends must be set before OnStart, which already sends the agent to there.
    /// </summary>
    public Vector3 here;
    public Vector3 there;

    private NavMeshAgent? agent;
    private bool outbound;

    protected override void OnStart()
    {
        agent = GetComponent<NavMeshAgent>();
        outbound = true;
        agent?.SetDestination(there);
    }

    protected override void OnUpdate()
    {
        // While a path is still being worked out the remaining distance says nothing about
        // arrival, so the check waits for it.
        if (agent == null || agent.pathPending || agent.remainingDistance > agent.stoppingDistance) return;
        // Being within stopping distance is not enough while a path is held: the agent must also
        // have come to rest. An agent without a path skips this test and is given its next
        // destination at once.
        if (agent.hasPath && agent.velocity.LengthSquared() != 0f) return;
        outbound = !outbound;
        agent.SetDestination(outbound ? there : here);
    }
}
