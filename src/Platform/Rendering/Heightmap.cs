using System.Numerics;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// A square grid of heights over the XZ plane: the ground of a map. Shared by the terrain's mesh, its
/// collider and the navigation bake. Sample (0, 0) sits at <see cref="Origin"/>; samples are
/// <see cref="CellSize"/> apart along +X (column) and +Z (row).
/// </summary>
public sealed class Heightmap
{
    public Heightmap(int columns, int rows, float cellSize, Vector3 origin)
    {
        if (columns < 2 || rows < 2) throw new ArgumentOutOfRangeException(nameof(columns), "a heightmap needs at least 2×2 samples");
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float[] Heights { get; }

    public float Width => (Columns - 1) * CellSize;
    public float Depth => (Rows - 1) * CellSize;

    public float this[int column, int row]
    {
        get => Heights[row * Columns + column];
        set => Heights[row * Columns + column] = value;
    }

    /// <summary>Fills every sample from a function of world X and Z.</summary>
    public Heightmap Fill(Func<float, float, float> height)
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                this[c, r] = height(Origin.X + c * CellSize, Origin.Z + r * CellSize);
            }
        }
        return this;
    }

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + Width && z <= Origin.Z + Depth;

    /// <summary>World height of the ground at (x, z), interpolated over the two triangles of the cell; clamped at the edges.</summary>
    public float SampleHeight(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, Columns - 1.0001f);
        var fz = Math.Clamp((z - Origin.Z) / CellSize, 0f, Rows - 1.0001f);
        var c = (int)fx;
        var r = (int)fz;
        var tx = fx - c;
        var tz = fz - r;
        var h00 = this[c, r];
        var h10 = this[c + 1, r];
        var h01 = this[c, r + 1];
        var h11 = this[c + 1, r + 1];
        // Cells are split along the diagonal from (c, r) to (c + 1, r + 1).
        var h = tx >= tz
            ? h00 + (h10 - h00) * tx + (h11 - h10) * tz
            : h00 + (h11 - h01) * tx + (h01 - h00) * tz;
        return Origin.Y + h;
    }

    /// <summary>Upward surface normal at (x, z) from central differences.</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        var e = CellSize;
        var hl = SampleHeight(x - e, z);
        var hr = SampleHeight(x + e, z);
        var hd = SampleHeight(x, z - e);
        var hu = SampleHeight(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }
}
