using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The Confrontation battlefield as functions of world X and Z: open steppe 480 m long between the two
/// bases, a highway down the middle through a crossroads village, two dirt tracks swinging out to a hamlet
/// in the west and a collective farm in the east, a shallow gully (balka) across the enemy half, two burial
/// mounds, and hills closing the horizon. The player's base is in the south (−Z), the enemy's in the north.
/// </summary>
internal static class ConfrontationMap
{
    public const float Cell = 10f;
    public const int Columns = 53;
    public const int Rows = 69;
    public static readonly Vector3 Origin = new(-260f, 0f, -340f);

    /// <summary>Where each side's base stands (its gate faces the other base).</summary>
    public static readonly Vector3 PlayerBase = new(0f, 0f, -240f);
    public static readonly Vector3 EnemyBase = new(0f, 0f, 240f);

    /// <summary>The ground kept level around a base.</summary>
    public const float BaseYard = 34f;

    /// <summary>The part of the map the fighting happens in; beyond it the ground rises into hills.</summary>
    public const float FieldHalfWidth = 175f;
    public const float FieldHalfLength = 285f;

    public static readonly Vector2 CrossroadsVillage = new(0f, 0f);
    public static readonly Vector2 WestHamlet = new(-128f, -14f);
    public static readonly Vector2 EastFarm = new(134f, 18f);
    public static readonly Vector2 WestMound = new(-78f, 112f);
    public static readonly Vector2 EastMound = new(92f, -118f);

    public const float HighwayHalfWidth = 4f;
    public const float TrackHalfWidth = 2.6f;

    /// <summary>The highway from gate to gate, through the crossroads.</summary>
    public static readonly Road Highway = Road.Smooth(
        [new(0, -226), new(5, -170), new(-3, -100), new(2, -40), new(0, 0), new(-4, 50), new(6, 110), new(-2, 175), new(0, 226)],
        HighwayHalfWidth);

    /// <summary>The western track: out of the player's gate, through the hamlet, past the west mound, into the enemy's gate.</summary>
    public static readonly Road WestTrack = Road.Smooth(
        [new(-6, -222), new(-40, -206), new(-90, -164), new(-118, -100), new(-128, -14), new(-114, 40), new(-108, 72), new(-64, 150), new(-34, 198), new(-6, 222)],
        TrackHalfWidth);

    /// <summary>The eastern track through the farm.</summary>
    public static readonly Road EastTrack = Road.Smooth(
        [new(6, -222), new(58, -208), new(112, -158), new(140, -76), new(134, 18), new(150, 78), new(142, 138), new(96, 184), new(42, 210), new(6, 222)],
        TrackHalfWidth);

    /// <summary>A field road across the middle, hamlet to village to farm.</summary>
    public static readonly Road CrossTrack = Road.Smooth(
        [new(-128, -14), new(-80, -8), new(-40, -2), new(0, 0), new(44, 6), new(92, 12), new(134, 18)],
        TrackHalfWidth);

    public static IReadOnlyList<Road> Tracks { get; } = [WestTrack, EastTrack, CrossTrack];

    /// <summary>The gully's course, west to east, and how wide its floor and banks are.</summary>
    private static readonly Road GullyLine = Road.Smooth(
        [new(-280, 40), new(-200, 58), new(-120, 78), new(-40, 70), new(40, 86), new(120, 74), new(200, 92), new(280, 84)],
        6f);

    private const float GullyDepth = 4.2f;
    private const float GullyWidth = 26f;

    // Colours of the ground.
    private static readonly Color GrassDeep = Color.Hex("#5c8032");
    private static readonly Color GrassLight = Color.Hex("#86a047");
    private static readonly Color SteppeGrass = Color.Hex("#aea05a");
    private static readonly Color Wheat = Color.Hex("#cdb366");
    private static readonly Color Stubble = Color.Hex("#b79d5c");
    private static readonly Color Ploughed = Color.Hex("#6b5238");
    private static readonly Color Verge = Color.Hex("#8c8150");
    private static readonly Color Trodden = Color.Hex("#7e6b4a");
    private static readonly Color GullyGreen = Color.Hex("#4e7a34");

    /// <summary>Farm fields: rectangles (min, max) with their crop colour.</summary>
    public static readonly (Vector2 min, Vector2 max, Color colour)[] Fields =
    [
        (new(-165, -200), new(-108, -150), Wheat),
        (new(30, -150), new(92, -78), Stubble),
        (new(-88, -110), new(-28, -58), Ploughed),
        (new(152, -40), new(172, 60), Wheat),
        (new(-170, 130), new(-108, 190), Stubble),
        (new(40, 120), new(100, 170), Ploughed),
    ];

    public static Heightmap BuildHeightmap() => new Heightmap(Columns, Rows, Cell, Origin).Fill(Height);

    public static float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        var rolling = 2.6f * MathF.Sin(x * 0.013f + 0.7f) * MathF.Cos(z * 0.011f - 0.3f)
            + 2.2f * Noise.Fractal(x / 80f, z / 80f, 3)
            + 0.5f * Noise.Fractal(x / 21f + 31f, z / 21f - 12f, 2);

        // Burial mounds: smooth domes the side holding them sees far from.
        var mounds = Mound(p, WestMound, 22f, 7f) + Mound(p, EastMound, 18f, 5.5f);

        // The gully: a rounded trough, filled back where a road crosses it on an embankment.
        var gully = GullyDepth * MathF.Exp(-Square(GullyLine.Distance(p) / (GullyWidth * 0.42f)));
        gully *= MathG.InverseLerp(HighwayHalfWidth + 3f, HighwayHalfWidth + 16f, RoadDistance(p));

        // Hills rise beyond the field to close the horizon.
        var outside = MathF.Max(
            MathG.InverseLerp(FieldHalfWidth - 10f, FieldHalfWidth + 70f, MathF.Abs(x)),
            MathG.InverseLerp(FieldHalfLength - 5f, FieldHalfLength + 55f, MathF.Abs(z)));
        var rim = MathG.SmoothStep(0f, 1f, outside) * (18f + 10f * Noise.Fractal(x / 60f + 5f, z / 60f, 2));

        var h = rolling + mounds - gully + rim;

        // Roads smooth out the small bumps; bases stand on level ground.
        var roadFlat = 1f - MathG.InverseLerp(2f, 12f, RoadDistance(p));
        h = MathG.LerpUnclamped(h, rolling * 0.6f + mounds * 0.2f - gully + rim, roadFlat * 0.7f);
        foreach (var b in (ReadOnlySpan<Vector3>)[PlayerBase, EnemyBase])
        {
            var d = Vector2.Distance(p, new Vector2(b.X, b.Z));
            h = MathG.LerpUnclamped(BaseLevel, h, MathG.SmoothStep(0f, 1f, MathG.InverseLerp(BaseYard * 0.75f, BaseYard + 24f, d)));
        }
        return h;
    }

    /// <summary>The height the two base yards are levelled to.</summary>
    public const float BaseLevel = 0.4f;

    /// <summary>Distance from a point to the nearest road's centre line.</summary>
    public static float RoadDistance(Vector2 p)
    {
        var d = Highway.Distance(p);
        foreach (var t in Tracks) d = MathF.Min(d, t.Distance(p));
        return d;
    }

    /// <summary>True when a point is clear of roads (beyond their edge plus the margin), fields and base yards.</summary>
    public static bool IsOpen(Vector2 p, float margin)
    {
        if (Highway.Distance(p) < HighwayHalfWidth + margin) return false;
        foreach (var t in Tracks)
        {
            if (t.Distance(p) < TrackHalfWidth + margin) return false;
        }
        return !NearBase(p, margin) && !InField(p, margin * 0.5f);
    }

    public static bool NearBase(Vector2 p, float margin) =>
        Vector2.Distance(p, new Vector2(PlayerBase.X, PlayerBase.Z)) < BaseYard + margin
        || Vector2.Distance(p, new Vector2(EnemyBase.X, EnemyBase.Z)) < BaseYard + margin;

    public static bool InField(Vector2 p, float margin)
    {
        foreach (var f in Fields)
        {
            if (p.X > f.min.X - margin && p.X < f.max.X + margin && p.Y > f.min.Y - margin && p.Y < f.max.Y + margin) return true;
        }
        return false;
    }

    public static float GullyDistance(Vector2 p) => GullyLine.Distance(p);

    /// <summary>Ground colour at a vertex: mottled grass drying to steppe on high ground, crop fields, lush gully, worn verges.</summary>
    public static Color Colour(Vector3 position, Vector3 normal)
    {
        var p = new Vector2(position.X, position.Z);
        var broad = Noise.Fractal(position.X / 50f, position.Z / 50f, 3) * 0.5f + 0.5f;
        var fine = Noise.Value(position.X / 6f + 3f, position.Z / 6f) * 0.5f + 0.5f;
        var c = Color.Lerp(GrassDeep, GrassLight, MathG.SmoothStep(0f, 1f, broad * 0.85f + fine * 0.3f - 0.1f));
        c = Color.Lerp(c, SteppeGrass, MathG.InverseLerp(0.45f, 0.85f, Noise.Value(position.X / 70f - 9f, position.Z / 70f + 4f)) * 0.7f);
        c = Color.Lerp(c, SteppeGrass, MathG.InverseLerp(4f, 16f, position.Y) * 0.8f);
        foreach (var f in Fields)
        {
            var inside = MathF.Min(MathF.Min(p.X - f.min.X, f.max.X - p.X), MathF.Min(p.Y - f.min.Y, f.max.Y - p.Y));
            if (inside <= 0f) continue;
            var rows = 0.9f + 0.1f * MathF.Sin(position.X * 1.4f);
            c = Color.Lerp(c, f.colour * rows, MathG.InverseLerp(0f, 5f, inside));
        }
        c = Color.Lerp(c, GullyGreen, (1f - MathG.InverseLerp(3f, GullyWidth * 0.6f, GullyDistance(p))) * 0.75f);
        var road = RoadDistance(p);
        c = Color.Lerp(c, Verge, (1f - MathG.InverseLerp(HighwayHalfWidth, HighwayHalfWidth + 7f, road)) * 0.6f);
        // The ground round the bases is churned by traffic.
        foreach (var b in (ReadOnlySpan<Vector3>)[PlayerBase, EnemyBase])
        {
            var d = Vector2.Distance(p, new Vector2(b.X, b.Z));
            c = Color.Lerp(c, Trodden, (1f - MathG.InverseLerp(BaseYard * 0.5f, BaseYard + 6f, d)) * (0.55f + 0.2f * fine));
        }
        c = Color.Lerp(c, Ploughed, MathG.InverseLerp(0.1f, 0.3f, 1f - normal.Y));
        return c.WithAlpha(1f);
    }

    private static float Mound(Vector2 p, Vector2 centre, float radius, float height)
    {
        var t = Vector2.Distance(p, centre) / radius;
        return t >= 1f ? 0f : height * Square(MathF.Cos(t * MathF.PI / 2f));
    }

    private static float Square(float v) => v * v;
}
