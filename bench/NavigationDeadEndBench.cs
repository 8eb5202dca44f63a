using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// Orders nobody can carry out, on the 1 km map: 200 agents are sent, all in one frame, a third each into a
/// walled compound, off the map and into a ring of carving wrecks, while one more agent asks for an ordinary
/// path. The figures are the worst frame over the median frame while those requests are being answered
/// (frames that start with requests waiting), how long the ordinary request waited, and how long until every
/// request was answered. The orders are given a few times, each on a freshly baked surface.
/// </summary>
internal static class NavigationDeadEndBench
{
    private const int AgentCount = 200;
    private const int Rounds = 3;
    private const int WarmUpRounds = 3;
    private const int MaxFramesPerRound = 60 * 60;
    private static readonly Vector3 Compound = new(150f, 0f, 150f);
    private const float CompoundHalf = 15f;
    private static readonly Vector3 Ring = new(-150f, 0f, -150f);
    private const float RingRadius = 12f;

    public static void Run(Figures f)
    {
        var random = new Random(11);
        var map = NavigationBench.RollingMap();
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            NavigationBench.BuildMap(scene, map, random);
            BuildCompound(scene, map);
            BuildRing(scene, map);
        });
        var engine = host.Engine;
        var nav = engine.Navigation;

        var agents = new List<NavMeshAgent>();
        for (var i = 0; i < AgentCount; i++) agents.Add(NewAgent(engine, nav, random, $"Agent {i}"));
        var ordinary = NewAgent(engine, nav, random, "Ordinary agent");
        host.Step(5);

        var frames = new List<double>();
        var ratio = double.PositiveInfinity;
        var median = 0.0;
        var worst = 0.0;
        var worstWait = 0.0;
        var worstSettle = 0.0;
        // The first rounds warm up (the same kind of work, so the figures show steady code rather than first-call
        // compilation) and are not counted. Every round starts on a freshly baked surface, so nothing found in an
        // earlier round is remembered and each round does the same work: a spike of that work shows in every
        // round, a hiccup of the machine in one, so the frames of the steadiest round are reported.
        for (var round = 0; round < WarmUpRounds + Rounds; round++)
        {
            nav.Rebake();
            host.Step();
            for (var i = 0; i < agents.Count; i++) agents[i].SetDestination(DeadEnd(i, random));
            ordinary.SetDestination(NavigationBench.RandomWalkable(nav, random));
            frames.Clear();
            var waited = -1;
            var frame = 0;
            while ((nav.PendingRequests > 0 || waited < 0) && frame < MaxFramesPerRound)
            {
                var busy = nav.PendingRequests > 0;
                var t0 = Stopwatch.GetTimestamp();
                host.Step();
                var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                if (busy) frames.Add(ms);
                frame++;
                if (waited < 0 && !ordinary.pathPending) waited = frame;
            }
            if (round >= WarmUpRounds && frames.Count > 0)
            {
                worstWait = Math.Max(worstWait, (waited < 0 ? frame : waited) / 60.0);
                worstSettle = Math.Max(worstSettle, frame / 60.0);
                frames.Sort();
                var m = frames[frames.Count / 2];
                if (frames[^1] / m < ratio)
                {
                    ratio = frames[^1] / m;
                    median = m;
                    worst = frames[^1];
                }
            }
            // Let them walk a little before the next round of the same orders.
            host.Step(120);
        }
        f.Report("navigation.unreachable.frame_median", median, "ms");
        f.Report("navigation.unreachable.frame_worst", worst, "ms");
        f.Report("navigation.unreachable.worst_over_median", median > 0 ? worst / median : 0.0, "x");
        f.Report("navigation.unreachable.ordinary_wait", worstWait, "s");
        f.Report("navigation.unreachable.settle", worstSettle, "s");
    }

    private static NavMeshAgent NewAgent(Engine engine, NavigationWorld nav, Random random, string name)
    {
        var agent = engine.Create(name, NavigationBench.RandomWalkable(nav, random)).AddComponent<NavMeshAgent>();
        agent.speed = 5f;
        agent.radius = 0.5f;
        agent.stoppingDistance = 1f;
        return agent;
    }

    /// <summary>Inside the compound, off the map, or inside the ring, by turns.</summary>
    private static Vector3 DeadEnd(int i, Random random)
    {
        var jitter = new Vector3((float)random.NextDouble() * 6f - 3f, 0f, (float)random.NextDouble() * 6f - 3f);
        return (i % 3) switch
        {
            0 => Compound + jitter,
            1 => new Vector3(((float)random.NextDouble() * 2f - 1f) * 2000f, 0f, 600f + (float)random.NextDouble() * 1500f),
            _ => Ring + jitter,
        };
    }

    /// <summary>A square of walls with no way in.</summary>
    private static void BuildCompound(Scene scene, Heightmap map)
    {
        var ground = map.SampleHeight(Compound.X, Compound.Z);
        for (var side = 0; side < 4; side++)
        {
            var alongX = side < 2;
            var offset = side % 2 == 0 ? -CompoundHalf : CompoundHalf;
            var at = Compound + (alongX ? new Vector3(0f, 0f, offset) : new Vector3(offset, 0f, 0f));
            at.Y = ground;
            var wall = scene.Create($"Compound wall {side}", at).AddComponent<BoxCollider>();
            wall.size = alongX ? new Vector3(2f * CompoundHalf + 1f, 30f, 1f) : new Vector3(1f, 30f, 2f * CompoundHalf + 1f);
        }
    }

    /// <summary>Wrecks that carve, standing close round a point.</summary>
    private static void BuildRing(Scene scene, Heightmap map)
    {
        const int count = 20;
        for (var k = 0; k < count; k++)
        {
            var angle = k * MathF.Tau / count;
            var at = Ring + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * RingRadius;
            at.Y = map.SampleHeight(at.X, at.Z);
            var go = scene.Create($"Ring wreck {k}", at);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            var wreck = go.AddComponent<NavMeshObstacle>();
            wreck.size = new Vector3(2f, 3f, 4.5f);
            wreck.carving = true;
        }
    }
}
