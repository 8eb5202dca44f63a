namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Finds the pieces an area falls into when cells close: one flood starts from each walkable cell beside a
/// closed one, all floods grow together one cell at a time in turn, floods that meet join, and a flood that runs
/// out of cells while others of its area still grow has found a piece cut off. It stops as soon as every area has
/// at most one flood still growing, so cutting a corner off a field costs about the corner. Scratch memory is
/// shared by the layers of one surface.
/// </summary>
internal sealed class RegionSplitter(int cellCount)
{
    private readonly int[] owner = new int[cellCount];
    private int[] queue = new int[256];
    private int[] seeds = new int[64];
    private int seedCount;
    private int[] floodParent = new int[64];
    private int[] floodLive = new int[64];
    private int[] floodLabel = new int[64];
    private bool[] floodDone = new bool[64];
    private int[] floodTarget = new int[64];
    private readonly Dictionary<int, int> growing = [];
    private readonly HashSet<int> kept = [];
    private readonly HashSet<int> closed = [];
    private int[] patch = new int[64];
    private int stamp;

    public void ClearClosed() => closed.Clear();

    public void AddClosed(int cell) => closed.Add(cell);

    /// <summary>
    /// Checks each patch of touching closed cells on its own (whatever two patches cut off together, one of them
    /// borders on both sides). True when any piece was found.
    /// </summary>
    public bool SplitAll(RegionLabels labels, NavGrid grid)
    {
        var cols = grid.Columns;
        var walk = grid.Walk;
        var any = false;
        while (closed.Count > 0)
        {
            var start = -1;
            foreach (var c in closed)
            {
                start = c;
                break;
            }
            closed.Remove(start);
            var size = 0;
            patch[size++] = start;
            seedCount = 0;
            for (var p = 0; p < size; p++)
            {
                var c = patch[p];
                for (var k = 0; k < 8; k++)
                {
                    var m = c + RegionLabels.Step(k, cols);
                    if (walk[m] != 0) AddSeed(m);
                    else if (closed.Remove(m))
                    {
                        if (size == patch.Length) Array.Resize(ref patch, size * 2);
                        patch[size++] = m;
                    }
                }
            }
            any |= Split(labels, grid);
        }
        return any;
    }

    private void AddSeed(int cell)
    {
        if (seedCount == seeds.Length) Array.Resize(ref seeds, seedCount * 2);
        seeds[seedCount++] = cell;
    }

    /// <summary>Gives every piece cut off from its area a label of its own; true when any piece was found.</summary>
    private bool Split(RegionLabels labels, NavGrid grid)
    {
        if (seedCount < 2) return false;
        var regions = grid.Regions;
        var cols = grid.Columns;
        if (stamp > int.MaxValue - 2 * (seedCount + 1))
        {
            Array.Clear(owner);
            stamp = 0;
        }
        var first = stamp + 1;
        var floods = 0;
        var tail = 0;
        growing.Clear();
        for (var i = 0; i < seedCount; i++)
        {
            var s = seeds[i];
            if (owner[s] >= first) continue;
            EnsureFloods(floods + 1);
            owner[s] = first + floods;
            floodParent[floods] = floods;
            floodLive[floods] = 1;
            floodDone[floods] = false;
            floodTarget[floods] = 0;
            var label = labels.Find(regions[s]);
            floodLabel[floods] = label;
            growing[label] = growing.GetValueOrDefault(label) + 1;
            floods++;
            Push(ref tail, s);
        }
        stamp = first + floods;
        var excess = floods - growing.Count;
        var head = 0;
        while (excess > 0 && head < tail && tail < RegionLabels.MaxFloodCells)
        {
            var n = queue[head++];
            var f = Root(owner[n] - first);
            for (var k = 0; k < 8; k++)
            {
                if (!labels.Connects(n, k, cols)) continue;
                var m = n + RegionLabels.Step(k, cols);
                var o = owner[m];
                if (o >= first)
                {
                    var g = Root(o - first);
                    if (g == f) continue;
                    // Two growing floods of one area met: they are one piece.
                    floodParent[g] = f;
                    floodLive[f] += floodLive[g];
                    growing[floodLabel[f]]--;
                    excess--;
                    continue;
                }
                owner[m] = first + f;
                floodLive[f]++;
                Push(ref tail, m);
            }
            if (--floodLive[f] == 0)
            {
                floodDone[f] = true;
                var left = --growing[floodLabel[f]];
                if (left > 0) excess--;
            }
        }
        return Relabel(labels, grid, floods, first, tail);
    }

    /// <summary>Every piece that ran out of cells gets a new label, except one per area that no growing flood keeps.</summary>
    private bool Relabel(RegionLabels labels, NavGrid grid, int floods, int first, int tail)
    {
        var any = false;
        kept.Clear();
        for (var f = 0; f < floods; f++)
        {
            if (Root(f) != f || !floodDone[f]) continue;
            var label = floodLabel[f];
            // A flood still growing keeps the area's label; with none, the first finished piece keeps it.
            if (growing[label] > 0 || !kept.Add(label))
            {
                floodTarget[f] = labels.NewLabel();
                any = true;
            }
        }
        if (!any) return false;
        var regions = grid.Regions;
        for (var i = 0; i < tail; i++)
        {
            var c = queue[i];
            var target = floodTarget[Root(owner[c] - first)];
            if (target != 0) regions[c] = target;
        }
        return true;
    }

    private int Root(int f)
    {
        while (floodParent[f] != f)
        {
            floodParent[f] = floodParent[floodParent[f]];
            f = floodParent[f];
        }
        return f;
    }

    private void Push(ref int tail, int cell)
    {
        if (tail == queue.Length) Array.Resize(ref queue, queue.Length * 2);
        queue[tail++] = cell;
    }

    private void EnsureFloods(int count)
    {
        if (count <= floodParent.Length) return;
        var n = Math.Max(count, floodParent.Length * 2);
        Array.Resize(ref floodParent, n);
        Array.Resize(ref floodLive, n);
        Array.Resize(ref floodLabel, n);
        Array.Resize(ref floodDone, n);
        Array.Resize(ref floodTarget, n);
    }
}
