using System.Buffers;
using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, each placed by a local matrix and tinted, so a whole
/// model becomes one mesh (one draw). Front faces have normal = cross(b − a, c − a) in the game's axes.
/// The arrays grow through the shared array pool and are written in place: scenes build thousands of
/// models while they load, and this is where that time goes.
/// </summary>
public sealed class MeshBuilder
{
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private Color[] colors = [];
    private int[] indices = [];
    private int vertexCount;
    private int indexCount;

    public int VertexCount => vertexCount;

    /// <summary>Adds one flat triangle (a, b, c) with its face normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        var i = vertexCount;
        RoomFor(3, 3);
        positions[i] = a;
        positions[i + 1] = b;
        positions[i + 2] = c;
        normals[i] = normals[i + 1] = normals[i + 2] = n;
        colors[i] = colors[i + 1] = colors[i + 2] = color;
        vertexCount += 3;
        indices[indexCount] = i;
        indices[indexCount + 1] = i + 1;
        indices[indexCount + 2] = i + 2;
        indexCount += 3;
    }

    private void RoomFor(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > positions.Length)
        {
            var size = Math.Max(vertexCount + moreVertices, Math.Max(64, positions.Length * 2));
            positions = Regrow(positions, size, vertexCount);
            normals = Regrow(normals, size, vertexCount);
            colors = Regrow(colors, size, vertexCount);
        }
        if (indexCount + moreIndices > indices.Length)
        {
            indices = Regrow(indices, Math.Max(indexCount + moreIndices, Math.Max(64, indices.Length * 2)), indexCount);
        }
    }

    private static T[] Regrow<T>(T[] old, int size, int used)
    {
        var grown = ArrayPool<T>.Shared.Rent(size);
        Array.Copy(old, grown, used);
        if (old.Length > 0) ArrayPool<T>.Shared.Return(old);
        return grown;
    }

    /// <summary>Adds a flat quad a-b-c-d (in order around its edge).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>Adds a smooth-shaded vertex and returns its index (terrain, spheres).</summary>
    public int Vertex(Vector3 p, Vector3 n, Color color)
    {
        RoomFor(1, 0);
        positions[vertexCount] = p;
        normals[vertexCount] = n;
        colors[vertexCount] = color;
        return vertexCount++;
    }

    public void Index(int a, int b, int c)
    {
        RoomFor(0, 3);
        indices[indexCount] = a;
        indices[indexCount + 1] = b;
        indices[indexCount + 2] = c;
        indexCount += 3;
    }

    /// <summary>A box of the given size centred on the placement's origin.</summary>
    public MeshBuilder Box(Vector3 size, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), m);
        // Each face listed so that cross(b - a, c - a) points outwards.
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);      // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color);  // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);      // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color);  // -X
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);      // +Y
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color);  // -Y
        return this;
    }

    /// <summary>A cylinder along local Y, centred on the origin, with flat side facets.</summary>
    public MeshBuilder Cylinder(float radius, float height, int segments, Color color, Matrix4x4? place = null) =>
        Frustum(radius, radius, height, segments, color, place);

    /// <summary>A cone along local Y with its base centred at -height/2 and its tip at +height/2.</summary>
    public MeshBuilder Cone(float radius, float height, int segments, Color color, Matrix4x4? place = null) =>
        Frustum(radius, 0f, height, segments, color, place);

    /// <summary>A truncated cone along local Y (bottom radius, top radius), centred on the origin.</summary>
    public MeshBuilder Frustum(float bottomRadius, float topRadius, float height, int segments, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        segments = Math.Max(3, segments);
        var y0 = -height / 2f;
        var y1 = height / 2f;
        Vector3 P(Vector3 v) => Vector3.Transform(v, m);
        var bottomCentre = P(new Vector3(0, y0, 0));
        var topCentre = P(new Vector3(0, y1, 0));
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            Vector3 Ring(float r, float a, float y) => P(new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r));
            var b0 = Ring(bottomRadius, a0, y0);
            var b1 = Ring(bottomRadius, a1, y0);
            var t0 = Ring(topRadius, a0, y1);
            var t1 = Ring(topRadius, a1, y1);
            if (topRadius > 0f)
            {
                Quad(b0, b1, t1, t0, color);
                Triangle(topCentre, t0, t1, color);
            }
            else
            {
                Triangle(b0, b1, t0, color);
            }
            if (bottomRadius > 0f) Triangle(bottomCentre, b1, b0, color);
        }
        return this;
    }

    /// <summary>A low-poly sphere (latitude/longitude facets) centred on the origin.</summary>
    public MeshBuilder Sphere(float radius, int rings, int segments, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 P(int ring, int seg)
        {
            var lat = MathF.PI * ring / rings - MathF.PI / 2f;
            var lon = MathF.Tau * seg / segments;
            var v = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon)) * radius;
            return Vector3.Transform(v, m);
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = P(r, s);
                var b = P(r + 1, s);
                var c = P(r + 1, s + 1);
                var d = P(r, s + 1);
                if (r == 0) Triangle(a, c, b, color);
                else if (r == rings - 1) Triangle(a, d, b, color);
                else Quad(a, d, c, b, color);
            }
        }
        return this;
    }

    /// <summary>A flat rectangle in the local XZ plane facing +Y.</summary>
    public MeshBuilder Plane(float width, float depth, Color color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var hw = width / 2f;
        var hd = depth / 2f;
        Vector3 P(float x, float z) => Vector3.Transform(new Vector3(x, 0, z), m);
        Quad(P(-hw, -hd), P(-hw, hd), P(hw, hd), P(hw, -hd), color);
        return this;
    }

    /// <summary>Appends another builder's geometry, placed by a matrix.</summary>
    public MeshBuilder Append(MeshBuilder other, Matrix4x4 place)
    {
        var start = vertexCount;
        RoomFor(other.vertexCount, other.indexCount);
        for (var i = 0; i < other.vertexCount; i++)
        {
            positions[start + i] = Vector3.Transform(other.positions[i], place);
            normals[start + i] = Vector3.TransformNormal(other.normals[i], place).Normalized();
            colors[start + i] = other.colors[i];
        }
        vertexCount += other.vertexCount;
        for (var i = 0; i < other.indexCount; i++) indices[indexCount + i] = start + other.indices[i];
        indexCount += other.indexCount;
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set(positions[..vertexCount], normals[..vertexCount], colors[..vertexCount], indices[..indexCount]);
        return mesh;
    }

    /// <summary>Placement helper: scale, then rotate (Euler degrees), then move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(Rot.Euler(eulerDegrees ?? Vector3.Zero))
        * Matrix4x4.CreateTranslation(position);
}
