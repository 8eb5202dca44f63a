namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// Walks the cells a straight segment crosses (every one it touches, in order) and stops at the first closed
/// one. A segment through a cell corner needs both cells beside the corner open, so nothing squeezes between
/// two diagonal blockers.
/// </summary>
internal static class GridLine
{
    /// <summary>What stopped a trace: how far along the segment (0..1) and which cell edge it crossed.</summary>
    public struct Stop
    {
        public float t;
        public int stepX;
        public int stepZ;
    }

    /// <summary>True when the whole segment stays on walkable cells; <paramref name="work"/> grows by the cells visited.</summary>
    public static bool Clear(NavGrid grid, float ax, float az, float bx, float bz, ref int work) =>
        Trace(grid, ax, az, bx, bz, out _, ref work);

    public static bool Trace(NavGrid grid, float ax, float az, float bx, float bz, out Stop stop, ref int work)
    {
        stop = default;
        if (!grid.Inside(ax, az)) return false;
        var walk = grid.Walk;
        var cols = grid.Columns;
        var fx0 = (ax - grid.MinX) * grid.InverseCellSize;
        var fz0 = (az - grid.MinZ) * grid.InverseCellSize;
        var fx1 = (bx - grid.MinX) * grid.InverseCellSize;
        var fz1 = (bz - grid.MinZ) * grid.InverseCellSize;
        var cx = (int)MathF.Floor(fx0);
        var cz = (int)MathF.Floor(fz0);
        work++;
        if (walk[cz * cols + cx] == 0) return false;

        // Cells beyond the grid are never reached: the closed outer ring stops the walk first.
        var ex = (int)MathF.Floor(Math.Clamp(fx1, -1f, grid.Columns));
        var ez = (int)MathF.Floor(Math.Clamp(fz1, -1f, grid.Rows));
        var dx = fx1 - fx0;
        var dz = fz1 - fz0;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (cx + 1 - fx0) * tDeltaX : stepX < 0 ? (fx0 - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - fz0) * tDeltaZ : stepZ < 0 ? (fz0 - cz) * tDeltaZ : float.PositiveInfinity;
        var leftX = Math.Abs(ex - cx);
        var leftZ = Math.Abs(ez - cz);

        while (leftX > 0 || leftZ > 0)
        {
            work++;
            var diff = tMaxX - tMaxZ;
            var tie = MathF.Abs(diff) <= 1e-5f * MathF.Max(1f, MathF.Min(tMaxX, tMaxZ));
            if (tie && leftX > 0 && leftZ > 0)
            {
                // Through a corner: both side cells must be open, then step diagonally.
                if (walk[cz * cols + cx + stepX] == 0)
                {
                    stop = new Stop { t = tMaxX, stepX = stepX };
                    return false;
                }
                if (walk[(cz + stepZ) * cols + cx] == 0)
                {
                    stop = new Stop { t = tMaxZ, stepZ = stepZ };
                    return false;
                }
                cx += stepX;
                cz += stepZ;
                stop.t = tMaxX;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                leftX--;
                leftZ--;
                if (walk[cz * cols + cx] == 0)
                {
                    stop.stepX = stepX;
                    stop.stepZ = stepZ;
                    return false;
                }
                continue;
            }
            if (leftZ == 0 || (leftX > 0 && diff < 0))
            {
                cx += stepX;
                stop.t = tMaxX;
                tMaxX += tDeltaX;
                leftX--;
                if (walk[cz * cols + cx] == 0)
                {
                    stop.stepX = stepX;
                    return false;
                }
            }
            else
            {
                cz += stepZ;
                stop.t = tMaxZ;
                tMaxZ += tDeltaZ;
                leftZ--;
                if (walk[cz * cols + cx] == 0)
                {
                    stop.stepZ = stepZ;
                    return false;
                }
            }
        }
        return true;
    }
}
