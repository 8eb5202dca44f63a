using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Turns a surface and the shapes of its static blockers into walkable grids, one per agent radius: ground
/// heights, slope limit and blockers in the agent's height band once, then for each radius erosion by that
/// radius from every closed cell and the edge, then the connected regions.
/// </summary>
internal static class NavBaker
{
    /// <summary>Larger grids are refused: they would not fit a game's memory and point to a wrong cell size.</summary>
    public const int MaxCells = 16_000_000;

    /// <summary>Cells of all radii together are refused beyond this many (several radii of a huge grid).</summary>
    public const long MaxCellsAllRadii = 48_000_000;

    /// <summary>One grid per radius, in the order of <paramref name="radii"/>; each one's bake time goes into <paramref name="times"/> (the shared work with the first).</summary>
    public static NavGrid[] Bake(NavigationSurface surface, IReadOnlyList<Blocker> blockers, IReadOnlyList<float> radii, TimeSpan[]? times = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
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
        if ((long)columns * rows * radii.Count > MaxCellsAllRadii)
        {
            throw new InvalidOperationException(
                $"{radii.Count} agent radii of {(long)columns * rows} cells each need more than {MaxCellsAllRadii} cells; use fewer radii or a larger cellSize");
        }
        var grid = new NavGrid(columns, rows, cs, minX, minZ, map, surface.height) { Radius = radii[0] };

        for (var r = 0; r < rows; r++)
        {
            var z = grid.CenterZ(r);
            for (var c = 0; c < columns; c++) grid.Heights[r * columns + c] = grid.GroundHeight(grid.CenterX(c), z);
        }

        var blocked = new bool[grid.Count];
        if (map != null) MarkSteep(grid, surface.maxSlope, blocked);
        foreach (var b in blockers) MarkBlocker(grid, b, surface.stepHeight, surface.agentHeight, blocked);
        var grids = new NavGrid[radii.Count];
        for (var k = 0; k < grids.Length; k++)
        {
            var g = k == 0 ? grid : new NavGrid(grid, radii[k]);
            Erode(g, blocked, radii[k]);
            Array.Copy(g.Open, g.Walk, g.Count);
            g.Labels.LabelAll();
            grids[k] = g;
            if (times != null && k < times.Length)
            {
                times[k] = System.Diagnostics.Stopwatch.GetElapsedTime(started);
                started = System.Diagnostics.Stopwatch.GetTimestamp();
            }
        }
        return grids;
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

    /// <summary>Closes every cell where the blocker reaches into the agent's height band above the cell.</summary>
    private static void MarkBlocker(NavGrid grid, in Blocker blocker, float stepHeight, float agentHeight, bool[] blocked)
    {
        var b = blocker.Bounds;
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
                if (blocked[i]) continue;
                var ground = grid.Heights[i];
                var x0 = grid.MinX + c * grid.CellSize;
                var z0 = grid.MinZ + r * grid.CellSize;
                var min = new System.Numerics.Vector3(x0, ground + stepHeight, z0);
                var max = new System.Numerics.Vector3(x0 + grid.CellSize, ground + agentHeight, z0 + grid.CellSize);
                if (blocker.Overlaps(min, max)) blocked[i] = true;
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
}
