namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Which walkable cells of a grid connect, kept true while carving opens and closes cells. Every walkable
/// cell carries a label; labels that turned out to be one area are joined (union–find), so
/// <see cref="Of"/> gives one number per connected area. Cells that open join the labels around them. Cells
/// that close may cut an area in two: the walkable cells beside them are flooded outwards all at once, and a
/// flood that runs out of cells before meeting the others has found a piece cut off, which gets a label of its
/// own. The floods grow in step, so the work is about the size of the pieces cut off, not of the map; cells
/// closed in separate places are checked place by place.
/// </summary>
internal sealed class RegionLabels
{
    /// <summary>Cells a split check may visit; past it the areas are left joined (a search then finds out the slow way).</summary>
    public const int MaxFloodCells = 150_000;

    private readonly NavGrid grid;
    private readonly RegionSplitter splitter;
    private int[] parent = new int[64];
    private int[] pending = new int[64];
    private int pendingCount;

    public RegionLabels(NavGrid grid, RegionSplitter splitter)
    {
        this.grid = grid;
        this.splitter = splitter;
    }

    /// <summary>Labels handed out so far (label 0 is "closed").</summary>
    public int LabelCount { get; private set; }

    /// <summary>Bumped whenever two areas join or one splits.</summary>
    public int Version { get; private set; }

    /// <summary>The area a cell belongs to, 0 for a closed cell. Changes of walkability are taken in first.</summary>
    public int Of(int cell)
    {
        if (pendingCount > 0) Update();
        var label = grid.Regions[cell];
        return label == 0 ? 0 : Find(label);
    }

    /// <summary>Labels every walkable cell from scratch (after the bake).</summary>
    public void LabelAll()
    {
        var cols = grid.Columns;
        var walk = grid.Walk;
        var regions = grid.Regions;
        Array.Clear(regions);
        LabelCount = 0;
        pendingCount = 0;
        var queue = new int[Math.Max(grid.Count / 8, 64)];
        var walkable = 0;
        for (var seed = 0; seed < grid.Count; seed++)
        {
            if (walk[seed] == 0 || regions[seed] != 0) continue;
            var label = NewLabel();
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            regions[seed] = label;
            while (head < tail)
            {
                var n = queue[head++];
                walkable++;
                for (var k = 0; k < 8; k++)
                {
                    var m = n + Step(k, cols);
                    if (regions[m] != 0 || !Connects(n, k, cols)) continue;
                    regions[m] = label;
                    if (tail == queue.Length)
                    {
                        // The queue's live part is head..tail; move it to the front before growing.
                        Array.Copy(queue, head, queue, 0, tail - head);
                        tail -= head;
                        head = 0;
                        if (tail == queue.Length) Array.Resize(ref queue, queue.Length * 2);
                    }
                    queue[tail++] = m;
                }
            }
        }
        grid.WalkableCount = walkable;
        Version++;
    }

    /// <summary>Notes a cell whose walkability changed; the labels catch up before they are next read.</summary>
    public void Changed(int cell)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        pending[pendingCount++] = cell;
    }

    /// <summary>Takes in every change noted since the last read.</summary>
    public void Update()
    {
        if (pendingCount == 0) return;
        var regions = grid.Regions;
        var walk = grid.Walk;
        var cols = grid.Columns;
        // Forget the labels of every changed cell first, so an opened cell never joins a stale label.
        for (var i = 0; i < pendingCount; i++) regions[pending[i]] = 0;
        var joined = false;
        for (var i = 0; i < pendingCount; i++)
        {
            var c = pending[i];
            if (walk[c] == 0 || regions[c] != 0) continue;
            var label = 0;
            for (var k = 0; k < 8; k++)
            {
                var m = c + Step(k, cols);
                var other = regions[m];
                if (other == 0 || !Connects(c, k, cols)) continue;
                other = Find(other);
                if (label == 0) label = other;
                else if (other != label)
                {
                    parent[other] = label;
                    joined = true;
                }
            }
            regions[c] = label != 0 ? label : NewLabel();
        }
        splitter.ClearClosed();
        for (var i = 0; i < pendingCount; i++)
        {
            if (walk[pending[i]] == 0) splitter.AddClosed(pending[i]);
        }
        pendingCount = 0;
        if (splitter.SplitAll(this, grid) || joined) Version++;
    }
    internal int Find(int label)
    {
        while (parent[label] != label)
        {
            parent[label] = parent[parent[label]];
            label = parent[label];
        }
        return label;
    }

    internal int NewLabel()
    {
        var label = ++LabelCount;
        if (label >= parent.Length) Array.Resize(ref parent, parent.Length * 2);
        parent[label] = label;
        return label;
    }

    internal static int Step(int k, int cols) => k switch
    {
        0 => 1,
        1 => -1,
        2 => cols,
        3 => -cols,
        4 => cols + 1,
        5 => cols - 1,
        6 => -cols + 1,
        _ => -cols - 1,
    };

    /// <summary>True when a search may step from cell n in direction k: the cell is open, and a diagonal needs both of its side cells.</summary>
    internal bool Connects(int n, int k, int cols)
    {
        var walk = grid.Walk;
        if (walk[n + Step(k, cols)] == 0) return false;
        if (k < 4) return true;
        var sx = k is 4 or 6 ? 1 : -1;
        var sz = k is 4 or 5 ? cols : -cols;
        return walk[n + sx] != 0 && walk[n + sz] != 0;
    }
}
