using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Platform.Navigation;

/// <summary>
/// The baked walkable surface for agents of one radius: a grid of square cells over the XZ plane, each with its
/// ground height and whether the centre of such an agent may stand in it. The outermost ring of cells is never
/// walkable, so a search never needs a bounds check. Carving obstacles count themselves on the cells they cover;
/// a cell is walkable when the bake left it open and no obstacle covers it. The surfaces of one bake share their
/// heights.
/// </summary>
internal sealed class NavGrid
{
    public const float Sqrt2 = 1.41421356f;

    public NavGrid(int columns, int rows, float cellSize, float minX, float minZ, Heightmap? heightmap, float flatHeight)
        : this(columns, rows, cellSize, minX, minZ, heightmap, flatHeight, 0f, new float[columns * rows], new RegionSplitter(columns * rows))
    {
    }

    /// <summary>A surface for another agent radius over the same cells as <paramref name="sibling"/>.</summary>
    public NavGrid(NavGrid sibling, float radius)
        : this(sibling.Columns, sibling.Rows, sibling.CellSize, sibling.MinX, sibling.MinZ, sibling.Heightmap, sibling.FlatHeight, radius, sibling.Heights, sibling.splitter)
    {
    }

    private NavGrid(int columns, int rows, float cellSize, float minX, float minZ, Heightmap? heightmap, float flatHeight, float radius, float[] heights, RegionSplitter splitter)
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
        Radius = radius;
        Heights = heights;
        Open = new byte[Count];
        Walk = new byte[Count];
        Carves = new ushort[Count];
        Regions = new int[Count];
        this.splitter = splitter;
        Labels = new RegionLabels(this, splitter);
    }

    private readonly RegionSplitter splitter;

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

    /// <summary>Raw area labels of the cells (0 for closed ones); read them through <see cref="RegionOf"/>.</summary>
    public int[] Regions { get; }

    /// <summary>Which cells connect, kept true under carving.</summary>
    public RegionLabels Labels { get; }

    /// <summary>The agent radius this surface was baked for.</summary>
    public float Radius { get; set; }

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

    /// <summary>The connected area of a cell (0 when closed); two cells connect exactly when their areas are equal.</summary>
    public int RegionOf(int index) => Labels.Of(index);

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
            Labels.Changed(index);
        }
    }

    public void RemoveCarve(int index)
    {
        if (Carves[index] == 0) return;
        if (--Carves[index] == 0 && Open[index] != 0)
        {
            Walk[index] = 1;
            Version++;
            Labels.Changed(index);
        }
    }

    /// <summary>
    /// The walkable cell nearest to (x, z) within a horizontal distance, optionally only in one area. Rings of
    /// cells are searched outwards from the point (from the grid's edge when it lies outside) until no nearer cell
    /// can follow, or until <paramref name="maxCells"/> cells have been looked at; <paramref name="work"/> grows by
    /// the cells looked at. Returns -1 when none was found.
    /// </summary>
    public int FindNearestWalkable(float x, float z, float maxDistance, int region, ref int work, int maxCells, out float distance)
    {
        distance = float.PositiveInfinity;
        if (!float.IsFinite(x) || !float.IsFinite(z) || float.IsNaN(maxDistance)) return -1;
        var cx = (int)Math.Clamp(MathF.Floor((x - MinX) * InverseCellSize), -1f, Columns);
        var cz = (int)Math.Clamp(MathF.Floor((z - MinZ) * InverseCellSize), -1f, Rows);
        var sx = Math.Clamp(cx, 0, Columns - 1);
        var sz = Math.Clamp(cz, 0, Rows - 1);
        // How far the point lies outside the grid along each axis; rings then grow inwards from the edge.
        var ox = x < MinX ? MinX - x : x > MaxX ? x - MaxX : 0f;
        var oz = z < MinZ ? MinZ - z : z > MaxZ ? z - MaxZ : 0f;
        var maxSq = maxDistance * maxDistance;
        var best = -1;
        var bestSq = maxSq;
        var looked = 0;
        var maxRing = Math.Max(Columns, Rows);
        for (var k = 0; k <= maxRing && looked < maxCells; k++)
        {
            var near = RingDistanceSquared(k, ox, oz);
            if (near > bestSq || (best < 0 && near > maxSq)) break;
            var c0 = sx - k;
            var c1 = sx + k;
            var r0 = sz - k;
            var r1 = sz + k;
            for (var r = Math.Max(r0, 0); r <= Math.Min(r1, Rows - 1); r++)
            {
                var edgeRow = r == r0 || r == r1;
                var step = edgeRow || k == 0 ? 1 : c1 - c0;
                for (var c = c0; c <= c1; c += step)
                {
                    if (c < 0 || c >= Columns) continue;
                    looked++;
                    var i = r * Columns + c;
                    if (Walk[i] == 0 || (region != 0 && RegionOf(i) != region)) continue;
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
        work += looked;
        if (best >= 0) distance = MathF.Sqrt(bestSq);
        return best;
    }

    /// <summary>
    /// The least squared distance from the point to any cell of ring k round the start cell. Inside the grid a
    /// cell k cells away is at least k - 1 cells off; outside, the point's offset from the edge comes first.
    /// </summary>
    private float RingDistanceSquared(int k, float ox, float oz)
    {
        if (k == 0) return 0f;
        var gx = ox + (ox > 0f ? k : k - 1) * CellSize;
        var gz = oz + (oz > 0f ? k : k - 1) * CellSize;
        return MathF.Min(gx * gx + oz * oz, ox * ox + gz * gz);
    }
}
