using System.Numerics;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, each placed by a local matrix and tinted, so a whole
/// model becomes one mesh (one draw). Front faces have normal = cross(b − a, c − a) in the game's axes.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    /// <summary>Adds one flat triangle (a, b, c) with its face normal.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a).Normalized();
        var i = positions.Count;
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        colors.Add(color); colors.Add(color); colors.Add(color);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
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
        positions.Add(p);
        normals.Add(n);
        colors.Add(color);
        return positions.Count - 1;
    }

    public void Index(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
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
        var start = positions.Count;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], place));
            normals.Add(Vector3.TransformNormal(other.normals[i], place).Normalized());
            colors.Add(other.colors[i]);
        }
        foreach (var idx in other.indices) indices.Add(start + idx);
        return this;
    }

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set([.. positions], [.. normals], [.. colors], [.. indices]);
        return mesh;
    }

    /// <summary>Placement helper: scale, then rotate (Euler degrees), then move.</summary>
    public static Matrix4x4 At(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One)
        * Matrix4x4.CreateFromQuaternion(Rot.Euler(eulerDegrees ?? Vector3.Zero))
        * Matrix4x4.CreateTranslation(position);
}
