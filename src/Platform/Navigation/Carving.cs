namespace SteppeGuard.Platform.Navigation;

/// <summary>Cuts obstacle footprints out of the grid and gives them back, remembering exactly which cells each one took.</summary>
internal static class Carving
{
    /// <summary>
    /// Covers the cells whose centre lies in the footprint grown by the agent radius and where the obstacle stands in
    /// the agent's height band. Returns the covered cell rectangle (empty when nothing was covered).
    /// </summary>
    public static CellRect Carve(NavGrid grid, NavMeshObstacle obstacle, in Footprint f, float agentRadius, float agentHeight)
    {
        Release(grid, obstacle);
        var reach = f.Reach + agentRadius;
        var c0 = Math.Max(grid.ColumnOf(f.Centre.X - reach), 1);
        var c1 = Math.Min(grid.ColumnOf(f.Centre.X + reach), grid.Columns - 2);
        var r0 = Math.Max(grid.RowOf(f.Centre.Z - reach), 1);
        var r1 = Math.Min(grid.RowOf(f.Centre.Z + reach), grid.Rows - 2);
        var rect = CellRect.Empty;
        for (var r = r0; r <= r1; r++)
        {
            var z = grid.CenterZ(r);
            for (var c = c0; c <= c1; c++)
            {
                var x = grid.CenterX(c);
                if (!f.Covers(x, z, agentRadius)) continue;
                var i = r * grid.Columns + c;
                var ground = grid.Heights[i];
                if (f.Top < ground || f.Bottom > ground + agentHeight) continue;
                if (obstacle.carvedCount == obstacle.carvedCells.Length) Array.Resize(ref obstacle.carvedCells, obstacle.carvedCount * 2);
                obstacle.carvedCells[obstacle.carvedCount++] = i;
                grid.AddCarve(i);
                rect = rect.Include(c, r);
            }
        }
        obstacle.carved = true;
        obstacle.carvedAt = f;
        return rect;
    }

    /// <summary>Gives back every cell the obstacle took.</summary>
    public static void Release(NavGrid grid, NavMeshObstacle obstacle)
    {
        for (var k = 0; k < obstacle.carvedCount; k++) grid.RemoveCarve(obstacle.carvedCells[k]);
        obstacle.carvedCount = 0;
        obstacle.carved = false;
    }
}

/// <summary>An inclusive rectangle of cells.</summary>
internal readonly record struct CellRect(int C0, int R0, int C1, int R1)
{
    public static readonly CellRect Empty = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public bool IsEmpty => C0 > C1;

    public CellRect Include(int c, int r) => new(Math.Min(C0, c), Math.Min(R0, r), Math.Max(C1, c), Math.Max(R1, r));

    public bool Overlaps(int c0, int r0, int c1, int r1) => !IsEmpty && c0 <= C1 && c1 >= C0 && r0 <= R1 && r1 >= R0;
}
