namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Cuts obstacle footprints out of the surfaces and gives them back, remembering exactly which cells of which
/// surface each one took. A surface's cut is the footprint grown by that surface's agent radius.
/// </summary>
internal static class Carving
{
    /// <summary>
    /// Covers the cells of one surface whose centre lies in the footprint grown by the surface's radius and where
    /// the obstacle stands in the agent's height band. Returns the covered cell rectangle (empty when nothing was
    /// covered). Release the obstacle's earlier cut first.
    /// </summary>
    public static CellRect Carve(NavGrid grid, int layer, NavMeshObstacle obstacle, in Footprint f, float agentHeight)
    {
        var agentRadius = grid.Radius;
        var reach = f.Reach + agentRadius;
        var c0 = Math.Max(grid.ColumnOf(f.Centre.X - reach), 1);
        var c1 = Math.Min(grid.ColumnOf(f.Centre.X + reach), grid.Columns - 2);
        var r0 = Math.Max(grid.RowOf(f.Centre.Z - reach), 1);
        var r1 = Math.Min(grid.RowOf(f.Centre.Z + reach), grid.Rows - 2);
        var rect = CellRect.Empty;
        var tag = (long)layer * grid.Count;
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
                obstacle.carvedCells[obstacle.carvedCount++] = tag + i;
                grid.AddCarve(i);
                rect = rect.Include(c, r);
            }
        }
        return rect;
    }

    /// <summary>Gives back every cell the obstacle took, on every surface.</summary>
    public static void Release(NavGrid[] layers, NavMeshObstacle obstacle)
    {
        if (layers.Length > 0)
        {
            var count = layers[0].Count;
            for (var k = 0; k < obstacle.carvedCount; k++)
            {
                var tagged = obstacle.carvedCells[k];
                layers[(int)(tagged / count)].RemoveCarve((int)(tagged % count));
            }
        }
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
