namespace SteppeGuard.Platform.Navigation;

internal enum SearchState
{
    Idle,
    Running,
    Found,
    Exhausted,
}

/// <summary>
/// A* over the grid's eight neighbours (no cutting between two closed cells), resumable: <see cref="Run"/>
/// expands at most a budget of cells and can be called again next frame. The heuristic is the octile distance,
/// weighted a little above 1 so open ground is crossed without flooding; smoothing then straightens the result.
/// When the goal cannot be reached the search ends at the cell nearest to it.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = NavGrid.Sqrt2;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly uint[] mark;
    private readonly byte[] came;
    private readonly int[] stepOf = new int[8];
    private readonly BucketQueue open = new();
    private uint openMark;
    private uint closedMark;
    private int goal;
    private int goalColumn;
    private int goalRow;
    private float bestDistance;

    public GridSearch(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.Count];
        mark = new uint[grid.Count];
        came = new byte[grid.Count];
        var cols = grid.Columns;
        int[] steps = [1, -1, cols, -cols, cols + 1, cols - 1, -cols + 1, -cols - 1];
        steps.CopyTo(stepOf, 0);
    }

    public NavGrid Grid => grid;
    public SearchState State { get; private set; }
    public int Start { get; private set; }

    /// <summary>The goal when found, otherwise the closed cell nearest to the goal.</summary>
    public int Best { get; private set; }

    public float Weight { get; set; } = 1.2f;

    /// <summary>A search that has expanded this many cells stops at the cell nearest the goal (a goal walled in by carving would otherwise flood the map).</summary>
    public int MaxExpansions { get; set; } = 250_000;

    public int Expanded { get; private set; }

    /// <summary>The grid's version when the search began; a change of walkability makes the search stale.</summary>
    public int GridVersion { get; private set; }

    public void Begin(int start, int goalCell)
    {
        if (closedMark >= uint.MaxValue - 4)
        {
            Array.Clear(mark);
            closedMark = 0;
        }
        openMark = closedMark + 1;
        closedMark += 2;
        Start = start;
        goal = goalCell;
        goalColumn = goalCell % grid.Columns;
        goalRow = goalCell / grid.Columns;
        cost[start] = 0f;
        mark[start] = openMark;
        var estimate = Octile(start % grid.Columns, start / grid.Columns);
        open.Reset(estimate);
        open.Push(Weight * estimate, start);
        Best = start;
        bestDistance = float.PositiveInfinity;
        GridVersion = grid.Version;
        Expanded = 0;
        State = SearchState.Running;
    }

    public void Cancel() => State = SearchState.Idle;

    /// <summary>Expands cells until the search ends or the budget runs out; the budget is reduced by the work done.</summary>
    public SearchState Run(ref int budget)
    {
        if (State != SearchState.Running) return State;
        var walk = grid.Walk;
        var cols = grid.Columns;
        var closed = closedMark;
        while (budget > 0)
        {
            if (open.Count == 0 || Expanded >= MaxExpansions)
            {
                State = SearchState.Exhausted;
                return State;
            }
            var n = open.Pop();
            if (mark[n] == closed) continue;
            mark[n] = closed;
            budget--;
            Expanded++;
            var c = n % cols;
            var r = n / cols;
            var h = Octile(c, r);
            if (h < bestDistance)
            {
                bestDistance = h;
                Best = n;
            }
            if (n == goal)
            {
                State = SearchState.Found;
                return State;
            }
            var g = cost[n];
            var east = walk[n + 1] != 0;
            var west = walk[n - 1] != 0;
            var north = walk[n + cols] != 0;
            var south = walk[n - cols] != 0;
            if (east) Relax(n + 1, g + 1f, c + 1, r, 0);
            if (west) Relax(n - 1, g + 1f, c - 1, r, 1);
            if (north) Relax(n + cols, g + 1f, c, r + 1, 2);
            if (south) Relax(n - cols, g + 1f, c, r - 1, 3);
            if (east && north && walk[n + cols + 1] != 0) Relax(n + cols + 1, g + Diagonal, c + 1, r + 1, 4);
            if (west && north && walk[n + cols - 1] != 0) Relax(n + cols - 1, g + Diagonal, c - 1, r + 1, 5);
            if (east && south && walk[n - cols + 1] != 0) Relax(n - cols + 1, g + Diagonal, c + 1, r - 1, 6);
            if (west && south && walk[n - cols - 1] != 0) Relax(n - cols - 1, g + Diagonal, c - 1, r - 1, 7);
        }
        return State;
    }

    private void Relax(int cell, float g, int column, int row, byte direction)
    {
        var m = mark[cell];
        if (m == closedMark || (m == openMark && g >= cost[cell])) return;
        cost[cell] = g;
        came[cell] = direction;
        mark[cell] = openMark;
        open.Push(g + Weight * Octile(column, row), cell);
    }

    private float Octile(int column, int row)
    {
        var dx = Math.Abs(column - goalColumn);
        var dz = Math.Abs(row - goalRow);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>Writes the cells from the start to <paramref name="end"/> into the buffer and returns how many.</summary>
    public int Trace(int end, ref int[] cells)
    {
        var count = 0;
        for (var n = end; ; n -= stepOf[came[n]])
        {
            if (count == cells.Length) Array.Resize(ref cells, count * 2);
            cells[count++] = n;
            if (n == Start) break;
        }
        Array.Reverse(cells, 0, count);
        return count;
    }

    /// <summary>
    /// A priority queue of cells in buckets a quarter of a cell wide: pushing and popping cost the same however
    /// many cells wait. Within a bucket the newest cell comes out first, which favours cells further along. Keys
    /// start from the plain distance estimate of the start, below which no key of the search can fall.
    /// </summary>
    private sealed class BucketQueue
    {
        private const float BucketsPerUnit = 4f;

        private int[] heads = new int[256];
        private int[] cells = new int[1024];
        private int[] next = new int[1024];
        private int used;
        private int lowest;
        private int highest = -1;
        private float origin;

        public int Count { get; private set; }

        public void Reset(float firstKey)
        {
            for (var b = 0; b <= highest; b++) heads[b] = -1;
            if (highest < 0) Array.Fill(heads, -1);
            used = 0;
            lowest = 0;
            highest = -1;
            Count = 0;
            origin = firstKey;
        }

        public void Push(float key, int cell)
        {
            var b = Math.Max((int)((key - origin) * BucketsPerUnit), 0);
            if (b < lowest) lowest = b;
            if (b >= heads.Length)
            {
                var old = heads.Length;
                Array.Resize(ref heads, Math.Max(old * 2, b + 1));
                Array.Fill(heads, -1, old, heads.Length - old);
            }
            if (used == cells.Length)
            {
                Array.Resize(ref cells, used * 2);
                Array.Resize(ref next, used * 2);
            }
            cells[used] = cell;
            next[used] = heads[b];
            heads[b] = used++;
            if (b > highest) highest = b;
            Count++;
        }

        public int Pop()
        {
            while (heads[lowest] < 0) lowest++;
            var e = heads[lowest];
            heads[lowest] = next[e];
            Count--;
            return cells[e];
        }
    }
}
