/*
 * Sets out one spawn map as fixed data, plus the code that dresses it with scenery. Land gathers
 * the roads, painted areas, woods and height functions. Map wraps Land with routes, spawn points,
 * roster and drone post, and carries Dress as a delegate, so scenery is built only when a caller
 * runs it. Dress then takes one HuntDressing through the placing methods and returns its finished
 * result. Static initialisers run from top to bottom, so the roads and Checkpoint must stay above
 * Land, and Land above Map. In a Vector2 position, Y holds the map's Z, which grows northwards.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>
/// The Bayraktar spawn map: the highway south through open farmland, a ribbon village at a crossroads halfway, two
/// dirt tracks from the north-east and north-west feeding columns onto it, shelter belts between the fields and a
/// checkpoint of ours at the southern end where the columns are headed. Seen from the drone 90 m up.
/// </summary>
internal static class ColumnRoadMap
{
    /// <summary>
    /// Runs north to south. Routes in Map repeats these points as literals and does not read them
    /// from here, so a bend moved in one place must be moved in the other too.
    /// </summary>
    public static readonly HuntRoad Highway = HuntRoad.Through(RoadStyle.Highway,
        new(2, 416), new(6, 340), new(-8, 262), new(4, 182), new(0, 104), new(-6, 44), new(0, 0), new(8, -60), new(2, -140), new(-10, -222), new(-4, -300),
        new(0, -360), new(0, -416));

    public static readonly HuntRoad EastTrack = HuntRoad.Through(RoadStyle.Track,
        new(228, 412), new(196, 350), new(150, 268), new(104, 170), new(64, 86), new(30, 32), new(8, 8));

    public static readonly HuntRoad VillageStreet = HuntRoad.Through(RoadStyle.Street,
        new(-132, 10), new(-66, 4), new(0, 0), new(62, -4), new(128, -12));

    /// <summary>
    /// Ends on the first point of VillageStreet, (-132, 10), so the third route can leave the track
    /// and follow the street east to the crossroads without a gap.
    /// </summary>
    public static readonly HuntRoad WestTrack = HuntRoad.Through(RoadStyle.Track,
        new(-226, 412), new(-198, 330), new(-160, 240), new(-136, 150), new(-126, 70), new(-132, 10));

    /// <summary>
    /// Base for the highway rows, church, shop and trees in VillageHouses. The rows along the
    /// street use plain X values and StreetZ, so changing this alone would pull the village apart.
    /// </summary>
    private static readonly Vector2 Village = new(0f, 0f);
    /// <summary>
    /// Shared by the gravel yard, the end of each route, the finish and the trench works, which
    /// therefore move together; the highway's own points do not follow.
    /// </summary>
    private static readonly Vector2 Checkpoint = new(0f, -372f);

    /// <summary>
    /// Relief is the broad shape: a slow swell of at most 3.2 either way, noise, and the Rim hills.
    /// Detail adds finer bumps, on a scale of 20 units instead of 90. A field is given by two
    /// opposite corners, but a yard by its centre and an extent.
    /// </summary>
    public static HuntLand Land { get; } = new()
    {
        Min = new Vector2(-300f, -440f),
        Max = new Vector2(300f, 440f),
        Relief = (x, z) =>
            3.2f * MathF.Sin(x * 0.011f + 0.4f) * MathF.Cos(z * 0.008f - 0.6f)
            + 2.4f * Noise.Fractal(x / 90f, z / 90f, 3, 311)
            + Rim(x, z),
        Detail = (x, z) => 0.6f * Noise.Fractal(x / 20f + 11f, z / 20f - 4f, 2, 311),
        Roads = [Highway, EastTrack, VillageStreet, WestTrack],
        Fields =
        [
            new(new(-210, 280), new(-40, 380), HuntColours.Wheat),
            new(new(30, 300), new(150, 390), HuntColours.Ploughed),
            new(new(-220, 170), new(-150, 260), HuntColours.Rapeseed),
            new(new(-110, 160), new(-30, 250), HuntColours.YoungCrop),
            new(new(30, 190), new(110, 250), HuntColours.Sunflower),
            new(new(160, 150), new(250, 240), HuntColours.Stubble),
            new(new(-230, 50), new(-150, 130), HuntColours.Stubble),
            new(new(120, 40), new(230, 120), HuntColours.Wheat),
            new(new(-220, -150), new(-60, -60), HuntColours.Ploughed),
            new(new(40, -160), new(200, -60), HuntColours.Rapeseed),
            new(new(-200, -300), new(-50, -200), HuntColours.YoungCrop),
            new(new(50, -310), new(210, -200), HuntColours.Wheat),
        ],
        Yards =
        [
            new(new(-150, 10), new(22, 16), HuntColours.Trodden),
            new(Checkpoint + new Vector2(26f, 4f), new(12, 10), HuntColours.Gravel),
        ],
        Woods = [(new(-250, -20), 38f), (new(255, -250), 44f), (new(230, 300), 30f)],
    };

    /// <summary>Low hills close the horizon beyond the fields.</summary>
    private static float Rim(float x, float z)
    {
        // Takes the larger of the two axes, so a corner climbs no further than a side. At (265, 0)
        // the X part is (265 - 230) / 70 = 0.5 and the Z part is no more than 0, which leaves 0.5.
        var outside = MathF.Max(Platform.Maths.MathG.InverseLerp(230f, 300f, MathF.Abs(x)), Platform.Maths.MathG.InverseLerp(400f, 440f, MathF.Abs(z)));
        // Smoothing flattens the slope at both ends, so the hills meet the fields without a
        // crease; 0.5 stays 0.5 and gives 7 plus half the noise term.
        return Platform.Maths.MathG.SmoothStep(0f, 1f, outside) * (14f + 6f * Noise.Fractal(x / 50f, z / 50f, 2, 77));
    }

    /// <summary>
    /// The last number of a spawn point follows the order of Routes, counted from 0, so reordering
    /// the routes means renumbering the spawn points. The angle aims at the route's first point,
    /// measured from north through east: from (222, 400) to (196, 350) the step is (-26, -50), or
    /// about 208 degrees. Both track routes run through the crossroads and then share the highway's
    /// southern points.
    /// </summary>
    public static HuntMap Map { get; } = new()
    {
        Dress = Dress,
        Name = "ColumnRoad",
        Variant = HuntVariant.Spawn,
        Land = Land,
        Look = new HuntLook(Color.Hex("#86aed6"), Color.Hex("#c8d3da"), 240f, 760f, new Vector3(0.5f, -0.7f, 0.45f), new Color(1f, 0.94f, 0.82f),
            new Color(0.44f, 0.47f, 0.55f)),
        // The columns come in from the north: down the highway and both tracks, which join it at the village.
        Routes =
        [
            [new(6, 340), new(-8, 262), new(4, 182), new(0, 104), new(-6, 44), new(0, 0), new(8, -60), new(2, -140), new(-10, -222), new(-4, -300), Checkpoint],
            [new(196, 350), new(150, 268), new(104, 170), new(64, 86), new(30, 32), new(0, 0), new(8, -60), new(2, -140), new(-10, -222), new(-4, -300), Checkpoint],
            [new(-198, 330), new(-160, 240), new(-136, 150), new(-126, 70), new(-132, 10), new(-66, 4), new(0, 0), new(8, -60), new(2, -140), new(-10, -222), new(-4, -300), Checkpoint],
        ],
        SpawnPoints =
        [
            new(new(3, 404), 180f, 0),
            new(new(222, 400), 208f, 1),
            new(new(-222, 400), 160f, 2),
            new(new(4, 386), 180f, 0),
            new(new(214, 384), 208f, 1),
        ],
        Roster =
        [
            HuntTarget.Tank, HuntTarget.Tank, HuntTarget.TankWithRiders, HuntTarget.FightingVehicle, HuntTarget.FightingVehicleWithRiders, HuntTarget.Carrier,
            HuntTarget.Truck, HuntTarget.Truck, HuntTarget.Pickup, HuntTarget.RocketLauncher, HuntTarget.Howitzer, HuntTarget.AntiAircraftGun,
            HuntTarget.Engineering, HuntTarget.Rifleman, HuntTarget.MachineGunner,
        ],
        Finish = Checkpoint,
        FinishHalfSize = new Vector2(24f, 10f),
        Drone = new DronePost(new(0f, 150f), 90f, 62f, 0f, new(-200f, -400f), new(200f, 330f)),
    };

    private static HuntScenery Dress(HuntLand land)
    {
        var d = new HuntDressing(land, 9127);
        VillageHouses(d);
        Farm(d);
        ShelterBelts(d);
        CheckpointWorks(d);
        OldWrecks(d);
        // Reads the woods from the land, so an entry added to Land.Woods is planted without a
        // change here.
        foreach (var (centre, radius) in land.Woods) d.Wood(centre, radius, 6.5f, 10f, SceneryKind.DeciduousTree);
        d.PowerLine(Highway, 9f, 14);
        d.Rocks(new Vector2(150f, -20f), 60f, 10);
        d.Rocks(new Vector2(-90f, -240f), 60f, 8);
        // The test holds over the farmland and fails about where Rim begins to climb, at 230 in X
        // and 400 in Z.
        d.Horizon(p => MathF.Abs(p.X) < 226f && MathF.Abs(p.Y) < 402f, 1500);
        return d.Finish();
    }

    /// <summary>Cottages along the highway and the street, gardens behind, a church and a shop at the crossroads, a few houses shelled.</summary>
    private static void VillageHouses(HuntDressing d)
    {
        (float z, bool ruined)[] east = [(-52, false), (-36, false), (-20, true), (22, false), (38, false), (54, true), (70, false)];
        // The two highway rows carry opposite yaws, -90 here and 90 to the west, which turns the
        // same side of each house to the road.
        foreach (var (z, ruined) in east) d.Cottage(Village + new Vector2(17f, z), -90f, ruined);
        (float z, bool ruined)[] west = [(-46, false), (-30, true), (24, false), (40, false), (56, false)];
        foreach (var (z, ruined) in west) d.Cottage(Village + new Vector2(-17f, z), 90f, ruined);
        (float x, bool ruined)[] south = [(-104, false), (-86, false), (-44, false), (-28, true), (40, false), (58, false), (92, true), (110, false)];
        // StreetZ stands in for the real curve of VillageStreet and stays within 3 units of its
        // points. At X -104 it gives 1 + 8.32 = 9.32, so that cottage stands at Z -4.68. The X
        // values skip the middle, where the highway passes.
        foreach (var (x, ruined) in south) d.Cottage(new Vector2(x, StreetZ(x) - 14f), 0f, ruined);
        (float x, bool ruined)[] north = [(-98, false), (-80, true), (-40, false), (44, false), (62, false), (100, false)];
        foreach (var (x, ruined) in north) d.Cottage(new Vector2(x, StreetZ(x) + 14f), 180f, ruined);
        d.Solid("Church", Landscape.Get(SceneryKind.Church), Village + new Vector2(-34f, 36f), 90f, PieceKind.Cover);
        d.Solid("Shop", Townscape.Get(TownKind.Shop), Village + new Vector2(22f, 8f), -90f, PieceKind.Cover);
        // Tries 26 trees, alternately east and west and far enough out to fall behind the highway
        // rows. A spot that fails either check is dropped and not drawn again, so fewer may stand.
        for (var i = 0; i < 26; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var p = Village + new Vector2(side * d.Next(30f, 46f), d.Next(-64f, 80f));
            if (d.Land.IsOpen(p, 4f) && d.Free(p, 7f)) d.Tree(i % 4 == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, p);
        }
    }

    /// <summary>Where the village street runs at a given X (it falls gently from west to east).</summary>
    private static float StreetZ(float x) => 1f - 0.08f * x;

    /// <summary>A collective farm at the west end of the street: barns round a trodden yard, stacks of hay, a fuel tank.</summary>
    private static void Farm(HuntDressing d)
    {
        // Repeats the centre of the trodden yard in Land; move both, or the barns leave their
        // yard.
        var c = new Vector2(-150f, 10f);
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), c + new Vector2(-8f, 24f), 180f, PieceKind.Cover);
        d.Solid("Barn", Landscape.Get(SceneryKind.Barn), c + new Vector2(10f, 24f), 180f, PieceKind.Cover);
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), c + new Vector2(-4f, -26f), 0f, PieceKind.Cover);
        d.Solid("Fuel tank", Townscape.Get(TownKind.FuelTank), c + new Vector2(20f, -8f), 90f, PieceKind.Breakable);
        for (var i = 0; i < 4; i++) d.Solid("Haystack", Townscape.Get(TownKind.Haystack), c + new Vector2(-30f - (i % 2) * 6f, -6f + i * 6f), 0f, PieceKind.Breakable);
        for (var i = 0; i < 6; i++)
        {
            d.Solid("Hay bale", Landscape.Get(SceneryKind.HayBale), c + new Vector2(-20f + i * 1.5f, 6f + i % 2 * 1.7f), 90f, PieceKind.Breakable, 1f, 0.05f);
        }
    }

    /// <summary>Windbreaks between the fields, broken where the roads pass.</summary>
    private static void ShelterBelts(HuntDressing d)
    {
        (float x0, float z0, float x1, float z1)[] belts =
        [
            (-226, 272, -20, 270), (24, 292, 226, 284), (-226, 150, -24, 154), (22, 180, 160, 176),
            (-226, -160, -20, -162), (24, -168, 226, -172), (-226, -318, -18, -312), (24, -324, 226, -318),
            (-140, 160, -140, 262), (118, 40, 118, 130), (-46, -300, -46, -200), (36, -200, 36, -312),
        ];
        // The first eight belts are four pairs that stop either side of the highway, such as at X
        // -20 and 24 near Z 270, so moving the road there means moving these ends.
        foreach (var (x0, z0, x1, z1) in belts) d.TreeLine(new Vector2(x0, z0), new Vector2(x1, z1), 5.4f);
    }

    /// <summary>Our checkpoint at the south end: trench runs either side of the highway, anti-tank obstacles before them.</summary>
    private static void CheckpointWorks(HuntDressing d)
    {
        var trench = Landscape.Get(SceneryKind.Trench);
        // Lays one side and mirrors it, keeping the road clear: obstacles start 12 units from the
        // centre line and trenches 18. Columns come from the north, so the obstacles lie at
        // positive Z offsets and the trenches at negative ones.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var k = 0; k < 5; k++) d.Solid("Trench", trench, Checkpoint + new Vector2(side * (18f + k * 7.6f), -6f + k % 2 * 1.2f), 90f, PieceKind.Ground, 0.9f, 0.55f);
            for (var k = 0; k < 6; k++)
            {
                d.Solid("Anti-tank obstacle", Landscape.Get(SceneryKind.Hedgehog), Checkpoint + new Vector2(side * (12f + k * 5f), 12f + k % 2 * 2.5f), d.Next(0f, 90f),
                    PieceKind.Breakable, 0.9f, 0.05f);
            }
        }
        d.Solid("Block post", Townscape.Get(TownKind.Garages), Checkpoint + new Vector2(30f, 4f), -90f, PieceKind.Cover);
    }

    /// <summary>What earlier columns left: burnt-out vehicles by the road.</summary>
    private static void OldWrecks(HuntDressing d)
    {
        d.Wreck(VehicleKind.Tank, Army.Russia, new Vector2(18f, 150f), 200f);
        d.Wreck(VehicleKind.Truck, Army.Russia, new Vector2(-14f, 120f), 150f);
        d.Wreck(VehicleKind.FightingVehicle, Army.Russia, new Vector2(70f, 96f), 230f);
        d.Wreck(VehicleKind.Carrier, Army.Russia, new Vector2(-20f, -110f), 20f);
        d.Wreck(VehicleKind.Tank, Army.Russia, new Vector2(22f, -250f), 170f);
        d.Wreck(VehicleKind.Pickup, Army.Ukraine, new Vector2(-120f, 100f), 80f);
    }
}
