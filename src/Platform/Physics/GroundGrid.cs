using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// The heights a terrain collider's triangles were built from, with a ray test of its own. Jitter tests a ray
/// against each triangle on its own, and one that runs down a shared edge or through a corner shared by six
/// triangles can slip between all of them. Here the ray walks the grid's cells in order and meets each cell's two
/// faces as planes, counting their rims as part of them, so the grid's lines and corners are ground like the rest.
/// Coordinates are the terrain's local space (the heightmap's own).
/// </summary>
internal sealed class GroundGrid
{
    /// <summary>How far past a face's rim (in cells) a crossing still counts: a few float steps, far below a millimetre.</summary>
    private const float RimTolerance = 1e-4f;

    private readonly int columns;
    private readonly int rows;
    private readonly float cell;
    private readonly Vector3 origin;
    private readonly float[] heights;
    private readonly float minHeight;
    private readonly float maxHeight;

    public GroundGrid(Heightmap map)
    {
        columns = map.Columns;
        rows = map.Rows;
        cell = map.CellSize;
        origin = map.Origin;
        heights = (float[])map.Heights.Clone();
        minHeight = float.MaxValue;
        maxHeight = float.MinValue;
        foreach (var h in heights)
        {
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
    }

    private float Height(int c, int r) => heights[r * columns + c];

    /// <summary>
    /// Where a ray (unit direction) first comes down onto the ground's top within reach. A ray that starts under
    /// a face, or meets one from below, does not meet it.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 dir, float reach, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (columns < 2 || rows < 2) return false;
        var margin = RimTolerance * cell;
        var width = (columns - 1) * cell;
        var depth = (rows - 1) * cell;
        var enter = 0f;
        var leave = reach;
        if (!Slab(from.X - origin.X, dir.X, -margin, width + margin, ref enter, ref leave)
            || !Slab(from.Y - origin.Y, dir.Y, minHeight - margin, maxHeight + margin, ref enter, ref leave)
            || !Slab(from.Z - origin.Z, dir.Z, -margin, depth + margin, ref enter, ref leave))
            return false;

        // Cell coordinates where the ray enters the map, then a walk over the cells it crosses, nearest first.
        var u = (from.X - origin.X + dir.X * enter) / cell;
        var v = (from.Z - origin.Z + dir.Z * enter) / cell;
        var c = Math.Clamp((int)MathF.Floor(u), 0, columns - 2);
        var r = Math.Clamp((int)MathF.Floor(v), 0, rows - 2);
        var stepC = dir.X > 0f ? 1 : -1;
        var stepR = dir.Z > 0f ? 1 : -1;
        var nextC = Crossing(from.X - origin.X, dir.X, (c + (dir.X > 0f ? 1 : 0)) * cell);
        var nextR = Crossing(from.Z - origin.Z, dir.Z, (r + (dir.Z > 0f ? 1 : 0)) * cell);
        var spanC = dir.X != 0f ? cell / MathF.Abs(dir.X) : float.PositiveInfinity;
        var spanR = dir.Z != 0f ? cell / MathF.Abs(dir.Z) : float.PositiveInfinity;
        var found = false;
        var best = leave;
        while (true)
        {
            if (MeetCell(c, r, from, dir, ref best, ref normal)) found = true;
            // Cells further on start after this one's exit: once a crossing lies before it, none of them is nearer.
            var exit = MathF.Min(nextC, nextR);
            if (exit > best) break;
            if (nextC < nextR)
            {
                c += stepC;
                nextC += spanC;
            }
            else
            {
                r += stepR;
                nextR += spanR;
            }
            if (c < 0 || r < 0 || c > columns - 2 || r > rows - 2) break;
        }
        distance = best;
        return found;
    }

    /// <summary>The two faces of cell (c, r), split along the diagonal (c, r)–(c + 1, r + 1) as the heightmap samples it.</summary>
    private bool MeetCell(int c, int r, Vector3 from, Vector3 dir, ref float best, ref Vector3 normal)
    {
        var h00 = Height(c, r);
        var h10 = Height(c + 1, r);
        var h01 = Height(c, r + 1);
        var h11 = Height(c + 1, r + 1);
        var corner = new Vector3(origin.X + c * cell, origin.Y + h00, origin.Z + r * cell);
        // Faces as planes y = corner.Y + sx·(x − corner.X) + sz·(z − corner.Z): the one with tx ≥ tz, then tx ≤ tz.
        var found = MeetFace(from, dir, corner, (h10 - h00) / cell, (h11 - h10) / cell, lowerRight: true, ref best, ref normal);
        found |= MeetFace(from, dir, corner, (h11 - h01) / cell, (h01 - h00) / cell, lowerRight: false, ref best, ref normal);
        return found;
    }

    private bool MeetFace(Vector3 from, Vector3 dir, Vector3 corner, float sx, float sz, bool lowerRight, ref float best, ref Vector3 normal)
    {
        // Height of the ray above the face's plane: above0 at the origin, falling by -fall per metre along the ray.
        var above0 = from.Y - corner.Y - sx * (from.X - corner.X) - sz * (from.Z - corner.Z);
        var fall = dir.Y - sx * dir.X - sz * dir.Z;
        if (!(fall < 0f) || above0 < 0f) return false; // running along or away from the face, or starting under it
        var t = -above0 / fall;
        if (!(t > 0f) || t > best) return false;
        var tx = (from.X + dir.X * t - corner.X) / cell;
        var tz = (from.Z + dir.Z * t - corner.Z) / cell;
        var inside = lowerRight
            ? tx <= 1f + RimTolerance && tz >= -RimTolerance && tx - tz >= -RimTolerance
            : tz <= 1f + RimTolerance && tx >= -RimTolerance && tz - tx >= -RimTolerance;
        if (!inside) return false;
        best = t;
        normal = Vector3.Normalize(new Vector3(-sx, 1f, -sz));
        return true;
    }

    /// <summary>The distance along the ray at which its coordinate (o + d·t) reaches the boundary.</summary>
    private static float Crossing(float o, float d, float boundary) => d != 0f ? (boundary - o) / d : float.PositiveInfinity;

    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float leave)
    {
        if (d == 0f) return o >= min && o <= max;
        var a = (min - o) / d;
        var b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        enter = MathF.Max(enter, a);
        leave = MathF.Min(leave, b);
        return enter <= leave;
    }
}
