using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Confrontation;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The ground of the Battlefield map: the heightmap and its coloured chunks, the roads and crop rows laid
/// over it, the river's water, the ground's collider (tagged "Terrain") and the surface soldiers and vehicles
/// path across. The deep water is closed to walkers by boxes at the water's surface: the bake closes ground
/// more than a step below a box's top, so the fords (a hand's depth) and the causeway stay open.
/// </summary>
internal static class BattlefieldGround
{
    /// <summary>Built once per process: the heights and meshes are shared by every load of the scene.</summary>
    private static readonly Lazy<(Heightmap map, Mesh[] chunks, Mesh roads, Mesh water)> Shared = new(() =>
    {
        var map = BattlefieldMap.BuildHeightmap();
        var chunks = TerrainMesh.Build(map, BattlefieldMap.Colour, chunkCells: 32, name: "Battlefield ground");
        return (map, chunks, RoadMesh(map), WaterMesh());
    });

    public static Heightmap Map => Shared.Value.map;

    public static float HeightAt(float x, float z) => Map.SampleHeight(x, z);

    /// <summary>A point of the map on the ground.</summary>
    public static Vector3 OnGround(Vector2 p) => new(p.X, HeightAt(p.X, p.Y), p.Y);

    /// <summary>Builds the ground (on the ground's layer) and the river (on the default layer: it stops shots and vehicles).</summary>
    public static GameObject Build(Scene scene)
    {
        var (map, chunks, roads, water) = Shared.Value;
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        var material = new Material("Ground", Color.White);
        foreach (var chunk in chunks) Renderer(scene, ground, chunk.Name, chunk, material);
        Renderer(scene, ground, "Roads", roads, material);

        ground.AddComponent<TerrainCollider>().heightmap = map;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = map;
        surface.cellSize = 1f;
        surface.agentRadius = 0.7f;
        surface.additionalAgentRadii = [Templates.BattlefieldVehicles.AgentRadius];
        surface.agentHeight = 2f;
        surface.maxSlope = 32f;
        surface.stepHeight = 0.5f;

        var river = scene.Create("River");
        river.Tag = CombatTags.Water;
        Renderer(scene, river, "Water", water, new Material("Water", Color.White));
        foreach (var (centre, size) in WaterBoxes())
        {
            var box = scene.Create("Deep water", centre, river.Transform);
            box.Tag = CombatTags.Water;
            box.AddComponent<BoxCollider>().size = size;
        }
        return ground;
    }

    private static void Renderer(Scene scene, GameObject parent, string name, Mesh mesh, Material material)
    {
        var part = scene.Create(name, Vector3.Zero, parent.Transform);
        var r = part.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
    }

    /// <summary>
    /// Axis-aligned boxes along the river, each from below the bed up to the water's surface, wide enough to
    /// cover the water of its reach with the banks; their tops lie under the banks, so only the water closes.
    /// </summary>
    internal static List<(Vector3 centre, Vector3 size)> WaterBoxes()
    {
        var boxes = new List<(Vector3, Vector3)>();
        const int pointsPerBox = 12;
        var points = BattlefieldMap.River.Points;
        var reach = BattlefieldMap.WaterHalfWidth + 2f;
        const float bottom = BattlefieldMap.BedLevel - 3f;
        for (var i = 0; i + 1 < points.Length; i += pointsPerBox)
        {
            var last = Math.Min(i + pointsPerBox, points.Length - 1);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var k = i; k <= last; k++)
            {
                min = Vector2.Min(min, points[k]);
                max = Vector2.Max(max, points[k]);
            }
            min -= new Vector2(reach);
            max += new Vector2(reach);
            var centre = new Vector3((min.X + max.X) / 2f, (bottom + BattlefieldMap.WaterLevel) / 2f, (min.Y + max.Y) / 2f);
            boxes.Add((centre, new Vector3(max.X - min.X, BattlefieldMap.WaterLevel - bottom, max.Y - min.Y)));
        }
        return boxes;
    }

    private static Mesh RoadMesh(Heightmap map) => GroundStrips.Mesh(map, BattlefieldMap.Highway, BattlefieldMap.Tracks, BattlefieldMap.Fields, Noise.Value);

    /// <summary>The river's surface: a flat strip at the water level reaching under the banks on both sides.</summary>
    private static Mesh WaterMesh()
    {
        var b = new MeshBuilder();
        var deep = Color.Hex("#2c5873");
        var shallow = Color.Hex("#3f6f82");
        var river = BattlefieldMap.River;
        var points = river.Points;
        var half = BattlefieldMap.WaterHalfWidth + 3.5f;
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var c = points[i + 1];
            var ta = river.Tangent(i);
            var tc = river.Tangent(i + 1);
            var na = new Vector2(ta.Y, -ta.X);
            var nc = new Vector2(tc.Y, -tc.X);
            var tone = Color.Lerp(deep, shallow, 0.5f + 0.5f * Noise.Value(a.X * 0.05f, a.Y * 0.05f)).WithAlpha(1f);
            var y = BattlefieldMap.WaterLevel;
            b.Quad(At(a - na * half, y), At(c - nc * half, y), At(c + nc * half, y), At(a + na * half, y), tone);
        }
        return b.Build("Water");
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
}
