using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Moves every agent one frame: follow the path's corners, brake for the end, keep apart from neighbours found
/// through a spatial hash, steer around obstacles that do not carve, stay on walkable cells, stand on the
/// ground and turn towards the way of travel.
///
/// Every agent steers by where the others stood when the frame began, and writes only its own state, so the
/// agents are steered side by side over the cores; their objects are then moved and the lost ones listed on the
/// main thread, in agent order. The result is the same however the work was split.
/// </summary>
internal sealed class AgentCrowd
{
    /// <summary>Agents a thread takes at a time.</summary>
    private const int AgentsPerBatch = 16;

    /// <summary>How strongly neighbours push, relative to the agent's speed.</summary>
    private const float SeparationWeight = 1.5f;

    /// <summary>Neighbours are felt this many times the sum of the radii away.</summary>
    private const float InfluenceFactor = 1.6f;

    /// <summary>Seconds between checks that a moving agent still sees its next corner.</summary>
    private const float SightCheckPeriod = 1f;

    /// <summary>An agent pressed against agents that have arrived before it, this long without getting nearer, arrives where it is.</summary>
    private const float CrowdedGiveUpTime = 0.75f;

    /// <summary>...when it is within this many of its radii of where it should stop.</summary>
    private const float CrowdedReach = 6f;

    private readonly SpatialHash hash = new();
    private float[] xs = new float[64];
    private float[] zs = new float[64];
    private float[] radii = new float[64];
    private bool[] rest = new bool[64];
    private int[] sides = new int[64];
    private Outcome[] outcomes = new Outcome[64];
    private float hashCell = 1f;
    private bool anyResting;
    private readonly Action<int, int, int> steerRange;

    // What the agents of this frame steer by, for the chunks of the split.
    private NavMeshAgent[] agents = [];
    private NavGrid[] layers = [];
    private List<Footprint> avoid = [];
    private float dt;

    public AgentCrowd() => steerRange = SteerRange;

    /// <summary>What one agent's steering asks of the main thread.</summary>
    private struct Outcome
    {
        public bool Moved;
        public bool Turned;
        public bool Lost;
        public Quaternion Rotation;
    }

    /// <summary>Agents that lost sight of their next corner this frame and should plan again.</summary>
    public List<NavMeshAgent> LostAgents { get; } = [];

    public void Step(NavMeshAgent[] agents, int count, NavGrid[] layers, float dt, List<Footprint> avoid, ParallelWork workers)
    {
        LostAgents.Clear();
        if (count == 0 || dt <= 0f) return;
        if (xs.Length < count)
        {
            var n = count * 2;
            xs = new float[n];
            zs = new float[n];
            radii = new float[n];
            rest = new bool[n];
            sides = new int[n];
            outcomes = new Outcome[n];
        }
        var maxRadius = 0.1f;
        anyResting = false;
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            xs[i] = a.position.X;
            zs[i] = a.position.Z;
            radii[i] = MathF.Max(a.radius, 0f);
            rest[i] = a.resting || !a.seated;
            anyResting |= rest[i];
            sides[i] = a.detourSide;
            maxRadius = MathF.Max(maxRadius, radii[i]);
        }
        hashCell = 2f * maxRadius * InfluenceFactor;
        hash.Build(xs, zs, count, hashCell);
        this.agents = agents;
        this.layers = layers;
        this.avoid = avoid;
        this.dt = dt;
        workers.For(count, AgentsPerBatch, steerRange);
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            if (!a.seated) continue;
            ref var o = ref outcomes[i];
            if (o.Lost) LostAgents.Add(a);
            if (o.Moved && a.updatePosition) a.Transform.Position = a.position + new Vector3(0f, a.baseOffset, 0f);
            if (o.Turned) a.Transform.Rotation = o.Rotation;
        }
        this.agents = [];
        this.avoid = [];
    }

    private void SteerRange(int from, int to, int worker)
    {
        for (var i = from; i < to; i++)
        {
            var a = agents[i];
            outcomes[i] = default;
            if (a.seated) Steer(a, i, layers[a.layer], ref outcomes[i]);
        }
    }

    private void Steer(NavMeshAgent a, int i, NavGrid grid, ref Outcome outcome)
    {
        var dt = this.dt;
        var avoid = this.avoid;
        var pos = a.position;
        var route = a.route;
        var v = new Vector2(a.currentVelocity.X, a.currentVelocity.Z);
        var wanted = Vector2.Zero;
        var arrived = false;
        var accel = MathF.Max(a.acceleration, 0.01f);
        var last = route.Count - 1;

        if (route.Count == 0)
        {
            v = MoveTowards(v, Vector2.Zero, accel * dt);
        }
        else if (a.IsHalted)
        {
            // Halted (stopped, or given no speed, as a unit that stops to fire is): it stands, and the others
            // go round it as round anything else that stands.
            v = Vector2.Zero;
        }
        else
        {
            while (a.corner < last && Passed(a, i, grid, pos, v.Length() * dt)) a.corner++;
            var remaining = Remaining(a, pos);
            if (a.corner == last && remaining <= a.stoppingDistance)
            {
                v = Vector2.Zero;
                arrived = true;
            }
            else
            {
                var target = route[a.corner];
                var to = new Vector2(target.X - pos.X, target.Z - pos.Z);
                var d = to.Length();
                var dir = d > 1e-6f ? to / d : Vector2.Zero;
                var top = MathF.Max(a.speed, 0f);
                var want = top;
                if (a.autoBraking && a.corner == last) want = MathF.Min(want, MathF.Sqrt(2f * accel * MathF.Max(0f, remaining - a.stoppingDistance)));
                // Near its stop an agent may press into others, or a crowd at one point would never arrive.
                var fade = a.corner == last ? MathG.Clamp01((remaining - a.stoppingDistance) / (2f * radii[i] + 1e-3f)) : 1f;
                var heading = fade > 0f ? AroundStanding(a, i, grid, dir, MathF.Min(d, LookAhead(a, i)), route[last], dt) : dir;
                wanted = heading * want;
                if (fade > 0f)
                {
                    var push = Separation(i, heading) + Avoidance(avoid, pos, radii[i], heading);
                    wanted += push * (top * SeparationWeight * fade);
                }
                if (wanted.LengthSquared() > top * top) wanted = Vector2.Normalize(wanted) * top;
                v = MoveTowards(v, wanted, accel * dt);
                a.checkTimer -= dt;
                if (a.checkTimer <= 0f)
                {
                    a.checkTimer += SightCheckPeriod;
                    var work = 0;
                    if (!a.pending && !GridLine.Clear(grid, pos.X, pos.Z, target.X, target.Z, ref work)) outcome.Lost = true;
                }
            }
        }

        a.wantedVelocity = new Vector3(wanted.X, 0f, wanted.Y);
        var moved = false;
        // A moving agent that waits (nothing clear ahead) is still put out of those it overlaps.
        if (v != Vector2.Zero || (route.Count > 0 && !arrived && !a.IsHalted))
        {
            var step = v * dt;
            if (route.Count > 0 && a.corner == last)
            {
                // Never run past the end of the path.
                var end = route[last];
                var toEnd = new Vector2(end.X - pos.X, end.Z - pos.Z);
                if (step.LengthSquared() >= toEnd.LengthSquared() && Vector2.Dot(step, toEnd) > 0f) step = toEnd;
            }
            var nx = pos.X + step.X;
            var nz = pos.Z + step.Y;
            if (route.Count > 0 && a.corner == last && step == new Vector2(route[last].X - pos.X, route[last].Z - pos.Z))
            {
                // Land exactly on the end, so the distance left is exactly zero.
                nx = route[last].X;
                nz = route[last].Z;
            }
            var fade = route.Count > 0 && a.corner == last
                ? MathG.Clamp01((Remaining(a, pos) - a.stoppingDistance) / (2f * radii[i] + 1e-3f))
                : 1f;
            var touchesResting = fade > 0f && PushApart(i, ref nx, ref nz, fade);
            PushOut(avoid, radii[i], ref nx, ref nz);
            Constrain(grid, pos, ref nx, ref nz);
            pos = new Vector3(nx, grid.GroundHeight(nx, nz), nz);
            a.position = pos;
            moved = true;
            if (route.Count > 0 && a.corner == last && !a.isStopped)
            {
                var left = Remaining(a, pos);
                if (left <= a.stoppingDistance || Crowded(a, left, touchesResting, dt))
                {
                    v = Vector2.Zero;
                    arrived = true;
                }
            }
        }
        a.currentVelocity = new Vector3(v.X, 0f, v.Y);
        a.resting = v == Vector2.Zero && (arrived || route.Count == 0 || a.IsHalted);
        outcome.Moved = moved;
        if (a.updateRotation && v.LengthSquared() > 1e-4f)
        {
            outcome.Turned = true;
            outcome.Rotation = Turn(a, v, dt);
        }
    }

    /// <summary>
    /// True when the agent has been held off the end of its path by agents already standing there: the end then
    /// moves to where it stands, so it counts as arrived instead of pushing for ever.
    /// </summary>
    private static bool Crowded(NavMeshAgent a, float remaining, bool touchesResting, float dt)
    {
        if (remaining < a.bestRemaining - 0.02f)
        {
            a.bestRemaining = remaining;
            a.blockedTime = 0f;
            return false;
        }
        a.blockedTime += dt;
        if (!touchesResting || a.blockedTime < CrowdedGiveUpTime) return false;
        if (remaining > a.stoppingDistance + CrowdedReach * MathF.Max(a.radius, 0.1f)) return false;
        a.route.Replace(a.route.Count - 1, a.position);
        a.route.Seal();
        return true;
    }

    /// <summary>
    /// A corner is passed once the agent is on it, past it along the leg that leads to it, or within its own
    /// radius of it with the next corner in sight: a wide agent held off a corner by others would otherwise turn
    /// on the spot for ever.
    /// </summary>
    private bool Passed(NavMeshAgent a, int i, NavGrid grid, Vector3 pos, float stepLength)
    {
        var corner = a.route[a.corner];
        var distance = FlatDistance(pos, corner);
        if (distance <= MathF.Max(stepLength * 1.5f, 0.1f)) return true;
        if (Past(pos, a.route[Math.Max(a.corner - 1, 0)], corner)) return true;
        if (distance > radii[i]) return false;
        var next = a.route[a.corner + 1];
        var work = 0;
        return GridLine.Clear(grid, pos.X, pos.Z, next.X, next.Z, ref work);
    }

    /// <summary>True when the agent has gone beyond the corner along the leg that leads to it.</summary>
    private static bool Past(Vector3 pos, Vector3 from, Vector3 corner)
    {
        var leg = new Vector2(corner.X - from.X, corner.Z - from.Z);
        var along = new Vector2(pos.X - from.X, pos.Z - from.Z);
        var length = leg.LengthSquared();
        return length > 1e-8f && Vector2.Dot(along, leg) >= length;
    }

    /// <summary>How far ahead an agent looks for others standing in its way: a little more than a second's travel, at least a few of its radii.</summary>
    private float LookAhead(NavMeshAgent a, int i) => MathF.Min(MathF.Max(3f * radii[i], 1.2f * MathF.Max(a.speed, 0f)), hashCell);

    /// <summary>
    /// The way to head so as to pass the agents standing ahead (halted, arrived, or stopped): straight on when
    /// nothing standing is in the way, else the direction nearest to it, turning to one side at a time, that
    /// clears every standing agent and the surface's edges for the look-ahead. The side chosen is kept while
    /// the way stays blocked, so an agent works its way round a whole line of them instead of dithering behind
    /// it. Nothing clear at all: it waits.
    /// </summary>
    private Vector2 AroundStanding(NavMeshAgent a, int i, NavGrid grid, Vector2 dir, float lookAhead, Vector3 end, float dt)
    {
        var goal = new Vector2(end.X, end.Z);
        if (dir == Vector2.Zero || !anyResting || !HasStandingNeighbour(i) || !Blocked(i, dir, lookAhead, goal))
        {
            // The side is forgotten only once the way has stayed clear a moment, so it does not flip back and forth.
            a.detourMemory -= dt;
            if (a.detourMemory <= 0f) a.detourSide = 0;
            return dir;
        }
        a.detourMemory = DetourMemory;
        var side = a.detourSide;
        if (side == 0) side = NeighbourSide(i);
        if (side == 0)
        {
            var right = FirstClear(i, grid, dir, lookAhead, -1, goal);
            var left = FirstClear(i, grid, dir, lookAhead, 1, goal);
            side = right <= left ? -1 : 1;
        }
        var k = FirstClear(i, grid, dir, lookAhead, side, goal);
        if (k > DetourSteps)
        {
            // Blocked all the way round on that side: try the other before waiting.
            side = -side;
            k = FirstClear(i, grid, dir, lookAhead, side, goal);
            if (k > DetourSteps)
            {
                a.detourSide = 0;
                return Vector2.Zero;
            }
        }
        a.detourSide = side;
        return Turn(dir, side * k * DetourStep);
    }

    private const int DetourSteps = 14;
    private const float DetourMemory = 0.5f;
    private const float DetourStep = MathF.PI / 16f;

    /// <summary>
    /// The first of the turns 1..<see cref="DetourSteps"/> to one side that is clear, past square to the way ahead
    /// so an agent caught in a notch between two standing ones backs out of it; past the last when none is.
    /// </summary>
    private int FirstClear(int i, NavGrid grid, Vector2 dir, float lookAhead, int side, Vector2 goal)
    {
        for (var k = 1; k <= DetourSteps; k++)
        {
            var d = Turn(dir, side * k * DetourStep);
            if (Blocked(i, d, lookAhead, goal)) continue;
            var work = 0;
            var x = xs[i];
            var z = zs[i];
            if (GridLine.Clear(grid, x, z, x + d.X * lookAhead, z + d.Y * lookAhead, ref work)) return k;
        }
        return DetourSteps + 1;
    }

    /// <summary>The side a moving neighbour near enough to touch already goes round by, so a group flows one way instead of jamming.</summary>
    private int NeighbourSide(int i)
    {
        var best = float.MaxValue;
        var side = 0;
        foreach (var j in hash.Near(xs[i], zs[i]))
        {
            if (j == i || rest[j] || sides[j] == 0) continue;
            var d2 = (xs[j] - xs[i]) * (xs[j] - xs[i]) + (zs[j] - zs[i]) * (zs[j] - zs[i]);
            var reach = (radii[i] + radii[j]) * InfluenceFactor;
            if (d2 >= reach * reach || d2 >= best) continue;
            best = d2;
            side = sides[j];
        }
        return side;
    }

    private bool HasStandingNeighbour(int i)
    {
        foreach (var j in hash.Near(xs[i], zs[i]))
        {
            if (j != i && rest[j]) return true;
        }
        return false;
    }

    /// <summary>True when moving from the agent along d for the distance would run into a standing agent ahead (one at the goal does not count).</summary>
    private bool Blocked(int i, Vector2 d, float distance, Vector2 goal)
    {
        var x = xs[i];
        var z = zs[i];
        foreach (var j in hash.Near(x, z))
        {
            if (j == i || !rest[j]) continue;
            var rel = new Vector2(xs[j] - x, zs[j] - z);
            // One standing on the path's end is not gone round: arriving among those already there is.
            if (Vector2.DistanceSquared(new Vector2(xs[j], zs[j]), goal) < (radii[i] + radii[j]) * (radii[i] + radii[j])) continue;
            var along = Vector2.Dot(rel, d);
            if (along <= 0f) continue;
            var reach = radii[i] + radii[j];
            // Closest approach of the segment to the standing agent's centre.
            var t = MathF.Min(along, distance);
            var off = rel - d * t;
            if (off.LengthSquared() < reach * reach * 0.98f) return true;
        }
        return false;
    }

    private static Vector2 Turn(Vector2 v, float angle)
    {
        var c = MathF.Cos(angle);
        var s = MathF.Sin(angle);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float Remaining(NavMeshAgent a, Vector3 pos) =>
        Vector3.Distance(pos, a.route[a.corner]) + a.route.DistanceFrom(a.corner);

    /// <summary>Push away from nearby agents, plus a sidestep from a moving one in the way (always to the agent's right when dead ahead).</summary>
    private Vector2 Separation(int i, Vector2 dir)
    {
        var sum = Vector2.Zero;
        var x = xs[i];
        var z = zs[i];
        var right = new Vector2(dir.Y, -dir.X);
        foreach (var j in hash.Near(x, z))
        {
            if (j == i) continue;
            var rel = new Vector2(xs[j] - x, zs[j] - z);
            var reach = (radii[i] + radii[j]) * InfluenceFactor;
            var d2 = rel.LengthSquared();
            if (d2 >= reach * reach) continue;
            var d = MathF.Sqrt(d2);
            var away = d > 1e-4f ? -rel / d : Spread(i, j);
            var w = (reach - d) / reach;
            sum += away * w;
            // Sidestep one moving in the way; a standing one is passed by the heading itself.
            var ahead = Vector2.Dot(rel, dir);
            if (ahead > 0f && !rest[j])
            {
                var side = Vector2.Dot(rel, right);
                sum += (side > 0f ? -right : right) * (w * 0.6f);
            }
        }
        return sum;
    }

    /// <summary>
    /// Moves a position out of any agent it overlaps: a moving neighbour takes half the correction, a resting one
    /// none, and resting ones are dealt with last, so being jostled by movers never pushes an agent into one that
    /// stands. True when it touches a resting agent.
    /// </summary>
    private bool PushApart(int i, ref float nx, ref float nz, float strength)
    {
        var touchesResting = false;
        var x = nx;
        var z = nz;
        var restingNear = false;
        for (var pass = 0; pass < 2; pass++)
        {
            var resting = pass == 1;
            if (resting && !restingNear) break;
            foreach (var j in hash.Near(x, z))
            {
                restingNear |= rest[j];
                if (j == i || rest[j] != resting) continue;
                var dx = nx - xs[j];
                var dz = nz - zs[j];
                var sum = radii[i] + radii[j];
                var d2 = dx * dx + dz * dz;
                if (d2 >= sum * sum * 1.1f) continue;
                touchesResting |= resting;
                if (d2 >= sum * sum) continue;
                var d = MathF.Sqrt(d2);
                var away = d > 1e-4f ? new Vector2(dx / d, dz / d) : Spread(i, j);
                var shift = (sum - d) * (resting ? 1f : 0.5f) * strength;
                nx += away.X * shift;
                nz += away.Y * shift;
            }
        }
        return touchesResting;
    }

    private static Vector2 Avoidance(List<Footprint> avoid, Vector3 pos, float radius, Vector2 dir)
    {
        var sum = Vector2.Zero;
        for (var k = 0; k < avoid.Count; k++)
        {
            var f = avoid[k];
            var reach = radius * InfluenceFactor + 0.5f;
            var d = f.DistanceTo(pos.X, pos.Z, out var away);
            if (d >= reach) continue;
            var w = (reach - d) / reach;
            sum += away * w;
            // Slide round it rather than stall against it.
            var right = new Vector2(dir.Y, -dir.X);
            if (Vector2.Dot(-away, dir) > 0f) sum += (Vector2.Dot(away, right) > 0f ? right : -right) * w;
        }
        return sum;
    }

    private static void PushOut(List<Footprint> avoid, float radius, ref float nx, ref float nz)
    {
        for (var k = 0; k < avoid.Count; k++)
        {
            var d = avoid[k].DistanceTo(nx, nz, out var away);
            if (d >= radius) continue;
            nx += away.X * (radius - d);
            nz += away.Y * (radius - d);
        }
    }

    /// <summary>Keeps a step on walkable cells by sliding along the blocked axis; an agent already off them may walk out.</summary>
    private static void Constrain(NavGrid grid, Vector3 from, ref float nx, ref float nz)
    {
        if (grid.IsWalkableAt(nx, nz) || !grid.IsWalkableAt(from.X, from.Z)) return;
        if (grid.IsWalkableAt(nx, from.Z))
        {
            nz = from.Z;
            return;
        }
        if (grid.IsWalkableAt(from.X, nz))
        {
            nx = from.X;
            return;
        }
        nx = from.X;
        nz = from.Z;
    }

    /// <summary>The agent's rotation after turning towards its way of travel for a frame.</summary>
    private static Quaternion Turn(NavMeshAgent a, Vector2 v, float dt)
    {
        var f = a.Transform.Forward;
        var current = MathF.Atan2(f.X, f.Z) * MathG.Rad2Deg;
        var target = MathF.Atan2(v.X, v.Y) * MathG.Rad2Deg;
        var yaw = MathG.MoveTowardsAngle(current, target, MathF.Max(a.angularSpeed, 0f) * dt);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathG.Deg2Rad);
    }

    /// <summary>A fixed direction for two agents standing on the same spot, opposite for the two of them.</summary>
    private static Vector2 Spread(int i, int j)
    {
        var angle = (Math.Min(i, j) * 2.399963f) + (i < j ? 0f : MathF.PI);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDelta || len == 0f ? target : current + d / len * maxDelta;
    }
}
