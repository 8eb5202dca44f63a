using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Moves every agent one frame: follow the path's corners, brake for the end, keep apart from neighbours found
/// through a spatial hash, steer around obstacles that do not carve, stay on walkable cells, stand on the
/// ground and turn towards the way of travel.
/// </summary>
internal sealed class AgentCrowd
{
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

    /// <summary>Agents that lost sight of their next corner this frame and should plan again.</summary>
    public List<NavMeshAgent> LostAgents { get; } = [];

    public void Step(NavMeshAgent[] agents, int count, NavGrid grid, float dt, List<Footprint> avoid)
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
        }
        var maxRadius = 0.1f;
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            xs[i] = a.position.X;
            zs[i] = a.position.Z;
            radii[i] = MathF.Max(a.radius, 0f);
            rest[i] = a.resting || !a.seated;
            maxRadius = MathF.Max(maxRadius, radii[i]);
        }
        hash.Build(xs, zs, count, 2f * maxRadius * InfluenceFactor);
        for (var i = 0; i < count; i++)
        {
            var a = agents[i];
            if (a.seated) Steer(a, i, grid, dt, avoid);
        }
    }

    private void Steer(NavMeshAgent a, int i, NavGrid grid, float dt, List<Footprint> avoid)
    {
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
        else if (a.isStopped)
        {
            v = Vector2.Zero;
        }
        else
        {
            // A corner counts as passed within the agent's own radius: agents queueing through one bend push each
            // other aside, and one that had to touch the exact point would circle it with the others for ever.
            var reach = MathF.Max(MathF.Max(v.Length() * dt * 1.5f, 0.1f), radii[i]);
            while (a.corner < last && FlatDistance(pos, route[a.corner]) <= reach) a.corner++;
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
                wanted = dir * want;
                // Near its stop an agent may press into others, or a crowd at one point would never arrive.
                var fade = a.corner == last ? MathG.Clamp01((remaining - a.stoppingDistance) / (2f * radii[i] + 1e-3f)) : 1f;
                if (fade > 0f)
                {
                    var push = Separation(i, dir) + Avoidance(avoid, pos, radii[i], dir);
                    wanted += push * (top * SeparationWeight * fade);
                }
                if (wanted.LengthSquared() > top * top) wanted = Vector2.Normalize(wanted) * top;
                v = MoveTowards(v, wanted, accel * dt);
                a.checkTimer -= dt;
                if (a.checkTimer <= 0f)
                {
                    a.checkTimer += SightCheckPeriod;
                    var work = 0;
                    if (!a.pending && !GridLine.Clear(grid, pos.X, pos.Z, target.X, target.Z, ref work)) LostAgents.Add(a);
                }
            }
        }

        a.wantedVelocity = new Vector3(wanted.X, 0f, wanted.Y);
        var moved = false;
        if (v != Vector2.Zero)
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
            xs[i] = nx;
            zs[i] = nz;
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
        a.resting = v == Vector2.Zero && (arrived || route.Count == 0 || a.isStopped);
        if (moved && a.updatePosition) a.Transform.Position = pos + new Vector3(0f, a.baseOffset, 0f);
        if (a.updateRotation && v.LengthSquared() > 1e-4f) Turn(a, v, dt);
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

    private static float Remaining(NavMeshAgent a, Vector3 pos) =>
        Vector3.Distance(pos, a.route[a.corner]) + a.route.DistanceFrom(a.corner);

    /// <summary>Push away from nearby agents, plus a sidestep from one in the way (always to the agent's right when dead ahead).</summary>
    private Vector2 Separation(int i, Vector2 dir)
    {
        var sum = Vector2.Zero;
        var x = xs[i];
        var z = zs[i];
        var right = new Vector2(dir.Y, -dir.X);
        Span<int> buckets = stackalloc int[9];
        var bucketCount = hash.NeighbourBuckets(x, z, buckets);
        for (var q = 0; q < bucketCount; q++)
        {
            var b = buckets[q];
            for (var k = hash.First(b); k < hash.End(b); k++)
            {
                var j = hash.Item(k);
                if (j == i) continue;
                var rel = new Vector2(xs[j] - x, zs[j] - z);
                var reach = (radii[i] + radii[j]) * InfluenceFactor;
                var d2 = rel.LengthSquared();
                if (d2 >= reach * reach) continue;
                var d = MathF.Sqrt(d2);
                var away = d > 1e-4f ? -rel / d : Spread(i, j);
                var w = (reach - d) / reach;
                sum += away * w;
                var ahead = Vector2.Dot(rel, dir);
                if (ahead > 0f)
                {
                    var side = Vector2.Dot(rel, right);
                    sum += (side > 0f ? -right : right) * (w * (rest[j] ? 1f : 0.6f));
                }
            }
        }
        return sum;
    }

    /// <summary>
    /// Moves a position out of any agent it overlaps; a moving neighbour takes half the correction, a resting one
    /// none. True when it touches a resting agent.
    /// </summary>
    private bool PushApart(int i, ref float nx, ref float nz, float strength)
    {
        var touchesResting = false;
        Span<int> buckets = stackalloc int[9];
        var bucketCount = hash.NeighbourBuckets(nx, nz, buckets);
        for (var q = 0; q < bucketCount; q++)
        {
            var b = buckets[q];
            for (var k = hash.First(b); k < hash.End(b); k++)
            {
                var j = hash.Item(k);
                if (j == i) continue;
                var dx = nx - xs[j];
                var dz = nz - zs[j];
                var sum = radii[i] + radii[j];
                var d2 = dx * dx + dz * dz;
                if (d2 >= sum * sum * 1.1f) continue;
                touchesResting |= rest[j];
                if (d2 >= sum * sum) continue;
                var d = MathF.Sqrt(d2);
                var away = d > 1e-4f ? new Vector2(dx / d, dz / d) : Spread(i, j);
                var share = rest[j] ? 1f : 0.5f;
                var shift = (sum - d) * share * strength;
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

    private static void Turn(NavMeshAgent a, Vector2 v, float dt)
    {
        var t = a.Transform;
        var f = t.Forward;
        var current = MathF.Atan2(f.X, f.Z) * MathG.Rad2Deg;
        var target = MathF.Atan2(v.X, v.Y) * MathG.Rad2Deg;
        var yaw = MathG.MoveTowardsAngle(current, target, MathF.Max(a.angularSpeed, 0f) * dt);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathG.Deg2Rad);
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
