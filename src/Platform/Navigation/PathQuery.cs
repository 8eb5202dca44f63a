using System.Numerics;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// One path request: where it starts and ends on the surface, and the search between them. A request that a
/// straight line answers (or that cannot start) finishes in <see cref="Begin"/>; the rest run a search, perhaps
/// over several frames, and are finished by <see cref="Finish"/>.
/// A destination the start's area does not reach (walled in, carved round, off the map) is known at once from the
/// area labels: the request then plans an ordinary path to the reachable cell nearest the destination, found by
/// a bounded look round it, and reports the path as partial. When nothing of the start's area lies near the
/// destination, a short search towards it ends at the nearest cell it met. Either way the stand-in cell is kept
/// for the next request to the same place, so a crowd sent somewhere it cannot go costs one look round.
/// </summary>
internal sealed class PathQuery
{
    /// <summary>Cells looked at to find the walkable cell a request starts from.</summary>
    public const int StartScanCells = 4_096;

    /// <summary>Cells looked at round an unreachable destination for the nearest cell the start's area reaches.</summary>
    public const int GoalScanCells = 40_000;

    /// <summary>Expansions of the search towards a destination that has nothing of the start's area near it.</summary>
    public const int BlindSearchExpansions = 20_000;

    /// <summary>Cells of any search before it stops at the cell nearest its goal (a last guard; area labels answer most).</summary>
    public const int MaxSearchExpansions = 250_000;

    private int[] cells = new int[256];
    private readonly PathSmoother smoother = new();
    private readonly StandIns standIns = new();
    private Vector3 startPoint;
    private Vector3 goalPoint;
    private Vector3 destination;
    private NavMeshPathStatus reach;
    private bool blind;
    private int blindGoal;
    private int blindRegion;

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
        blind = false;
        work += 8;
        var startCell = grid.IsWalkableAt(from.X, from.Z)
            ? grid.CellAt(from.X, from.Z)
            : grid.FindNearestWalkable(from.X, from.Z, startReach, 0, ref work, StartScanCells, out _);
        if (startCell < 0) return true; // invalid: the start is off the surface
        startPoint = grid.IsWalkableAt(from.X, from.Z) ? OnGround(from) : grid.ClosestPointInCell(startCell, from.X, from.Z);

        var region = grid.RegionOf(startCell);
        var toCell = grid.CellAt(to.X, to.Z);
        int goalCell;
        if (grid.IsWalkableAt(to.X, to.Z) && grid.RegionOf(toCell) == region)
        {
            goalCell = toCell;
            goalPoint = OnGround(to);
        }
        else
        {
            goalCell = standIns.Find(grid, toCell, region);
            if (goalCell < 0)
            {
                goalCell = grid.FindNearestWalkable(to.X, to.Z, float.PositiveInfinity, region, ref work, GoalScanCells, out _);
                if (goalCell >= 0) standIns.Keep(grid, toCell, region, goalCell);
            }
            if (goalCell < 0)
            {
                // Nothing of the start's area near the destination: search towards it for a while.
                blind = true;
                blindGoal = toCell;
                blindRegion = region;
                Search.MaxExpansions = BlindSearchExpansions;
                Search.Begin(startCell, toCell);
                reach = NavMeshPathStatus.Partial;
                return false;
            }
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
        Search.MaxExpansions = MaxSearchExpansions;
        Search.Begin(startCell, goalCell);
        return false;
    }

    /// <summary>Builds the path once the search has ended.</summary>
    public void Finish(PathBuffer output, ref int work)
    {
        var grid = Grid;
        var found = Search.State == SearchState.Found;
        var end = Search.Best;
        if (blind) standIns.Keep(grid, blindGoal, blindRegion, end);
        var count = Search.Trace(end, ref cells);
        var endPoint = found ? goalPoint : grid.ClosestPointInCell(end, destination.X, destination.Z);
        smoother.Build(grid, cells.AsSpan(0, count), startPoint, endPoint, output, ref work);
        output.Status = found ? reach : NavMeshPathStatus.Partial;
        Search.Cancel();
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, Grid.GroundHeight(p.X, p.Z), p.Z);

    /// <summary>
    /// The reachable cells that last stood in for unreachable destinations, by destination cell and area; an entry
    /// holds only while the surface is as it was when it was found.
    /// </summary>
    private sealed class StandIns
    {
        private const int Size = 32;
        private readonly int[] destinations = new int[Size];
        private readonly int[] regions = new int[Size];
        private readonly int[] cells = new int[Size];
        private readonly int[] versions = new int[Size];
        private int next;

        public StandIns() => Array.Fill(destinations, -1);

        public int Find(NavGrid grid, int destinationCell, int region)
        {
            for (var i = 0; i < Size; i++)
            {
                if (destinations[i] == destinationCell && regions[i] == region && versions[i] == grid.Version) return cells[i];
            }
            return -1;
        }

        public void Keep(NavGrid grid, int destinationCell, int region, int cell)
        {
            for (var i = 0; i < Size; i++)
            {
                if (destinations[i] != destinationCell || regions[i] != region) continue;
                cells[i] = cell;
                versions[i] = grid.Version;
                return;
            }
            destinations[next] = destinationCell;
            regions[next] = region;
            cells[next] = cell;
            versions[next] = grid.Version;
            next = (next + 1) % Size;
        }
    }
}
