using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using static SteppeGuard.Content.Scenes.Battlefield.BattlefieldPieces;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// Dresses the river valley round its capture points: the two camps, the trench ring of the field position
/// among the sunflowers, the farmyard with its barns and silos, the bridge with its checkpoints and ruined
/// bridgehead houses, the village along the track with its church on the knoll, the wooded hill; and between
/// them windbreaks, willows on the banks, rocks, old wrecks and a power line along the highway, with forest
/// on the hills round the field. The ground round every flag and spawn place is kept free.
/// </summary>
internal static class RiverValleyScenery
{
    private static readonly Lazy<SceneryLayout> Shared = new(Lay);

    public static IReadOnlyList<Piece> Pieces => Shared.Value.Pieces;

    public static void Build(Scene scene) => BattlefieldScenery.Build(scene, Shared.Value);

    /// <summary>Where a capture point's pole stands: on the bridge's deck at the bridge, on the ground elsewhere.</summary>
    public static Vector3 FlagFoot(CapturePoint point) =>
        OnBridge(point.Flag) ? new Vector3(point.Flag.X, BridgeDeckTop, point.Flag.Y) : RiverValleyGround.OnGround(point.Flag);

    private static bool OnBridge(Vector2 p) => Vector2.Distance(p, RiverValleyMap.Bridge) < BattlefieldProps.DeckHalfLength;

    /// <summary>Height of the bridge deck's surface.</summary>
    private const float BridgeDeckTop = RiverValleyMap.DeckLevel - 0.03f;

    private static SceneryLayout Lay()
    {
        var d = new BattlefieldDressing(RiverValley.Instance, 5113);
        BattlefieldScenery.KeepPoints(d, RiverValleyLayout.Points);
        Bridge(d);
        Camp(d, Army.Ukraine, RiverValleyMap.UkrainianCamp);
        Camp(d, Army.Russia, RiverValleyMap.RussianCamp);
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
        SurroundingForest(d, new Vector2(RiverValleyMap.FieldHalfWidth, RiverValleyMap.FieldHalfLength), 850, ValleyNoise.Value);
        return BattlefieldScenery.Finish(d);
    }

    // ---- the bridge ----------------------------------------------------------------------------------------

    /// <summary>The bridge on its causeway, invisible walls along its railings, checkpoints and ruined houses at both ends.</summary>
    private static void Bridge(BattlefieldDressing d)
    {
        var c = RiverValleyMap.Bridge;
        var along = RiverValleyMap.Highway.Tangent(CapturePoints.NearestPoint(RiverValleyMap.Highway, c));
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

    // ---- the field position --------------------------------------------------------------------------------

    /// <summary>A broken ring of trench runs round the flag, machine-gun nests, sunflowers all round, a windbreak behind.</summary>
    private static void FieldPosition(BattlefieldDressing d)
    {
        var flag = RiverValleyLayout.Points[1].Flag;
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
        var yard = RiverValleyLayout.Points[2].Flag;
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
        var square = RiverValleyLayout.Points[4].Flag;
        d.Solid("Church", Landscape.Get(SceneryKind.Church), square + new Vector2(20f, 18f), 270f, PieceKind.Cover, 0.9f);
        Street(d, RiverValleyMap.WestTrack, RiverValleyMap.Village, 70f, 14f, 17f);
        Street(d, RiverValleyMap.NorthTrack, RiverValleyMap.Village + new Vector2(40f, -12f), 26f, 13f, 17f);
        Orchard(d, square + new Vector2(-42f, 20f), 20f, 16);
        Orchard(d, square + new Vector2(34f, -30f), 16f, 10);
        Orchard(d, square + new Vector2(-30f, -46f), 16f, 10);
    }

    // ---- the hill ------------------------------------------------------------------------------------------

    /// <summary>The hill: a tree line along its western brow and a wood down its northern and eastern slopes, trench runs facing the river, rocks.</summary>
    private static void Hill(BattlefieldDressing d)
    {
        var top = RiverValleyLayout.Points[5].Flag;
        var trench = Landscape.Get(SceneryKind.Trench);
        foreach (var bearing in (ReadOnlySpan<float>)[160f, 190f]) d.Solid("Trench", trench, Polar(top, bearing, 24f), bearing + 90f, PieceKind.Ground, 0.9f, 0.55f);
        for (var bearing = 230f; bearing <= 350f; bearing += 7f)
        {
            d.Tree(d.Rng.Next(3) == 0 ? SceneryKind.BirchTree : SceneryKind.PineTree, Polar(top, bearing + d.Next(-2f, 2f), 29f + d.Next(-2f, 2f)));
        }
        for (var i = 0; i < 70; i++)
        {
            var p = Polar(top, d.Next(-10f, 140f), d.Next(30f, 70f));
            if (!RiverValley.Instance.IsOpen(p, 3f) || !d.Free(p, 4f)) continue;
            d.Tree(d.Rng.Next(4) == 0 ? SceneryKind.DeciduousTree : SceneryKind.PineTree, p);
            if (d.Rng.Next(3) == 0) d.Detail(Get(SceneryKind.Bush, d), p + new Vector2(d.Next(-3f, 3f), d.Next(-3f, 3f)), d.Next(0f, 360f), 0.2f);
        }
        for (var i = 0; i < 10; i++)
        {
            var p = Polar(top, d.Next(0f, 360f), d.Next(8f, 26f));
            if (RiverValley.Instance.IsOpen(p, 2f) && d.Free(p, 4f)) d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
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
                if (!RiverValley.Instance.IsOpen(p, 4f) || !d.Free(p, 3f)) continue;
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
        var river = RiverValleyMap.River;
        var points = river.Points;
        for (var i = 0; i < points.Length; i += 3)
        {
            var p = points[i];
            if (Vector2.Distance(p, RiverValleyMap.WestFord) < 26f || Vector2.Distance(p, RiverValleyMap.EastFord) < 26f) continue;
            if (Vector2.Distance(p, RiverValleyMap.Bridge) < 30f) continue;
            var t = river.Tangent(i);
            var across = new Vector2(t.Y, -t.X) * (d.Rng.Next(2) == 0 ? 1f : -1f);
            var clump = ValleyNoise.Value(p.X / 30f, p.Y / 30f) > 0f;
            var bank = p + across * d.Next(RiverValleyMap.WaterHalfWidth + 3f, RiverValleyMap.WaterHalfWidth + 9f);
            if (clump && d.Rng.Next(2) == 0 && RiverValleyMap.RoadEdgeDistance(bank) > 4f && d.Free(bank, 4f)) d.Tree(SceneryKind.DeciduousTree, bank);
            else if (RiverValleyMap.RoadEdgeDistance(bank) > 2f) d.Detail(Get(SceneryKind.Bush, d), bank, d.Next(0f, 360f), 0.3f, d.Next(0.8f, 1.4f));
        }
    }

    /// <summary>Stones along both edges of a ford's bar show where the water is shallow.</summary>
    private static void FordStones(BattlefieldDressing d)
    {
        var river = RiverValleyMap.River;
        foreach (var ford in (ReadOnlySpan<Vector2>)[RiverValleyMap.WestFord, RiverValleyMap.EastFord])
        {
            var along = river.Tangent(CapturePoints.NearestPoint(river, ford));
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
            if (!RiverValley.Instance.IsOpen(p, 4f) || !d.Free(p, 12f)) continue;
            d.Solid("Rock", Get(SceneryKind.Rock, d), p, d.Next(0f, 360f), PieceKind.Ground, 0.8f, 0.35f);
        }
    }

    /// <summary>A power line along the highway, its poles merged into the background.</summary>
    private static void Poles(BattlefieldDressing d)
    {
        var pole = Landscape.Get(SceneryKind.PowerPole);
        var highway = RiverValleyMap.Highway;
        var points = highway.Points;
        for (var i = 6; i < points.Length - 6; i += 16)
        {
            var t = highway.Tangent(i);
            var p = points[i] + new Vector2(t.Y, -t.X) * 8.5f;
            if (RiverValleyMap.NearCamp(p, 4f) || RiverValleyMap.River.Distance(p) < RiverValleyMap.WaterHalfWidth + 3f) continue;
            d.Detail(pole, p, MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg + 90f, 0.2f);
        }
    }
}
