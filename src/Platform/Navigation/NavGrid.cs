using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The baked walkable surface: a grid of square cells over the XZ plane, each with its ground height and whether
/// an agent's centre may stand in it. The outermost ring of cells is never walkable, so a search never needs a
/// bounds check. Carving obstacles count themselves on the cells they cover; a cell is walkable when the bake
/// left it open and no obstacle covers it.
/// </summary>
internal sealed class NavGrid
{
    public const float Sqrt2 = 1.41421356f;

    public NavGrid(int columns, int rows, float cellSize, float minX, float minZ, Heightmap? heightmap, float flatHeight)
    {
        Columns = columns;
        Rows = rows;
        Count = columns * rows;
        CellSize = cellSize;
        InverseCellSize = 1f / cellSize;
        MinX = minX;
        MinZ = minZ;
        Heightmap = heightmap;
        FlatHeight = flatHeight;
        Heights = new float[Count];
        Open = new byte[Count];
        Walk = new byte[Count];
        Carves = new ushort[Count];
        Regions = new int[Count];
    }

    public int Columns { get; }
    public int Rows { get; }
    public int Count { get; }
    public float CellSize { get; }
    public float InverseCellSize { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX => MinX + Columns * CellSize;
    public float MaxZ => MinZ + Rows * CellSize;
    public Heightmap? Heightmap { get; }
    public float FlatHeight { get; }
    public bool IsFlat => Heightmap == null;

    /// <summary>Ground height at each cell centre.</summary>
    public float[] Heights { get; }

    /// <summary>1 where the bake left the cell walkable.</summary>
    public byte[] Open { get; }

    /// <summary>1 where the cell is walkable now (open and not carved). Searches read only this.</summary>
    public byte[] Walk { get; }

    /// <summary>How many carving obstacles cover each cell.</summary>
    public ushort[] Carves { get; }

    /// <summary>Connected areas of the bake (0 for closed cells); cells with different labels never connect.</summary>
    public int[] Regions { get; }

    /// <summary>Bumped whenever a cell changes walkability.</summary>
    public int Version { get; private set; }

    public int WalkableCount { get; internal set; }

    public float GroundHeight(float x, float z) => Heightmap?.SampleHeight(x, z) ?? FlatHeight;

    public int Index(int column, int row) => row * Columns + column;

    public int ColumnOf(float x) => Math.Clamp((int)MathF.Floor((x - MinX) * InverseCellSize), 0, Columns - 1);

    public int RowOf(float z) => Math.Clamp((int)MathF.Floor((z - MinZ) * InverseCellSize), 0, Rows - 1);

    public bool Inside(float x, float z) => x >= MinX && z >= MinZ && x < MaxX && z < MaxZ;

    /// <summary>The cell under a point, clamped to the grid.</summary>
    public int CellAt(float x, float z) => Index(ColumnOf(x), RowOf(z));

    public float CenterX(int column) => MinX + (column + 0.5f) * CellSize;

    public float CenterZ(int row) => MinZ + (row + 0.5f) * CellSize;

    public Vector3 Center(int index)
    {
        var c = index % Columns;
        var r = index / Columns;
        return new Vector3(CenterX(c), Heights[index], CenterZ(r));
    }

    public bool IsWalkable(int index) => Walk[index] != 0;

    public bool IsWalkableAt(float x, float z) => Inside(x, z) && Walk[CellAt(x, z)] != 0;

    /// <summary>The point of a cell nearest to (x, z), kept a hair inside it, on the ground.</summary>
    public Vector3 ClosestPointInCell(int index, float x, float z)
    {
        var c = index % Columns;
        var r = index / Columns;
        var inset = CellSize * 0.001f;
        var x0 = MinX + c * CellSize;
        var z0 = MinZ + r * CellSize;
        var px = Math.Clamp(x, x0 + inset, x0 + CellSize - inset);
        var pz = Math.Clamp(z, z0 + inset, z0 + CellSize - inset);
        return new Vector3(px, GroundHeight(px, pz), pz);
    }

    public void AddCarve(int index)
    {
        if (Carves[index]++ == 0 && Walk[index] != 0)
        {
            Walk[index] = 0;
            Version++;
        }
    }

    public void RemoveCarve(int index)
    {
        if (Carves[index] == 0) return;
        if (--Carves[index] == 0 && Open[index] != 0)
        {
            Walk[index] = 1;
            Version++;
        }
    }

    /// <summary>
    /// The walkable cell nearest to (x, z) within a horizontal distance, optionally only in one region.
    /// Rings of cells are searched outwards until no nearer cell can follow. Returns -1 when there is none.
    /// </summary>
    public int FindNearestWalkable(float x, float z, float maxDistance, int region, out float distance)
    {
        distance = float.PositiveInfinity;
        var cx = (int)MathF.Floor((x - MinX) * InverseCellSize);
        var cz = (int)MathF.Floor((z - MinZ) * InverseCellSize);
        // Start the rings from the nearest cell of the grid when the point lies outside it.
        var sx = Math.Clamp(cx, 0, Columns - 1);
        var sz = Math.Clamp(cz, 0, Rows - 1);
        var outside = Math.Max(Math.Abs(cx - sx), Math.Abs(cz - sz));
        var rings = MathF.Min(maxDistance * InverseCellSize, Columns + Rows);
        var maxRing = Math.Min((int)MathF.Ceiling(rings) + 1 + outside, Math.Max(Columns, Rows));
        var best = -1;
        var bestSq = maxDistance * maxDistance;
        for (var k = 0; k <= maxRing; k++)
        {
            // Every cell of ring k lies at least (k - 1) cells from the point.
            var near = (k - 1) * CellSize;
            if (best >= 0 && near > 0f && near * near > bestSq) break;
            var c0 = sx - k;
            var c1 = sx + k;
            var r0 = sz - k;
            var r1 = sz + k;
            for (var r = Math.Max(r0, 0); r <= Math.Min(r1, Rows - 1); r++)
            {
                var edgeRow = r == r0 || r == r1;
                var step = edgeRow ? 1 : c1 - c0;
                for (var c = c0; c <= c1; c += Math.Max(step, 1))
                {
                    if (c < 0 || c >= Columns) continue;
                    var i = r * Columns + c;
                    if (Walk[i] == 0 || (region != 0 && Regions[i] != region)) continue;
                    var dx = MathF.Max(0f, MathF.Abs(x - CenterX(c)) - CellSize * 0.5f);
                    var dz = MathF.Max(0f, MathF.Abs(z - CenterZ(r)) - CellSize * 0.5f);
                    var sq = dx * dx + dz * dz;
                    if (sq <= bestSq && (best < 0 || sq < bestSq))
                    {
                        best = i;
                        bestSq = sq;
                    }
                }
            }
        }
        if (best >= 0) distance = MathF.Sqrt(bestSq);
        return best;
    }
}
