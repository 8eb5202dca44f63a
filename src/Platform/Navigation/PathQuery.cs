using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// One path request: where it starts and ends on the surface, and the search between them. A request that a
/// straight line answers (or that cannot start) finishes in <see cref="Begin"/>; the rest run a search, perhaps
/// over several frames, and are finished by <see cref="Finish"/>.
/// </summary>
internal sealed class PathQuery
{
    private int[] cells = new int[256];
    private readonly PathSmoother smoother = new();
    private Vector3 startPoint;
    private Vector3 goalPoint;
    private Vector3 destination;
    private NavMeshPathStatus reach;

    public PathQuery(NavGrid grid) => Search = new GridSearch(grid);

    public GridSearch Search { get; }
    public NavGrid Grid => Search.Grid;

    /// <summary>Starts a request; true when it finished at once (the path is in <paramref name="output"/>).</summary>
    public bool Begin(Vector3 from, Vector3 to, float startReach, float completeReach, PathBuffer output, ref int work)
    {
        var grid = Grid;
        Search.Cancel();
        output.Clear();
        destination = to;
        work += 8;
        var startCell = grid.IsWalkableAt(from.X, from.Z)
            ? grid.CellAt(from.X, from.Z)
            : grid.FindNearestWalkable(from.X, from.Z, startReach, 0, out _);
        if (startCell < 0) return true; // invalid: the start is off the surface
        startPoint = grid.IsWalkableAt(from.X, from.Z) ? OnGround(from) : grid.ClosestPointInCell(startCell, from.X, from.Z);

        var region = grid.Regions[startCell];
        int goalCell;
        if (grid.IsWalkableAt(to.X, to.Z) && grid.Regions[grid.CellAt(to.X, to.Z)] == region)
        {
            goalCell = grid.CellAt(to.X, to.Z);
            goalPoint = OnGround(to);
        }
        else
        {
            goalCell = grid.FindNearestWalkable(to.X, to.Z, float.PositiveInfinity, region, out _);
            if (goalCell < 0) goalCell = startCell;
            goalPoint = grid.ClosestPointInCell(goalCell, to.X, to.Z);
        }
        var off = new Vector2(goalPoint.X - to.X, goalPoint.Z - to.Z).Length();
        reach = off <= completeReach ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;

        if (goalCell == startCell || GridLine.Clear(grid, startPoint.X, startPoint.Z, goalPoint.X, goalPoint.Z, ref work))
        {
            output.Add(startPoint);
            output.Add(goalPoint);
            smoother.Finish(grid, output, ref work);
            output.Status = reach;
            return true;
        }
        Search.Begin(startCell, goalCell);
        return false;
    }

    /// <summary>Builds the path once the search has ended.</summary>
    public void Finish(PathBuffer output, ref int work)
    {
        var grid = Grid;
        var found = Search.State == SearchState.Found;
        var end = Search.Best;
        var count = Search.Trace(end, ref cells);
        var endPoint = found ? goalPoint : grid.ClosestPointInCell(end, destination.X, destination.Z);
        smoother.Build(grid, cells.AsSpan(0, count), startPoint, endPoint, output, ref work);
        output.Status = found ? reach : NavMeshPathStatus.Partial;
        Search.Cancel();
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, Grid.GroundHeight(p.X, p.Z), p.Z);
}
