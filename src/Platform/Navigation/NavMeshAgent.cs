using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Moves its object over the walkable surface to a destination: plans a path (queued, so
/// <see cref="pathPending"/> is true for a while), follows it on the ground, turns at
/// <see cref="angularSpeed"/>, speeds up and brakes at <see cref="acceleration"/> and keeps apart from other
/// agents. It has arrived when <c>!pathPending &amp;&amp; remainingDistance &lt;= stoppingDistance &amp;&amp;
/// (!hasPath || velocity.LengthSquared() == 0)</c>: on arrival the velocity is exactly zero. A disabled agent
/// does nothing, keeps its position and forgets its path. It walks the surface baked for the smallest agent
/// radius that holds its <see cref="radius"/> (see <see cref="NavigationSurface.additionalAgentRadii"/>), so a
/// soldier takes an alley a tank cannot.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;

    /// <summary>How fast the velocity changes, in metres per second squared.</summary>
    public float acceleration = 8f;

    /// <summary>The agent stops this far from the end of its path.</summary>
    public float stoppingDistance;

    /// <summary>Slow down before the end of the path instead of stopping at full speed.</summary>
    public bool autoBraking = true;

    /// <summary>Size used to keep agents apart and to choose the surface the agent walks.</summary>
    public float radius = 0.5f;

    public float height = 2f;

    /// <summary>Height of the object's origin above the ground it walks on.</summary>
    public float baseOffset;

    /// <summary>When false the agent moves only in its own state and leaves the transform to the game.</summary>
    public bool updatePosition = true;

    /// <summary>When true the agent turns its object to face the way it moves.</summary>
    public bool updateRotation = true;

    // Run-time state, shared with the navigation world.
    internal NavigationWorld? world;
    internal int slot = -1;
    internal int layer;
    internal bool queued;
    internal bool pending;
    internal int ticket;
    internal bool hasRequest;
    internal Vector3 requestedDestination;
    internal bool seated;
    internal bool needsSeat;
    internal bool warnedOffSurface;
    internal Vector3 position;
    internal PathBuffer route = new();
    internal int corner;
    internal Vector3 currentVelocity;
    internal Vector3 wantedVelocity;
    internal bool resting = true;
    internal float checkTimer;
    internal float bestRemaining = float.PositiveInfinity;
    internal float blockedTime;
    internal int detourSide;
    internal float detourMemory;
    private bool stopped;
    private NavMeshPathStatus lastStatus = NavMeshPathStatus.Complete;

    /// <summary>The agent radius of the surface this agent walks (0 before it has been placed).</summary>
    public float surfaceRadius => Prepare() && seated ? world!.LayerRadius(layer) : 0f;

    /// <summary>True when the agent stands on the walkable surface (it is placed there when enabled or warped).</summary>
    public bool isOnNavMesh => Prepare() && seated;

    /// <summary>True while a path is queued or being searched.</summary>
    public bool pathPending => pending;

    /// <summary>True while the agent has a path to follow (it keeps it after arriving, until reset).</summary>
    public bool hasPath => route.Count > 0;

    public NavMeshPathStatus pathStatus => route.Count > 0 ? route.Status : lastStatus;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (route.Count == 0) return 0f;
            var c = Math.Min(corner, route.Count - 1);
            return Vector3.Distance(position, route[c]) + route.DistanceFrom(c);
        }
    }

    /// <summary>The current velocity over the ground.</summary>
    public Vector3 velocity
    {
        get => currentVelocity;
        set => currentVelocity = value;
    }

    /// <summary>The velocity the agent is steering towards, keeping apart from others included.</summary>
    public Vector3 desiredVelocity => wantedVelocity;

    /// <summary>The corner the agent heads for now, or its own position without a path.</summary>
    public Vector3 steeringTarget => route.Count > 0 ? route[Math.Min(corner, route.Count - 1)] : position;

    /// <summary>Where the agent stands on the ground (its object sits <see cref="baseOffset"/> higher).</summary>
    public Vector3 nextPosition => position;

    /// <summary>Halts the agent where it is without dropping its path; clearing it resumes the path.</summary>
    public bool isStopped
    {
        get => stopped;
        set
        {
            stopped = value;
            if (value)
            {
                currentVelocity = Vector3.Zero;
                wantedVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Stopped, or given no speed: the agent stands where it is and the others go round it.</summary>
    internal bool IsHalted => stopped || !(speed > 0f);

    /// <summary>The destination asked for; the agent's own position without one.</summary>
    public Vector3 destination
    {
        get => hasRequest ? requestedDestination : position;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path.</summary>
    public ReadOnlySpan<Vector3> PathCorners => route.Corners;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.buffer.CopyFrom(route);
            return copy;
        }
    }

    /// <summary>
    /// Asks for a path to the point; the agent keeps following its old path while the new one is pending.
    /// False when the agent is disabled or not on the walkable surface.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || !Prepare() || !seated) return false;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Runtime.Log.Warning($"{this}: SetDestination ignored a point that is not finite ({target})");
            return false;
        }
        requestedDestination = target;
        hasRequest = true;
        ticket++;
        world!.RequestPath(this);
        return true;
    }

    /// <summary>Drops the path and any pending request; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        world?.CancelRequest(this);
        hasRequest = false;
        route.Clear();
        corner = 0;
        lastStatus = NavMeshPathStatus.Complete;
    }

    /// <summary>Moves the agent at once to the nearest walkable point to <paramref name="target"/>, dropping its path.</summary>
    public bool Warp(Vector3 target)
    {
        if (!IsActiveAndEnabled || !Prepare()) return false;
        if (!world!.TrySeat(this, target)) return false;
        ResetPath();
        currentVelocity = Vector3.Zero;
        wantedVelocity = Vector3.Zero;
        resting = true;
        return true;
    }

    /// <summary>Plans a path from the agent to a point at once, without queuing and without following it.</summary>
    public bool CalculatePath(Vector3 target, NavMeshPath result)
    {
        if (!IsActiveAndEnabled || !Prepare() || !seated)
        {
            result.buffer.Clear();
            return false;
        }
        return world!.CalculatePath(layer, position, target, result, SeatReach, CompleteReach);
    }

    /// <summary>Follows a path planned elsewhere; false when the path is empty or the agent is not on the surface.</summary>
    public bool SetPath(NavMeshPath newPath)
    {
        if (!IsActiveAndEnabled || !Prepare() || !seated || newPath.buffer.Count == 0) return false;
        world!.CancelRequest(this);
        route.CopyFrom(newPath.buffer);
        corner = Math.Min(1, route.Count - 1);
        bestRemaining = float.PositiveInfinity;
        blockedTime = 0f;
        hasRequest = true;
        requestedDestination = route.End;
        lastStatus = route.Status;
        return true;
    }

    protected internal override void OnEnable() => Engine?.Navigation.Register(this);

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        hasRequest = false;
        route.Clear();
        corner = 0;
        currentVelocity = Vector3.Zero;
        wantedVelocity = Vector3.Zero;
        resting = true;
        seated = false;
    }

    /// <summary>How far from the surface the agent may be placed.</summary>
    internal float SeatReach => MathF.Max(radius, 0.5f) + 2f * (world?.CellSize ?? 0.5f);

    /// <summary>A path that ends this near the destination counts as complete.</summary>
    internal float CompleteReach => (world?.LayerRadius(layer) ?? radius) + 1.5f * (world?.CellSize ?? 0.5f);

    internal Vector3 GroundPosition => position;

    internal bool CanPlan => slot >= 0 && seated && hasRequest;

    /// <summary>Takes a finished path and gives back its old buffer for the planner to reuse.</summary>
    internal PathBuffer TakePath(PathBuffer planned)
    {
        pending = false;
        lastStatus = planned.Status;
        var old = route;
        route = planned;
        bestRemaining = float.PositiveInfinity;
        blockedTime = 0f;
        corner = Math.Min(1, Math.Max(route.Count - 1, 0));
        return old;
    }

    private bool Prepare() => world != null && world.Prepare(this);
}
