using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Hunt;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Bench;

/// <summary>
/// The hunt modes headless on their real spawn maps. A frame with 200 targets driving their routes (the drone's
/// highway and tracks, filled along their length), while they plan their ways and once they are on them; and whole spawn-mode matches of each mode with nobody shooting, from the first
/// wave until the last life is lost, as game time over wall time.
/// </summary>
public static class HuntBench
{
    public const int Targets = 200;

    public static BenchSuite Suite { get; } = new("hunt", Run);

    private static void Run(Figures f)
    {
        Crowd(f);
        Match(f, BayraktarScene.Name, "bayraktar");
        Match(f, StugnaScene.Name, "stugna");
    }

    private static HeadlessHost Load(Figures f, string scene, string name)
    {
        var host = new HeadlessHost(BuildList.All, throwOnCallbackError: false);
        var load = Stopwatch.StartNew();
        host.Load(scene);
        host.Step();
        f.Report($"hunt.load.{name}", load.Elapsed.TotalMilliseconds, "ms");
        return host;
    }

    /// <summary>200 targets from the spawn list spread evenly along the routes (as a long match fills them), all driving to the finish.</summary>
    private static void Crowd(Figures f)
    {
        var host = Load(f, BayraktarScene.Name, "bayraktar");
        var engine = host.Engine;
        var mode = engine.FindWithTag(Tags.MainCamera)!.GetComponent<HuntGameMode>()!;
        mode.Lifes = 1_000_000;
        var spawner = engine.FindWithTag(HuntTags.EnemySpawner)!.GetComponent<EnemySpawner>()!;
        spawner.CancelInvoke();
        var routes = engine.FindObjectsOfType<NavigationPoint>().Where(p => p.GameObject.Name.StartsWith("Spawn waypoint", StringComparison.Ordinal))
            .Select(Route).ToArray();
        for (var i = 0; i < Targets; i++)
        {
            var route = routes[i % routes.Length];
            var at = Along(route, 0.6f * (i / routes.Length + 0.5f) / (Targets / routes.Length + 1)) + new Vector3(i % 2 == 0 ? -2f : 2f, 0.5f, 0f);
            var target = engine.Clone(spawner.spawnEnemies[i % spawner.spawnEnemies.Length], at, Quaternion.Identity, null);
            target.GetComponent<ArmoredVehicles>()!.finishPoint = spawner.FinishPoint!.Transform;
            spawner.enemyCount.Add(target);
        }
        // Every target plans its way once it starts (the planner spreads that over frames); the steady frames come after.
        var planning = Figures.MedianMs(() => host.Step(), runs: 120, warmup: 0);
        host.Step(480);
        var ms = Figures.MedianMs(() => host.Step(), runs: 300, warmup: 60);
        var bytes = Figures.BytesPerCall(() => host.Step(), runs: 300, warmup: 30);
        var live = spawner.enemyCount.Count(e => e.IsAlive());
        f.Report("hunt.frame.200.planning", planning, "ms");
        f.Report("hunt.frame.200", ms, "ms");
        f.Report("hunt.alloc_per_frame.200", bytes, "bytes");
        f.Report("hunt.frame.200.live", live, "targets");
    }

    /// <summary>The points a route passes, from a spawn point's waypoint along the chain to the finish.</summary>
    private static List<Vector3> Route(NavigationPoint start)
    {
        var points = new List<Vector3> { start.Transform.Position };
        var next = start.nextPoint;
        while (next != null && points.Count < 64)
        {
            points.Add(next.Position);
            next = next.GameObject.GetComponent<NavigationPoint>()?.nextPoint;
        }
        return points;
    }

    /// <summary>The point a share <paramref name="t"/> (0..1) of the way along a polyline.</summary>
    private static Vector3 Along(List<Vector3> points, float t)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        var left = t * total;
        for (var i = 1; i < points.Count; i++)
        {
            var leg = Vector3.Distance(points[i - 1], points[i]);
            if (left <= leg) return Vector3.Lerp(points[i - 1], points[i], left / leg);
            left -= leg;
        }
        return points[^1];
    }

    /// <summary>A spawn-mode match with nobody shooting: the columns come in waves until every life is lost.</summary>
    private static void Match(Figures f, string scene, string name)
    {
        var host = Load(f, scene, name);
        var mode = host.Engine.FindWithTag(Tags.MainCamera)!.GetComponent<HuntGameMode>()!;
        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (!mode.IsOver && frames < 60 * 900)
        {
            host.Step();
            frames++;
        }
        var gameSeconds = frames * host.FrameTime;
        f.Report($"hunt.speedup.{name}", gameSeconds / wall.Elapsed.TotalSeconds, "x");
        f.Report($"hunt.match_length.{name}", gameSeconds, "s");
    }
}
