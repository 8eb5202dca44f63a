using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>
/// The ground of the Confrontation map: the heightmap, its coloured chunks, the roads laid over it, the
/// ground's collider (tagged "Terrain") and the surface ground units path across.
/// </summary>
internal static class ConfrontationGround
{
    public const string TerrainTag = "Terrain";

    /// <summary>Built once per process: the heights and meshes are shared by every load of the scene.</summary>
    private static readonly Lazy<(Heightmap map, Mesh[] chunks, Mesh roads)> Shared = new(() =>
    {
        var map = ConfrontationMap.BuildHeightmap();
        var chunks = TerrainMesh.Build(map, ConfrontationMap.Colour, chunkCells: 40, name: "Confrontation ground");
        return (map, chunks, RoadMesh(map));
    });

    public static Heightmap Map => Shared.Value.map;

    public static float HeightAt(float x, float z) => Map.SampleHeight(x, z);

    public static GameObject Build(Scene scene)
    {
        var (map, chunks, roads) = Shared.Value;
        var ground = scene.Create("Ground");
        ground.Tag = TerrainTag;
        ground.Layer = CombatLayers.Terrain;
        var material = new Material("Ground", Color.White);
        foreach (var chunk in chunks)
        {
            var part = scene.Create(chunk.Name, Vector3.Zero, ground.Transform);
            var r = part.AddComponent<MeshRenderer>();
            r.mesh = chunk;
            r.material = material;
            r.castShadows = false;
        }
        var roadObject = scene.Create("Roads", Vector3.Zero, ground.Transform);
        var roadRenderer = roadObject.AddComponent<MeshRenderer>();
        roadRenderer.mesh = roads;
        roadRenderer.castShadows = false;

        ground.AddComponent<TerrainCollider>().heightmap = map;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 1f;
        surface.agentRadius = 0.7f;
        // Soldiers walk the first surface, the lighter launchers (agents up to 1.7 m in radius) the second, tanks
        // and the other vehicles the third: soldiers take the lanes between houses that vehicles cannot.
        surface.additionalAgentRadii = [1.7f, 2f];
        surface.agentHeight = 2f;
        surface.maxSlope = 32f;
        surface.stepHeight = 0.5f;
        // The bases do not close the ground: units march on a base's centre, and a path that ends inside the base
        // keeps every unit on its own way instead of funnelling all of them to the one reachable point beside it.
        surface.obstacleLayers = ~(1 << CombatLayers.Bases);
        return ground;
    }

    /// <summary>One lateral band of a road's cross-section, from one offset to another.</summary>
    private readonly record struct Band(float From, float To, Color Colour, bool Dashed = false);

    private static readonly Band[] HighwayBands =
    [
        new(-5.2f, -4.2f, Palette.Stone * 0.92f),
        new(-4.2f, -3.85f, Palette.Asphalt),
        new(-3.85f, -3.65f, Palette.RoadLine),
        new(-3.65f, -0.1f, Palette.Asphalt),
        new(-0.1f, 0.1f, Palette.RoadLine, Dashed: true),
        new(0.1f, 3.65f, Palette.Asphalt),
        new(3.65f, 3.85f, Palette.RoadLine),
        new(3.85f, 4.2f, Palette.Asphalt),
        new(4.2f, 5.2f, Palette.Stone * 0.92f),
    ];

    private static readonly Band[] TrackBands =
    [
        new(-2.9f, -1.5f, Palette.DirtRoad),
        new(-1.5f, -0.8f, Palette.Mud),
        new(-0.8f, 0.8f, Palette.DirtRoad * 1.05f),
        new(0.8f, 1.5f, Palette.Mud),
        new(1.5f, 2.9f, Palette.DirtRoad),
    ];

    private static Mesh RoadMesh(Heightmap map)
    {
        var b = new MeshBuilder();
        foreach (var track in ConfrontationMap.Tracks) Strip(b, map, track, TrackBands, 0.09f);
        Strip(b, map, ConfrontationMap.Highway, HighwayBands, 0.14f);
        foreach (var (min, max, colour) in ConfrontationMap.Fields) Field(b, map, min, max, colour);
        return b.Build("Roads");
    }

    /// <summary>A crop field in rows 2.5 m apart along its longer side, laid just over the ground.</summary>
    private static void Field(MeshBuilder b, Heightmap map, Vector2 min, Vector2 max, Color colour)
    {
        const float row = 2.5f;
        const float step = 5f;
        var alongX = max.X - min.X >= max.Y - min.Y;
        var across = alongX ? max.Y - min.Y : max.X - min.X;
        var length = alongX ? max.X - min.X : max.Y - min.Y;
        var rows = (int)(across / row);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / step));
        Vector2 At(float u, float v) => alongX ? new Vector2(min.X + u, min.Y + v) : new Vector2(min.X + v, min.Y + u);
        for (var r = 0; r < rows; r++)
        {
            var shade = colour * (r % 2 == 0 ? 1f : 0.86f) * (0.97f + 0.03f * Noise.Value(r * 0.7f, min.X));
            for (var k = 0; k < steps; k++)
            {
                var u0 = length * k / steps;
                var u1 = length * (k + 1) / steps;
                var v0 = r * row;
                var v1 = v0 + row;
                var a = Lift(map, At(u0, v0), 0.06f);
                var c = Lift(map, At(u1, v1), 0.06f);
                if (alongX) b.Quad(a, Lift(map, At(u0, v1), 0.06f), c, Lift(map, At(u1, v0), 0.06f), shade.WithAlpha(1f));
                else b.Quad(a, Lift(map, At(u1, v0), 0.06f), c, Lift(map, At(u0, v1), 0.06f), shade.WithAlpha(1f));
            }
        }
    }

    /// <summary>Lays the bands along the road, each corner at the ground's height plus a lift so the strip never sinks in.</summary>
    private static void Strip(MeshBuilder b, Heightmap map, Road road, Band[] bands, float lift)
    {
        var points = road.Points;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var ta = road.Tangent(i);
            var tc = road.Tangent(i + 1);
            var na = new Vector2(ta.Y, -ta.X);
            var nc = new Vector2(tc.Y, -tc.X);
            var dashOn = (i / 2) % 2 == 0;
            foreach (var band in bands)
            {
                var colour = band.Dashed && !dashOn ? Palette.Asphalt : band.Colour;
                var shade = colour * (0.96f + 0.04f * Noise.Value(a.X * 0.3f, a.Y * 0.3f));
                b.Quad(
                    Lift(map, a + na * band.From, lift),
                    Lift(map, c + nc * band.From, lift),
                    Lift(map, c + nc * band.To, lift),
                    Lift(map, a + na * band.To, lift),
                    shade.WithAlpha(1f));
            }
        }
    }

    private static Vector3 Lift(Heightmap map, Vector2 p, float lift) => new(p.X, map.SampleHeight(p.X, p.Y) + lift, p.Y);
}
