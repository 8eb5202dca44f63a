using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The Battlefield ground as functions of world X and Z. A lowland river winds west to east across the middle
/// of a 400 by 520 m field; the highway crosses it on a bridge, and two dirt tracks ford it, one below the
/// village on the northern bank, one below the wooded hill in the north-east. South of the river lie the
/// field position among the sunflowers and the farm; each side's camp closes its end of the field. Beyond
/// the field the ground rises into forested hills. Ukraine holds the south (−Z), Russia the north.
/// </summary>
internal static class RiverValleyMap
{
    public const float Cell = 5f;
    public const int Columns = 137;
    public const int Rows = 129;
    public static readonly Vector3 Origin = new(-340f, 0f, -320f);

    /// <summary>The part of the map the fighting happens in; beyond it the ground rises into hills.</summary>
    public const float FieldHalfWidth = 200f;
    public const float FieldHalfLength = 262f;

    public static readonly Vector2 UkrainianCamp = new(-16f, -234f);
    public static readonly Vector2 FieldPosition = new(-112f, -112f);
    public static readonly Vector2 Farm = new(132f, -78f);
    public static readonly Vector2 Bridge = new(4f, 2f);
    public static readonly Vector2 Village = new(-122f, 100f);
    public static readonly Vector2 Hill = new(136f, 128f);
    public static readonly Vector2 RussianCamp = new(20f, 232f);

    public static readonly Vector2 WestFord = new(-146f, 6f);
    public static readonly Vector2 EastFord = new(128f, 34f);

    /// <summary>The ground kept level round a camp.</summary>
    public const float CampYard = 30f;

    /// <summary>The height the two camps are levelled to.</summary>
    public const float CampLevel = 1.2f;

    public const float HighwayHalfWidth = 4f;
    public const float TrackHalfWidth = 2.6f;

    // ---- the river --------------------------------------------------------------------------------------

    /// <summary>Half the width of open water between the banks.</summary>
    public const float WaterHalfWidth = 7f;

    /// <summary>Height of the river's surface: the valley floor stands above it by the banks' height.</summary>
    public const float WaterLevel = -0.9f;

    /// <summary>The river's bed where it is deep: too deep to wade, so the navigation bake closes it.</summary>
    public const float BedLevel = -2.6f;

    /// <summary>A ford's gravel bar, just under the surface: shallower than a soldier's step.</summary>
    public const float FordLevel = WaterLevel - 0.25f;

    /// <summary>Height of the bridge's deck and of the causeway under it.</summary>
    public const float DeckLevel = 0.9f;

    /// <summary>The valley floor the river has cut its banks into.</summary>
    private const float ValleyFloor = 0.5f;

    /// <summary>The river's course, west to east, through the two fords and under the bridge.</summary>
    public static readonly Road River = Road.Smooth(
        [new(-350, 40), new(-270, 30), new(-210, 26), new(-172, 14), WestFord, new(-110, -6), new(-66, -14), new(-30, 0), Bridge, new(40, -6), new(80, 8), new(108, 26), EastFord, new(160, 30), new(200, 14), new(270, 20), new(350, 8)],
        WaterHalfWidth);

    // ---- the roads ----------------------------------------------------------------------------------------

    /// <summary>The highway from camp to camp over the bridge.</summary>
    public static readonly Road Highway = Road.Smooth(
        [new(-16, -218), new(-8, -170), new(-12, -124), new(-4, -80), new(6, -36), Bridge, new(-2, 46), new(8, 100), new(16, 160), new(20, 216)],
        HighwayHalfWidth);

    /// <summary>The western track: off the highway north of the Ukrainian camp, through the field position, over the west ford and the village, back to the highway.</summary>
    public static readonly Road WestTrack = Road.Smooth(
        [new(-9, -176), new(-60, -166), new(-96, -142), FieldPosition, new(-132, -60), new(-146, -26), WestFord, new(-140, 50), Village, new(-92, 146), new(-40, 170), new(15, 172)],
        TrackHalfWidth);

    /// <summary>The eastern track: off the highway to the farm, over the east ford, up the hill and on to the Russian camp.</summary>
    public static readonly Road EastTrack = Road.Smooth(
        [new(-9, -138), new(40, -128), new(96, -106), Farm, new(138, -30), new(132, 8), EastFord, new(130, 84), Hill, new(104, 178), new(58, 208), new(20, 214)],
        TrackHalfWidth);

    /// <summary>The southern field road: field position to the highway crossroads to the farm.</summary>
    public static readonly Road SouthTrack = Road.Smooth(
        [FieldPosition, new(-80, -94), new(-36, -84), new(-2, -82), new(44, -88), new(92, -90), Farm],
        TrackHalfWidth);

    /// <summary>The northern field road along the far bank: village to the highway to the hill.</summary>
    public static readonly Road NorthTrack = Road.Smooth(
        [Village, new(-86, 80), new(-40, 62), new(-3, 48), new(42, 66), new(86, 92), Hill],
        TrackHalfWidth);

    public static IReadOnlyList<Road> Tracks { get; } = [WestTrack, EastTrack, SouthTrack, NorthTrack];

    public static IReadOnlyList<Road> Roads { get; } = [Highway, WestTrack, EastTrack, SouthTrack, NorthTrack];

    // ---- fields and ground colours ----------------------------------------------------------------------

    private static readonly Color GrassDeep = Color.Hex("#5a7f33");
    private static readonly Color GrassLight = Color.Hex("#84a048");
    private static readonly Color SteppeGrass = Color.Hex("#aa9f5c");
    private static readonly Color Meadow = Color.Hex("#4f7d36");
    private static readonly Color Reeds = Color.Hex("#6f7f3c");
    private static readonly Color Sand = Color.Hex("#b5a27a");
    private static readonly Color Gravel = Color.Hex("#8d8574");
    private static readonly Color Verge = Color.Hex("#8c8150");
    private static readonly Color Trodden = Color.Hex("#7b6849");
    private static readonly Color Ploughed = Color.Hex("#6b5238");

    private static readonly Color Wheat = Color.Hex("#cdb366");
    private static readonly Color Stubble = Color.Hex("#b79d5c");
    private static readonly Color SunflowerGreen = Color.Hex("#6e8a34");
    private static readonly Color Fallow = Color.Hex("#8f8a4e");

    /// <summary>Crop fields: rectangles (min, max) with their colour, laid as rows over the ground.</summary>
    public static readonly (Vector2 min, Vector2 max, Color colour)[] Fields =
    [
        // Round the field position: sunflowers, wheat and a ploughed strip.
        (new(-150, -160), new(-110, -128), SunflowerGreen),
        (new(-58, -158), new(-24, -120), SunflowerGreen),
        (new(-186, -90), new(-150, -60), Wheat),
        (new(-100, -76), new(-44, -46), Ploughed),
        // South of the farm and by the highway.
        (new(60, -160), new(110, -118), Stubble),
        (new(146, -172), new(194, -130), Wheat),
        (new(24, -60), new(80, -36), Fallow),
        // The northern bank.
        (new(-80, 100), new(-30, 140), Stubble),
        (new(-186, 128), new(-150, 180), Ploughed),
        (new(30, 140), new(76, 180), Wheat),
    ];

    /// <summary>The wooded hill's summit and how far and high it rises.</summary>
    private const float HillRadius = 78f;
    private const float HillHeight = 11f;

    public static Heightmap BuildHeightmap() => new Heightmap(Columns, Rows, Cell, Origin).Fill(Height);

    public static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        var rolling = 2.4f * MathF.Sin(x * 0.012f + 0.4f) * MathF.Cos(z * 0.014f - 0.6f)
            + 2.0f * ValleyNoise.Fractal(x / 75f, z / 75f, 3)
            + 0.45f * ValleyNoise.Fractal(x / 19f + 41f, z / 19f - 7f, 2);

        // Rises the points stand on: the hill with its flat brow, the village's gentle knoll.
        var rises = GroundShapes.Dome(p, Hill, HillRadius, HillHeight) + GroundShapes.Dome(p, Village, 64f, 2.6f) + GroundShapes.Dome(p, FieldPosition, 50f, 1.2f);
        var h = 2.2f + rolling + rises;

        // Hills beyond the field close the horizon.
        var outside = MathF.Max(
            MathG.InverseLerp(FieldHalfWidth - 12f, FieldHalfWidth + 50f, MathF.Abs(x)),
            MathG.InverseLerp(FieldHalfLength - 6f, FieldHalfLength + 50f, MathF.Abs(z)));
        h += MathG.SmoothStep(0f, 1f, outside) * (16f + 9f * ValleyNoise.Fractal(x / 55f + 5f, z / 55f, 2));

        // Roads smooth out the small bumps; camps stand on level ground.
        var roadFlat = 1f - MathG.InverseLerp(2f, 12f, RoadDistance(p));
        h = MathG.LerpUnclamped(h, 2.2f + rolling * 0.55f + rises, roadFlat * 0.7f);
        foreach (var camp in (ReadOnlySpan<Vector2>)[UkrainianCamp, RussianCamp])
        {
            var d = Vector2.Distance(p, camp);
            h = MathG.LerpUnclamped(CampLevel, h, MathG.SmoothStep(0f, 1f, MathG.InverseLerp(CampYard * 0.8f, CampYard + 26f, d)));
        }

        return RiverValley(p, h);
    }

    /// <summary>
    /// The valley: the ground sinks towards a flat floor near the river, then the banks drop to the water. Deep
    /// water everywhere but at the fords (a gravel bar under the surface) and the bridge (a causeway at deck
    /// height under the deck).
    /// </summary>
    private static float RiverValley(Vector2 p, float h)
    {
        var d = River.Distance(p);
        if (d >= Road.Reach) return h;
        var valley = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(WaterHalfWidth + 4f, 46f, d));
        h = MathG.LerpUnclamped(h, ValleyFloor + 0.15f * (h - ValleyFloor), valley);

        var ford = MathF.Max(FordWeight(p, WestFord), FordWeight(p, EastFord));
        var bed = MathG.LerpUnclamped(BedLevel, FordLevel, ford);
        // The banks: steep where the water is deep, a long gentle slope down to a ford.
        var bank = MathG.LerpUnclamped(3.5f, 9f, ford);
        var channel = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(WaterHalfWidth - 1f, WaterHalfWidth + bank, d));
        h = MathG.LerpUnclamped(h, bed, channel);

        // The causeway under the bridge deck carries the highway's width at deck height over the water.
        var causeway = 1f - MathG.InverseLerp(HighwayHalfWidth + 1.5f, HighwayHalfWidth + 5f, Highway.Distance(p));
        causeway *= 1f - MathG.InverseLerp(WaterHalfWidth + 10f, WaterHalfWidth + 22f, d);
        return MathG.LerpUnclamped(h, MathF.Max(h, DeckLevel - 0.1f), causeway);
    }

    /// <summary>1 on a ford's bar, falling to 0 some 16 m up or down the river from it.</summary>
    private static float FordWeight(Vector2 p, Vector2 ford) =>
        1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(8f, 18f, Vector2.Distance(p, ford)));

    /// <summary>Distance from a point to the nearest road's centre line.</summary>
    public static float RoadDistance(Vector2 p) => GroundShapes.RoadDistance(Roads, p);

    /// <summary>Metres from a point to the nearest road's edge (negative on a road).</summary>
    public static float RoadEdgeDistance(Vector2 p) => GroundShapes.RoadEdgeDistance(Roads, p);

    /// <summary>True when a point is clear of roads (beyond their edge plus the margin), the river, fields and camp yards.</summary>
    public static bool IsOpen(Vector2 p, float margin)
    {
        if (RoadEdgeDistance(p) < margin) return false;
        if (River.Distance(p) < WaterHalfWidth + 4f + margin) return false;
        return !NearCamp(p, margin) && !InField(p, margin * 0.5f);
    }

    public static bool NearCamp(Vector2 p, float margin) =>
        Vector2.Distance(p, UkrainianCamp) < CampYard + margin || Vector2.Distance(p, RussianCamp) < CampYard + margin;

    public static bool InField(Vector2 p, float margin)
    {
        foreach (var f in Fields)
        {
            if (p.X > f.min.X - margin && p.X < f.max.X + margin && p.Y > f.min.Y - margin && p.Y < f.max.Y + margin) return true;
        }
        return false;
    }

    /// <summary>Ground colour at a vertex: mottled grass drying to steppe on high ground, crops, a lush valley, sand and reeds at the water.</summary>
    public static Color Colour(Vector3 position, Vector3 normal)
    {
        var p = new Vector2(position.X, position.Z);
        var broad = ValleyNoise.Fractal(position.X / 46f, position.Z / 46f, 3) * 0.5f + 0.5f;
        var fine = ValleyNoise.Value(position.X / 6f + 3f, position.Z / 6f) * 0.5f + 0.5f;
        var c = Color.Lerp(GrassDeep, GrassLight, MathG.SmoothStep(0f, 1f, broad * 0.85f + fine * 0.3f - 0.1f));
        c = Color.Lerp(c, SteppeGrass, MathG.InverseLerp(0.45f, 0.85f, ValleyNoise.Value(position.X / 64f - 9f, position.Z / 64f + 4f)) * 0.7f);
        c = Color.Lerp(c, SteppeGrass, MathG.InverseLerp(7f, 16f, position.Y) * 0.6f);
        foreach (var f in Fields)
        {
            var inside = MathF.Min(MathF.Min(p.X - f.min.X, f.max.X - p.X), MathF.Min(p.Y - f.min.Y, f.max.Y - p.Y));
            if (inside <= 0f) continue;
            c = Color.Lerp(c, f.colour * (0.9f + 0.1f * MathF.Sin(position.X * 1.4f)), MathG.InverseLerp(0f, 5f, inside));
        }

        var river = River.Distance(p);
        c = Color.Lerp(c, Meadow, (1f - MathG.InverseLerp(WaterHalfWidth + 4f, 40f, river)) * 0.7f);
        c = Color.Lerp(c, Reeds, (1f - MathG.InverseLerp(WaterHalfWidth + 1f, WaterHalfWidth + 9f, river)) * (0.5f + 0.4f * fine));
        c = Color.Lerp(c, Sand, (1f - MathG.InverseLerp(WaterHalfWidth - 1f, WaterHalfWidth + 2f, river)) * 0.8f);
        var ford = MathF.Max(FordWeight(p, WestFord), FordWeight(p, EastFord));
        c = Color.Lerp(c, Gravel, ford * (1f - MathG.InverseLerp(WaterHalfWidth, WaterHalfWidth + 10f, river)) * 0.8f);

        c = Color.Lerp(c, Verge, (1f - MathG.InverseLerp(HighwayHalfWidth, HighwayHalfWidth + 7f, RoadDistance(p))) * 0.5f);
        foreach (var camp in (ReadOnlySpan<Vector2>)[UkrainianCamp, RussianCamp])
        {
            var d = Vector2.Distance(p, camp);
            c = Color.Lerp(c, Trodden, (1f - MathG.InverseLerp(CampYard * 0.5f, CampYard + 6f, d)) * (0.55f + 0.2f * fine));
        }
        c = Color.Lerp(c, Ploughed, MathG.InverseLerp(0.12f, 0.35f, 1f - normal.Y));
        return c.WithAlpha(1f);
    }
}

/// <summary>This map's own noise field: the shared value noise with its own seed.</summary>
internal static class ValleyNoise
{
    private const uint Seed = 2891336453;

    public static float Value(float x, float z) => Scenes.Noise.Value(x, z, Seed);

    public static float Fractal(float x, float z, int octaves) => Scenes.Noise.Fractal(x, z, octaves, Seed);
}
