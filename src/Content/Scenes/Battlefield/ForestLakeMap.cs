using System.Numerics;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The forest lake's ground as functions of world X and Z. A reservoir lies west to east across the middle of
/// a pine forest 360 by 470 m: a dam closes its western end (the paved road runs along the crest, and the
/// stream below it is too deep to wade), an island with a chapel stands in its middle on two sandbars a soldier
/// can wade, and its eastern end gives way to a strip of boggy land with the forester's lodge. The sawmill lies
/// in a clearing on the southern shore, the quarry on a rocky rise to the north-east. Ukraine holds the south
/// (−Z), Russia the north. Beyond the field the forest climbs into hills.
/// </summary>
internal static class ForestLakeMap
{
    public const float Cell = 5f;
    public const int Columns = 129;
    public const int Rows = 121;
    public static readonly Vector3 Origin = new(-320f, 0f, -300f);

    public const float FieldHalfWidth = 180f;
    public const float FieldHalfLength = 235f;

    public static readonly Vector2 UkrainianCamp = new(0f, -212f);
    public static readonly Vector2 Sawmill = new(-96f, -108f);
    public static readonly Vector2 Dam = new(-150f, 10f);
    public static readonly Vector2 Island = new(-8f, 8f);
    public static readonly Vector2 Lodge = new(150f, 22f);
    public static readonly Vector2 Quarry = new(98f, 118f);
    public static readonly Vector2 RussianCamp = new(0f, 212f);

    public const float CampYard = 30f;
    public const float CampLevel = 3f;

    public const float HighwayHalfWidth = 4f;
    public const float TrackHalfWidth = 2.6f;

    // ---- the lake, the dam and the stream -----------------------------------------------------------------

    public const float WaterLevel = 0.2f;
    public const float BedLevel = -2.4f;

    /// <summary>The sandbars to the island: just under the surface, shallower than a soldier's step.</summary>
    public const float BarLevel = WaterLevel - 0.25f;

    /// <summary>The dam's crest: along X = <see cref="Dam"/>.X, its road this high.</summary>
    public const float CrestLevel = 3.4f;
    public const float CrestHalfWidth = 6f;

    /// <summary>The lake's eastern tip.</summary>
    private const float EastEnd = 118f;

    public const float IslandRadius = 21f;

    /// <summary>Half the width of a sandbar's shallow walk.</summary>
    public const float BarHalfWidth = 4f;

    /// <summary>Half the width of the stream below the dam.</summary>
    public const float StreamHalfWidth = 5f;

    /// <summary>The lake's middle line at an X: the shore bends a little north going east.</summary>
    public static float LakeCentreZ(float x) => 10f + 6f * MathF.Sin((x + 40f) * 0.018f);

    /// <summary>Half the lake's width at an X: widest at the dam, narrowing to its eastern tip.</summary>
    public static float LakeHalfWidth(float x)
    {
        if (x < Dam.X || x > EastEnd) return 0f;
        var t = (x - Dam.X) / (EastEnd - Dam.X);
        var width = MathG.LerpUnclamped(44f, 30f, t) * MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(t, 6f)));
        return width + 4f * LakeNoise.Value(x / 28f, 3f);
    }

    /// <summary>Metres from a point to the lake's shore: negative in the water (the island is land).</summary>
    public static float LakeEdgeDistance(Vector2 p)
    {
        var island = Vector2.Distance(p, Island) - IslandRadius;
        var x = MathF.Min(MathF.Max(p.X, Dam.X), EastEnd);
        var half = LakeHalfWidth(x);
        var across = MathF.Abs(p.Y - LakeCentreZ(x)) - half;
        // Past either end the distance runs on from the end of the water.
        var along = p.X < Dam.X ? Dam.X - p.X : p.X > EastEnd ? p.X - EastEnd : 0f;
        var lake = half <= 0f ? MathF.Sqrt(along * along + across * across) + 1f : along > 0f ? MathF.Sqrt(along * along + MathF.Max(across, 0f) * MathF.Max(across, 0f)) : across;
        return MathF.Max(lake, -island);
    }

    /// <summary>The stream from the foot of the dam west out of the field.</summary>
    public static readonly Road Stream = Road.Smooth(
        [new(Dam.X - 6f, LakeCentreZ(Dam.X)), new(-190, 18), new(-230, 30), new(-270, 24), new(-330, 34)],
        StreamHalfWidth);

    /// <summary>Metres from a point to the nearest open water's edge: the lake or the stream (negative in it).</summary>
    public static float WaterEdgeDistance(Vector2 p) => MathF.Min(LakeEdgeDistance(p), Stream.Distance(p) - StreamHalfWidth);

    /// <summary>The two sandbars, from the southern shore to the island and on to the northern shore.</summary>
    public static readonly (Vector2 from, Vector2 to)[] Sandbars =
    [
        (new(Island.X + 6f, LakeCentreZ(Island.X) - 62f), Island),
        (Island, new(Island.X - 4f, LakeCentreZ(Island.X) + 64f)),
    ];

    private static float BarDistance(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var (a, b) in Sandbars) d = MathF.Min(d, SegmentDistance(p, a, b));
        return d;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    // ---- the roads ----------------------------------------------------------------------------------------

    /// <summary>The paved road from camp to camp along the western side, over the dam's crest.</summary>
    public static readonly Road DamRoad = Road.Smooth(
        [new(0, -196), new(-26, -174), new(-64, -146), Sawmill + new Vector2(-14f, 8f), new(-138, -84), new(Dam.X, -66), new(Dam.X, 76), new(-140, 100), new(-112, 130), new(-68, 166), new(-24, 188), new(0, 196)],
        HighwayHalfWidth);

    /// <summary>The eastern forest track: camp to the lodge on the strip of land past the lake, on to the quarry and the Russian camp.</summary>
    public static readonly Road EastTrack = Road.Smooth(
        [new(0, -196), new(34, -176), new(78, -146), new(118, -104), new(142, -56), Lodge + new Vector2(-10f, -8f), new(150, 64), Quarry + new Vector2(18f, -10f), new(76, 150), new(40, 178), new(0, 196)],
        TrackHalfWidth);

    /// <summary>The southern shore track: the sawmill along the shore to the sandbar's landing and on to the eastern track.</summary>
    public static readonly Road SouthShore = Road.Smooth(
        [Sawmill + new Vector2(10f, 14f), new(-60, -78), new(-22, -66), Sandbars[0].from + new Vector2(0f, -8f), new(40, -64), new(84, -86), new(118, -104)],
        TrackHalfWidth);

    /// <summary>The northern shore track: the dam's northern end along the shore past the sandbar's landing to the quarry.</summary>
    public static readonly Road NorthShore = Road.Smooth(
        [new(-140, 100), new(-96, 88), new(-48, 82), Sandbars[1].to + new Vector2(0f, 8f), new(40, 88), new(72, 104), Quarry + new Vector2(-8f, -6f)],
        TrackHalfWidth);

    public static IReadOnlyList<Road> Tracks { get; } = [EastTrack, SouthShore, NorthShore];

    private static readonly Road[] AllRoads = [DamRoad, EastTrack, SouthShore, NorthShore];

    /// <summary>Distance from a point to the nearest road's centre line.</summary>
    public static float RoadDistance(Vector2 p) => GroundShapes.RoadDistance(AllRoads, p);

    /// <summary>Metres from a point to the nearest road's edge (negative on a road).</summary>
    public static float RoadEdgeDistance(Vector2 p) => GroundShapes.RoadEdgeDistance(AllRoads, p);

    // ---- the clearings ------------------------------------------------------------------------------------

    /// <summary>Where the forest opens: round every point, wide round the camps, the sawmill's yard, the quarry.</summary>
    public static readonly (Vector2 centre, float radius)[] Clearings =
    [
        (UkrainianCamp, 62f), (RussianCamp, 62f), (Sawmill, 54f), (Lodge, 38f), (Quarry, 46f), (Dam, 24f),
        (new(60f, -150f), 26f), (new(-70f, 160f), 28f), (new(-150f, -150f), 22f), (new(150f, 170f), 24f),
    ];

    /// <summary>0 deep in the forest, 1 in a clearing's middle, in between at its edge.</summary>
    public static float Openness(Vector2 p)
    {
        var open = 0f;
        foreach (var (c, r) in Clearings) open = MathF.Max(open, 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(r * 0.7f, r + 10f, Vector2.Distance(p, c))));
        return open;
    }

    public static bool NearCamp(Vector2 p, float margin) =>
        Vector2.Distance(p, UkrainianCamp) < CampYard + margin || Vector2.Distance(p, RussianCamp) < CampYard + margin;

    /// <summary>True when a point is clear of roads, the water (and its beach), the camp yards and the dam's crest.</summary>
    public static bool IsOpen(Vector2 p, float margin)
    {
        if (RoadEdgeDistance(p) < margin) return false;
        if (WaterEdgeDistance(p) < 3f + margin) return false;
        if (MathF.Abs(p.X - Dam.X) < CrestHalfWidth + 10f + margin && MathF.Abs(p.Y - Dam.Y) < 90f) return false;
        return !NearCamp(p, margin);
    }

    // ---- heights ------------------------------------------------------------------------------------------

    public static Heightmap BuildHeightmap() => new Heightmap(Columns, Rows, Cell, Origin).Fill(Height);

    public static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        var rolling = 1.8f * MathF.Sin(x * 0.015f - 0.8f) * MathF.Cos(z * 0.011f + 0.3f)
            + 1.6f * LakeNoise.Fractal(x / 60f, z / 60f, 3)
            + 0.4f * LakeNoise.Fractal(x / 17f - 13f, z / 17f + 5f, 2);
        var rises = GroundShapes.Dome(p, Quarry, 70f, 7f) + GroundShapes.Dome(p, Island, IslandRadius + 6f, 2.2f) + GroundShapes.Dome(p, Lodge, 40f, 0.8f);
        var h = 3.2f + rolling + rises;

        var outside = MathF.Max(
            MathG.InverseLerp(FieldHalfWidth - 10f, FieldHalfWidth + 55f, MathF.Abs(x)),
            MathG.InverseLerp(FieldHalfLength - 6f, FieldHalfLength + 50f, MathF.Abs(z)));
        h += MathG.SmoothStep(0f, 1f, outside) * (18f + 10f * LakeNoise.Fractal(x / 50f + 3f, z / 50f, 2));

        var roadFlat = 1f - MathG.InverseLerp(2f, 12f, RoadDistance(p));
        h = MathG.LerpUnclamped(h, 3.2f + rolling * 0.5f + rises, roadFlat * 0.7f);
        foreach (var camp in (ReadOnlySpan<Vector2>)[UkrainianCamp, RussianCamp])
        {
            var d = Vector2.Distance(p, camp);
            h = MathG.LerpUnclamped(CampLevel, h, MathG.SmoothStep(0f, 1f, MathG.InverseLerp(CampYard * 0.8f, CampYard + 26f, d)));
        }
        return DamAndStream(p, Lake(p, h));
    }

    /// <summary>The basin: the ground falls to a beach, the beach to the bed; the sandbars stay just under the surface.</summary>
    private static float Lake(Vector2 p, float h)
    {
        var edge = LakeEdgeDistance(p);
        if (edge > 40f) return h;
        // The shore flattens towards the water's edge.
        var shore = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(2f, 40f, edge));
        h = MathG.LerpUnclamped(h, WaterLevel + 1.1f + 0.3f * (h - WaterLevel), shore);
        var bar = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(BarHalfWidth, BarHalfWidth + 6f, BarDistance(p)));
        var bed = MathG.LerpUnclamped(BedLevel, BarLevel, bar);
        var water = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(-6f, 2.5f, edge));
        return MathG.LerpUnclamped(h, MathF.Min(h, bed), water);
    }

    /// <summary>The dam's embankment across the lake's western end, and the stream's deep channel below it.</summary>
    private static float DamAndStream(Vector2 p, float h)
    {
        var stream = Stream.Distance(p);
        if (stream < Road.Reach && p.X < Dam.X - CrestHalfWidth)
        {
            var channel = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(StreamHalfWidth - 1f, StreamHalfWidth + 4f, stream));
            var valley = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(StreamHalfWidth, 30f, stream));
            h = MathG.LerpUnclamped(h, MathF.Min(h, 1.4f + 0.3f * h), valley);
            h = MathG.LerpUnclamped(h, BedLevel, channel);
        }
        var across = MathF.Abs(p.X - Dam.X);
        var reach = MathF.Abs(p.Y - LakeCentreZ(Dam.X)) - (LakeHalfWidth(Dam.X) + 26f);
        if (across > CrestHalfWidth + 14f || reach > 12f) return h;
        // A flat crest, then slopes of about 1 in 4 down to the water and to the stream.
        var crest = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(CrestHalfWidth, CrestHalfWidth + 12f, across));
        crest *= 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(0f, 12f, reach));
        return MathF.Max(h, MathG.LerpUnclamped(h, CrestLevel, crest));
    }

    // ---- colours ------------------------------------------------------------------------------------------

    private static readonly Color Needles = Color.Hex("#4b5a2c");
    private static readonly Color Moss = Color.Hex("#3e5a2a");
    private static readonly Color Glade = Color.Hex("#7c9a45");
    private static readonly Color DryGrass = Color.Hex("#a39a5e");
    private static readonly Color Beach = Color.Hex("#b9a77c");
    private static readonly Color Reeds = Color.Hex("#6f7f3c");
    private static readonly Color Bog = Color.Hex("#5b5a36");
    private static readonly Color Stone = Color.Hex("#8b8677");
    private static readonly Color Sawdust = Color.Hex("#a58a5a");
    private static readonly Color Trodden = Color.Hex("#7b6849");
    private static readonly Color Concrete = Color.Hex("#9d9a90");

    /// <summary>Ground colour: needles and moss under the trees, grass in the clearings, beaches and reeds at the water, stone at the quarry.</summary>
    public static Color Colour(Vector3 position, Vector3 normal)
    {
        var p = new Vector2(position.X, position.Z);
        var broad = LakeNoise.Fractal(position.X / 40f, position.Z / 40f, 3) * 0.5f + 0.5f;
        var fine = LakeNoise.Value(position.X / 5f + 7f, position.Z / 5f) * 0.5f + 0.5f;
        var c = Color.Lerp(Needles, Moss, MathG.SmoothStep(0f, 1f, broad * 0.8f + fine * 0.3f - 0.05f));
        var open = Openness(p);
        c = Color.Lerp(c, Color.Lerp(Glade, DryGrass, fine * 0.5f), open * 0.85f);

        var edge = WaterEdgeDistance(p);
        c = Color.Lerp(c, Reeds, (1f - MathG.InverseLerp(2f, 10f, edge)) * (0.4f + 0.4f * fine));
        c = Color.Lerp(c, Beach, (1f - MathG.InverseLerp(-2f, 3.5f, edge)) * 0.85f);
        // The boggy strip past the lake's eastern tip.
        var bog = (1f - MathG.InverseLerp(0f, 36f, MathF.Abs(p.Y - LakeCentreZ(EastEnd)))) * MathG.InverseLerp(EastEnd - 10f, EastEnd + 14f, p.X) * (1f - MathG.InverseLerp(EastEnd + 40f, EastEnd + 60f, p.X));
        c = Color.Lerp(c, Bog, bog * (0.5f + 0.3f * broad));
        c = Color.Lerp(c, Stone, (1f - MathG.InverseLerp(16f, 42f, Vector2.Distance(p, Quarry))) * (0.6f + 0.3f * fine));
        c = Color.Lerp(c, Sawdust, (1f - MathG.InverseLerp(10f, 34f, Vector2.Distance(p, Sawmill))) * 0.55f);
        c = Color.Lerp(c, Concrete, (1f - MathG.InverseLerp(CrestHalfWidth + 2f, CrestHalfWidth + 10f, MathF.Abs(p.X - Dam.X))) * (1f - MathG.InverseLerp(60f, 80f, MathF.Abs(p.Y - Dam.Y))) * 0.6f);
        foreach (var camp in (ReadOnlySpan<Vector2>)[UkrainianCamp, RussianCamp])
        {
            var d = Vector2.Distance(p, camp);
            c = Color.Lerp(c, Trodden, (1f - MathG.InverseLerp(CampYard * 0.5f, CampYard + 6f, d)) * (0.55f + 0.2f * fine));
        }
        c = Color.Lerp(c, Stone, MathG.InverseLerp(0.16f, 0.4f, 1f - normal.Y) * 0.7f);
        return c.WithAlpha(1f);
    }

    /// <summary>Forest density at a point, 0..1: thick where the map's noise is high, none in the clearings, thin near the roads.</summary>
    public static float ForestDensity(Vector2 p)
    {
        var thick = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(-0.55f, 0.35f, LakeNoise.Fractal(p.X / 55f + 20f, p.Y / 55f, 2)));
        return thick * (1f - Openness(p));
    }
}

/// <summary>This map's own noise field: the shared value noise with its own seed.</summary>
internal static class LakeNoise
{
    private const uint Seed = 977143271;

    public static float Value(float x, float z) => Scenes.Noise.Value(x, z, Seed);

    public static float Fractal(float x, float z, int octaves) => Scenes.Noise.Fractal(x, z, octaves, Seed);
}
