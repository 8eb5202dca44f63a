using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Turns a surface and the boxes of its static blockers into a walkable grid: ground heights, slope limit,
/// blockers in the agent's height band, then erosion by the agent radius from every closed cell and the edge,
/// then the connected regions.
/// </summary>
internal static class NavBaker
{
    /// <summary>Larger grids are refused: they would not fit a game's memory and point to a wrong cell size.</summary>
    public const int MaxCells = 16_000_000;

    public static NavGrid Bake(NavigationSurface surface, IReadOnlyList<Bounds> blockers)
    {
        var cs = surface.cellSize;
        var map = surface.heightmap;
        float minX, minZ, width, depth;
        if (map != null)
        {
            minX = map.Origin.X;
            minZ = map.Origin.Z;
            width = map.Width;
            depth = map.Depth;
        }
        else
        {
            var centre = surface.Transform.Position;
            width = surface.size.X;
            depth = surface.size.Y;
            minX = centre.X - width / 2f;
            minZ = centre.Z - depth / 2f;
        }
        var columns = (int)Math.Min(MathF.Floor(width / cs + 1e-3f), int.MaxValue / 4);
        var rows = (int)Math.Min(MathF.Floor(depth / cs + 1e-3f), int.MaxValue / 4);
        if ((long)columns * rows > MaxCells)
        {
            throw new InvalidOperationException(
                $"a {width}×{depth} m surface at cellSize {cs} needs {(long)columns * rows} cells, more than {MaxCells}; use a larger cellSize");
        }
        columns = Math.Max(columns, 3);
        rows = Math.Max(rows, 3);
        var grid = new NavGrid(columns, rows, cs, minX, minZ, map, surface.height);

        for (var r = 0; r < rows; r++)
        {
            var z = grid.CenterZ(r);
            for (var c = 0; c < columns; c++) grid.Heights[r * columns + c] = grid.GroundHeight(grid.CenterX(c), z);
        }

        var blocked = new bool[grid.Count];
        if (map != null) MarkSteep(grid, surface.maxSlope, blocked);
        foreach (var b in blockers) MarkBlocker(grid, b, surface.stepHeight, surface.agentHeight, blocked);
        Erode(grid, blocked, surface.agentRadius);
        Array.Copy(grid.Open, grid.Walk, grid.Count);
        LabelRegions(grid);
        return grid;
    }

    private static void MarkSteep(NavGrid grid, float maxSlope, bool[] blocked)
    {
        if (maxSlope >= 90f) return;
        var limit = MathF.Tan(MathF.Max(0f, maxSlope) * MathG.Deg2Rad);
        var limitSq = limit * limit;
        var h = grid.Heights;
        var cols = grid.Columns;
        for (var r = 0; r < grid.Rows; r++)
        {
            var r0 = Math.Max(r - 1, 0);
            var r1 = Math.Min(r + 1, grid.Rows - 1);
            for (var c = 0; c < cols; c++)
            {
                var c0 = Math.Max(c - 1, 0);
                var c1 = Math.Min(c + 1, cols - 1);
                var gx = (h[r * cols + c1] - h[r * cols + c0]) / ((c1 - c0) * grid.CellSize);
                var gz = (h[r1 * cols + c] - h[r0 * cols + c]) / ((r1 - r0) * grid.CellSize);
                if (gx * gx + gz * gz > limitSq + 1e-6f) blocked[r * cols + c] = true;
            }
        }
    }

    /// <summary>Closes every cell a blocker's box overlaps where the box stands in the agent's height band.</summary>
    private static void MarkBlocker(NavGrid grid, Bounds b, float stepHeight, float agentHeight, bool[] blocked)
    {
        var c0 = (int)MathF.Floor((b.Min.X - grid.MinX) * grid.InverseCellSize);
        var c1 = (int)MathF.Ceiling((b.Max.X - grid.MinX) * grid.InverseCellSize) - 1;
        var r0 = (int)MathF.Floor((b.Min.Z - grid.MinZ) * grid.InverseCellSize);
        var r1 = (int)MathF.Ceiling((b.Max.Z - grid.MinZ) * grid.InverseCellSize) - 1;
        c0 = Math.Max(c0, 0);
        r0 = Math.Max(r0, 0);
        c1 = Math.Min(Math.Max(c1, c0), grid.Columns - 1);
        r1 = Math.Min(Math.Max(r1, r0), grid.Rows - 1);
        for (var r = r0; r <= r1; r++)
        {
            for (var c = c0; c <= c1; c++)
            {
                var i = r * grid.Columns + c;
                var ground = grid.Heights[i];
                if (b.Max.Y > ground + stepHeight && b.Min.Y < ground + agentHeight) blocked[i] = true;
            }
        }
    }

    /// <summary>Opens the cells whose centre keeps the radius from every closed cell and from the edge.</summary>
    private static void Erode(NavGrid grid, bool[] blocked, float radius)
    {
        var cols = grid.Columns;
        var rows = grid.Rows;
        var cs = grid.CellSize;
        var open = grid.Open;
        for (var r = 0; r < rows; r++)
        {
            var dz = MathF.Min(r + 0.5f, rows - r - 0.5f) * cs;
            for (var c = 0; c < cols; c++)
            {
                var i = r * cols + c;
                var edge = MathF.Min(dz, MathF.Min(c + 0.5f, cols - c - 0.5f) * cs);
                var ring = r == 0 || c == 0 || r == rows - 1 || c == cols - 1;
                open[i] = (byte)(!blocked[i] && !ring && edge + 1e-4f >= radius ? 1 : 0);
            }
        }
        if (radius <= 0f) return;

        // Cells (dc, dr) away from a closed cell whose centre comes nearer than the radius to that cell's square.
        var reach = (int)MathF.Ceiling(radius / cs) + 1;
        var offsets = new List<(int dc, int dr)>();
        var inner = radius - 1e-4f;
        for (var dr = -reach; dr <= reach; dr++)
        {
            for (var dc = -reach; dc <= reach; dc++)
            {
                var sx = MathF.Max(0f, MathF.Abs(dc) - 0.5f) * cs;
                var sz = MathF.Max(0f, MathF.Abs(dr) - 0.5f) * cs;
                if ((dr != 0 || dc != 0) && sx * sx + sz * sz < inner * inner) offsets.Add((dc, dr));
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var i = r * cols + c;
                if (!blocked[i] || IsInsideClosedArea(blocked, i, c, r, cols, rows)) continue;
                foreach (var (dc, dr) in offsets)
                {
                    var jc = c + dc;
                    var jr = r + dr;
                    if (jc >= 0 && jr >= 0 && jc < cols && jr < rows) open[jr * cols + jc] = 0;
                }
            }
        }
    }

    // Only the rim of a closed area can reach open cells.
    private static bool IsInsideClosedArea(bool[] blocked, int i, int c, int r, int cols, int rows) =>
        c > 0 && r > 0 && c < cols - 1 && r < rows - 1
        && blocked[i - 1] && blocked[i + 1] && blocked[i - cols] && blocked[i + cols];

    /// <summary>Labels the areas joined by the moves a search makes (no cutting between two closed cells).</summary>
    private static void LabelRegions(NavGrid grid)
    {
        var cols = grid.Columns;
        var walk = grid.Walk;
        var regions = grid.Regions;
        var queue = new int[grid.Count];
        Span<int> steps = [1, -1, cols, -cols, cols + 1, cols - 1, -cols + 1, -cols - 1];
        var label = 0;
        var walkable = 0;
        for (var seed = 0; seed < grid.Count; seed++)
        {
            if (walk[seed] == 0 || regions[seed] != 0) continue;
            label++;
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
                    var m = n + steps[k];
                    if (walk[m] == 0 || regions[m] != 0) continue;
                    if (k >= 4)
                    {
                        // A diagonal needs both of its side cells.
                        var sx = k is 4 or 6 ? 1 : -1;
                        var sz = k is 4 or 5 ? cols : -cols;
                        if (walk[n + sx] == 0 || walk[n + sz] == 0) continue;
                    }
                    regions[m] = label;
                    queue[tail++] = m;
                }
            }
        }
        grid.WalkableCount = walkable;
    }
}
