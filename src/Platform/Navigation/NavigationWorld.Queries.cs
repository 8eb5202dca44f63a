using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Questions about the walkable surface, answered at once. Each takes the radius of the agent asked about
/// (0, the default, for the smallest): the answer is the one for the surface such an agent walks.
/// </summary>
public sealed partial class NavigationWorld
{
    /// <summary>True when an agent's centre may stand at the point's place on the ground now.</summary>
    public bool IsWalkable(Vector3 point, float agentRadius = 0f)
    {
        var g = Surface(agentRadius);
        return g != null && Finite(point) && g.IsWalkableAt(point.X, point.Z);
    }

    /// <summary>Ground height of the surface under a point (the surface's own height outside it); NaN without a surface.</summary>
    public float GroundHeight(Vector3 point)
    {
        var g = Grid;
        return g == null ? float.NaN : g.GroundHeight(point.X, point.Z);
    }

    /// <summary>True when agents of these two sizes can walk from one point to the other (both on their surface).</summary>
    public bool AreConnected(Vector3 a, Vector3 b, float agentRadius = 0f)
    {
        var g = Surface(agentRadius);
        if (g == null || !Finite(a) || !Finite(b) || !g.IsWalkableAt(a.X, a.Z) || !g.IsWalkableAt(b.X, b.Z)) return false;
        return g.RegionOf(g.CellAt(a.X, a.Z)) == g.RegionOf(g.CellAt(b.X, b.Z));
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>, if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit, float agentRadius = 0f)
    {
        hit = default;
        var g = Surface(agentRadius);
        if (g == null || !Finite(point) || !(maxDistance >= 0f)) return false;
        var work = 0;
        var cell = g.FindNearestWalkable(point.X, point.Z, maxDistance, 0, ref work, SampleScanCells, out _);
        if (cell < 0) return false;
        var p = g.IsWalkableAt(point.X, point.Z) ? new Vector3(point.X, g.GroundHeight(point.X, point.Z), point.Z) : g.ClosestPointInCell(cell, point.X, point.Z);
        var distance = Vector3.Distance(p, point);
        if (distance > maxDistance) return false;
        hit = new NavMeshHit { position = p, normal = Vector3.UnitY, distance = distance, hit = true };
        return true;
    }

    /// <summary>Cells a position sample may look at (a circle of about 180 cells across).</summary>
    private const int SampleScanCells = 25_000;

    /// <summary>
    /// Follows the surface in a straight line from source towards target. True when something closed stops it
    /// first; the hit then holds where it stopped, the edge's outward normal and the distance travelled.
    /// </summary>
    public bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit, float agentRadius = 0f)
    {
        hit = default;
        var g = Surface(agentRadius);
        if (g == null || !Finite(source) || !Finite(target) || !g.IsWalkableAt(source.X, source.Z))
        {
            hit = new NavMeshHit { position = source, hit = true };
            return true;
        }
        var work = 0;
        var length = new Vector2(target.X - source.X, target.Z - source.Z).Length();
        if (GridLine.Trace(g, source.X, source.Z, target.X, target.Z, out var stop, ref work))
        {
            hit = new NavMeshHit { position = new Vector3(target.X, g.GroundHeight(target.X, target.Z), target.Z), distance = length };
            return false;
        }
        var t = Math.Clamp(stop.t, 0f, 1f);
        var x = source.X + (target.X - source.X) * t;
        var z = source.Z + (target.Z - source.Z) * t;
        hit = new NavMeshHit
        {
            position = new Vector3(x, g.GroundHeight(x, z), z),
            normal = Vector3.Normalize(new Vector3(-stop.stepX, 0f, -stop.stepZ)),
            distance = length * t,
            hit = true,
        };
        return true;
    }

    /// <summary>
    /// Plans a path at once (no queue, no budget). True when there is a path, complete or partial; its status
    /// tells which.
    /// </summary>
    public bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path, float agentRadius = 0f)
    {
        EnsureBaked();
        var layer = LayerFor(agentRadius);
        var radius = LayerRadius(layer);
        var reach = radius + 2f * CellSize + 0.5f;
        return CalculatePath(layer, source, target, path, reach, radius + 1.5f * CellSize);
    }

    internal bool CalculatePath(int layer, Vector3 source, Vector3 target, NavMeshPath path, float startReach, float completeReach)
    {
        var output = path.buffer;
        output.Clear();
        var g = Layer(layer);
        if (g == null || !Finite(source) || !Finite(target)) return false;
        immediate ??= new PathQuery[layers.Length];
        if (immediate.Length != layers.Length) immediate = new PathQuery[layers.Length];
        var query = immediate[Math.Clamp(layer, 0, immediate.Length - 1)];
        if (query == null || query.Grid != g) query = immediate[Math.Clamp(layer, 0, immediate.Length - 1)] = new PathQuery(g);
        query.Search.Weight = HeuristicWeight;
        var work = 0;
        if (!query.Begin(source, target, startReach, completeReach, output, ref work))
        {
            var budget = int.MaxValue;
            query.Search.Run(ref budget);
            query.Finish(output, ref work);
        }
        return output.Count > 0 && output.Status != NavMeshPathStatus.Invalid;
    }

    private NavGrid? Surface(float agentRadius)
    {
        EnsureBaked();
        return layers.Length == 0 ? null : layers[LayerFor(agentRadius)];
    }

    private static bool Finite(Vector3 p) => float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
}
