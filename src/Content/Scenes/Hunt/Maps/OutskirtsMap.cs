/*
 * Sets out a find map, in which the enemy stands in ready-made groups and does not drive along
 * routes, and builds the town that hides them. Most group members are placed by offsets from
 * anchor points, several of which the scenery methods use as well, so vehicles and their cover
 * move together. Map stores Dress as a delegate; when run, it takes one HuntDressing through a
 * method for each district and returns what Finish gives. Initialisers run in textual order, so
 * anchors and roads come before Land, and Land before Map.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>
/// The Stugna find map: the southern edge of a small town seen from our launcher on the hill across the allotments.
/// Blocks of flats to the west (one shelled), lock-up garages and a street of private houses in the middle, a
/// warehouse yard and the water tower to the east, the ring road in front. The enemy has hidden one group among them.
/// </summary>
internal static class OutskirtsMap
{
    private static readonly Vector2 Post = new(80f, -196f);
    /// <summary>
    /// Centre of the lane between the lock-ups, shared by the gravel yard, the garages and the
    /// group parked there.
    /// </summary>
    private static readonly Vector2 GarageLanes = new(70f, 204f);
    /// <summary>
    /// Centre of the concrete yard; the sheds, tanks, fence and one enemy group are all offset from
    /// it.
    /// </summary>
    private static readonly Vector2 Yard = new(246f, 190f);
    /// <summary>
    /// Places only the group among the flats. The blocks themselves have literal positions in
    /// Blocks, so moving this shifts the vehicles and not their cover.
    /// </summary>
    private static readonly Vector2 Courtyard = new(-190f, 110f);
    private static readonly Vector2 PrivateHouses = new(86f, 92f);
    private static readonly Vector2 Tower = new(126f, 300f);

    public static readonly HuntRoad RingRoad = HuntRoad.Through(RoadStyle.Highway,
        new(-318, 8), new(-150, 20), new(0, 24), new(150, 18), new(318, 6));

    public static readonly HuntRoad HillRoad = HuntRoad.Through(RoadStyle.Track,
        new(24, -296), new(16, -210), new(8, -120), new(2, -40), new(0, 24));

    /// <summary>
    /// Starts at (0, 24), a point that RingRoad passes through and where HillRoad ends, so the
    /// three meet there; a change to one must be made in the others.
    /// </summary>
    public static readonly HuntRoad MainStreet = HuntRoad.Through(RoadStyle.Street,
        new(0, 24), new(4, 120), new(0, 230), new(-6, 318), new(-10, 418));

    public static readonly HuntRoad WestStreet = HuntRoad.Through(RoadStyle.Street,
        new(-140, 18), new(-136, 140), new(-142, 260), new(-140, 418));

    public static readonly HuntRoad EastStreet = HuntRoad.Through(RoadStyle.Street,
        new(150, 18), new(160, 140), new(172, 260), new(180, 418));

    public static readonly HuntRoad CrossStreet = HuntRoad.Through(RoadStyle.Street,
        new(-318, 168), new(-136, 158), new(0, 156), new(160, 146), new(318, 140));

    public static HuntLand Land { get; } = new()
    {
        Min = new Vector2(-320f, -300f),
        Max = new Vector2(320f, 420f),
        Relief = Relief,
        Detail = (x, z) => 0.35f * Noise.Fractal(x / 14f + 2f, z / 14f + 9f, 2, 881),
        Roads = [RingRoad, HillRoad, MainStreet, WestStreet, EastStreet, CrossStreet],
        Fields =
        [
            new(new(-160, -150), new(-40, -110), HuntColours.Allotments),
            new(new(-160, -96), new(-40, -50), HuntColours.YoungCrop),
            new(new(40, -150), new(180, -100), HuntColours.Allotments),
            new(new(40, -86), new(200, -40), HuntColours.Ploughed),
            new(new(-300, -200), new(-180, -60), HuntColours.Wheat),
            new(new(200, -220), new(300, -120), HuntColours.Stubble),
        ],
        Yards =
        [
            new(Post + new Vector2(0f, 2f), new(7, 6), HuntColours.Meadow),
            new(Yard, new(52, 56), HuntColours.Concrete),
            new(GarageLanes, new(26, 48), HuntColours.Gravel),
        ],
        Woods = [(new(-240, -250), 60f), (new(200, -270), 50f), (new(-10, -280), 40f)],
    };

    /// <summary>The town on flat ground by the river meadows, our hill to the south, a rise closing the view behind the town.</summary>
    private static float Relief(float x, float z)
    {
        var p = new Vector2(x, z);
        // The hill peaks 30 units south of Post, so the launcher stands a little down its northern
        // slope: 16 * exp(-900 / 12100) is about 14.9 there, against 16 at the top.
        var hill = 16f * MathF.Exp(-Vector2.DistanceSquared(p, Post + new Vector2(0f, -30f)) / (110f * 110f));
        var roll = 1.2f * Noise.Fractal(x / 90f, z / 90f, 3, 881);
        // Rises from Z 340 to the full 10 at the northern edge, Z 420, and adds to sides in the
        // corners.
        var behind = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(340f, 420f, z)) * 10f;
        var sides = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(280f, 320f, MathF.Abs(x))) * 8f;
        return 1f + hill + roll + behind + sides;
    }

    /// <summary>
    /// The third value of each group member is its heading, after the target and its position. The
    /// members of "Private houses" have literal positions that fit the gaps between the cottages
    /// PrivateSector lays out, so they must be checked whenever that row changes; the other groups
    /// follow their anchors.
    /// </summary>
    public static HuntMap Map { get; } = new()
    {
        Name = "Outskirts",
        Variant = HuntVariant.Find,
        Land = Land,
        Dress = Dress,
        Look = new HuntLook(Color.Hex("#9ab4cc"), Color.Hex("#d0d4d6"), 280f, 860f, new Vector3(-0.4f, -0.55f, -0.72f), new Color(1f, 0.9f, 0.78f),
            new Color(0.46f, 0.47f, 0.54f)),
        Groups =
        [
            new("Between the garages",
            [
                new(HuntTarget.Tank, GarageLanes + new Vector2(-5f, -12f), 170f), new(HuntTarget.Tank, GarageLanes + new Vector2(6f, 4f), 190f),
                new(HuntTarget.FightingVehicle, GarageLanes + new Vector2(-4f, 20f), 180f), new(HuntTarget.Rifleman, GarageLanes + new Vector2(-2f, -18f), 200f),
                new(HuntTarget.Rifleman, GarageLanes + new Vector2(-9f, 6f), 160f),
            ]),
            new("Warehouse yard",
            [
                new(HuntTarget.Truck, Yard + new Vector2(-20f, -24f), 90f), new(HuntTarget.Truck, Yard + new Vector2(-20f, -12f), 90f),
                new(HuntTarget.RocketLauncher, Yard + new Vector2(10f, -30f), 200f), new(HuntTarget.Engineering, Yard + new Vector2(16f, 10f), 250f),
                new(HuntTarget.AntiAircraftGun, Yard + new Vector2(-10f, 10f), 160f), new(HuntTarget.MachineGunner, Yard + new Vector2(0f, -18f), 180f),
            ]),
            new("Courtyards of the blocks",
            [
                new(HuntTarget.FightingVehicleWithRiders, Courtyard + new Vector2(0f, -6f), 150f), new(HuntTarget.Carrier, Courtyard + new Vector2(14f, -8f), 200f),
                new(HuntTarget.Truck, Courtyard + new Vector2(-26f, 4f), 90f), new(HuntTarget.Rifleman, Courtyard + new Vector2(10f, -14f), 180f),
                new(HuntTarget.AntiTankSoldier, Courtyard + new Vector2(-8f, -16f), 170f), new(HuntTarget.MachineGunner, Courtyard + new Vector2(30f, -12f), 200f),
            ]),
            // In the gardens, between the houses of the southern row.
            new("Private houses",
            [
                new(HuntTarget.Tank, new(68.5f, 70f), 195f), new(HuntTarget.Pickup, new(102.5f, 64f), 150f),
                new(HuntTarget.FieldGun, new(51.5f, 62f), 180f), new(HuntTarget.Rifleman, new(85.5f, 58f), 190f),
                new(HuntTarget.Rifleman, new(119.5f, 60f), 170f),
            ]),
            new("At the water tower",
            [
                new(HuntTarget.AirDefenceLauncher, Tower + new Vector2(-16f, -8f), 190f), new(HuntTarget.AntiAircraftGun, Tower + new Vector2(14f, -12f), 170f),
                new(HuntTarget.Truck, Tower + new Vector2(18f, 10f), 260f), new(HuntTarget.Carrier, Tower + new Vector2(-20f, 12f), 120f),
                new(HuntTarget.AntiTankSoldier, Tower + new Vector2(0f, -16f), 180f),
            ]),
        ],
        Launcher = new LauncherPost(Post, 0f, 1.7f),
    };

    private static HuntScenery Dress(HuntLand land)
    {
        // One dressing object collects everything below. The buildings of each district go in
        // before the woods, wrecks and horizon, and Finish comes last because it hands back the
        // whole.
        var d = new HuntDressing(land, 3319);
        FiringPosition(d);
        Blocks(d);
        Garages(d);
        PrivateSector(d);
        Industry(d);
        d.Solid("Water tower", Townscape.Get(TownKind.WaterTower), Tower, 0f, PieceKind.Cover);
        d.Solid("Shop", Townscape.Get(TownKind.Shop), new Vector2(-18f, 44f), 90f, PieceKind.Cover);
        d.Solid("Church", Landscape.Get(SceneryKind.Church), new Vector2(-60f, 330f), 180f, PieceKind.Cover);
        Allotments(d);
        foreach (var (centre, radius) in land.Woods) d.Wood(centre, radius, 6f, 8f, SceneryKind.DeciduousTree);
        d.PowerLine(RingRoad, -9f, 14);
        d.Wreck(VehicleKind.Tank, Army.Russia, new Vector2(-40f, 8f), 100f);
        d.Wreck(VehicleKind.Carrier, Army.Russia, new Vector2(110f, 30f), 260f);
        // p.Y is the map's Z. The test holds over the town and the near slopes, and fails in a
        // band along each edge of the land.
        d.Horizon(p => MathF.Abs(p.X) < 290f && p.Y > -260f && p.Y < 360f, 1200);
        return d.Finish();
    }

    private static void FiringPosition(HuntDressing d)
    {
        var trench = Landscape.Get(SceneryKind.Trench);
        d.Solid("Trench", trench, Post + new Vector2(-9f, -2f), 80f, PieceKind.Ground, 0.9f, 0.55f);
        d.Solid("Trench", trench, Post + new Vector2(9f, -2f), 100f, PieceKind.Ground, 0.9f, 0.55f);
        for (var i = 0; i < 8; i++)
        {
            // A staggered row behind the launcher: X runs from -42 to 42 in steps of 12, and odd
            // trees stand 5 units further south. A spot that is not open is left empty.
            var p = Post + new Vector2(-42f + i * 12f, -26f - i % 2 * 5f);
            if (d.Land.IsOpen(p, 3f)) d.Tree(SceneryKind.BirchTree, p);
        }
    }

    /// <summary>The microdistrict: five-storey blocks round green courtyards, one shelled.</summary>
    private static void Blocks(HuntDressing d)
    {
        (float x, float z, float yaw, bool shelled)[] blocks =
        [
            (-230, 66, 0, false), (-230, 150, 0, false), (-262, 236, 90, false), (-190, 250, 0, true), (-84, 214, 0, false), (-84, 296, 0, true), (-70, 372, 90, false),
            (-250, 330, 0, false),
        ];
        var mesh = Townscape.Get(TownKind.ApartmentBlock);
        var shelledMesh = Townscape.Get(TownKind.ShelledApartmentBlock);
        // The shelled flag picks both the label and the mesh; the rest of the call is the same for
        // both kinds of block.
        foreach (var (x, z, yaw, shelled) in blocks) d.Solid(shelled ? "Shelled block of flats" : "Block of flats", shelled ? shelledMesh : mesh, new Vector2(x, z), yaw, PieceKind.Cover, 0.98f);
        for (var i = 0; i < 40; i++)
        {
            // Both coordinates are drawn on each pass, before the checks, and a rejected spot is
            // not tried again, so 40 is an upper limit. The blocks are already placed when Free is
            // asked, and the 12 units keep trees further off than a bare open-land check would.
            var p = new Vector2(d.Next(-300f, -60f), d.Next(40f, 380f));
            if (d.Land.IsOpen(p, 3f) && d.Free(p, 12f)) d.Tree(i % 3 == 0 ? SceneryKind.BirchTree : SceneryKind.DeciduousTree, p);
        }
    }

    /// <summary>Two rows of lock-ups each side of a lane running away from the hill, doors to the lane, where vehicles park out of the way.</summary>
    private static void Garages(HuntDressing d)
    {
        var mesh = Townscape.Get(TownKind.Garages);
        // Two blocks on each side, 15 units north and south of the centre. Opposite yaws turn the
        // same side of each to the lane, which lies between X offsets -18 and 18 and holds the
        // parked group.
        foreach (var z in (ReadOnlySpan<float>)[-15f, 15f])
        {
            d.Solid("Garages", mesh, GarageLanes + new Vector2(-18f, z), 90f, PieceKind.Cover, 0.98f);
            d.Solid("Garages", mesh, GarageLanes + new Vector2(18f, z), -90f, PieceKind.Cover, 0.98f);
        }
    }

    /// <summary>Cottages on the streets between the main and east streets, gardens and fruit trees behind fences.</summary>
    private static void PrivateSector(HuntDressing d)
    {
        // x takes 26, 43, 60, 77, 94, 111 and 128, whole numbers that a float holds exactly, so
        // the equality test with 77 works; a fractional step could miss it. The group "Private
        // houses" stands midway between these, as at 60 + 8.5 = 68.5, so a new start or step must
        // be carried over to Map.
        for (var x = 26f; x <= 130f; x += 17f)
        {
            // Of the values of x only 94 lies in the range, so one house in this row is ruined.
            d.Cottage(new Vector2(x, 44f), 180f, x is > 90f and < 100f, gardenTree: false);
            // One plot of the northern row burnt down to its fence: the way through to the garages.
            if (x == 77f) continue;
            // Leaving out 77 opens the row between 60 and 94. The line from Post (80, -196) to
            // GarageLanes (70, 204) crosses Z 132 at X 80 - 10 * 328 / 400 = 71.8, inside that
            // opening. The plot left out gets no fruit tree either, as that would stand in the
            // same line.
            d.Cottage(new Vector2(x, 132f), 0f, false, gardenTree: false);
            // A fruit tree at the bottom of each garden, behind its house as seen from the hill.
            d.Tree(SceneryKind.DeciduousTree, new Vector2(x + d.Next(-1.5f, 1.5f), 112f));
        }
        // z takes 60, 78, 96 and 114, so only the last house of the row nearest the main street is
        // ruined. The two rows have opposite yaws and stand back to back.
        for (var z = 60f; z <= 120f; z += 18f)
        {
            d.Cottage(new Vector2(-24f, z), 90f, z > 100f);
            d.Cottage(new Vector2(-60f, z), -90f, false);
        }
    }

    /// <summary>The warehouse yard: three sheds, fuel tanks, a concrete fence along its south side.</summary>
    private static void Industry(HuntDressing d)
    {
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), Yard + new Vector2(-12f, 30f), 0f, PieceKind.Cover);
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), Yard + new Vector2(34f, -20f), 90f, PieceKind.Cover);
        d.Solid("Warehouse", Townscape.Get(TownKind.Warehouse), Yard + new Vector2(-40f, 0f), 90f, PieceKind.Cover);
        for (var i = 0; i < 3; i++) d.Solid("Fuel tank", Townscape.Get(TownKind.FuelTank), Yard + new Vector2(12f + i * 5f, 30f), 0f, PieceKind.Breakable);
        var fence = Townscape.Get(TownKind.ConcreteFence);
        for (var x = -48f; x <= 48f; x += 4f)
        {
            // Drops the panels at -8, -4 and 0, which leaves an opening centred 4 units west of
            // the yard's middle; the panels at -12 and 4 remain on either side.
            if (MathF.Abs(x + 4f) < 6f) continue;
            d.Merge(fence, Yard + new Vector2(x, -52f), 0f, 0.05f);
        }
    }

    /// <summary>The allotments between the hill and the town: sheds, fences, fruit trees.</summary>
    private static void Allotments(HuntDressing d)
    {
        var fence = Landscape.Get(SceneryKind.Fence);
        foreach (var f in d.Land.Fields)
        {
            // The colour marks which fields are allotments, so a new one needs only an entry in
            // Land.Fields with that colour.
            if (f.Colour != HuntColours.Allotments) continue;
            // Fences the northern edge, towards the town. The loop tests where a panel starts, so
            // the last may reach past the corner: a field from 40 to 180 gets 34 panels, the last
            // centred at 180.6.
            for (var x = f.Min.X; x < f.Max.X; x += 4.2f) d.Merge(fence, new Vector2(x + 2f, f.Max.Y + 1f), 0f, 0.05f);
            for (var i = 0; i < 8; i++)
            {
                // The margins keep trees 6 units from the side edges and 4 from the others, so a
                // field must be more than 12 wide and 8 deep for both ranges to stay in order.
                var p = new Vector2(d.Next(f.Min.X + 6f, f.Max.X - 6f), d.Next(f.Min.Y + 4f, f.Max.Y - 4f));
                d.Merge(Landscape.Get(SceneryKind.DeciduousTree, d.Variant()), p, d.Next(0f, 360f), 0.2f, d.Next(0.45f, 0.6f));
            }
        }
    }
}
