using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Navigation;

/// <summary>A headless game with one navigation surface (flat unless given a heightmap) and helpers to place things on it.</summary>
internal sealed class NavTestWorld
{
    public NavTestWorld(
        Action<Scene>? build = null,
        float size = 40f,
        float cellSize = 0.5f,
        float agentRadius = 0.5f,
        Heightmap? heightmap = null,
        Action<NavigationSurface>? configure = null)
    {
        Host = new HeadlessHost();
        NavigationSurface? surface = null;
        Host.LoadAdHoc(s =>
        {
            surface = s.Create("Ground").AddComponent<NavigationSurface>();
            surface.size = new Vector2(size, size);
            surface.cellSize = cellSize;
            surface.agentRadius = agentRadius;
            surface.heightmap = heightmap;
            configure?.Invoke(surface);
            build?.Invoke(s);
        });
        Surface = surface!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public NavigationWorld Nav => Engine.Navigation;
    public NavigationSurface Surface { get; }

    public static bool Arrived(NavMeshAgent a) =>
        !a.pathPending && a.remainingDistance <= a.stoppingDistance && (!a.hasPath || a.velocity.LengthSquared() == 0f);

    /// <summary>A solid static box standing on the ground from (x0, z0) to (x1, z1).</summary>
    public static BoxCollider Block(Scene scene, float x0, float z0, float x1, float z1, float bottom = 0f, float top = 2f)
    {
        var block = scene.Create("Block").AddComponent<BoxCollider>();
        Place(block, new Bounds(new Vector3(x0, bottom, z0), new Vector3(x1, top, z1)));
        return block;
    }

    /// <summary>Moves and sizes a box collider so it fills exactly these world bounds.</summary>
    public static void Place(BoxCollider box, Bounds bounds)
    {
        box.Transform.Position = bounds.Center;
        box.center = Vector3.Zero;
        box.size = bounds.Size;
    }

    public NavMeshAgent Agent(Vector3 at, float speed = 4f, float radius = 0.5f)
    {
        var go = Engine.Create("Agent", at);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.radius = radius;
        agent.acceleration = 20f;
        agent.angularSpeed = 720f;
        return agent;
    }

    /// <summary>An obstacle fully set up before it is enabled, so it carves at once.</summary>
    public NavMeshObstacle Obstacle(Vector3 at, Vector3 size, bool carving = true, NavMeshObstacleShape shape = NavMeshObstacleShape.Box, float yaw = 0f)
    {
        var go = Engine.Create("Obstacle", at);
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        go.SetActive(false);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = shape;
        o.size = size;
        o.radius = size.X / 2f;
        o.height = size.Y;
        o.carving = carving;
        go.SetActive(true);
        return o;
    }

    /// <summary>Steps until the agent has arrived; each frame is reported first. False when it never did.</summary>
    public bool StepUntilArrived(NavMeshAgent agent, float maxSeconds = 30f, Action? eachFrame = null)
    {
        var frames = (int)(maxSeconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            eachFrame?.Invoke();
            if (Arrived(agent)) return true;
        }
        return false;
    }

    public static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>True when the segment a–b passes through the rectangle [x0, x1] × [z0, z1] on the ground plane.</summary>
    public static bool SegmentCrosses(Vector3 a, Vector3 b, float x0, float z0, float x1, float z1)
    {
        float t0 = 0f, t1 = 1f;
        return Clip(-(b.X - a.X), a.X - x0, ref t0, ref t1) && Clip(b.X - a.X, x1 - a.X, ref t0, ref t1)
            && Clip(-(b.Z - a.Z), a.Z - z0, ref t0, ref t1) && Clip(b.Z - a.Z, z1 - a.Z, ref t0, ref t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q >= 0f;
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }
}
