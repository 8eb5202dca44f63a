using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Ground;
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

    private static Mesh RoadMesh(Heightmap map) => GroundStrips.Mesh(map, ConfrontationMap.Highway, ConfrontationMap.Tracks, ConfrontationMap.Fields, Noise.Value);
}
