using System.Numerics;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Turns a heightmap into smooth-shaded, vertex-coloured ground meshes, one per square chunk of cells, so a
/// renderer can skip the chunks out of view. Vertices sit at world positions; neighbouring chunks share
/// their edge samples exactly, and cells are split along the same diagonal as
/// <see cref="Heightmap.SampleHeight"/>, so the drawn ground is the ground objects stand on.
/// </summary>
public static class TerrainMesh
{
    public const int DefaultChunkCells = 32;

    /// <summary>
    /// Builds the chunks, row by row from the heightmap's origin. <paramref name="colour"/> gets each
    /// vertex's world position and upward normal.
    /// </summary>
    public static Mesh[] Build(Heightmap map, Func<Vector3, Vector3, Color> colour, int chunkCells = DefaultChunkCells, string name = "Terrain")
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(colour);
        // One chunk's vertices must fit 16-bit indices: (cells + 1)² ≤ 65536.
        if (chunkCells is < 1 or > 255) throw new ArgumentOutOfRangeException(nameof(chunkCells), chunkCells, "a chunk is 1..255 cells across");
        var cellsX = map.Columns - 1;
        var cellsZ = map.Rows - 1;
        var chunksX = (cellsX + chunkCells - 1) / chunkCells;
        var chunksZ = (cellsZ + chunkCells - 1) / chunkCells;
        var meshes = new Mesh[chunksX * chunksZ];
        for (var cz = 0; cz < chunksZ; cz++)
        {
            for (var cx = 0; cx < chunksX; cx++)
            {
                var c0 = cx * chunkCells;
                var r0 = cz * chunkCells;
                var c1 = Math.Min(c0 + chunkCells, cellsX);
                var r1 = Math.Min(r0 + chunkCells, cellsZ);
                meshes[cz * chunksX + cx] = BuildChunk(map, colour, c0, r0, c1, r1, $"{name} {cx},{cz}");
            }
        }
        return meshes;
    }

    private static Mesh BuildChunk(Heightmap map, Func<Vector3, Vector3, Color> colour, int c0, int r0, int c1, int r1, string name)
    {
        var across = c1 - c0 + 1;
        var down = r1 - r0 + 1;
        var positions = new Vector3[across * down];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        for (var r = 0; r < down; r++)
        {
            for (var c = 0; c < across; c++)
            {
                var i = r * across + c;
                var p = SamplePoint(map, c0 + c, r0 + r);
                var n = SampleNormal(map, c0 + c, r0 + r);
                positions[i] = p;
                normals[i] = n;
                colors[i] = colour(p, n);
            }
        }
        var indices = new int[(across - 1) * (down - 1) * 6];
        var k = 0;
        for (var r = 0; r < down - 1; r++)
        {
            for (var c = 0; c < across - 1; c++)
            {
                var i00 = r * across + c;
                var i10 = i00 + 1;
                var i01 = i00 + across;
                var i11 = i01 + 1;
                // Split along (c, r)–(c + 1, r + 1); both triangles face up (cross(b − a, c − a).Y > 0).
                indices[k++] = i00; indices[k++] = i11; indices[k++] = i10;
                indices[k++] = i00; indices[k++] = i01; indices[k++] = i11;
            }
        }
        var mesh = new Mesh(name);
        mesh.Set(positions, normals, colors, indices);
        return mesh;
    }

    private static Vector3 SamplePoint(Heightmap map, int column, int row) =>
        new(map.Origin.X + column * map.CellSize, map.Origin.Y + map[column, row], map.Origin.Z + row * map.CellSize);

    /// <summary>Normal from the neighbouring samples (one-sided at the edges), so chunk seams match.</summary>
    private static Vector3 SampleNormal(Heightmap map, int column, int row)
    {
        var cl = Math.Max(column - 1, 0);
        var cr = Math.Min(column + 1, map.Columns - 1);
        var rd = Math.Max(row - 1, 0);
        var ru = Math.Min(row + 1, map.Rows - 1);
        var dx = (map[cr, row] - map[cl, row]) / ((cr - cl) * map.CellSize);
        var dz = (map[column, ru] - map[column, rd]) / ((ru - rd) * map.CellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }
}
