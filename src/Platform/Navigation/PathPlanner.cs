using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The agents' path requests, first come first served, worked through a fixed budget of search work each
/// frame so that hundreds of agents asking at once cost the same per frame as a few. One request is searched
/// at a time. A request whose destination moves far while it is searched starts again at once; one nudged a
/// little (a destination that follows something) finishes, is followed, and is planned again afterwards, so a
/// destination set every frame never starves its own search. Each agent radius has a surface of its own; a
/// request is searched on its agent's.
/// </summary>
internal sealed class PathPlanner
{
    /// <summary>Work a request costs even when a straight line answers it.</summary>
    private const int RequestCost = 8;

    /// <summary>Cells a line test may walk for one unit of budget (a line test is much cheaper than an expansion).</summary>
    private const int LineCellsPerUnit = 8;

    private readonly PathQuery[] queries;
    private PathQuery query;
    private NavMeshAgent?[] queue = new NavMeshAgent?[64];
    private int head;
    private int count;
    private PathBuffer scratch = new();
    private NavMeshAgent? active;
    private int activeTicket;
    private Vector3 activeFrom;
    private Vector3 activeTo;

    public PathPlanner(NavGrid grid)
        : this([grid])
    {
    }

    public PathPlanner(IReadOnlyList<NavGrid> layers)
    {
        queries = new PathQuery[layers.Count];
        for (var i = 0; i < queries.Length; i++) queries[i] = new PathQuery(layers[i]);
        query = queries[0];
    }

    public int ExpansionsPerFrame { get; set; } = 12_000;

    /// <summary>Requests waiting, including the one being searched.</summary>
    public int Pending => count + (active != null ? 1 : 0);

    public float HeuristicWeight
    {
        get => queries[0].Search.Weight;
        set
        {
            foreach (var q in queries) q.Search.Weight = value;
        }
    }

    public void Enqueue(NavMeshAgent agent)
    {
        if (agent.queued || agent == active) return;
        if (count == queue.Length)
        {
            var bigger = new NavMeshAgent?[queue.Length * 2];
            for (var i = 0; i < count; i++) bigger[i] = queue[(head + i) % queue.Length];
            queue = bigger;
            head = 0;
        }
        queue[(head + count) % queue.Length] = agent;
        count++;
        agent.queued = true;
    }

    /// <summary>Forgets an agent's request (it was disabled, reset or warped).</summary>
    public void Drop(NavMeshAgent agent)
    {
        agent.queued = false; // its queue entry is skipped when reached
        if (agent == active)
        {
            active = null;
            query.Search.Cancel();
        }
    }

    public void Clear()
    {
        while (count > 0)
        {
            var a = Dequeue();
            if (a != null) a.queued = false;
        }
        if (active != null) active.queued = false;
        active = null;
        query.Search.Cancel();
    }

    /// <summary>Budget the last frame used. A request's own steps (its look round, its line tests) are not cut short, so a frame may run over; the next frame then does that much less.</summary>
    public int LastWork { get; private set; }

    private int overrun;

    /// <summary>One frame of planning.</summary>
    public void Run()
    {
        var start = ExpansionsPerFrame - overrun;
        var budget = start;
        if (budget > 0) RunWithin(ref budget);
        LastWork = start - budget;
        overrun = Math.Max(0, -budget);
    }

    private void RunWithin(ref int budget)
    {
        while (budget > 0)
        {
            if (active == null)
            {
                var next = Dequeue();
                if (next == null) return;
                if (!next.queued || !next.CanPlan) continue;
                next.queued = false;
                Start(next, ref budget);
                continue;
            }
            if (query.Search.GridVersion != query.Grid.Version || (active.ticket != activeTicket && MovedFar(active)))
            {
                // The surface changed under the search, or the destination moved far: begin again.
                Start(active, ref budget);
                continue;
            }
            var state = query.Search.Run(ref budget);
            if (state == SearchState.Running) return;
            var work = 0;
            query.Finish(scratch, ref work);
            budget -= work / LineCellsPerUnit;
            Deliver();
        }
    }

    /// <summary>True when the destination moved more than a tenth of the way (and at least a metre) from the one searched.</summary>
    private bool MovedFar(NavMeshAgent agent)
    {
        var shift = Vector3.Distance(agent.requestedDestination, activeTo);
        return shift > MathF.Max(1f, 0.1f * Vector3.Distance(activeFrom, activeTo));
    }

    private void Start(NavMeshAgent agent, ref int budget)
    {
        query.Search.Cancel();
        query = queries[Math.Clamp(agent.layer, 0, queries.Length - 1)];
        active = agent;
        activeTicket = agent.ticket;
        activeFrom = agent.GroundPosition;
        activeTo = agent.requestedDestination;
        var work = 0;
        var done = query.Begin(agent.GroundPosition, agent.requestedDestination, agent.SeatReach, agent.CompleteReach, scratch, ref work);
        budget -= RequestCost + work / LineCellsPerUnit;
        if (done) Deliver();
    }

    private void Deliver()
    {
        var agent = active!;
        active = null;
        scratch = agent.TakePath(scratch);
        if (agent.ticket != activeTicket)
        {
            // Asked again while this was searched: follow this path meanwhile and plan the latest destination next.
            agent.pending = true;
            Enqueue(agent);
        }
    }

    private NavMeshAgent? Dequeue()
    {
        if (count == 0) return null;
        var a = queue[head];
        queue[head] = null;
        head = (head + 1) % queue.Length;
        count--;
        return a;
    }
}
