using System.Numerics;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Triangles on the CPU: positions, normals, per-vertex colours and indices, in the game's axes (left-handed,
/// Y up). A renderer uploads it once and again whenever <see cref="Version"/> changes. Meshes are shared
/// assets: clones of an object share its mesh.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(string name = "Mesh")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }
    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = [];
    public Vector3[] Normals { get; private set; } = [];
    public Color[] Colors { get; private set; } = [];
    public Vector2[] UVs { get; private set; } = [];
    public int[] Indices { get; private set; } = [];
    public int Version { get; private set; }

    /// <summary>Local bounds of the vertices.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public void Set(Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices, Vector2[]? uvs = null)
    {
        if (normals.Length != positions.Length || colors.Length != positions.Length)
            throw new ArgumentException("positions, normals and colours need one entry per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        UVs = uvs ?? new Vector2[positions.Length];
        RecalculateBounds();
        Version++;
    }

    /// <summary>Tells renderers the arrays were changed in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds()
    {
        if (Positions.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
