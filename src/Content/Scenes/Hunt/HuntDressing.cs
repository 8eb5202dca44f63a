using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// The tool a hunt map is dressed with: solid pieces set on the ground and kept off the roads, trees, and merged
/// background, plus the common arrangements (a cottage with its yard, a tree line, a wood, a power line along a
/// road). A map's own file says what goes where; this says how it stands.
/// </summary>
internal sealed class HuntDressing
{
    /// <summary>Free ground kept between a solid piece's footprint and a road's edge, metres.</summary>
    public const float RoadMargin = 1.5f;

    private readonly HuntLand land;
    private readonly List<ScenePiece> pieces = [];
    private readonly Dictionary<(int, int), List<MeshOps.Part>> clusters = [];
    private readonly Dictionary<(int, int), List<Vector2>> taken = [];

    public HuntDressing(HuntLand land, int seed)
    {
        this.land = land;
        Rng = new Random(seed);
    }

    public Random Rng { get; }

    public HuntLand Land => land;

    public float Next(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    public int Variant() => Rng.Next(Landscape.Variants);

    /// <summary>Ground height under a footprint: its lowest corner, so nothing floats on a slope.</summary>
    public float Seat(Vector2 p, float reach)
    {
        var h = land.HeightAt(p.X, p.Y);
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
        {
            h = MathF.Min(h, land.HeightAt(p.X + dx * reach, p.Y + dz * reach));
        }
        return h;
    }

    /// <summary>False when a solid piece or tree already stands within the distance.</summary>
    public bool Free(Vector2 p, float distance)
    {
        var (cx, cz) = Cell(p);
        for (var i = cx - 1; i <= cx + 1; i++)
        {
            for (var k = cz - 1; k <= cz + 1; k++)
            {
                if (!taken.TryGetValue((i, k), out var list)) continue;
                foreach (var q in list)
                {
                    if (Vector2.DistanceSquared(p, q) < distance * distance) return false;
                }
            }
        }
        return true;
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Floor(p.X / 24f), (int)MathF.Floor(p.Y / 24f));

    private void Take(Vector2 p)
    {
        var key = Cell(p);
        if (!taken.TryGetValue(key, out var list)) taken[key] = list = [];
        list.Add(p);
    }

    /// <summary>
    /// A solid piece with a box collider shrunk to the bulk of its mesh, moved off any road until its footprint
    /// leaves <see cref="RoadMargin"/> of free ground: a building on a road would jam every column behind it.
    /// </summary>
    public void Solid(string name, Mesh mesh, Vector2 at, float yaw, PieceKind kind, float shrink = 0.9f, float sink = 0.1f)
    {
        var min = mesh.BoundsMin;
        var max = mesh.BoundsMax;
        var size = (max - min) * new Vector3(shrink, 1f, shrink);
        var centre = (min + max) / 2f;
        at = OffTheRoads(at, yaw, centre, size);
        var reach = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.35f;
        pieces.Add(new ScenePiece(name, mesh, new Vector3(at.X, Seat(at, reach) - sink, at.Y), yaw, kind, centre, size));
        Take(at);
    }

    /// <summary>A tree whose collider is its trunk and lower crown: vehicles pass between trees, missiles strike them.</summary>
    public void Tree(SceneryKind kind, Vector2 at)
    {
        var mesh = Landscape.Get(kind, Variant());
        var height = mesh.BoundsMax.Y;
        pieces.Add(new ScenePiece("Tree", mesh, new Vector3(at.X, Seat(at, 0.8f) - 0.15f, at.Y), Next(0f, 360f), PieceKind.Tree,
            new Vector3(0f, height * 0.4f, 0f), new Vector3(1.2f, height * 0.8f, 1.2f)));
        Take(at);
    }

    /// <summary>Background with no collider of its own, merged with its neighbours into one mesh per square.</summary>
    public void Merge(Mesh mesh, Vector2 at, float yaw, float sink = 0.1f, float scale = 1f, float? height = null)
    {
        var key = ((int)MathF.Floor(at.X / HuntScenery.ClusterSize), (int)MathF.Floor(at.Y / HuntScenery.ClusterSize));
        if (!clusters.TryGetValue(key, out var list)) clusters[key] = list = [];
        var y = height ?? Seat(at, 1.5f * scale) - sink;
        list.Add(new MeshOps.Part(mesh, MeshBuilder.At(new Vector3(at.X, y, at.Y), new Vector3(0f, yaw, 0f), new Vector3(scale))));
    }

    /// <summary>A cottage facing the way its yaw turns +Z, with a fenced yard behind it and (unless told not to) a tree in it.</summary>
    public void Cottage(Vector2 at, float yaw, bool ruined, bool gardenTree = true)
    {
        var mesh = Landscape.Get(ruined ? SceneryKind.RuinedHouse : SceneryKind.House, Variant());
        Solid(ruined ? "Ruined house" : "House", mesh, at, yaw, PieceKind.Cover, 0.95f);
        var turn = Rot.Euler(0f, yaw, 0f);
        var back = turn.Rotate(new Vector3(0f, 0f, -9f));
        var side = turn.Rotate(new Vector3(1f, 0f, 0f));
        var fence = Landscape.Get(SceneryKind.Fence);
        for (var i = -1; i <= 1; i++)
        {
            var p = at + new Vector2(back.X + side.X * i * 4.1f, back.Z + side.Z * i * 4.1f);
            if (land.RoadEdgeDistance(p) > 1f) Merge(fence, p, yaw, 0.05f);
        }
        var garden = at + new Vector2(back.X * 1.6f + side.X * 3f, back.Z * 1.6f + side.Z * 3f);
        if (gardenTree && !ruined && land.IsOpen(garden, 2f) && Free(garden, 5f)) Tree(Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, garden);
    }

    /// <summary>Trees about <paramref name="spacing"/> apart from one point to another, skipping roads, fields and water, bushes under some.</summary>
    public void TreeLine(Vector2 from, Vector2 to, float spacing, bool solid = true)
    {
        var count = (int)(Vector2.Distance(from, to) / spacing);
        for (var i = 0; i <= count; i++)
        {
            var t = i / (float)Math.Max(count, 1);
            var p = Vector2.Lerp(from, to, t) + new Vector2(Next(-1f, 1f), Next(-1f, 1f));
            if (!land.IsOpen(p, 4f) || !Free(p, spacing * 0.7f)) continue;
            var kind = Rng.Next(5) switch
            {
                0 or 1 => SceneryKind.DeciduousTree,
                2 => SceneryKind.BirchTree,
                _ => SceneryKind.PineTree,
            };
            if (solid) Tree(kind, p);
            else Merge(Landscape.Get(kind, Variant()), p, Next(0f, 360f), 0.2f, Next(0.9f, 1.15f));
            if (Rng.Next(2) == 0) Merge(Landscape.Get(SceneryKind.Bush, Variant()), p + new Vector2(Next(-3f, 3f), Next(2f, 4f)), Next(0f, 360f), 0.2f);
        }
    }

    /// <summary>
    /// A wood filling a circle: the trees within <paramref name="solidRim"/> of its edge (or of <paramref name="solidNear"/>)
    /// are solid, the deep wood merged. Returns how many trees it planted.
    /// </summary>
    public int Wood(Vector2 centre, float radius, float spacing, float solidRim, SceneryKind main, Vector2? solidNear = null, float solidReach = 0f)
    {
        var planted = 0;
        var attempts = (int)(MathF.PI * radius * radius / (spacing * spacing) * 1.6f);
        for (var i = 0; i < attempts; i++)
        {
            var a = Next(0f, MathF.Tau);
            var r = radius * MathF.Sqrt((float)Rng.NextDouble());
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (!land.Inside(p, 6f) || !land.IsOpen(p, 3f) || !Free(p, spacing)) continue;
            var kind = Rng.Next(4) == 0 ? (main == SceneryKind.PineTree ? SceneryKind.BirchTree : SceneryKind.PineTree) : main;
            var nearAction = solidNear is { } n && Vector2.Distance(p, n) < solidReach;
            if (radius - r < solidRim || nearAction) Tree(kind, p);
            else
            {
                Merge(Landscape.Get(kind, Variant()), p, Next(0f, 360f), 0.2f, Next(0.85f, 1.2f));
                Take(p);
            }
            planted++;
        }
        // Undergrowth along the edge.
        for (var i = 0; i < (int)(radius / 2f); i++)
        {
            var a = Next(0f, MathF.Tau);
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (radius + Next(-2f, 3f));
            if (land.IsOpen(p, 2f) && land.Inside(p, 4f)) Merge(Landscape.Get(SceneryKind.Bush, Variant()), p, Next(0f, 360f), 0.2f, Next(0.9f, 1.5f));
        }
        return planted;
    }

    /// <summary>Poles every <paramref name="every"/> points of a road's centre line, <paramref name="offset"/> metres to its right.</summary>
    public void PowerLine(HuntRoad road, float offset, int every)
    {
        var pole = Landscape.Get(SceneryKind.PowerPole);
        var points = road.Line.Points;
        for (var i = every / 2; i < points.Length - 2; i += every)
        {
            var t = road.Line.Tangent(i);
            var p = points[i] + new Vector2(t.Y, -t.X) * offset;
            if (!land.Inside(p, 4f) || land.InRiver(p, 1f) || land.RoadEdgeDistance(p) < 1.5f) continue;
            Merge(pole, p, MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg + 90f, 0.2f);
        }
    }

    /// <summary>An old burnt-out vehicle left from earlier fighting: it burns away if struck again.</summary>
    public void Wreck(VehicleKind kind, Army army, Vector2 at, float yaw) =>
        Solid($"{army} {kind} wreck", GroundVehicles.Get(kind, army).Wreck, at, yaw, PieceKind.Breakable, 0.9f, 0.05f);

    /// <summary>Rocks scattered over open ground round a point.</summary>
    public void Rocks(Vector2 centre, float radius, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var a = Next(0f, MathF.Tau);
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Next(0f, radius);
            if (!land.IsOpen(p, 3f) || !Free(p, 5f) || !land.Inside(p, 6f)) continue;
            Solid("Rock", Landscape.Get(SceneryKind.Rock, Variant()), p, Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
    }

    /// <summary>Trees merged over the map's margins beyond the playing area, thinning into the distance.</summary>
    public void Horizon(Func<Vector2, bool> inPlay, int count)
    {
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(Next(land.Min.X + 6f, land.Max.X - 6f), Next(land.Min.Y + 6f, land.Max.Y - 6f));
            if (inPlay(p) || !land.IsOpen(p, 3f)) continue;
            var grove = Noise.Value(p.X / 45f, p.Y / 45f, 4241) > -0.15f;
            if (!grove && Rng.Next(3) != 0) continue;
            var kind = grove ? (Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree) : SceneryKind.DeciduousTree;
            Merge(Landscape.Get(kind, Variant()), p, Next(0f, 360f), 0.2f, Next(0.85f, 1.25f));
        }
    }

    /// <summary>The direction a line runs at its point nearest to a given point, as a turn about the vertical (degrees, 0 = +Z).</summary>
    public static float YawAlong(Confrontation.Road line, Vector2 near)
    {
        var points = line.Points;
        var best = 0;
        for (var i = 1; i < points.Length; i++)
        {
            if (Vector2.DistanceSquared(points[i], near) < Vector2.DistanceSquared(points[best], near)) best = i;
        }
        var t = line.Tangent(best);
        return MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg;
    }

    public HuntScenery Finish()
    {
        var merged = new List<Mesh>();
        foreach (var ((cx, cz), parts) in clusters) merged.Add(MeshOps.Merge($"Scenery {cx},{cz}", [.. parts]));
        return new HuntScenery { Pieces = [.. pieces], Merged = merged };
    }

    /// <summary>Moves a footprint away from the nearest road, half a metre at a time, until it leaves the margin free.</summary>
    private Vector2 OffTheRoads(Vector2 at, float yaw, Vector3 centre, Vector3 size)
    {
        for (var step = 0; step < 60 && Clearance(at, yaw, centre, size) < RoadMargin; step++)
        {
            const float e = 0.25f;
            var away = new Vector2(
                land.RoadEdgeDistance(at + new Vector2(e, 0f)) - land.RoadEdgeDistance(at - new Vector2(e, 0f)),
                land.RoadEdgeDistance(at + new Vector2(0f, e)) - land.RoadEdgeDistance(at - new Vector2(0f, e)));
            at += (away.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(away)) * 0.5f;
        }
        return at;
    }

    /// <summary>Metres between a piece's baked footprint (the axis-aligned box round its turned collider) and the nearest road edge.</summary>
    public float Clearance(Vector2 at, float yaw, Vector3 centre, Vector3 size)
    {
        var turn = Rot.Euler(0f, yaw, 0f);
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-0.5f, -0.5f), (0.5f, -0.5f), (-0.5f, 0.5f), (0.5f, 0.5f)])
        {
            var c = turn.Rotate(centre + new Vector3(sx * size.X, 0f, sz * size.Z));
            lo = Vector2.Min(lo, at + new Vector2(c.X, c.Z));
            hi = Vector2.Max(hi, at + new Vector2(c.X, c.Z));
        }
        var clearance = float.MaxValue;
        for (var x = lo.X; x <= hi.X + 0.01f; x += 0.75f)
        {
            for (var z = lo.Y; z <= hi.Y + 0.01f; z += 0.75f)
            {
                clearance = MathF.Min(clearance, land.RoadEdgeDistance(new Vector2(MathF.Min(x, hi.X), MathF.Min(z, hi.Y))));
            }
        }
        return clearance;
    }
}
