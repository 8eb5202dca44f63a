using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>How a road is surfaced, and so how wide it is and what it is painted with.</summary>
internal enum RoadStyle
{
    /// <summary>Two lanes of asphalt with lines and gravel shoulders.</summary>
    Highway,

    /// <summary>A town or village street: narrower asphalt, kerbs, no lines.</summary>
    Street,

    /// <summary>A dirt track with ruts.</summary>
    Track,
}

internal sealed record HuntRoad(Road Line, RoadStyle Style)
{
    public static HuntRoad Through(RoadStyle style, params Vector2[] controls) => new(Road.Smooth(controls, HalfWidthOf(style)), style);

    public float HalfWidth => Line.HalfWidth;

    public static float HalfWidthOf(RoadStyle style) => style switch
    {
        RoadStyle.Highway => 4f,
        RoadStyle.Street => 3.2f,
        _ => 2.6f,
    };
}

/// <summary>A crop field: a rectangle (min and max corners) ploughed in rows of its colour.</summary>
internal sealed record CropField(Vector2 Min, Vector2 Max, Color Colour);

/// <summary>
/// A river: its course, the half width of open water, the banks either side sloping down to a bed below the water
/// line. Roads listed as crossing it keep their level across (the bed is filled back where a bridge stands).
/// </summary>
internal sealed record HuntRiver(Road Course, float HalfWidth, float BankWidth, float BedLevel, float WaterLevel)
{
    public float Distance(Vector2 p) => Course.Distance(p);
}

/// <summary>
/// A levelled yard (a depot, a square, a firing position): its centre, half size, surface colour and the ground level it
/// is cut to (by default the relief at its centre).
/// </summary>
internal sealed record Yard(Vector2 Centre, Vector2 HalfSize, Color Colour, float? Level = null)
{
    /// <summary>How far inside the yard a point lies (negative outside), metres.</summary>
    public float Inside(Vector2 p) => MathF.Min(HalfSize.X - MathF.Abs(p.X - Centre.X), HalfSize.Y - MathF.Abs(p.Y - Centre.Y));
}

/// <summary>
/// The ground of one hunt map, as functions of world X and Z: the map's own relief, its roads (which smooth the small
/// bumps away), fields, yards, a river with its crossings, and woods whose floor is darker under the trees.
/// Everything about how the ground looks and where things may stand is read from here.
/// </summary>
internal sealed class HuntLand
{
    public const float Cell = 4f;

    /// <summary>Farther than this from every road the ground keeps all its bumps.</summary>
    private const float RoadSmoothing = 14f;

    public required Vector2 Min { get; init; }
    public required Vector2 Max { get; init; }

    /// <summary>The broad relief: hills, valleys, a rise for a firing position.</summary>
    public required Func<float, float, float> Relief { get; init; }

    /// <summary>Small bumps over the relief that roads and yards smooth away.</summary>
    public Func<float, float, float> Detail { get; init; } = (_, _) => 0f;

    public IReadOnlyList<HuntRoad> Roads { get; init; } = [];
    public IReadOnlyList<CropField> Fields { get; init; } = [];
    public IReadOnlyList<Yard> Yards { get; init; } = [];
    public HuntRiver? River { get; init; }

    /// <summary>Roads that cross the river on a bridge or a causeway: the bed is filled under them.</summary>
    public IReadOnlyList<HuntRoad> Crossings { get; init; } = [];

    /// <summary>Woods as circles (centre, radius): the ground under them is forest floor.</summary>
    public IReadOnlyList<(Vector2 Centre, float Radius)> Woods { get; init; } = [];

    /// <summary>Grass: the deep green of the low ground and the lighter, drier green it mottles into.</summary>
    public Color GrassDeep { get; init; } = Color.Hex("#587c30");
    public Color GrassLight { get; init; } = Color.Hex("#84a046");
    public Color GrassDry { get; init; } = Color.Hex("#a99d58");

    private static readonly Color ForestFloor = Color.Hex("#3f5a2a");
    private static readonly Color Verge = Color.Hex("#8c8150");
    private static readonly Color RiverMud = Color.Hex("#6a5a40");
    private static readonly Color RiverSand = Color.Hex("#b9a77a");
    private static readonly Color Reeds = Color.Hex("#6d7d3c");

    private Heightmap? heightmap;

    /// <summary>The heights sampled every <see cref="Cell"/> metres (built once).</summary>
    public Heightmap Heightmap => heightmap ??= Sample();

    private Heightmap Sample()
    {
        var columns = (int)MathF.Round((Max.X - Min.X) / Cell) + 1;
        var rows = (int)MathF.Round((Max.Y - Min.Y) / Cell) + 1;
        return new Heightmap(columns, rows, Cell, new Vector3(Min.X, 0f, Min.Y)).Fill(Height);
    }

    public float HeightAt(float x, float z) => Heightmap.SampleHeight(x, z);

    public Vector3 Ground(Vector2 p, float lift = 0f) => new(p.X, HeightAt(p.X, p.Y) + lift, p.Y);

    /// <summary>The ground height the heightmap is sampled from.</summary>
    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        var broad = Relief(x, z);
        var road = RoadDistance(p);
        var keep = MathG.InverseLerp(2f, RoadSmoothing, road);
        var h = broad + Detail(x, z) * keep;
        foreach (var y in Yards)
        {
            var t = MathG.SmoothStep(0f, 1f, MathG.InverseLerp(-10f, 2f, y.Inside(p)));
            h = MathG.LerpUnclamped(h, y.Level ?? Relief(y.Centre.X, y.Centre.Y), t);
        }
        if (River is { } river)
        {
            var d = river.Distance(p);
            var cut = 1f - MathG.SmoothStep(0f, 1f, MathG.InverseLerp(river.HalfWidth, river.HalfWidth + river.BankWidth, d));
            var crossing = float.MaxValue;
            foreach (var c in Crossings) crossing = MathF.Min(crossing, c.Line.Distance(p) - c.HalfWidth);
            cut *= MathG.InverseLerp(2f, 8f, crossing);
            // The bank never rises above the land round it, and the land never sinks below the bed.
            h = MathG.LerpUnclamped(h, MathF.Min(river.BedLevel, h), cut);
        }
        return h;
    }

    /// <summary>Distance from a point to the nearest road's edge (negative on a road).</summary>
    public float RoadEdgeDistance(Vector2 p)
    {
        var d = float.MaxValue;
        foreach (var r in Roads) d = MathF.Min(d, r.Line.Distance(p) - r.HalfWidth);
        return d;
    }

    /// <summary>Distance from a point to the nearest road's centre line.</summary>
    public float RoadDistance(Vector2 p)
    {
        var d = Road.Reach;
        foreach (var r in Roads) d = MathF.Min(d, r.Line.Distance(p));
        return d;
    }

    public bool InField(Vector2 p, float margin)
    {
        foreach (var f in Fields)
        {
            if (p.X > f.Min.X - margin && p.X < f.Max.X + margin && p.Y > f.Min.Y - margin && p.Y < f.Max.Y + margin) return true;
        }
        return false;
    }

    public bool InYard(Vector2 p, float margin)
    {
        foreach (var y in Yards)
        {
            if (y.Inside(p) > -margin) return true;
        }
        return false;
    }

    /// <summary>True within the river's water or its banks, plus the margin.</summary>
    public bool InRiver(Vector2 p, float margin) => River is { } r && r.Distance(p) < r.HalfWidth + r.BankWidth + margin;

    /// <summary>True when a point is clear of roads, fields, yards and the river by the margin: free ground for trees and scenery.</summary>
    public bool IsOpen(Vector2 p, float margin) =>
        RoadEdgeDistance(p) > margin && !InField(p, margin * 0.5f) && !InYard(p, margin) && !InRiver(p, margin * 0.5f);

    public bool Inside(Vector2 p, float margin) => p.X > Min.X + margin && p.X < Max.X - margin && p.Y > Min.Y + margin && p.Y < Max.Y - margin;

    /// <summary>Ground colour at a vertex: mottled grass, crops, forest floor, yards, river banks, road verges, bare earth on slopes.</summary>
    public Color Colour(Vector3 position, Vector3 normal)
    {
        var p = new Vector2(position.X, position.Z);
        var broad = Noise.Fractal(position.X / 45f, position.Z / 45f, 3, 7919) * 0.5f + 0.5f;
        var fine = Noise.Value(position.X / 5f + 3f, position.Z / 5f, 7919) * 0.5f + 0.5f;
        var c = Color.Lerp(GrassDeep, GrassLight, MathG.SmoothStep(0f, 1f, broad * 0.85f + fine * 0.3f - 0.1f));
        c = Color.Lerp(c, GrassDry, MathG.InverseLerp(0.4f, 0.85f, Noise.Value(position.X / 70f - 9f, position.Z / 70f + 4f, 7919)) * 0.65f);
        foreach (var (centre, radius) in Woods)
        {
            var t = 1f - MathG.InverseLerp(radius * 0.8f, radius + 6f, Vector2.Distance(p, centre));
            c = Color.Lerp(c, ForestFloor * (0.9f + 0.2f * fine), t * 0.85f);
        }
        foreach (var f in Fields)
        {
            var inside = MathF.Min(MathF.Min(p.X - f.Min.X, f.Max.X - p.X), MathF.Min(p.Y - f.Min.Y, f.Max.Y - p.Y));
            if (inside <= 0f) continue;
            c = Color.Lerp(c, f.Colour * (0.92f + 0.08f * fine), MathG.InverseLerp(0f, 4f, inside));
        }
        foreach (var y in Yards)
        {
            c = Color.Lerp(c, y.Colour * (0.93f + 0.1f * fine), MathG.InverseLerp(-3f, 1f, y.Inside(p)));
        }
        if (River is { } river)
        {
            var d = river.Distance(p);
            var bank = 1f - MathG.InverseLerp(river.HalfWidth + river.BankWidth * 0.5f, river.HalfWidth + river.BankWidth + 5f, d);
            c = Color.Lerp(c, Color.Lerp(Reeds, RiverSand, fine), bank * 0.8f);
            c = Color.Lerp(c, RiverMud, 1f - MathG.InverseLerp(river.HalfWidth, river.HalfWidth + river.BankWidth * 0.6f, d));
        }
        var verge = RoadEdgeDistance(p);
        c = Color.Lerp(c, Verge, (1f - MathG.InverseLerp(0f, 5f, verge)) * 0.55f);
        c = Color.Lerp(c, Palette.Earth, MathG.InverseLerp(0.12f, 0.35f, 1f - normal.Y));
        return c.WithAlpha(1f);
    }
}
