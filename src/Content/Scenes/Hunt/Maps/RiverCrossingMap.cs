/*
 * Defines one hunt map as static data, plus the code that dresses it with scenery. The river,
 * roads and anchor points come first. Land gathers them with fields and woods and takes Relief as
 * its height function, and Map joins Land to the enemy groups, the drone's post and the Dress
 * delegate. Dress passes one HuntDressing through the helpers, which place bridges, houses and
 * trees, and returns the finished scenery. Static initialisers run in textual order, so the river,
 * roads and points must stay above Land, and Land above Map.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>
/// The Bayraktar find map: a river across the valley with the highway bridge in the middle, a riverside village on
/// the far (north) bank the enemy holds, a pontoon crossing his engineers are building downstream, a battery behind
/// a tree belt, an air-defence site on the hill and a depot in the farm. Our bank is woods, a hamlet and a jetty.
/// One of the five groups is out there; the drone has to find it.
/// </summary>
internal static class RiverCrossingMap
{
    /// <summary>
    /// Map positions are (x, z) pairs, so a Vector2's Y holds world z, with north positive. The
    /// banks end 14 + 8 = 22 m from the centre line, a sum Riverside relies on, and the water
    /// stands 1.9 m above the bed.
    /// </summary>
    private static readonly HuntRiver River = new(
        Confrontation.Road.Smooth([new(-318, -6), new(-250, 12), new(-170, -18), new(-90, -36), new(-20, -24), new(60, 4), new(140, 26), new(220, 14), new(318, 28)], 14f),
        HalfWidth: 14f, BankWidth: 8f, BedLevel: -3.6f, WaterLevel: -1.7f);

    /// <summary>
    /// Both ends lie past Land's z limits of ±340, so the road runs right off the map.
    /// </summary>
    public static readonly HuntRoad Highway = HuntRoad.Through(RoadStyle.Highway,
        new(-4, 356), new(-6, 250), new(4, 150), new(2, 70), new(-2, 10), new(-4, -28), new(2, -70), new(8, -140), new(-2, -240), new(-10, -356));

    /// <summary>
    /// Other tracks join by repeating these coordinates: NorthTrack at (-150, 96), HillTrack at
    /// (70, 104) and PontoonTrack at (136, 110). Moving one of those points means moving its twin
    /// too.
    /// </summary>
    public static readonly HuntRoad VillageStreet = HuntRoad.Through(RoadStyle.Street,
        new(-150, 96), new(-80, 92), new(0, 96), new(70, 104), new(136, 110));

    public static readonly HuntRoad PontoonTrack = HuntRoad.Through(RoadStyle.Track,
        new(136, 110), new(150, 76), new(152, 52));

    public static readonly HuntRoad NorthTrack = HuntRoad.Through(RoadStyle.Track,
        new(-150, 96), new(-150, 160), new(-130, 230), new(-60, 300), new(-20, 356));

    public static readonly HuntRoad HillTrack = HuntRoad.Through(RoadStyle.Track,
        new(70, 104), new(110, 170), new(170, 214), new(250, 236), new(330, 246));

    public static readonly HuntRoad SouthTrack = HuntRoad.Through(RoadStyle.Track,
        new(6, -120), new(-60, -110), new(-130, -96), new(-200, -90), new(-330, -100));

    public static readonly HuntRoad JettyTrack = HuntRoad.Through(RoadStyle.Track,
        new(8, -150), new(80, -130), new(130, -80), new(142, -14));

    private static readonly Vector2 BridgePoint = new(-3f, -24f);
    /// <summary>
    /// The pontoon bridge is placed from this point, but the "Pontoon crossing" group in Map has
    /// its own absolute positions and has to be moved by hand.
    /// </summary>
    private static readonly Vector2 Pontoon = new(152f, 25f);
    /// <summary>
    /// Yard, depot group and farm buildings are all offsets from this point, so they move together.
    /// </summary>
    private static readonly Vector2 Depot = new(-112f, 128f);
    private static readonly Vector2 Battery = new(-150f, 214f);
    /// <summary>
    /// Also the centre of the hill in Relief, so moving it takes the high ground along with the
    /// yard, the launchers and the rocks.
    /// </summary>
    private static readonly Vector2 AirDefence = new(196f, 250f);

    public static HuntLand Land { get; } = new()
    {
        Min = new Vector2(-320f, -340f),
        Max = new Vector2(320f, 340f),
        Relief = Relief,
        Detail = (x, z) => 0.5f * Noise.Fractal(x / 18f - 7f, z / 18f + 2f, 2, 521),
        Roads = [Highway, VillageStreet, PontoonTrack, NorthTrack, HillTrack, SouthTrack, JettyTrack],
        River = River,
        Crossings = [Highway],
        Fields =
        [
            new(new(-260, 150), new(-170, 250), HuntColours.Stubble),
            new(new(-100, 150), new(-20, 230), HuntColours.Wheat),
            new(new(30, 140), new(90, 220), HuntColours.Sunflower),
            new(new(-260, 270), new(-140, 320), HuntColours.Ploughed),
            new(new(40, 260), new(150, 320), HuntColours.YoungCrop),
            new(new(40, -260), new(180, -170), HuntColours.Wheat),
            new(new(-150, -260), new(-40, -180), HuntColours.Rapeseed),
            new(new(-280, -300), new(-190, -200), HuntColours.Stubble),
        ],
        Yards =
        [
            new(Depot, new(24, 18), HuntColours.Trodden),
            new(AirDefence, new(22, 18), HuntColours.Trodden),
        ],
        Woods = [(new(-230, -150), 70f), (new(250, -190), 56f), (new(-40, -300), 40f), (new(260, 90), 34f)],
    };

    /// <summary>The valley: low meadows along the river, rising gently to the fields and to a hill in the north-east.</summary>
    private static float Relief(float x, float z)
    {
        var p = new Vector2(x, z);
        var fromRiver = River.Distance(p);
        // Rises from 1.2 at 20 m from the river to 7.7 at 200 m; halfway, at 110 m, it gives 1.2 +
        // 6.5 * 0.5 = 4.45.
        var valley = 1.2f + 6.5f * MathG.SmoothStep(0f, 1f, MathG.InverseLerp(20f, 200f, fromRiver));
        // A Gaussian bump, 8 m high at its centre, about 2.9 m at 90 m and under 0.2 m at 180 m.
        var hill = 8f * MathF.Exp(-Vector2.DistanceSquared(p, AirDefence) / (90f * 90f));
        var roll = 1.8f * Noise.Fractal(x / 80f, z / 80f, 3, 521);
        // Ramps from 0 to 1 over the last 60 m in x and 50 m in z, ending on Land's limits. Taking
        // the larger of the two, not the sum, keeps the corners from rising twice as high as the
        // edges.
        var outside = MathF.Max(MathG.InverseLerp(260f, 320f, MathF.Abs(x)), MathG.InverseLerp(290f, 340f, MathF.Abs(z)));
        var rim = MathG.SmoothStep(0f, 1f, outside) * 12f;
        return valley + hill + roll + rim;
    }

    /// <summary>
    /// The first two groups use absolute positions: the column follows the Highway's line and
    /// leaves a gap from z = 76 to 118, where the village street crosses. The other three are
    /// offsets from their anchor points.
    /// </summary>
    public static HuntMap Map { get; } = new()
    {
        Name = "RiverCrossing",
        Variant = HuntVariant.Find,
        Land = Land,
        Dress = Dress,
        Look = new HuntLook(Color.Hex("#8db3d8"), Color.Hex("#cbd5dc"), 230f, 720f, new Vector3(-0.45f, -0.72f, 0.52f), new Color(1f, 0.95f, 0.84f),
            new Color(0.45f, 0.48f, 0.56f)),
        Groups =
        [
            new("Column at the bridge",
            [
                new(HuntTarget.Tank, new(2f, 44f), 182f), new(HuntTarget.TankWithRiders, new(3f, 60f), 180f), new(HuntTarget.FightingVehicleWithRiders, new(3f, 76f), 178f),
                new(HuntTarget.Carrier, new(1f, 118f), 176f), new(HuntTarget.Truck, new(1f, 134f), 178f), new(HuntTarget.Truck, new(2f, 150f), 180f),
            ]),
            new("Pontoon crossing",
            [
                new(HuntTarget.Engineering, new(150f, 64f), 190f), new(HuntTarget.Truck, new(170f, 74f), 200f), new(HuntTarget.Truck, new(132f, 78f), 160f),
                new(HuntTarget.AntiAircraftGun, new(182f, 96f), 180f), new(HuntTarget.FightingVehicle, new(158f, 96f), 185f),
                new(HuntTarget.Rifleman, new(146f, 48f), 170f), new(HuntTarget.Rifleman, new(158f, 46f), 200f), new(HuntTarget.MachineGunner, new(140f, 52f), 150f),
            ]),
            new("Depot in the farm",
            [
                new(HuntTarget.Truck, Depot + new Vector2(-12f, -6f), 90f), new(HuntTarget.Truck, Depot + new Vector2(-12f, 4f), 90f), new(HuntTarget.Pickup, Depot + new Vector2(8f, -8f), 30f),
                new(HuntTarget.RocketLauncher, Depot + new Vector2(4f, 8f), 180f), new(HuntTarget.Rifleman, Depot + new Vector2(0f, -2f), 200f),
                new(HuntTarget.MachineGunner, Depot + new Vector2(14f, 2f), 240f),
            ]),
            new("Battery behind the tree belt",
            [
                new(HuntTarget.FieldGun, Battery + new Vector2(-24f, 0f), 180f), new(HuntTarget.FieldGun, Battery + new Vector2(-8f, 2f), 180f),
                new(HuntTarget.FieldGun, Battery + new Vector2(8f, 0f), 180f), new(HuntTarget.Howitzer, Battery + new Vector2(26f, 4f), 175f),
                new(HuntTarget.Truck, Battery + new Vector2(-4f, 22f), 90f), new(HuntTarget.Rifleman, Battery + new Vector2(-14f, 4f), 160f),
                new(HuntTarget.Rifleman, Battery + new Vector2(2f, 5f), 200f),
            ]),
            new("Air defence on the hill",
            [
                new(HuntTarget.AirDefenceLauncher, AirDefence + new Vector2(-8f, 0f), 200f), new(HuntTarget.AirDefenceLauncher, AirDefence + new Vector2(10f, 6f), 170f),
                new(HuntTarget.AntiAircraftGun, AirDefence + new Vector2(0f, -14f), 190f), new(HuntTarget.Truck, AirDefence + new Vector2(14f, -8f), 250f),
                new(HuntTarget.Carrier, AirDefence + new Vector2(-14f, 12f), 120f), new(HuntTarget.AntiTankSoldier, AirDefence + new Vector2(4f, -4f), 180f),
            ]),
        ],
        Drone = new DronePost(new(0f, -170f), 90f, 58f, 0f, new(-250f, -220f), new(250f, 250f)),
    };

    /// <summary>
    /// The helpers share d, so what one places or draws at random can affect the next; reordering
    /// them can change the layout.
    /// </summary>
    private static HuntScenery Dress(HuntLand land)
    {
        var d = new HuntDressing(land, 5531);
        Bridge(d);
        Riverside(d);
        NorthVillage(d);
        FarmDepot(d);
        SouthHamlet(d);
        Belts(d);
        // Reads the same Woods list that Land holds, so a wood added there gets its trees without
        // a change here.
        foreach (var (centre, radius) in land.Woods) d.Wood(centre, radius, 6f, 9f, SceneryKind.PineTree);
        d.PowerLine(Highway, -9f, 14);
        d.Rocks(AirDefence + new Vector2(30f, 30f), 40f, 8);
        // These wrecks are scenery only: they belong to none of Map's groups.
        d.Wreck(VehicleKind.Tank, Army.Russia, new Vector2(14f, 10f), 150f);
        d.Wreck(VehicleKind.FightingVehicle, Army.Russia, new Vector2(-16f, 26f), 210f);
        d.Wreck(VehicleKind.Truck, Army.Russia, new Vector2(110f, 40f), 120f);
        // The limits sit 2 m inside the 260 and 290 where Relief starts its rim, so change both
        // together. p.Y is world z.
        d.Horizon(p => MathF.Abs(p.X) < 258f && MathF.Abs(p.Y) < 288f, 1400);
        return d.Finish();
    }

    /// <summary>The road bridge on the highway, and the pontoon bridge downstream, its far half still being laid.</summary>
    private static void Bridge(HuntDressing d)
    {
        var yaw = HuntDressing.YawAlong(Highway.Line, BridgePoint);
        d.Merge(Townscape.Get(TownKind.Bridge), BridgePoint, yaw, height: d.Land.HeightAt(BridgePoint.X, BridgePoint.Y) + 0.22f);
        // The course's yaw plus 90 turns the bridge across the river. Its height comes from the
        // water level, not the ground, so it floats just above the surface.
        d.Merge(Townscape.Get(TownKind.PontoonBridge), Pontoon, HuntDressing.YawAlong(River.Course, Pontoon) + 90f, height: River.WaterLevel + 0.05f);
    }

    /// <summary>Reeds and willows along both banks, a jetty on ours.</summary>
    private static void Riverside(HuntDressing d)
    {
        var points = River.Course.Points;
        for (var i = 0; i < points.Length; i += 3)
        {
            var t = River.Course.Tangent(i);
            // The tangent turned a quarter: where the river heads east, (1, 0) becomes (0, -1), so
            // side 1 is the south bank and side -1 the north.
            var across = new Vector2(t.Y, -t.X);
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The random 3 to 9 m on top of the 22 m to the bank's end puts plants 25 to 31 m
                // from the centre line.
                var p = points[i] + across * side * (River.HalfWidth + River.BankWidth + d.Next(3f, 9f));
                if (!d.Land.Inside(p, 6f) || d.Land.RoadEdgeDistance(p) < 4f) continue;
                // About one spot in four tries for a tree. If the space is taken it falls through
                // to a bush, which is placed without a Free test.
                if (d.Rng.Next(4) == 0 && d.Free(p, 8f)) d.Tree(SceneryKind.DeciduousTree, p);
                else d.Merge(Landscape.Get(SceneryKind.Bush, d.Variant()), p, d.Next(0f, 360f), 0.25f, d.Next(1f, 1.6f));
            }
        }
        // Eight metres beyond the last point of JettyTrack, so the two have to move together.
        var jetty = new Vector2(142f, -6f);
        d.Merge(Townscape.Get(TownKind.Jetty), jetty, HuntDressing.YawAlong(River.Course, jetty) + 90f, height: River.WaterLevel);
    }

    /// <summary>The riverside village along its street, a church at the top of the high street.</summary>
    private static void NorthVillage(HuntDressing d)
    {
        (float x, bool ruined)[] south = [(-128, false), (-110, true), (-58, false), (-40, false), (36, true), (54, false), (92, false), (110, false)];
        // Houses on this side stand 14 m south of the street line with yaw 0; those on the north
        // side mirror them at 180.
        foreach (var (x, ruined) in south) d.Cottage(new Vector2(x, StreetZ(x) - 14f), 0f, ruined);
        (float x, bool ruined)[] north = [(-62, false), (-44, true), (30, false), (48, false), (66, false), (96, true)];
        foreach (var (x, ruined) in north) d.Cottage(new Vector2(x, StreetZ(x) + 14f), 180f, ruined);
        (float z, bool ruined)[] high = [(130, false), (148, false), (170, true), (188, false)];
        foreach (var (z, ruined) in high)
        {
            d.Cottage(new Vector2(18f, z), -90f, ruined);
            // Ruined only where the house opposite is whole and z is above 160, so a pair is never
            // ruined on both sides: of the four rows only z = 188 qualifies.
            d.Cottage(new Vector2(-20f, z + 6f), 90f, !ruined && z > 160f);
        }
        d.Solid("Church", Landscape.Get(SceneryKind.Church), new Vector2(-34f, 214f), 90f, PieceKind.Cover);
        d.Solid("Shop", Townscape.Get(TownKind.Shop), new Vector2(14f, 110f), -90f, PieceKind.Cover);
        for (var i = 0; i < 30; i++)
        {
            // Even i goes north and odd i south, 26 to 38 m from z = 96, which puts the trees
            // behind the house rows. Rejected spots are not retried, so 30 is an upper limit.
            var p = new Vector2(d.Next(-140f, 130f), StreetZ(0f) + (i % 2 == 0 ? 1f : -1f) * d.Next(26f, 38f));
            if (d.Land.IsOpen(p, 4f) && d.Free(p, 7f)) d.Tree(i % 3 == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, p);
        }
    }

    private static float StreetZ(float x) => 96f + 0.05f * x;

    /// <summary>The farm at the west end of the village, where the depot group hides among the sheds.</summary>
    private static void FarmDepot(HuntDressing d)
    {
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), Depot + new Vector2(-6f, 26f), 180f, PieceKind.Cover);
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), Depot + new Vector2(30f, 6f), -90f, PieceKind.Cover);
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), Depot + new Vector2(-40f, 0f), 90f, PieceKind.Cover);
        // Three stacks in a row at x offsets 18, 24 and 30. They and the fuel tank are Breakable,
        // while the barns and warehouse are Cover.
        for (var i = 0; i < 3; i++) d.Solid("Haystack", Townscape.Get(TownKind.Haystack), Depot + new Vector2(18f + i * 6f, 26f), 0f, PieceKind.Breakable);
        d.Solid("Fuel tank", Townscape.Get(TownKind.FuelTank), Depot + new Vector2(10f, 18f), 90f, PieceKind.Breakable);
    }

    /// <summary>Our hamlet south of the bridge, with its orchard.</summary>
    private static void SouthHamlet(HuntDressing d)
    {
        (float z, float x, float yaw, bool ruined)[] houses = [(-96, 22, -90, false), (-112, 22, -90, false), (-130, 24, -90, true), (-90, -20, 90, false), (-140, -16, 90, false)];
        // The tuples list z before x, so the order is swapped here: (-96, 22) becomes x = 22, z =
        // -96.
        foreach (var (z, x, yaw, ruined) in houses) d.Cottage(new Vector2(x, z), yaw, ruined);
        for (var i = 0; i < 14; i++)
        {
            var p = new Vector2(d.Next(36f, 80f), d.Next(-120f, -80f));
            if (d.Land.IsOpen(p, 3f) && d.Free(p, 6f)) d.Tree(SceneryKind.DeciduousTree, p);
        }
    }

    /// <summary>Tree belts: the one the battery hides behind, and the field edges on both banks.</summary>
    private static void Belts(HuntDressing d)
    {
        // Runs 14 m south of the battery, between the guns and our bank, and spans 60 m to either
        // side, well past guns placed from -24 to 26.
        d.TreeLine(Battery + new Vector2(-60f, -14f), Battery + new Vector2(60f, -14f), 4.6f);
        (float x0, float z0, float x1, float z1)[] belts =
        [
            (-260, 262, -20, 262), (30, 250, 240, 252), (-90, 140, -30, 140), (-260, -170, -40, -166), (30, -166, 230, -160), (30, -270, 230, -270),
        ];
        // These ends are typed separately from Land's Fields, so a field that moves does not take
        // its belt along.
        foreach (var (x0, z0, x1, z1) in belts) d.TreeLine(new Vector2(x0, z0), new Vector2(x1, z1), 5.5f);
    }
}
