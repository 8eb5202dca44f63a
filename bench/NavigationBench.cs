using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Bench;

/// <summary>
/// Navigation at battle scale: 500 agents on a 1 km × 1 km rolling map with scattered buildings and a few
/// carving obstacles. All agents are sent across the map at once; the figures are the planning cost per frame
/// while those requests drain, the game time until they have, then the steering cost per frame while the agents
/// travel and what a frame allocates.
/// </summary>
public static class NavigationBench
{
    private const int AgentCount = 500;
    private const int BlockCount = 600;
    private const float Half = 500f;

    public static BenchSuite Suite { get; } = new("navigation", Run);

    private static void Run(Figures f)
    {
        var random = new Random(7);
        var map = RollingMap();
        var host = new HeadlessHost();
        var bakeStart = System.Diagnostics.Stopwatch.GetTimestamp();
        host.LoadAdHoc(scene => BuildMap(scene, map, random));
        f.Report("navigation.bake.1km", System.Diagnostics.Stopwatch.GetElapsedTime(bakeStart).TotalMilliseconds, "ms");
        var engine = host.Engine;
        var nav = engine.Navigation;

        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < AgentCount; i++)
        {
            var at = RandomWalkable(nav, random);
            var agent = engine.Create($"Agent {i}", at).AddComponent<NavMeshAgent>();
            agent.speed = 4f + (float)random.NextDouble() * 4f;
            agent.radius = 0.5f;
            agent.stoppingDistance = 1f;
            agents.Add(agent);
        }
        host.Step(5);

        // Warm up: the same kind of work once, so the figures show steady code rather than first-call compilation.
        for (var round = 0; round < 2; round++)
        {
            foreach (var a in agents) a.SetDestination(RandomWalkable(nav, random));
            while (nav.PendingRequests > 0) host.Step();
        }

        // Everyone asks for a path across the map in the same frame.
        foreach (var a in agents) a.SetDestination(RandomWalkable(nav, random));
        var planMs = new List<double>();
        while (nav.PendingRequests > 0 && planMs.Count < 60 * 60)
        {
            host.Step();
            planMs.Add(nav.LastPlanningTime.TotalMilliseconds);
        }
        f.Report("navigation.plan.500", planMs.Average(), "ms");
        f.Report("navigation.plan.500.worst", planMs.Max(), "ms");
        f.Report("navigation.settle.500", planMs.Count / 60.0, "s");
        f.Report("navigation.paths.complete", agents.Count(a => a.pathStatus == NavMeshPathStatus.Complete), "agents");

        // Travelling: every agent steers, none plans.
        var steerMs = new double[180];
        for (var i = 0; i < steerMs.Length; i++)
        {
            host.Step();
            steerMs[i] = nav.LastSteeringTime.TotalMilliseconds;
        }
        Array.Sort(steerMs);
        f.Report("navigation.steer.500", steerMs[steerMs.Length / 2], "ms");
        f.Report("navigation.moving", agents.Count(a => a.velocity != Vector3.Zero), "agents");

        // Steady play: agents travel and a few pick new destinations every frame.
        var next = 0;
        var targets = new Vector3[64];
        for (var i = 0; i < targets.Length; i++) targets[i] = RandomWalkable(nav, random);
        var bytes = Figures.BytesPerCall(() =>
        {
            for (var k = 0; k < 3; k++)
            {
                var agent = agents[next % AgentCount];
                agent.SetDestination(targets[next % targets.Length]);
                next++;
            }
            host.Step();
        }, runs: 300, warmup: 300);
        f.Report("navigation.alloc", bytes, "bytes/frame");

        NavigationDeadEndBench.Run(f);
        ConfrontationBake(f);
    }

    /// <summary>The Confrontation map's surfaces, one per agent radius: how long each took to bake (after a first load, so the figure is the bake and not the start-up).</summary>
    private static void ConfrontationBake(Figures f)
    {
        var host = new HeadlessHost([ConfrontationScene.Definition], store: new MemorySettingsStore(), throwOnCallbackError: false);
        host.Load(ConfrontationScene.Name);
        var nav = host.Engine.Navigation;
        nav.Rebake();
        var radii = nav.BakedRadii;
        var times = nav.BakeTimes;
        for (var i = 0; i < radii.Count; i++)
        {
            f.Report(FormattableString.Invariant($"navigation.bake.confrontation.r{radii[i]:0.0#}"), times[i].TotalMilliseconds, "ms");
        }
        f.Report("navigation.bake.confrontation.cells", nav.WalkableCellCount, "walkable cells");
    }

    /// <summary>The 1 km × 1 km map of gentle hills.</summary>
    internal static Heightmap RollingMap() => new Heightmap(1001, 1001, 1f, new Vector3(-Half, 0f, -Half))
        .Fill((x, z) => 9f * MathF.Sin(x / 80f) * MathF.Cos(z / 95f) + 2.5f * MathF.Sin((x + 2f * z) / 37f));

    /// <summary>The surface over the map, with scattered buildings and a few carving wrecks.</summary>
    internal static void BuildMap(Scene scene, Heightmap map, Random random)
    {
        var surface = scene.Create("Ground").AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 1f;
        surface.agentRadius = 0.5f;
        surface.maxSlope = 35f;
        for (var i = 0; i < BlockCount; i++)
        {
            var x = ((float)random.NextDouble() * 2f - 1f) * (Half - 20f);
            var z = ((float)random.NextDouble() * 2f - 1f) * (Half - 20f);
            var sx = 4f + (float)random.NextDouble() * 26f;
            var sz = 4f + (float)random.NextDouble() * 26f;
            var ground = map.SampleHeight(x, z);
            var building = scene.Create($"Building {i}", new Vector3(x, ground + 3f, z)).AddComponent<BoxCollider>();
            building.size = new Vector3(sx, 10f, sz);
        }
        for (var i = 0; i < 20; i++)
        {
            var at = new Vector3(((float)random.NextDouble() * 2f - 1f) * 400f, 0f, ((float)random.NextDouble() * 2f - 1f) * 400f);
            at.Y = map.SampleHeight(at.X, at.Z);
            var obstacle = scene.Create($"Wreck {i}", at).AddComponent<NavMeshObstacle>();
            obstacle.size = new Vector3(3f, 2.5f, 6f);
            obstacle.carving = true;
        }
    }

    internal static Vector3 RandomWalkable(NavigationWorld nav, Random random)
    {
        while (true)
        {
            var p = new Vector3(((float)random.NextDouble() * 2f - 1f) * (Half - 5f), 0f, ((float)random.NextDouble() * 2f - 1f) * (Half - 5f));
            p.Y = nav.GroundHeight(p);
            if (nav.IsWalkable(p)) return p;
        }
    }
}
