using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// Dresses the map. Everything the fighting can touch — houses, trees near the lanes, trench runs, rocks,
/// anti-tank obstacles, old wrecks — is its own object with a static box collider, so shells find it and
/// ground units path round it. Trees, bales, obstacles and wrecks burn down under a blast; buildings, trench
/// runs and rocks are cover that stays. Far forests, fences, poles and crops are merged into a few meshes.
/// </summary>
internal static class ConfrontationScenery
{
    public const string TreeTag = "Tree";
    public const string SceneryTag = "Enviroment";

    /// <summary>One piece of scenery with its own object and collider.</summary>
    /// <summary>One piece of scenery with its own object and collider; a breakable one burns and goes when a blast catches it.</summary>
    public sealed record Piece(string Name, Mesh Mesh, Vector3 Position, float Yaw, string Tag, Vector3 ColliderCentre, Vector3 ColliderSize, bool Breakable);

    /// <summary>What a burnt tree or wreck of scenery looks like for its last seconds.</summary>
    private static readonly Material Burnt = new("Burnt scenery", new Color(0.22f, 0.2f, 0.18f));

    /// <summary>Free ground kept between any solid piece and a road's edge, metres.</summary>
    public const float RoadMargin = 1.5f;

    /// <summary>Free ground each side of a road where it passes through a trench line, metres.</summary>
    private const float TrenchGapMargin = 6f;

    /// <summary>Merged scenery is cut into squares of this size so the renderer can still leave out what is off screen.</summary>
    private const float ClusterSize = 100f;

    private static readonly Lazy<(List<Piece> pieces, List<Mesh> merged)> Shared = new(Lay);

    public static IReadOnlyList<Piece> Pieces => Shared.Value.pieces;

    public static void Build(Scene scene)
    {
        var (pieces, merged) = Shared.Value;
        var root = scene.Create("Scenery");
        foreach (var p in pieces)
        {
            var go = scene.Create(p.Name, p.Position, root.Transform);
            go.Transform.Rotation = Rot.Euler(0f, p.Yaw, 0f);
            go.Tag = p.Tag;
            go.Layer = p.Tag == ConfrontationGround.TerrainTag ? CombatLayers.Terrain : CombatLayers.Scenery;
            go.AddComponent<MeshRenderer>().mesh = p.Mesh;
            if (p.Tag == TreeTag) go.AddComponent<Tree>().destroyMat = Burnt;
            else if (p.Breakable) go.AddComponent<Enviroment>().destroyMat = Burnt;
            var box = go.AddComponent<BoxCollider>();
            box.center = p.ColliderCentre;
            box.size = p.ColliderSize;
        }
        var background = scene.Create("Background", Vector3.Zero, root.Transform);
        foreach (var mesh in merged)
        {
            var part = scene.Create(mesh.Name, Vector3.Zero, background.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = mesh;
        }
    }

    private sealed class Layout
    {
        public readonly List<Piece> Pieces = [];
        public readonly Dictionary<(int, int), List<MeshOps.Part>> Clusters = [];
        public readonly Random Rng = new(4417);
        private readonly List<Vector2> taken = [];

        public float Next(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

        public int Variant() => Rng.Next(Landscape.Variants);

        /// <summary>Ground height under a footprint: its lowest corner, so nothing floats on a slope.</summary>
        public static float Seat(float x, float z, float reach) => Footing.Seat(ConfrontationGround.Map, x, z, reach);

        /// <summary>False when something solid already stands within the distance.</summary>
        public bool Free(Vector2 p, float distance)
        {
            foreach (var q in taken)
            {
                if (Vector2.DistanceSquared(p, q) < distance * distance) return false;
            }
            return true;
        }

        public void Solid(string name, Mesh mesh, float x, float z, float yaw, string tag, float shrink = 0.85f, float sink = 0.1f, bool breakable = false)
        {
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            var size = (max - min) * new Vector3(shrink, 1f, shrink);
            var centre = (min + max) / 2f;
            (x, z) = OffTheRoads(x, z, yaw, centre, size);
            var reach = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.35f;
            var y = Seat(x, z, reach) - sink;
            Pieces.Add(new Piece(name, mesh, new Vector3(x, y, z), yaw, tag, centre, size, breakable));
            taken.Add(new Vector2(x, z));
        }

        /// <summary>True when a solid piece set here would leave this much free ground beside every road.</summary>
        public static bool ClearOfRoads(Mesh mesh, float x, float z, float yaw, float shrink, float margin)
        {
            var min = mesh.BoundsMin;
            var max = mesh.BoundsMax;
            return RoadClearance(x, z, yaw, (min + max) / 2f, (max - min) * new Vector3(shrink, 1f, shrink)) >= margin;
        }

        /// <summary>
        /// Moves a solid piece away from the nearest road until the ground it closes to units (its box's whole
        /// axis-aligned footprint, as the navigation bake sees a turned box) leaves the roads' full width free,
        /// with room beside it. A piece on a road would funnel every column through what is left of it, and wide
        /// vehicles jam in such a gap.
        /// </summary>
        private static (float x, float z) OffTheRoads(float x, float z, float yaw, Vector3 centre, Vector3 size)
        {
            for (var step = 0; step < 60 && RoadClearance(x, z, yaw, centre, size) < RoadMargin; step++)
            {
                const float e = 0.25f;
                var away = new Vector2(
                    ConfrontationMap.RoadDistance(new Vector2(x + e, z)) - ConfrontationMap.RoadDistance(new Vector2(x - e, z)),
                    ConfrontationMap.RoadDistance(new Vector2(x, z + e)) - ConfrontationMap.RoadDistance(new Vector2(x, z - e)));
                away = away.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(away);
                x += away.X * 0.5f;
                z += away.Y * 0.5f;
            }
            return (x, z);
        }

        /// <summary>A tree whose collider is its trunk and the lower crown: units pass between trees, shells hit them.</summary>
        public void Tree(Mesh mesh, float x, float z)
        {
            var height = mesh.BoundsMax.Y;
            var y = Seat(x, z, 0.8f) - 0.15f;
            Pieces.Add(new Piece("Tree", mesh, new Vector3(x, y, z), Next(0f, 360f), TreeTag, new Vector3(0f, height * 0.4f, 0f), new Vector3(1.2f, height * 0.8f, 1.2f), true));
            taken.Add(new Vector2(x, z));
        }

        public void Merge(Mesh mesh, float x, float z, float yaw, float sink = 0.1f, float scale = 1f)
        {
            var key = ((int)MathF.Floor(x / ClusterSize), (int)MathF.Floor(z / ClusterSize));
            if (!Clusters.TryGetValue(key, out var list)) Clusters[key] = list = [];
            var y = Seat(x, z, 1.5f * scale) - sink;
            list.Add(new MeshOps.Part(mesh, MeshBuilder.At(new Vector3(x, y, z), new Vector3(0f, yaw, 0f), new Vector3(scale))));
        }
    }

    /// <summary>Metres between a placed piece's baked footprint and the nearest road edge (negative when it stands on a road).</summary>
    internal static float RoadClearance(Piece p) => RoadClearance(p.Position.X, p.Position.Z, p.Yaw, p.ColliderCentre, p.ColliderSize);

    private static float RoadClearance(float x, float z, float yaw, Vector3 centre, Vector3 size)
    {
        var (lo, hi) = Footprint(x, z, yaw, centre, size);
        var clearance = float.MaxValue;
        for (var px = lo.X; px <= hi.X + 0.01f; px += 0.5f)
        {
            for (var pz = lo.Y; pz <= hi.Y + 0.01f; pz += 0.5f)
            {
                var p = new Vector2(MathF.Min(px, hi.X), MathF.Min(pz, hi.Y));
                clearance = MathF.Min(clearance, ConfrontationMap.Highway.Distance(p) - ConfrontationMap.HighwayHalfWidth);
                foreach (var t in ConfrontationMap.Tracks) clearance = MathF.Min(clearance, t.Distance(p) - ConfrontationMap.TrackHalfWidth);
            }
        }
        return clearance;
    }

    private static (Vector2 min, Vector2 max) Footprint(float x, float z, float yaw, Vector3 centre, Vector3 size) => Footing.Footprint(x, z, yaw, centre, size);

    private static (List<Piece>, List<Mesh>) Lay()
    {
        var l = new Layout();
        CrossroadsVillage(l);
        WestHamlet(l);
        EastFarm(l);
        Trenches(l, ConfrontationMap.PlayerBase.Z + 64f, facing: 0f);
        Trenches(l, ConfrontationMap.EnemyBase.Z - 64f, facing: 180f);
        Wrecks(l);
        TreeBelts(l);
        Gully(l);
        Rocks(l);
        Poles(l);
        Background(l);
        var merged = new List<Mesh>();
        foreach (var ((cx, cz), parts) in l.Clusters) merged.Add(MeshOps.Merge($"Scenery {cx},{cz}", [.. parts]));
        return (l.Pieces, merged);
    }

    // ---- settlements ----------------------------------------------------------------------------------

    /// <summary>A ribbon village along the highway and the cross track: cottages facing the road, a church, ruins where the line passed.</summary>
    private static void CrossroadsVillage(Layout l)
    {
        var c = ConfrontationMap.CrossroadsVillage;
        (float x, float z, bool ruined)[] east = [(17, -46, false), (16, -30, true), (17, -14, false), (18, 22, false), (17, 38, true), (16, 54, false)];
        foreach (var (x, z, ruined) in east) Cottage(l, c.X + x, c.Y + z, -90f, ruined);
        (float x, float z, bool ruined)[] west = [(-17, -40, false), (-18, -24, false), (-17, 20, true), (-18, 36, false), (-16, 52, false)];
        foreach (var (x, z, ruined) in west) Cottage(l, c.X + x, c.Y + z, 90f, ruined);
        (float x, float z, bool ruined)[] crossSouth = [(-44, -14, false), (-62, -16, true), (46, -8, false), (66, -5, false)];
        foreach (var (x, z, ruined) in crossSouth) Cottage(l, c.X + x, c.Y + z, 0f, ruined);
        (float x, float z, bool ruined)[] crossNorth = [(-40, 14, false), (-60, 12, false), (44, 20, true), (64, 22, false)];
        foreach (var (x, z, ruined) in crossNorth) Cottage(l, c.X + x, c.Y + z, 180f, ruined);
        l.Solid("Church", Landscape.Get(SceneryKind.Church), c.X - 30f, c.Y + 34f, 90f, SceneryTag, 0.9f);
        // Orchards behind the houses.
        for (var i = 0; i < 22; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var x = c.X + side * l.Next(30f, 40f);
            var z = c.Y + l.Next(-50f, 58f);
            var p = new Vector2(x, z);
            if (!ConfrontationMap.IsOpen(p, 4f) || !l.Free(p, 7f)) continue;
            l.Tree(Landscape.Get(SceneryKind.DeciduousTree, l.Variant()), x, z);
        }
    }

    private static void WestHamlet(Layout l)
    {
        var c = ConfrontationMap.WestHamlet;
        (float x, float z, float yaw, bool ruined)[] houses =
        [
            (-14, -36, 90, false), (14, -30, -90, false), (-15, -2, 90, true), (15, 8, -90, false), (-14, 26, 90, false), (16, 40, -100, false),
        ];
        foreach (var (x, z, yaw, ruined) in houses) Cottage(l, c.X + x, c.Y + z, yaw, ruined);
        l.Solid("Barn", Landscape.Get(SceneryKind.Barn), c.X - 32f, c.Y + 8f, 80f, SceneryTag);
        for (var i = 0; i < 6; i++) l.Solid("Hay bale", Landscape.Get(SceneryKind.HayBale), c.X - 28f + i * 1.4f, c.Y - 12f + (i % 2) * 1.7f, 90f, SceneryTag, 1f, 0.05f, breakable: true);
        for (var i = 0; i < 14; i++)
        {
            var x = c.X + l.Next(-44f, 40f);
            var z = c.Y + l.Next(-56f, 60f);
            var p = new Vector2(x, z);
            if (!ConfrontationMap.IsOpen(p, 4f) || !l.Free(p, 8f)) continue;
            l.Tree(Landscape.Get(l.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, l.Variant()), x, z);
        }
    }

    /// <summary>A collective farm: barns in a row by the track, stacks of bales, a burnt-out lorry.</summary>
    private static void EastFarm(Layout l)
    {
        var c = ConfrontationMap.EastFarm;
        for (var i = 0; i < 3; i++) l.Solid("Barn", Landscape.Get(SceneryKind.Barn), c.X + 18f, c.Y - 26f + i * 18f, 0f, SceneryTag);
        Cottage(l, c.X - 16f, c.Y - 20f, 90f, false);
        Cottage(l, c.X - 16f, c.Y + 30f, 90f, true);
        for (var s = 0; s < 3; s++)
        {
            for (var i = 0; i < 5; i++) l.Solid("Hay bale", Landscape.Get(SceneryKind.HayBale), c.X + 30f + (i % 3) * 1.4f, c.Y + 28f + s * 4f + (i / 3) * 1.7f, 90f, SceneryTag, 1f, 0.05f, breakable: true);
        }
        Wreck(l, VehicleKind.Truck, Army.Russia, c.X + 6f, c.Y + 4f, 20f);
    }

    private static void Cottage(Layout l, float x, float z, float yaw, bool ruined)
    {
        var mesh = Landscape.Get(ruined ? SceneryKind.RuinedHouse : SceneryKind.House, l.Variant());
        l.Solid(ruined ? "Ruined house" : "House", mesh, x, z, yaw, SceneryTag, 0.95f);
        // A fenced yard behind (the house's back faces −Z before turning).
        var back = Rot.Euler(0f, yaw, 0f).Rotate(new Vector3(0f, 0f, -8f));
        var fence = Landscape.Get(SceneryKind.Fence);
        var side = Rot.Euler(0f, yaw, 0f).Rotate(new Vector3(1f, 0f, 0f));
        for (var i = -1; i <= 1; i++)
        {
            var at = new Vector3(x, 0, z) + back + side * (i * 4.1f);
            l.Merge(fence, at.X, at.Z, yaw, 0.05f);
        }
    }

    // ---- the front lines --------------------------------------------------------------------------------

    /// <summary>A broken line of trench runs across the field in front of a base, open at the roads, with anti-tank obstacles before it.</summary>
    private static void Trenches(Layout l, float z, float facing)
    {
        var trench = Landscape.Get(SceneryKind.Trench);
        var hedgehog = Landscape.Get(SceneryKind.Hedgehog);
        var ahead = facing == 0f ? 1f : -1f;
        const float segment = 7.9f;
        // Runs of three segments, each run a little turned and set back, with a gap between runs to pass through.
        for (var run = 0; run < 11; run++)
        {
            var centre = new Vector2(-150f + run * 30f, z + ahead * 3.5f * MathF.Sin(run * 1.7f));
            var turn = 9f * MathF.Sin(run * 2.3f);
            var along = new Vector2(MathF.Cos(turn * MathG.Deg2Rad), -MathF.Sin(turn * MathG.Deg2Rad));
            for (var k = -1; k <= 1; k++)
            {
                var p = centre + along * (k * segment);
                // The gaps at the roads are wide enough for a column of armour to pass without brushing the ends.
                if (!ConfrontationMap.IsOpen(p, 6f) || !Layout.ClearOfRoads(trench, p.X, p.Y, 90f + turn, 0.9f, TrenchGapMargin)) continue;
                l.Solid("Trench", trench, p.X, p.Y, 90f + turn, ConfrontationGround.TerrainTag, 0.9f, 0.55f);
            }
        }
        for (var x = -60f; x <= 60f; x += 5f)
        {
            var zz = z + ahead * 14f + (((int)(x / 5f) & 1) == 0 ? 0f : ahead * 2.5f);
            var p = new Vector2(x, zz);
            if (!ConfrontationMap.IsOpen(p, 1.5f) || !l.Free(p, 3f)) continue;
            l.Solid("Anti-tank obstacle", hedgehog, x, zz, l.Next(0f, 90f), SceneryTag, 0.9f, 0.05f, breakable: true);
        }
    }

    private static void Wrecks(Layout l)
    {
        Wreck(l, VehicleKind.Tank, Army.Russia, 9f, -64f, 160f);
        Wreck(l, VehicleKind.FightingVehicle, Army.Russia, -10f, 78f, 20f);
        Wreck(l, VehicleKind.Truck, Army.Ukraine, -112f, 60f, -30f);
        Wreck(l, VehicleKind.Carrier, Army.Russia, 122f, -62f, 200f);
        Wreck(l, VehicleKind.Tank, Army.Ukraine, -58f, 122f, 70f);
        Wreck(l, VehicleKind.Pickup, Army.Ukraine, 34f, -8f, 110f);
    }

    private static void Wreck(Layout l, VehicleKind kind, Army army, float x, float z, float yaw) =>
        l.Solid($"{army} {kind} wreck", GroundVehicles.Get(kind, army).Wreck, x, z, yaw, SceneryTag, 0.9f, 0.05f, breakable: true);

    // ---- vegetation, rocks, poles -------------------------------------------------------------------------

    /// <summary>Windbreaks across the steppe: lines of trees with bushes under them, broken at the roads.</summary>
    private static void TreeBelts(Layout l)
    {
        (float x0, float z0, float x1, float z1)[] belts =
        [
            (-170, -148, -70, -140), (40, -150, 170, -158),
            (-100, -52, -30, -50), (22, -46, 104, -40),
            (-170, 140, -40, 128), (28, 126, 170, 134),
            (-96, 196, -30, 200), (30, 196, 110, 192),
            (-108, -112, -108, -60), (28, -154, 28, -80), (104, 116, 104, 174), (-170, 128, -170, 194),
        ];
        foreach (var (x0, z0, x1, z1) in belts)
        {
            var length = Vector2.Distance(new Vector2(x0, z0), new Vector2(x1, z1));
            var count = (int)(length / 5.2f);
            for (var i = 0; i <= count; i++)
            {
                var t = i / (float)Math.Max(count, 1);
                var x = MathG.LerpUnclamped(x0, x1, t) + l.Next(-1f, 1f);
                var z = MathG.LerpUnclamped(z0, z1, t) + l.Next(-1f, 1f);
                var p = new Vector2(x, z);
                if (!ConfrontationMap.IsOpen(p, 5f) || !l.Free(p, 4f)) continue;
                var kind = l.Rng.Next(5) switch
                {
                    0 or 1 => SceneryKind.DeciduousTree,
                    2 => SceneryKind.BirchTree,
                    _ => SceneryKind.PineTree,
                };
                l.Tree(Landscape.Get(kind, l.Variant()), x, z);
                if (l.Rng.Next(2) == 0) l.Merge(Landscape.Get(SceneryKind.Bush, l.Variant()), x + l.Next(-3f, 3f), z + l.Next(2f, 4f), l.Next(0f, 360f), 0.2f);
            }
        }
    }

    /// <summary>Willows and bushes crowd the gully's banks.</summary>
    private static void Gully(Layout l)
    {
        for (var x = -170f; x <= 170f; x += 6f)
        {
            for (var k = 0; k < 3; k++)
            {
                var z = 80f + l.Next(-30f, 30f);
                var p = new Vector2(x + l.Next(-3f, 3f), z);
                var d = ConfrontationMap.GullyDistance(p);
                if (d > 14f || !ConfrontationMap.IsOpen(p, 4f)) continue;
                if (l.Rng.Next(4) == 0 && l.Free(p, 7f)) l.Tree(Landscape.Get(SceneryKind.DeciduousTree, l.Variant()), p.X, p.Y);
                else l.Merge(Landscape.Get(SceneryKind.Bush, l.Variant()), p.X, p.Y, l.Next(0f, 360f), 0.25f, l.Next(0.9f, 1.5f));
            }
        }
    }

    private static void Rocks(Layout l)
    {
        // Outcrops on the burial mounds and a scatter over the open steppe.
        foreach (var (centre, count) in (ReadOnlySpan<(Vector2, int)>)[(ConfrontationMap.WestMound, 9), (ConfrontationMap.EastMound, 8)])
        {
            for (var i = 0; i < count; i++)
            {
                var a = l.Next(0f, MathF.Tau);
                var r = l.Next(4f, 18f);
                var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (!ConfrontationMap.IsOpen(p, 2f) || !l.Free(p, 4f)) continue;
                l.Solid("Rock", Landscape.Get(SceneryKind.Rock, l.Variant()), p.X, p.Y, l.Next(0f, 360f), ConfrontationGround.TerrainTag, 0.8f, 0.35f);
            }
        }
        for (var i = 0; i < 40; i++)
        {
            var p = new Vector2(l.Next(-165f, 165f), l.Next(-200f, 200f));
            if (!ConfrontationMap.IsOpen(p, 4f) || !l.Free(p, 10f)) continue;
            if (Vector2.Distance(p, ConfrontationMap.CrossroadsVillage) < 70f) continue;
            l.Solid("Rock", Landscape.Get(SceneryKind.Rock, l.Variant()), p.X, p.Y, l.Next(0f, 360f), ConfrontationGround.TerrainTag, 0.8f, 0.35f);
        }
    }

    /// <summary>A power line along the highway.</summary>
    private static void Poles(Layout l)
    {
        var pole = Landscape.Get(SceneryKind.PowerPole);
        var points = ConfrontationMap.Highway.Points;
        for (var i = 6; i < points.Length - 6; i += 16)
        {
            var t = ConfrontationMap.Highway.Tangent(i);
            var p = points[i] + new Vector2(t.Y, -t.X) * 8.5f;
            if (ConfrontationMap.NearBase(p, 4f)) continue;
            var yaw = MathF.Atan2(t.X, t.Y) * 180f / MathF.PI + 90f;
            l.Merge(pole, p.X, p.Y, yaw, 0.2f);
        }
    }

    /// <summary>Forest on the hills round the field and scattered trees on the slopes, all merged.</summary>
    private static void Background(Layout l)
    {
        var m = ConfrontationMap.Origin;
        var width = (ConfrontationMap.Columns - 1) * ConfrontationMap.Cell;
        var depth = (ConfrontationMap.Rows - 1) * ConfrontationMap.Cell;
        for (var i = 0; i < 1400; i++)
        {
            var x = m.X + l.Next(8f, width - 8f);
            var z = m.Z + l.Next(8f, depth - 8f);
            var outside = MathF.Abs(x) > ConfrontationMap.FieldHalfWidth + 6f || MathF.Abs(z) > ConfrontationMap.FieldHalfLength + 4f;
            if (!outside) continue;
            var grove = Noise.Value(x / 45f, z / 45f) > -0.1f;
            if (!grove && l.Rng.Next(3) != 0) continue;
            var kind = grove ? (l.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree) : SceneryKind.DeciduousTree;
            l.Merge(Landscape.Get(kind, l.Variant()), x, z, l.Next(0f, 360f), 0.2f, l.Next(0.85f, 1.2f));
        }
    }
}
