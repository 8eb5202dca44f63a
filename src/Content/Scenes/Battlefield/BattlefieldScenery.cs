using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// Dresses the Battlefield map round its capture points: the two camps, the trench ring of the field position
/// among the sunflowers, the farmyard with its barns and silos, the bridge with its checkpoints and ruined
/// bridgehead houses, the village along the track with its church on the knoll, the wooded hill; and between
/// them windbreaks, willows on the banks, rocks, old wrecks and a power line along the highway, with forest
/// on the hills round the field. The ground round every flag and spawn place is kept free.
/// </summary>
internal static class BattlefieldScenery
{
    private static readonly Lazy<(List<Piece> pieces, List<Mesh> merged, List<Mesh> detail, List<Mesh> map)> Shared = new(Lay);

    public static IReadOnlyList<Piece> Pieces => Shared.Value.pieces;

    /// <summary>What a burnt tree or piece of scenery looks like for its last seconds.</summary>
    private static readonly Material Burnt = new("Burnt scenery", new Color(0.22f, 0.2f, 0.18f));

    /// <summary>
    /// Builds the scenery: every solid piece its own object with a static box collider, on the scenery layer
    /// (earthworks on the ground's), trees and breakable pieces burning down under a blast; the merged
    /// background under one object.
    /// </summary>
    public static void Build(Scene scene)
    {
        var (pieces, merged, detail, map) = Shared.Value;
        var root = scene.Create("Scenery");
        foreach (var p in pieces)
        {
            var go = scene.Create(p.Name, p.Position, root.Transform);
            go.Transform.Rotation = Rot.Euler(0f, p.Yaw, 0f);
            go.Tag = p.Kind switch
            {
                PieceKind.Tree => CombatTags.Tree,
                PieceKind.Ground => CombatTags.Terrain,
                _ => CombatTags.Enviroment,
            };
            go.Layer = p.Kind == PieceKind.Ground ? CombatLayers.Terrain : CombatLayers.Scenery;
            // Lasting cover is drawn merged with the background; what burns keeps its own renderer to burn with,
            // seen from the ground only (the top map draws a merged copy).
            if (p.Mesh != null && p.Kind is PieceKind.Tree or PieceKind.Breakable)
            {
                var look = scene.Create("Look", p.Position, go.Transform);
                look.Transform.Rotation = go.Transform.Rotation;
                look.Layer = BattlefieldRenderLayers.GroundOnly;
                look.AddComponent<MeshRenderer>().mesh = p.Mesh;
            }
            var box = go.AddComponent<BoxCollider>();
            box.center = p.ColliderCentre;
            box.size = p.ColliderSize;
            if (p.Kind == PieceKind.Tree) go.AddComponent<Tree>().destroyMat = Burnt;
            else if (p.Kind == PieceKind.Breakable) go.AddComponent<Enviroment>().destroyMat = Burnt;
        }
        Merged(scene, root, "Background", merged, CombatLayers.Scenery);
        Merged(scene, root, "Detail", detail, BattlefieldRenderLayers.GroundOnly);
        Merged(scene, root, "Map copy", map, BattlefieldRenderLayers.MapOnly);
    }


    private static void Merged(Scene scene, GameObject root, string name, List<Mesh> meshes, int layer)
    {
        var group = scene.Create(name, Vector3.Zero, root.Transform);
        foreach (var mesh in meshes)
        {
            var part = scene.Create(mesh.Name, Vector3.Zero, group.Transform);
            part.Layer = layer;
            part.AddComponent<MeshRenderer>().mesh = mesh;
        }
    }

    /// <summary>Where a capture point's pole stands: on the bridge's deck at the bridge, on the ground elsewhere.</summary>
    public static Vector3 FlagFoot(CapturePoint point) =>
        OnBridge(point.Flag) ? new Vector3(point.Flag.X, BridgeDeckTop, point.Flag.Y) : BattlefieldGround.OnGround(point.Flag);

    private static bool OnBridge(Vector2 p) => Vector2.Distance(p, BattlefieldMap.Bridge) < BattlefieldProps.DeckHalfLength;

    /// <summary>Height of the bridge deck's surface.</summary>
    private const float BridgeDeckTop = BattlefieldMap.DeckLevel - 0.03f;

    private static (List<Piece>, List<Mesh>, List<Mesh>, List<Mesh>) Lay()
    {
        var d = new BattlefieldDressing();
        KeepPoints(d);
        Bridge(d);
        Camp(d, Army.Ukraine);
        Camp(d, Army.Russia);
        FieldPosition(d);
        Farm(d);
        Village(d);
        Hill(d);
        Wrecks(d);
        Windbreaks(d);
        RiverBanks(d);
        FordStones(d);
        Rocks(d);
        Poles(d);
        Background(d);
        foreach (var p in d.Pieces)
        {
            if (p.Mesh == null) continue;
            if (p.Kind is PieceKind.Cover or PieceKind.Ground) d.MergeAt(p.Mesh, p.Position, p.Yaw);
            else d.MapCopy(p.MapMesh ?? p.Mesh, p.Position, p.Yaw, p.MapMesh != null ? p.MapScale : 1f);
        }
        return (d.Pieces, d.MergedMeshes(), d.DetailMeshes(), d.MapMeshes());
    }

    /// <summary>The flag's foot and every spawn place stay clear; vehicles get room to turn out.</summary>
    private static void KeepPoints(BattlefieldDressing d)
    {
        foreach (var point in BattlefieldLayout.Points)
        {
            d.Keep(point.Flag, 4f);
            foreach (var s in point.Soldiers) d.Keep(s.Position, 2.5f);
            foreach (var s in point.Drones) d.Keep(s.Position, 3f);
            foreach (var s in point.Vehicles) d.Keep(s.Position, 6f);
        }
    }

    private static Mesh Get(SceneryKind kind, BattlefieldDressing d) => Landscape.Get(kind, d.Rng.Next(Landscape.Variants));

    private static Vector2 Polar(Vector2 centre, float bearing, float distance)
    {
        var a = bearing * MathG.Deg2Rad;
        return centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * distance;
    }

    // ---- the bridge ----------------------------------------------------------------------------------------

    /// <summary>The bridge on its causeway, invisible walls along its railings, checkpoints and ruined houses at both ends.</summary>
    private static void Bridge(BattlefieldDressing d)
    {
        var c = BattlefieldMap.Bridge;
        var along = BattlefieldMap.Highway.Tangent(BattlefieldLayout.NearestPoint(BattlefieldMap.Highway, c));
        var yaw = MathF.Atan2(along.X, along.Y) * MathG.Rad2Deg;
        var deck = new Vector3(c.X, BridgeDeckTop - 0.02f, c.Y);
        d.Fixed("Bridge", BattlefieldProps.Bridge, deck, yaw, PieceKind.Cover, new Vector3(0f, -0.5f, 0f), new Vector3(BattlefieldProps.DeckHalfWidth * 2f, 0.8f, BattlefieldProps.DeckHalfLength * 2f));
        var right = new Vector3(along.Y, 0f, -along.X);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var rail = deck + right * (side * (BattlefieldProps.DeckHalfWidth - 0.15f));
            d.Fixed("Bridge railing", null, rail, yaw, PieceKind.Cover, new Vector3(0f, 0.7f, 0f), new Vector3(0.2f, 1.2f, BattlefieldProps.DeckHalfLength * 2f));
        }
        d.Keep(c, BattlefieldProps.DeckHalfLength + 2f);

        d.Solid("Checkpoint", BattlefieldProps.Checkpoint, c + new Vector2(-11f, -24f), 0f, PieceKind.Cover);
        d.Solid("Checkpoint", BattlefieldProps.Checkpoint, c + new Vector2(11f, 30f), 180f, PieceKind.Cover);
        Cottage(d, c + new Vector2(-24f, -32f), 90f, ruined: true);
        Cottage(d, c + new Vector2(26f, -28f), -90f, ruined: false);
        Cottage(d, c + new Vector2(-25f, 38f), 90f, ruined: false);
        Cottage(d, c + new Vector2(25f, 44f), -90f, ruined: true);
        Obstacles(d, c + new Vector2(-18f, -44f), c + new Vector2(-8f, -44f));
        Obstacles(d, c + new Vector2(9f, 52f), c + new Vector2(20f, 52f));
    }

    // ---- the camps -----------------------------------------------------------------------------------------

    /// <summary>
    /// A side's camp: a sandbag square with a gate towards the field and side exits, bunkers flanking the gate,
    /// tents at the back, drone pads, trench runs and anti-tank obstacles out in front.
    /// </summary>
    private static void Camp(BattlefieldDressing d, Army army)
    {
        var north = army == Army.Ukraine ? 1f : -1f;
        var centre = army == Army.Ukraine ? BattlefieldMap.UkrainianCamp : BattlefieldMap.RussianCamp;
        Vector2 At(float x, float z) => centre + new Vector2(x * north, z * north);
        var facing = north > 0f ? 0f : 180f;
        var run = BattlefieldProps.SandbagRun(12f);
        foreach (var x in (ReadOnlySpan<float>)[-18f, -6f, 6f, 18f]) d.Solid("Sandbags", run, At(x, -25f), facing, PieceKind.Cover);
        foreach (var x in (ReadOnlySpan<float>)[-18f, 18f]) d.Solid("Sandbags", run, At(x, 23f), facing, PieceKind.Cover);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var z in (ReadOnlySpan<float>)[-17f, -5f, 15f]) d.Solid("Sandbags", run, At(side * 25f, z), facing + 90f, PieceKind.Cover);
            d.Solid("Bunker", BunkerMesh(army), At(side * 17f, 30f), facing, PieceKind.Cover);
            d.Solid("Tent", BattlefieldProps.Tent, At(side * 9f, -20f), facing + 90f, PieceKind.Cover);
            d.Detail(BattlefieldProps.DronePad, At(side * 18f, -16f), facing, 0f);
            d.Solid("Ammunition", BattlefieldProps.Crates, At(side * 20f, 4f), facing + 90f, PieceKind.Breakable, 0.95f, 0.02f);
        }
        d.Solid("Dugout", BattlefieldProps.Dugout(army), At(0f, -20f), facing, PieceKind.Cover);
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var x in (ReadOnlySpan<float>)[-62f, -54f, -46f, 46f, 54f, 62f]) d.Solid("Trench", trench, At(x, 34f), facing + 90f, PieceKind.Ground, 0.9f, 0.55f);
        Obstacles(d, At(-40f, 44f), At(-14f, 44f));
        Obstacles(d, At(14f, 44f), At(40f, 44f));
    }

    private static readonly Lazy<Mesh>[] Bunkers =
    [
        new(() => BuildBunker(Army.Ukraine)),
        new(() => BuildBunker(Army.Russia)),
    ];

    private static Mesh BunkerMesh(Army army) => Bunkers[(int)army].Value;

    private static Mesh BuildBunker(Army army)
    {
        var s = new Sculpt();
        Defences.Bunker(s, Vector3.Zero, 0f, Palette.Of(army).HullDark, ruined: false, seed: 300 + (int)army);
        return s.Build($"{army} bunker");
    }

    // ---- the field position --------------------------------------------------------------------------------

    /// <summary>A broken ring of trench runs round the flag, machine-gun nests, sunflowers all round, a windbreak behind.</summary>
    private static void FieldPosition(BattlefieldDressing d)
    {
        var flag = BattlefieldLayout.Points[1].Flag;
        var trench = Landscape.Get(SceneryKind.Trench);
        for (var i = 0; i < 6; i++)
        {
            var bearing = 30f + i * 60f;
            d.Solid("Trench", trench, Polar(flag, bearing, 11f), bearing + 90f, PieceKind.Ground, 0.9f, 0.55f);
        }
        d.Solid("Machine-gun nest", BattlefieldProps.Checkpoint, Polar(flag, 0f, 26f), 0f, PieceKind.Cover);
        d.Solid("Machine-gun nest", BattlefieldProps.Checkpoint, Polar(flag, 135f, 27f), 135f, PieceKind.Cover);
        d.Solid("Bunker", BunkerMesh(Army.Ukraine), Polar(flag, 290f, 27f), 290f, PieceKind.Cover);
        for (var i = 0; i < 4; i++) d.Solid("Hay bale", Landscape.Get(SceneryKind.HayBale), Polar(flag, 70f, 24f) + new Vector2(i * 1.4f, (i % 2) * 1.7f), 90f, PieceKind.Breakable, 1f, 0.05f);
        Sunflowers(d, new(-150, -160), new(-110, -128), flag.X);
        Sunflowers(d, new(-58, -158), new(-24, -120), flag.X);
    }

    /// <summary>Sunflower patches in the row of a field nearest the position; they hide a soldier but stop nothing.</summary>
    private static void Sunflowers(BattlefieldDressing d, Vector2 min, Vector2 max, float towardsX)
    {
        var patch = Landscape.Get(SceneryKind.Sunflowers);
        var edge = MathF.Abs(towardsX - min.X) < MathF.Abs(towardsX - max.X) ? min.X : max.X;
        for (var x = min.X + 5f; x < max.X - 3f; x += 8f)
        {
            if (MathF.Abs(x - edge) > 8f) continue;
            for (var z = min.Y + 5f; z < max.Y - 3f; z += 8f) d.Detail(patch, new Vector2(x, z), d.Rng.Next(4) * 90f, 0.05f);
        }
    }

    // ---- the farm ------------------------------------------------------------------------------------------

    /// <summary>A collective farm east of the track: barns round a yard, two silos, the farmhouse, bales, a burnt-out lorry.</summary>
    private static void Farm(BattlefieldDressing d)
    {
        var yard = BattlefieldLayout.Points[2].Flag;
        var barn = Landscape.Get(SceneryKind.Barn);
        d.Solid("Barn", barn, yard + new Vector2(32f, -12f), 90f, PieceKind.Cover);
        d.Solid("Barn", barn, yard + new Vector2(32f, 10f), 90f, PieceKind.Cover);
        d.Solid("Barn", barn, yard + new Vector2(8f, -34f), 0f, PieceKind.Cover);
        d.Solid("Silo", BattlefieldProps.Silo, yard + new Vector2(20f, 28f), 0f, PieceKind.Cover);
        d.Solid("Silo", BattlefieldProps.Silo, yard + new Vector2(29f, 33f), 0f, PieceKind.Cover);
        Cottage(d, yard + new Vector2(-31f, 18f), 90f, ruined: false);
        Cottage(d, yard + new Vector2(-30f, -26f), 90f, ruined: true);
        for (var stack = 0; stack < 3; stack++)
        {
            for (var i = 0; i < 5; i++)
            {
                var at = yard + new Vector2(4f + stack * 5f + (i % 3) * 1.4f, 22f + (i / 3) * 1.7f);
                d.Solid("Hay bale", Landscape.Get(SceneryKind.HayBale), at, 90f, PieceKind.Breakable, 1f, 0.05f);
            }
        }
        Wreck(d, VehicleKind.Truck, Army.Russia, yard + new Vector2(-8f, 8f), 30f);
        Fence(d, yard + new Vector2(-20f, -44f), yard + new Vector2(26f, -44f));
        Fence(d, yard + new Vector2(44f, -30f), yard + new Vector2(44f, 26f));
        Orchard(d, yard + new Vector2(-40f, -6f), 18f, 14);
    }

    // ---- the village ---------------------------------------------------------------------------------------

    /// <summary>
    /// A ribbon village along the western track and the end of the northern road, the houses facing the road
    /// with fenced yards behind, the church on the knoll above the square, orchards round it.
    /// </summary>
    private static void Village(BattlefieldDressing d)
    {
        var square = BattlefieldLayout.Points[4].Flag;
        d.Solid("Church", Landscape.Get(SceneryKind.Church), square + new Vector2(20f, 18f), 270f, PieceKind.Cover, 0.9f);
        Street(d, BattlefieldMap.WestTrack, BattlefieldMap.Village, 70f, 14f, 17f);
        Street(d, BattlefieldMap.NorthTrack, BattlefieldMap.Village + new Vector2(40f, -12f), 26f, 13f, 17f);
        Orchard(d, square + new Vector2(-42f, 20f), 20f, 16);
        Orchard(d, square + new Vector2(34f, -30f), 16f, 10);
        Orchard(d, square + new Vector2(-30f, -46f), 16f, 10);
    }

    /// <summary>Houses both sides of a road within <paramref name="reach"/> of a point, every <paramref name="spacing"/> metres, facing the road.</summary>
    private static void Street(BattlefieldDressing d, Confrontation.Road road, Vector2 around, float reach, float offset, float spacing)
    {
        var points = road.Points;
        var walked = spacing;
        for (var i = 1; i < points.Length; i++)
        {
            walked += Vector2.Distance(points[i], points[i - 1]);
            if (walked < spacing || Vector2.Distance(points[i], around) > reach) continue;
            walked = 0f;
            var t = road.Tangent(i);
            var right = new Vector2(t.Y, -t.X);
            var yaw = MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg;
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var at = points[i] + right * (side * (offset + d.Next(-1f, 1.5f)));
                // The house's front (+Z) faces the road.
                Cottage(d, at, yaw + (side > 0f ? -90f : 90f), ruined: d.Rng.Next(5) == 0);
            }
        }
    }

    /// <summary>A cottage with a fenced yard behind it (its back faces −Z before turning).</summary>
    private static void Cottage(BattlefieldDressing d, Vector2 at, float yaw, bool ruined)
    {
        var mesh = Get(ruined ? SceneryKind.RuinedHouse : SceneryKind.House, d);
        if (!d.Solid(ruined ? "Ruined house" : "House", mesh, at, yaw, PieceKind.Cover, 0.95f)) return;
        var turn = Rot.Euler(0f, yaw, 0f);
        var back = turn.Rotate(new Vector3(0f, 0f, -8f));
        var side = turn.Rotate(new Vector3(1f, 0f, 0f));
        var fence = Landscape.Get(SceneryKind.Fence);
        for (var i = -1; i <= 1; i++)
        {
            var p = new Vector3(at.X, 0f, at.Y) + back + side * (i * 4.1f);
            d.Detail(fence, new Vector2(p.X, p.Z), yaw, 0.05f);
        }
    }

    private static void Orchard(BattlefieldDressing d, Vector2 centre, float radius, int count)
    {
        for (var i = 0; i < count * 2 && count > 0; i++)
        {
            var p = Polar(centre, d.Next(0f, 360f), radius * MathF.Sqrt(d.Next(0f, 1f)));
            if (!BattlefieldMap.IsOpen(p, 3f) || !d.Free(p, 5f)) continue;
            if (d.Tree(d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, p)) count--;
        }
    }

    private static void Fence(BattlefieldDressing d, Vector2 from, Vector2 to)
    {
        var fence = Landscape.Get(SceneryKind.Fence);
        var run = to - from;
        var yaw = MathF.Atan2(run.X, run.Y) * MathG.Rad2Deg + 90f;
        var count = (int)(run.Length() / 4f);
        for (var i = 0; i < count; i++)
        {
            var p = from + run * ((i + 0.5f) / count);
            if (BattlefieldMap.RoadEdgeDistance(p) > 1f) d.Detail(fence, p, yaw, 0.05f);
        }
    }

    // ---- the hill ------------------------------------------------------------------------------------------

    /// <summary>The hill: a tree line along its western brow and a wood down its northern and eastern slopes, trench runs facing the river, rocks.</summary>
    private static void Hill(BattlefieldDressing d)
    {
        var top = BattlefieldLayout.Points[5].Flag;
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var bearing in (ReadOnlySpan<float>)[160f, 190f]) d.Solid("Trench", trench, Polar(top, bearing, 24f), bearing + 90f, PieceKind.Ground, 0.9f, 0.55f);
        for (var bearing = 230f; bearing <= 350f; bearing += 7f)
        {
            d.Tree(d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree, Polar(top, bearing + d.Next(-2f, 2f), 29f + d.Next(-2f, 2f)));
        }
        for (var i = 0; i < 70; i++)
        {
            var p = Polar(top, d.Next(-10f, 140f), d.Next(30f, 70f));
            if (!BattlefieldMap.IsOpen(p, 3f) || !d.Free(p, 4f)) continue;
            d.Tree(d.Rng.Next(4) == 0 ? SceneryKind.DeciduousTree : SceneryKind.PineTree, p);
            if (d.Rng.Next(3) == 0) d.Detail(Get(SceneryKind.Bush, d), p + new Vector2(d.Next(-3f, 3f), d.Next(-3f, 3f)), d.Next(0f, 360f), 0.2f);
        }
        for (var i = 0; i < 10; i++)
        {
            var p = Polar(top, d.Next(0f, 360f), d.Next(8f, 26f));
            if (BattlefieldMap.IsOpen(p, 2f) && d.Free(p, 4f)) d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
    }

    // ---- between the points --------------------------------------------------------------------------------

    private static void Wrecks(BattlefieldDressing d)
    {
        Wreck(d, VehicleKind.Tank, Army.Russia, new(-60f, -30f), 150f);
        Wreck(d, VehicleKind.FightingVehicle, Army.Russia, new(-12f, 64f), 20f);
        Wreck(d, VehicleKind.Truck, Army.Ukraine, new(12f, -56f), 190f);
        Wreck(d, VehicleKind.Carrier, Army.Russia, new(-150f, -150f), 200f);
        Wreck(d, VehicleKind.Tank, Army.Ukraine, new(70f, 40f), 70f);
        Wreck(d, VehicleKind.Pickup, Army.Ukraine, new(100f, -110f), 110f);
        Wreck(d, VehicleKind.FightingVehicle, Army.Ukraine, new(-70f, 130f), 300f);
        Wreck(d, VehicleKind.Tank, Army.Russia, new(158f, 60f), 240f);
    }

    private static void Wreck(BattlefieldDressing d, VehicleKind kind, Army army, Vector2 at, float yaw) =>
        d.Solid($"{army} {kind} wreck", GroundVehicles.Get(kind, army).Wreck, at, yaw, PieceKind.Breakable, 0.9f, 0.05f);

    /// <summary>A row of anti-tank obstacles.</summary>
    private static void Obstacles(BattlefieldDressing d, Vector2 from, Vector2 to)
    {
        var hedgehog = Landscape.Get(SceneryKind.Hedgehog);
        var count = (int)(Vector2.Distance(from, to) / 4f) + 1;
        for (var i = 0; i < count; i++)
        {
            var p = Vector2.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1)) + new Vector2(0f, (i & 1) * 2f);
            d.Solid("Anti-tank obstacle", hedgehog, p, d.Next(0f, 90f), PieceKind.Breakable, 0.9f, 0.05f);
        }
    }

    /// <summary>Windbreaks across the field: lines of trees with bushes under them, broken at the roads, cover for a crossing.</summary>
    private static void Windbreaks(BattlefieldDressing d)
    {
        (float x0, float z0, float x1, float z1)[] belts =
        [
            (-196, -66, -56, -58), (30, -30, 196, -44), (-60, -176, 60, -170), (60, -200, 190, -186), (-190, -196, -70, -204),
            (-196, 56, -160, 64), (-60, 160, 40, 150), (30, 196, 180, 180), (-190, 200, -50, 210), (160, 150, 196, 110),
            (196, -150, 196, -60), (-40, -130, -40, -100), (60, 110, 60, 170),
        ];
        foreach (var (x0, z0, x1, z1) in belts)
        {
            var from = new Vector2(x0, z0);
            var to = new Vector2(x1, z1);
            var count = (int)(Vector2.Distance(from, to) / 5.4f);
            for (var i = 0; i <= count; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)Math.Max(count, 1)) + new Vector2(d.Next(-1f, 1f), d.Next(-1f, 1f));
                if (!BattlefieldMap.IsOpen(p, 4f) || !d.Free(p, 3f)) continue;
                var kind = d.Rng.Next(5) switch
                {
                    0 or 1 => SceneryKind.DeciduousTree,
                    2 => SceneryKind.BirchTree,
                    _ => SceneryKind.PineTree,
                };
                d.Tree(kind, p);
                if (d.Rng.Next(2) == 0) d.Detail(Get(SceneryKind.Bush, d), p + new Vector2(d.Next(-3f, 3f), d.Next(2f, 4f)), d.Next(0f, 360f), 0.2f);
            }
        }
    }

    /// <summary>Willows in clumps along both banks and bushes in the reeds; the fords and the bridge stay open.</summary>
    private static void RiverBanks(BattlefieldDressing d)
    {
        var river = BattlefieldMap.River;
        var points = river.Points;
        for (var i = 0; i < points.Length; i += 3)
        {
            var p = points[i];
            if (Vector2.Distance(p, BattlefieldMap.WestFord) < 26f || Vector2.Distance(p, BattlefieldMap.EastFord) < 26f) continue;
            if (Vector2.Distance(p, BattlefieldMap.Bridge) < 30f) continue;
            var t = river.Tangent(i);
            var across = new Vector2(t.Y, -t.X) * (d.Rng.Next(2) == 0 ? 1f : -1f);
            var clump = Noise.Value(p.X / 30f, p.Y / 30f) > 0f;
            var bank = p + across * d.Next(BattlefieldMap.WaterHalfWidth + 3f, BattlefieldMap.WaterHalfWidth + 9f);
            if (clump && d.Rng.Next(2) == 0 && BattlefieldMap.RoadEdgeDistance(bank) > 4f && d.Free(bank, 4f)) d.Tree(SceneryKind.DeciduousTree, bank);
            else if (BattlefieldMap.RoadEdgeDistance(bank) > 2f) d.Detail(Get(SceneryKind.Bush, d), bank, d.Next(0f, 360f), 0.3f, d.Next(0.8f, 1.4f));
        }
    }

    /// <summary>Stones along both edges of a ford's bar show where the water is shallow.</summary>
    private static void FordStones(BattlefieldDressing d)
    {
        var river = BattlefieldMap.River;
        foreach (var ford in (ReadOnlySpan<Vector2>)[BattlefieldMap.WestFord, BattlefieldMap.EastFord])
        {
            var along = river.Tangent(BattlefieldLayout.NearestPoint(river, ford));
            var across = new Vector2(along.Y, -along.X);
            foreach (var edge in (ReadOnlySpan<float>)[-9f, 9f])
            {
                for (var k = -5; k <= 5; k++)
                {
                    var p = ford + along * (edge + d.Next(-1f, 1f)) + across * (k * 1.6f);
                    d.Detail(Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), -0.1f, d.Next(0.35f, 0.6f));
                }
            }
        }
    }

    private static void Rocks(BattlefieldDressing d)
    {
        for (var i = 0; i < 60; i++)
        {
            var p = new Vector2(d.Next(-190f, 190f), d.Next(-200f, 200f));
            if (!BattlefieldMap.IsOpen(p, 4f) || !d.Free(p, 12f)) continue;
            d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
    }

    /// <summary>A power line along the highway, its poles merged into the background.</summary>
    private static void Poles(BattlefieldDressing d)
    {
        var pole = Landscape.Get(SceneryKind.PowerPole);
        var highway = BattlefieldMap.Highway;
        var points = highway.Points;
        for (var i = 6; i < points.Length - 6; i += 16)
        {
            var t = highway.Tangent(i);
            var p = points[i] + new Vector2(t.Y, -t.X) * 8.5f;
            if (BattlefieldMap.NearCamp(p, 4f) || BattlefieldMap.River.Distance(p) < BattlefieldMap.WaterHalfWidth + 3f) continue;
            d.Detail(pole, p, MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg + 90f, 0.2f);
        }
    }

    /// <summary>Forest on the hills round the field and scattered trees on the slopes, merged, with crowns for the top map.</summary>
    private static void Background(BattlefieldDressing d)
    {
        var m = BattlefieldMap.Origin;
        var width = (BattlefieldMap.Columns - 1) * BattlefieldMap.Cell;
        var depth = (BattlefieldMap.Rows - 1) * BattlefieldMap.Cell;
        for (var i = 0; i < 850; i++)
        {
            var x = m.X + d.Next(6f, width - 6f);
            var z = m.Z + d.Next(6f, depth - 6f);
            var outside = MathF.Abs(x) > BattlefieldMap.FieldHalfWidth + 6f || MathF.Abs(z) > BattlefieldMap.FieldHalfLength + 4f;
            if (!outside) continue;
            var grove = Noise.Value(x / 45f, z / 45f) > -0.15f;
            if (!grove && d.Rng.Next(3) != 0) continue;
            var kind = grove ? (d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree) : SceneryKind.DeciduousTree;
            d.ForestTree(kind, new Vector2(x, z), d.Next(0.85f, 1.2f));
        }
    }
}
