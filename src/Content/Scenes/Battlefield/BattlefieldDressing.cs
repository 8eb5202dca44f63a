using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>What a solid piece of scenery is to the fighting.</summary>
internal enum PieceKind
{
    /// <summary>Buildings and works that stop shots and stay (tagged "Enviroment", not breakable).</summary>
    Cover,

    /// <summary>Bales, obstacles, wrecks, fences: cover that burns and goes under a blast.</summary>
    Breakable,

    /// <summary>Trees: they burn and go under a blast.</summary>
    Tree,

    /// <summary>Trench runs, rocks and earthworks: part of the ground (tagged "Terrain").</summary>
    Ground,
}

/// <summary>One piece of scenery with its own object and box collider; a piece without a mesh is an invisible wall (the bridge's railings).</summary>
internal sealed record Piece(string Name, Mesh? Mesh, Vector3 Position, float Yaw, PieceKind Kind, Vector3 ColliderCentre, Vector3 ColliderSize)
{
    /// <summary>A lighter stand-in the top map draws instead (a tree's crown), sized by <see cref="MapScale"/>; none draws the mesh itself.</summary>
    public Mesh? MapMesh { get; init; }

    public float MapScale { get; init; } = 1f;
}

/// <summary>
/// Lays the map's scenery: solid pieces with colliders, kept off the roads, out of the water and clear of the
/// capture points' flags and spawn places; and merged background pieces (bushes, crops, fences, far forest)
/// gathered into one mesh per 100 m square so the renderer can still leave out what is off screen.
/// </summary>
internal sealed class BattlefieldDressing(IDressingGround ground, int seed)
{
    /// <summary>Free ground kept between any solid piece and a road's edge, metres.</summary>
    public const float RoadMargin = 1.5f;

    /// <summary>Free ground kept between a solid piece and the open water.</summary>
    public const float WaterMargin = 1f;

    private const float ClusterSize = 100f;

    public readonly List<Piece> Pieces = [];
    public readonly Random Rng = new(seed);
    private readonly Dictionary<(int, int), List<MeshOps.Part>> clusters = [];
    private readonly Dictionary<(int, int), List<MeshOps.Part>> details = [];
    private readonly Dictionary<(int, int), List<MeshOps.Part>> mapCopies = [];
    private readonly List<(Vector2 centre, float radius)> kept = [];

    public float Next(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    /// <summary>Keeps a circle free of solid pieces (a flag's foot, a spawn place).</summary>
    public void Keep(Vector2 centre, float radius) => kept.Add((centre, radius));

    /// <summary>Ground height under a footprint: its lowest corner, so nothing floats on a slope.</summary>
    public float Seat(float x, float z, float reach) => Footing.Seat(ground.Heights, x, z, reach);

    /// <summary>The ground the pieces are laid on.</summary>
    public IDressingGround Ground => ground;

    /// <summary>False when a kept circle or another solid piece is within the distance of the point.</summary>
    public bool Free(Vector2 p, float distance)
    {
        foreach (var (centre, radius) in kept)
        {
            var d = radius + distance;
            if (Vector2.DistanceSquared(p, centre) < d * d) return false;
        }
        foreach (var piece in Pieces)
        {
            var reach = MathF.Max(piece.ColliderSize.X, piece.ColliderSize.Z) * 0.5f + distance * 0.5f;
            if (Vector2.DistanceSquared(p, new Vector2(piece.Position.X, piece.Position.Z)) < reach * reach) return false;
        }
        return true;
    }

    /// <summary>
    /// Sets a solid piece on the ground with its box shrunk to the walls (<paramref name="shrink"/>) and sunk a
    /// little; does nothing where its footprint would reach a road, the water or a kept circle. True when laid.
    /// </summary>
    public bool Solid(string name, Mesh mesh, Vector2 at, float yaw, PieceKind kind, float shrink = 0.9f, float sink = 0.1f)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var size = (max - min) * new Vector3(shrink, 1f, shrink);
        var centre = (min + max) / 2f;
        if (!Fits(at, yaw, centre, size)) return false;
        var reach = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.35f;
        Pieces.Add(new Piece(name, mesh, new Vector3(at.X, Seat(at.X, at.Y, reach) - sink, at.Y), yaw, kind, centre, size));
        return true;
    }

    /// <summary>A solid piece at an exact height, whatever the ground (the bridge and its railings).</summary>
    public void Fixed(string name, Mesh? mesh, Vector3 at, float yaw, PieceKind kind, Vector3 colliderCentre, Vector3 colliderSize) =>
        Pieces.Add(new Piece(name, mesh, at, yaw, kind, colliderCentre, colliderSize));

    /// <summary>A tree whose collider is its trunk and the lower crown: soldiers pass between trees, shots hit them.</summary>
    public bool Tree(SceneryKind kind, Vector2 at)
    {
        var mesh = Landscape.Get(kind, Rng.Next(Landscape.Variants));
        var height = mesh.BoundsMax.Y;
        var size = new Vector3(1.2f, height * 0.8f, 1.2f);
        var centre = new Vector3(0f, height * 0.4f, 0f);
        if (!Fits(at, 0f, centre, size) || !Free(at, 3f)) return false;
        Pieces.Add(new Piece("Tree", mesh, new Vector3(at.X, Seat(at.X, at.Y, 0.8f) - 0.15f, at.Y), Next(0f, 360f), PieceKind.Tree, centre, size)
        {
            MapMesh = BattlefieldProps.MapTree(kind),
            MapScale = height,
        });
        return true;
    }

    /// <summary>A tree of the forest round the field: drawn whole from the ground, as a crown on the top map; nothing collides with it.</summary>
    public void ForestTree(SceneryKind kind, Vector2 at, float scale)
    {
        var mesh = Landscape.Get(kind, Rng.Next(Landscape.Variants));
        var foot = new Vector3(at.X, Seat(at.X, at.Y, 1.5f * scale) - 0.2f, at.Y);
        var yaw = Next(0f, 360f);
        Add(details, mesh, foot, yaw, scale);
        Add(mapCopies, BattlefieldProps.MapTree(kind), foot, yaw, scale * mesh.BoundsMax.Y);
    }

    /// <summary>A piece with no collider, merged into its square's mesh.</summary>
    public void Merge(Mesh mesh, Vector2 at, float yaw, float sink = 0.1f, float scale = 1f) =>
        MergeAt(mesh, new Vector3(at.X, Seat(at.X, at.Y, 1.5f * scale) - sink, at.Y), yaw, scale);

    /// <summary>A piece drawn merged into its square's mesh at an exact place.</summary>
    public void MergeAt(Mesh mesh, Vector3 at, float yaw, float scale = 1f) => Add(clusters, mesh, at, yaw, scale);

    /// <summary>A small piece (a fence, a bush) merged into its square's mesh of details.</summary>
    public void Detail(Mesh mesh, Vector2 at, float yaw, float sink = 0.1f, float scale = 1f) =>
        Add(details, mesh, new Vector3(at.X, Seat(at.X, at.Y, 1.5f * scale) - sink, at.Y), yaw, scale);

    /// <summary>A piece drawn one by one from the ground, and merged into its square's mesh for the top map.</summary>
    public void MapCopy(Mesh mesh, Vector3 at, float yaw, float scale = 1f) => Add(mapCopies, mesh, at, yaw, scale);

    private static void Add(Dictionary<(int, int), List<MeshOps.Part>> squares, Mesh mesh, Vector3 at, float yaw, float scale)
    {
        var key = ((int)MathF.Floor(at.X / ClusterSize), (int)MathF.Floor(at.Z / ClusterSize));
        if (!squares.TryGetValue(key, out var list)) squares[key] = list = [];
        list.Add(new MeshOps.Part(mesh, MeshBuilder.At(at, new Vector3(0f, yaw, 0f), new Vector3(scale))));
    }

    public List<Mesh> MergedMeshes() => Build(clusters, "Scenery");

    public List<Mesh> DetailMeshes() => Build(details, "Detail");

    public List<Mesh> MapMeshes() => Build(mapCopies, "Map copy");

    private static List<Mesh> Build(Dictionary<(int, int), List<MeshOps.Part>> squares, string name)
    {
        var merged = new List<Mesh>();
        foreach (var ((cx, cz), parts) in squares) merged.Add(MeshOps.Merge($"{name} {cx},{cz}", [.. parts]));
        return merged;
    }

    private bool Fits(Vector2 at, float yaw, Vector3 centre, Vector3 size)
    {
        var (lo, hi) = Footprint(at, yaw, centre, size);
        if (Clearance(lo, hi) < RoadMargin) return false;
        var middle = (lo + hi) / 2f;
        var half = (hi - lo) / 2f;
        foreach (var (c, radius) in kept)
        {
            var nearest = Vector2.Clamp(c, middle - half, middle + half);
            if (Vector2.DistanceSquared(nearest, c) < radius * radius) return false;
        }
        return true;
    }

    /// <summary>Metres between a piece's baked footprint and the nearest road edge or open water (negative when it stands on one).</summary>
    public float Clearance(Piece p)
    {
        var (lo, hi) = Footprint(new Vector2(p.Position.X, p.Position.Z), p.Yaw, p.ColliderCentre, p.ColliderSize);
        return Clearance(lo, hi);
    }

    private float Clearance(Vector2 lo, Vector2 hi)
    {
        var clearance = float.MaxValue;
        for (var px = lo.X; px <= hi.X + 0.01f; px += 0.5f)
        {
            for (var pz = lo.Y; pz <= hi.Y + 0.01f; pz += 0.5f)
            {
                var p = new Vector2(MathF.Min(px, hi.X), MathF.Min(pz, hi.Y));
                clearance = MathF.Min(clearance, ground.RoadEdgeDistance(p));
                var water = ground.WaterEdgeDistance(p) - WaterMargin + RoadMargin;
                clearance = MathF.Min(clearance, water);
            }
        }
        return clearance;
    }

    private static (Vector2 min, Vector2 max) Footprint(Vector2 at, float yaw, Vector3 centre, Vector3 size) => Footing.Footprint(at.X, at.Y, yaw, centre, size);
}
