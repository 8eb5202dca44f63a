using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The engine's navigation: the walkable surfaces (one per agent radius) baked from the loaded scene's
/// <see cref="NavigationSurface"/> and static colliders, the agents and obstacles on them, the budgeted path
/// planner and the surface queries. The surface is baked when a scene has loaded (or on first use, or by
/// <see cref="Rebake"/>); agents move after the components' per-frame callbacks and routines, before late updates.
/// </summary>
public sealed partial class NavigationWorld : IEngineSystem
{
    private readonly Engine engine;
    private readonly List<NavMeshObstacle> obstacles = [];
    private readonly List<Footprint> avoid = [];
    private List<CellRect>[] newlyCarved = [[]];
    private readonly AgentCrowd crowd = new();
    private NavMeshAgent[] agents = new NavMeshAgent[64];
    private int agentCount;
    private NavGrid? grid;
    private NavGrid[] layers = [];
    private NavigationSurface? surface;
    private PathPlanner? planner;
    private PathQuery[]? immediate;
    private bool dirty = true;
    private bool released;
    private int expansionsPerFrame = 12_000;
    private float heuristicWeight = 1.2f;

    public NavigationWorld(Engine engine)
    {
        this.engine = engine;
        engine.Scenes.SceneUnloading += _ => Unload();
        engine.Scenes.SceneLoaded += _ => Rebake();
    }

    public int Order => 100;

    /// <summary>True when a walkable surface exists (baking it first if it is due).</summary>
    public bool IsBaked
    {
        get
        {
            EnsureBaked();
            return grid != null;
        }
    }

    /// <summary>Search work (cells expanded) the planner may do in one frame, shared by all agents.</summary>
    public int ExpansionsPerFrame
    {
        get => expansionsPerFrame;
        set
        {
            expansionsPerFrame = Math.Max(1, value);
            if (planner != null) planner.ExpansionsPerFrame = expansionsPerFrame;
        }
    }

    /// <summary>Weight on the search's distance estimate: 1 finds shortest paths, a little more searches far less.</summary>
    public float HeuristicWeight
    {
        get => heuristicWeight;
        set
        {
            heuristicWeight = Math.Clamp(value, 1f, 4f);
            if (planner != null) planner.HeuristicWeight = heuristicWeight;
        }
    }

    /// <summary>Path requests queued or being searched.</summary>
    public int PendingRequests => planner?.Pending ?? 0;

    public int AgentCount => agentCount;

    /// <summary>Time the last frame spent planning paths (for figures and on-screen statistics).</summary>
    public TimeSpan LastPlanningTime { get; private set; }

    /// <summary>Search work the last frame did, in the units of <see cref="ExpansionsPerFrame"/>.</summary>
    internal int LastPlanningWork => planner?.LastWork ?? 0;

    /// <summary>Time the last frame spent moving agents, obstacles included.</summary>
    public TimeSpan LastSteeringTime { get; private set; }

    /// <summary>Cells an agent may stand in after the bake, carving aside.</summary>
    public int WalkableCellCount => IsBaked ? grid!.WalkableCount : 0;

    /// <summary>The agent radii the surface was baked for, smallest first (empty without a surface).</summary>
    public IReadOnlyList<float> BakedRadii
    {
        get
        {
            EnsureBaked();
            var radii = new float[layers.Length];
            for (var i = 0; i < radii.Length; i++) radii[i] = layers[i].Radius;
            return radii;
        }
    }

    /// <summary>How long the last bake took for each radius (the shared work counted with the first).</summary>
    public IReadOnlyList<TimeSpan> BakeTimes { get; private set; } = [];

    /// <summary>The box the surface covers, or null without one.</summary>
    public Bounds? SurfaceBounds
    {
        get
        {
            if (!IsBaked) return null;
            var g = grid!;
            return new Bounds(new Vector3(g.MinX, float.NegativeInfinity, g.MinZ), new Vector3(g.MaxX, float.PositiveInfinity, g.MaxZ));
        }
    }

    internal NavGrid? Grid
    {
        get
        {
            EnsureBaked();
            return grid;
        }
    }

    internal float CellSize => grid?.CellSize ?? surface?.cellSize ?? 0.5f;

    internal float AgentRadius => surface?.agentRadius ?? 0.5f;

    /// <summary>The surface of the smallest baked radius that holds an agent of this radius (the largest when none does).</summary>
    internal int LayerFor(float radius)
    {
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Radius + RadiusTolerance >= radius) return i;
        }
        return Math.Max(layers.Length - 1, 0);
    }

    /// <summary>An agent this little wider than a surface's radius still walks it.</summary>
    private const float RadiusTolerance = 0.05f;

    internal NavGrid? Layer(int index)
    {
        EnsureBaked();
        return layers.Length == 0 ? null : layers[Math.Clamp(index, 0, layers.Length - 1)];
    }

    internal float LayerRadius(int index) => layers.Length == 0 ? AgentRadius : layers[Math.Clamp(index, 0, layers.Length - 1)].Radius;

    /// <summary>Bakes the surface again from the loaded scene; agents are placed again and plan again.</summary>
    public void Rebake()
    {
        dirty = true;
        EnsureBaked();
    }

    internal void SurfaceChanged() => dirty = true;

    void IEngineSystem.OnAfterUpdate() => Tick();

    private void Tick()
    {
        if (agentCount == 0 && obstacles.Count == 0) return;
        EnsureBaked();
        if (grid == null || planner == null) return;
        var dt = engine.Clock.DeltaTime;
        var t0 = Stopwatch.GetTimestamp();
        UpdateObstacles(dt);
        SyncAgents();
        if (AnyNewCut() || released) CheckRoutes();
        foreach (var cuts in newlyCarved) cuts.Clear();
        released = false;
        var t1 = Stopwatch.GetTimestamp();
        planner.Run();
        var t2 = Stopwatch.GetTimestamp();
        crowd.Step(agents, agentCount, layers, dt, avoid, engine.Workers);
        foreach (var lost in crowd.LostAgents) Replan(lost);
        var t3 = Stopwatch.GetTimestamp();
        LastPlanningTime = Stopwatch.GetElapsedTime(t1, t2);
        LastSteeringTime = Stopwatch.GetElapsedTime(t0, t1) + Stopwatch.GetElapsedTime(t2, t3);
    }

    private void EnsureBaked()
    {
        if (!dirty) return;
        dirty = false;
        Bake();
    }

    private void Unload()
    {
        planner?.Clear();
        planner = null;
        grid = null;
        layers = [];
        immediate = null;
        surface = null;
        dirty = true;
    }

    private void Bake()
    {
        planner?.Clear();
        planner = null;
        grid = null;
        layers = [];
        immediate = null;
        BakeTimes = [];
        foreach (var o in obstacles)
        {
            o.carvedCount = 0;
            o.carved = false;
        }
        surface = FindSurface();
        if (surface != null)
        {
            var problem = surface.Problem();
            if (problem != null)
            {
                engine.Log.Error($"NavigationSurface on '{surface.Name}': {problem}; nothing is walkable.");
            }
            else
            {
                try
                {
                    var blockers = CollectBlockers(surface);
                    var radii = surface.BakedRadii();
                    if (radii.Count <= (surface.additionalAgentRadii?.Length ?? 0))
                    {
                        engine.Log.Warning($"NavigationSurface on '{surface.Name}': additional agent radii no larger than agentRadius ({surface.agentRadius}) are left out.");
                    }
                    var times = new TimeSpan[radii.Count];
                    layers = NavBaker.Bake(surface, blockers, radii, times);
                    BakeTimes = times;
                    grid = layers[0];
                    engine.Log.Debug(FormattableString.Invariant(
                        $"Navigation: baked {grid.Columns}×{grid.Rows} cells of {grid.CellSize} m for {layers.Length} agent radii, {grid.WalkableCount} walkable, {blockers.Count} blockers."));
                }
                catch (InvalidOperationException e)
                {
                    engine.Log.Error($"NavigationSurface on '{surface.Name}': {e.Message}; nothing is walkable.");
                }
            }
        }
        if (grid != null)
        {
            planner = new PathPlanner(layers) { ExpansionsPerFrame = expansionsPerFrame, HeuristicWeight = heuristicWeight };
            newlyCarved = new List<CellRect>[layers.Length];
            for (var i = 0; i < layers.Length; i++) newlyCarved[i] = [];
            foreach (var o in obstacles) UpdateCarve(o, o.CurrentFootprint());
            foreach (var cuts in newlyCarved) cuts.Clear();
        }
        for (var i = 0; i < agentCount; i++)
        {
            var a = agents[i];
            a.needsSeat = true;
            a.queued = false;
            a.pending = a.hasRequest;
        }
    }

    private NavigationSurface? FindSurface()
    {
        var found = new List<NavigationSurface>();
        engine.Scenes.Active?.FindObjectsOfType(found, includeInactive: true);
        engine.Scenes.Persistent.FindObjectsOfType(found, includeInactive: true);
        found.RemoveAll(s => !s.Enabled || s.IsDestroyed || !ActiveChain(s.GameObject));
        if (found.Count > 1)
        {
            engine.Log.Warning($"{found.Count} NavigationSurface components are enabled; the one on '{found[0].Name}' is used.");
        }
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Shapes of the enabled, solid, static colliders of the surface's scene. Left out: colliders on the surface's
    /// object and any collider as wide and deep as the surface (both are the ground itself), and colliders on
    /// agents and obstacles (they move).
    /// </summary>
    private static List<Blocker> CollectBlockers(NavigationSurface surface)
    {
        var colliders = new List<Collider>();
        surface.GameObject.Scene?.FindObjectsOfType(colliders, includeInactive: true);
        var (width, depth) = SurfaceExtent(surface);
        var boxes = new List<Blocker>();
        foreach (var c in colliders)
        {
            var go = c.GameObject;
            if (!c.Enabled || c.isTrigger || !c.IsStatic || go == surface.GameObject || !ActiveChain(go)) continue;
            if ((surface.obstacleLayers & (1 << go.Layer)) == 0) continue;
            if (go.GetComponent<NavMeshAgent>() != null || go.GetComponent<NavMeshObstacle>() != null) continue;
            var box = c.WorldBounds;
            if (box.Size.X >= 0.9f * width && box.Size.Z >= 0.9f * depth) continue;
            boxes.Add(Blocker.Of(c));
        }
        return boxes;
    }

    private static (float width, float depth) SurfaceExtent(NavigationSurface surface) =>
        surface.heightmap is { } map ? (map.Width, map.Depth) : (surface.size.X, surface.size.Y);

    private static bool ActiveChain(GameObject go)
    {
        if (go.IsDestroyed) return false;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf) return false;
        }
        return true;
    }

    // ---- agents -----------------------------------------------------------------------------------

    internal void Register(NavMeshAgent agent)
    {
        if (agent.slot >= 0) return;
        if (agentCount == agents.Length) Array.Resize(ref agents, agentCount * 2);
        agent.world = this;
        agent.slot = agentCount;
        agents[agentCount++] = agent;
        agent.needsSeat = true;
        agent.seated = false;
        agent.checkTimer = (agent.slot % 60) / 60f;
    }

    internal void Unregister(NavMeshAgent agent)
    {
        CancelRequest(agent);
        var i = agent.slot;
        if (i < 0) return;
        var last = agents[--agentCount];
        agents[i] = last;
        last.slot = i;
        agents[agentCount] = null!;
        agent.slot = -1;
        agent.needsSeat = false;
    }

    /// <summary>Makes sure the surface is baked and the agent has been placed on it; false when it is not registered.</summary>
    internal bool Prepare(NavMeshAgent agent)
    {
        if (agent.slot < 0) return false;
        EnsureBaked();
        if (agent.needsSeat) Seat(agent);
        return true;
    }

    private void Seat(NavMeshAgent agent)
    {
        agent.needsSeat = false;
        agent.layer = LayerFor(agent.radius);
        var from = agent.Transform.Position - new Vector3(0f, agent.baseOffset, 0f);
        if (!TrySeat(agent, from))
        {
            agent.seated = false;
            agent.pending = false;
            agent.route.Clear();
            if (!agent.warnedOffSurface && grid != null)
            {
                agent.warnedOffSurface = true;
                engine.Log.Warning(FormattableString.Invariant(
                    $"{agent}: not close enough to the walkable surface at ({from.X:0.##}, {from.Y:0.##}, {from.Z:0.##})."));
            }
            return;
        }
        if (agent.hasRequest) Replan(agent);
    }

    /// <summary>Places the agent at the walkable point nearest to a point near the ground.</summary>
    internal bool TrySeat(NavMeshAgent agent, Vector3 point)
    {
        if (grid == null || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var g = layers[agent.layer];
        var work = 0;
        var cell = g.FindNearestWalkable(point.X, point.Z, agent.SeatReach, 0, ref work, PathQuery.StartScanCells, out _);
        if (cell < 0) return false;
        var ground = g.IsWalkableAt(point.X, point.Z)
            ? new Vector3(point.X, g.GroundHeight(point.X, point.Z), point.Z)
            : g.ClosestPointInCell(cell, point.X, point.Z);
        if (MathF.Abs(point.Y - ground.Y) > MathF.Max(agent.height, 1f) + 1f) return false;
        agent.position = ground;
        agent.seated = true;
        if (agent.updatePosition) agent.Transform.Position = ground + new Vector3(0f, agent.baseOffset, 0f);
        return true;
    }

    internal void RequestPath(NavMeshAgent agent)
    {
        if (planner == null) return;
        agent.pending = true;
        planner.Enqueue(agent);
    }

    internal void CancelRequest(NavMeshAgent agent)
    {
        planner?.Drop(agent);
        agent.queued = false;
        agent.pending = false;
    }

    /// <summary>Plans the agent's path again to the same destination; it keeps following the old one meanwhile.</summary>
    private void Replan(NavMeshAgent agent)
    {
        if (!agent.hasRequest || !agent.seated || planner == null) return;
        agent.ticket++;
        RequestPath(agent);
    }

    /// <summary>Takes in moves made to the agents' objects by the game since the last frame.</summary>
    private void SyncAgents()
    {
        for (var i = 0; i < agentCount; i++)
        {
            var a = agents[i];
            if (a.needsSeat || (a.seated && a.layer != LayerFor(a.radius)))
            {
                // A new agent, or one whose radius now calls for another surface.
                Seat(a);
                continue;
            }
            if (!a.seated || !a.updatePosition) continue;
            var t = a.Transform.Position;
            if (MathF.Abs(t.X - a.position.X) > 1e-4f || MathF.Abs(t.Z - a.position.Z) > 1e-4f)
            {
                a.position = new Vector3(t.X, grid!.GroundHeight(t.X, t.Z), t.Z);
                a.resting = false;
            }
        }
    }

    // ---- obstacles --------------------------------------------------------------------------------

    internal void Register(NavMeshObstacle obstacle)
    {
        if (obstacle.slot >= 0) return;
        obstacle.slot = obstacles.Count;
        obstacles.Add(obstacle);
        var f = obstacle.CurrentFootprint();
        obstacle.anchor = f.Centre;
        // A newly enabled obstacle counts as standing still: it carves at once.
        obstacle.stillTime = obstacle.carvingTimeToStationary;
        if (grid != null) UpdateCarve(obstacle, f);
    }

    internal void Unregister(NavMeshObstacle obstacle)
    {
        var i = obstacle.slot;
        if (i < 0) return;
        if (obstacle.carved && grid != null)
        {
            Carving.Release(layers, obstacle);
            released = true;
        }
        obstacle.carved = false;
        obstacle.carvedCount = 0;
        var last = obstacles[^1];
        obstacles[i] = last;
        last.slot = i;
        obstacles.RemoveAt(obstacles.Count - 1);
        obstacle.slot = -1;
    }

    private void UpdateObstacles(float dt)
    {
        avoid.Clear();
        foreach (var o in obstacles)
        {
            var f = o.CurrentFootprint();
            if (Vector3.DistanceSquared(f.Centre, o.anchor) > o.carvingMoveThreshold * o.carvingMoveThreshold)
            {
                o.anchor = f.Centre;
                o.stillTime = 0f;
            }
            else
            {
                o.stillTime += dt;
            }
            if (!UpdateCarve(o, f)) avoid.Add(f);
        }
    }

    /// <summary>Carves, moves or releases an obstacle's cut as its settings and pose ask; true while it carves.</summary>
    private bool UpdateCarve(NavMeshObstacle o, in Footprint f)
    {
        var g = grid!;
        var want = o.carving && (!o.carveOnlyStationary || o.stillTime >= o.carvingTimeToStationary);
        if (!want)
        {
            if (o.carved)
            {
                Carving.Release(layers, o);
                released = true;
            }
            return false;
        }
        if (o.carved && o.carvedAt.SamePlace(f, MathF.Max(o.carvingMoveThreshold, 1e-4f))) return true;
        released |= o.carved;
        Carving.Release(layers, o);
        for (var i = 0; i < layers.Length; i++)
        {
            var rect = Carving.Carve(layers[i], i, o, f, surface?.agentHeight ?? 2f);
            if (!rect.IsEmpty) newlyCarved[i].Add(rect);
        }
        o.carved = true;
        o.carvedAt = f;
        return true;
    }

    /// <summary>Agents whose way ahead crosses a new cut plan again; partial paths plan again when a cut is given back.</summary>
    private void CheckRoutes()
    {
        for (var i = 0; i < agentCount; i++)
        {
            var a = agents[i];
            if (!a.seated || !a.hasRequest || a.pending) continue;
            if ((released && a.route.Status == NavMeshPathStatus.Partial) || RouteCrossesCut(a)) Replan(a);
        }
    }

    private bool AnyNewCut()
    {
        foreach (var cuts in newlyCarved)
        {
            if (cuts.Count > 0) return true;
        }
        return false;
    }

    private bool RouteCrossesCut(NavMeshAgent a)
    {
        var cuts = newlyCarved[Math.Clamp(a.layer, 0, newlyCarved.Length - 1)];
        if (cuts.Count == 0 || a.route.Count == 0) return false;
        var g = layers[a.layer];
        var from = a.position;
        for (var k = Math.Min(a.corner, a.route.Count - 1); k < a.route.Count; k++)
        {
            var to = a.route[k];
            if (SegmentTouches(g, cuts, from, to))
            {
                var work = 0;
                if (!GridLine.Clear(g, from.X, from.Z, to.X, to.Z, ref work)) return true;
            }
            from = to;
        }
        return false;
    }

    private static bool SegmentTouches(NavGrid g, List<CellRect> cuts, Vector3 a, Vector3 b)
    {
        var c0 = g.ColumnOf(MathF.Min(a.X, b.X));
        var c1 = g.ColumnOf(MathF.Max(a.X, b.X));
        var r0 = g.RowOf(MathF.Min(a.Z, b.Z));
        var r1 = g.RowOf(MathF.Max(a.Z, b.Z));
        foreach (var rect in cuts)
        {
            if (rect.Overlaps(c0, r0, c1, r1)) return true;
        }
        return false;
    }
}
