/*
 * Sets out a spawn map watched from a fixed launcher, as static data plus the code that dresses
 * it. The roads and the two anchor points feed Land, and all of these feed Map; static
 * initialisers run in textual order, so that sequence must be kept. Map stores Dress as a
 * delegate. When run, it takes one HuntDressing through the pit, woods, village, farm and belts,
 * and returns what Finish gives.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>
/// The Stugna spawn map: our launcher dug in at the edge of a pine wood on a low rise, looking north over meadows
/// and fields. The enemy comes out of the far forest three ways — down the highway that crosses the view from the
/// north-west, along a field track 170 m in front of the wood, and down a track from the north — all headed for the
/// crossroads on our eastern flank. A village and a farm stand beyond the road.
/// </summary>
internal static class ForestEdgeMap
{
    /// <summary>
    /// Relief centres its rise here, and the pit's ground, the trenches and the launcher are all
    /// placed from it, so the position moves as a whole. The woods have their own literal centres
    /// and stay behind.
    /// </summary>
    private static readonly Vector2 Post = new(0f, -118f);
    /// <summary>
    /// Equals the last point of FieldTrack, which is written out separately; keep the two the same
    /// so that the second route ends on its track.
    /// </summary>
    private static readonly Vector2 Crossroads = new(292f, 62f);

    public static readonly HuntRoad Highway = HuntRoad.Through(RoadStyle.Highway,
        new(-318, 330), new(-220, 290), new(-120, 240), new(-20, 200), new(80, 160), new(180, 120), new(260, 84), new(318, 58));

    public static readonly HuntRoad FieldTrack = HuntRoad.Through(RoadStyle.Track,
        new(-318, 40), new(-200, 22), new(-100, 34), new(0, 48), new(100, 40), new(200, 34), new(262, 50), new(292, 62));

    /// <summary>
    /// Ends beside the highway, between its points (-20, 200) and (80, 160). The third route turns
    /// onto the highway there and makes for (180, 120).
    /// </summary>
    public static readonly HuntRoad NorthTrack = HuntRoad.Through(RoadStyle.Track,
        new(30, 458), new(44, 380), new(56, 300), new(64, 230), new(62, 170));

    /// <summary>
    /// Begins on the highway, halfway between (80, 160) and (180, 120). Village places its cottages
    /// from this road's line, so reshaping the street moves them, though not the church or the
    /// shop.
    /// </summary>
    public static readonly HuntRoad VillageStreet = HuntRoad.Through(RoadStyle.Street,
        new(130, 140), new(150, 210), new(176, 280), new(214, 340));

    public static readonly HuntRoad FarmTrack = HuntRoad.Through(RoadStyle.Track,
        new(-150, 245), new(-180, 180), new(-200, 150));

    public static HuntLand Land { get; } = new()
    {
        Min = new Vector2(-320f, -280f),
        Max = new Vector2(320f, 460f),
        Relief = Relief,
        Detail = (x, z) => 0.45f * Noise.Fractal(x / 16f + 5f, z / 16f - 1f, 2, 613),
        Roads = [Highway, FieldTrack, NorthTrack, VillageStreet, FarmTrack],
        Fields =
        [
            new(new(-250, 80), new(-120, 180), HuntColours.Sunflower),
            new(new(-90, 80), new(40, 150), HuntColours.Wheat),
            new(new(90, 70), new(200, 110), HuntColours.Ploughed),
            new(new(-260, 300), new(-120, 380), HuntColours.Stubble),
            new(new(90, 330), new(180, 400), HuntColours.YoungCrop),
            new(new(-200, -60), new(-80, 0), HuntColours.Rapeseed),
        ],
        Yards =
        [
            new(Post + new Vector2(0f, 2f), new(7, 6), HuntColours.Meadow),
            new(new(-200, 140), new(20, 14), HuntColours.Trodden),
        ],
        Woods =
        [
            (new(0, -215), 96f), (new(-200, -170), 80f), (new(210, -160), 84f),
            (new(-140, 440), 90f), (new(110, 470), 100f), (new(300, 410), 64f), (new(-300, 420), 60f),
        ],
    };

    /// <summary>Gently rolling farmland, a low rise at the wood's edge where the launcher stands, hills beyond the far forest.</summary>
    private static float Relief(float x, float z)
    {
        var p = new Vector2(x, z);
        // A bell-shaped mound, 9 high at Post and 9 / e, about 3.3, at 70 units from it.
        var rise = 9f * MathF.Exp(-Vector2.DistanceSquared(p, Post) / (70f * 70f));
        var roll = 2.6f * MathF.Sin(x * 0.012f + 1.1f) * MathF.Cos(z * 0.009f) + 1.6f * Noise.Fractal(x / 85f, z / 85f, 3, 613);
        // Climbs from nothing at Z 360 to 14 at the northern edge, Z 460; halfway, at 410, it
        // gives 7.
        var far = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(360f, 460f, z)) * 14f;
        var sides = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(270f, 320f, MathF.Abs(x))) * 10f;
        // The parts are added, so in the northern corners far and sides stack up to 14 + 10 = 24.
        return rise + roll + far + sides;
    }

    /// <summary>
    /// The routes hold copies of road points, so a changed road needs its route changed as well. A
    /// spawn point's last number follows the order of Routes, from 0. The second entries for routes
    /// 0 and 1 lie further along the same roads, which keeps them apart from the first ones.
    /// </summary>
    public static HuntMap Map { get; } = new()
    {
        Name = "ForestEdge",
        Variant = HuntVariant.Spawn,
        Land = Land,
        Dress = Dress,
        Look = new HuntLook(Color.Hex("#94b6d4"), Color.Hex("#cfd7db"), 300f, 900f, new Vector3(0.35f, -0.62f, -0.7f), new Color(1f, 0.92f, 0.8f),
            new Color(0.45f, 0.47f, 0.55f)),
        Routes =
        [
            [new(-220, 290), new(-120, 240), new(-20, 200), new(80, 160), new(180, 120), new(260, 84), Crossroads],
            [new(-200, 22), new(-100, 34), new(0, 48), new(100, 40), new(200, 34), new(262, 50), Crossroads],
            [new(44, 380), new(56, 300), new(64, 230), new(62, 170), new(180, 120), new(260, 84), Crossroads],
        ],
        SpawnPoints =
        [
            new(new(-300, 322), 112f, 0),
            new(new(-300, 38), 96f, 1),
            new(new(33, 440), 170f, 2),
            new(new(-282, 314), 112f, 0),
            new(new(-284, 35), 96f, 1),
        ],
        Roster =
        [
            HuntTarget.Tank, HuntTarget.Tank, HuntTarget.TankWithRiders, HuntTarget.FightingVehicle, HuntTarget.FightingVehicle, HuntTarget.FightingVehicleWithRiders,
            HuntTarget.Carrier, HuntTarget.Truck, HuntTarget.Pickup, HuntTarget.Engineering, HuntTarget.Howitzer,
        ],
        Finish = Crossroads,
        FinishHalfSize = new Vector2(16f, 28f),
        Launcher = new LauncherPost(Post, 0f, 1.7f),
    };

    private static HuntScenery Dress(HuntLand land)
    {
        var d = new HuntDressing(land, 7043);
        FiringPosition(d);
        foreach (var (centre, radius) in land.Woods)
        {
            // The nearest wood is centred 97 units south of Post with a radius of 96, so its edge
            // falls just behind the pit.
            d.Wood(centre, radius, 5.5f, 10f, SceneryKind.PineTree, Post, 60f);
        }
        Village(d);
        Farm(d);
        (float x0, float z0, float x1, float z1)[] belts = [(-300, 70, -130, 66), (-100, 160, 40, 166), (90, 60, 230, 62), (-300, 200, -210, 270), (200, 150, 280, 110)];
        foreach (var (x0, z0, x1, z1) in belts) d.TreeLine(new Vector2(x0, z0), new Vector2(x1, z1), 5.6f);
        d.PowerLine(Highway, 10f, 15);
        d.Wreck(VehicleKind.Tank, Army.Russia, new Vector2(-60f, 30f), 80f);
        d.Wreck(VehicleKind.FightingVehicle, Army.Russia, new Vector2(140f, 52f), 110f);
        d.Wreck(VehicleKind.Truck, Army.Russia, new Vector2(30f, 176f), 120f);
        d.Rocks(new Vector2(-40f, -30f), 60f, 8);
        // p.Y is the map's Z. The limits differ to north and south because the land runs from Z
        // -280 to 460 and is not centred on 0.
        d.Horizon(p => MathF.Abs(p.X) < 280f && p.Y > -240f && p.Y < 380f, 1600);
        return d.Finish();
    }

    /// <summary>The launcher's pit: a trench run to either side and sandbagged ends, under the first pines.</summary>
    private static void FiringPosition(HuntDressing d)
    {
        var trench = Landscape.Get(SceneryKind.Trench);
        // The yaws lie 10 degrees either side of 90, so the two runs mirror each other about the
        // launcher.
        d.Solid("Trench", trench, Post + new Vector2(-9f, -3f), 80f, PieceKind.Ground, 0.9f, 0.55f);
        d.Solid("Trench", trench, Post + new Vector2(9f, -3f), 100f, PieceKind.Ground, 0.9f, 0.55f);
        d.Solid("Ammunition boxes", Landscape.Get(SceneryKind.HayBale), Post + new Vector2(-4f, -6f), 0f, PieceKind.Breakable, 1f, 0.05f);
    }

    /// <summary>A village along its street beyond the highway, its church tower the landmark of the north-east.</summary>
    private static void Village(HuntDressing d)
    {
        var points = VillageStreet.Line.Points;
        // Leaves out two points at each end, so a line of four points or fewer gets no houses. The
        // spacing of the cottages depends on how closely the line's points lie.
        for (var i = 2; i < points.Length - 2; i += 6)
        {
            var t = VillageStreet.Line.Tangent(i);
            // The tangent turned a quarter to the right. For a street running north, t is (0, 1),
            // across is (1, 0) and yaw is 0: one cottage stands east with yaw -90, the other west
            // with yaw 90, the same side of each towards the street.
            var across = new Vector2(t.Y, -t.X);
            var yaw = MathF.Atan2(t.X, t.Y) * MathG.Rad2Deg;
            // i runs 2, 8, 14, 20 and so on, so the ruined house comes first at 20 and then at 50,
            // on this side of the street only.
            d.Cottage(points[i] + across * 13f, yaw - 90f, i % 5 == 0);
            d.Cottage(points[i] - across * 13f, yaw + 90f, false);
        }
        d.Solid("Church", Landscape.Get(SceneryKind.Church), new Vector2(196f, 258f), -30f, PieceKind.Cover);
        d.Solid("Shop", Townscape.Get(TownKind.Shop), new Vector2(124f, 170f), 70f, PieceKind.Cover);
    }

    /// <summary>A farm in the north-west: barns round a yard, haystacks, a fuel tank.</summary>
    private static void Farm(HuntDressing d)
    {
        // Repeats the centre of the trodden yard in Land; FarmTrack ends 10 units north of it.
        var c = new Vector2(-200f, 140f);
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), c + new Vector2(-8f, 20f), 180f, PieceKind.Cover);
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), c + new Vector2(12f, 20f), 180f, PieceKind.Cover);
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), c + new Vector2(0f, -22f), 0f, PieceKind.Cover);
        for (var i = 0; i < 4; i++) d.Solid("Haystack", Townscape.Get(TownKind.Haystack), c + new Vector2(30f, -10f + i * 6f), 0f, PieceKind.Breakable);
    }
}
