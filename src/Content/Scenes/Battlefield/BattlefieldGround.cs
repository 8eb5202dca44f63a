using System.Numerics;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// What a map's ground is made of, built once per process and shared by every load of its scene: the heights,
/// the coloured chunks, the roads and crop rows laid over them, the water's surface and the boxes that close
/// the deep water.
/// </summary>
internal sealed record GroundSet(Heightmap Map, Mesh[] Chunks, Mesh Roads, Mesh Water, string WaterName, IReadOnlyList<(Vector3 centre, Vector3 size)> DeepWater);

/// <summary>
/// Builds a map's ground: the chunks and roads on the ground's layer with its collider (tagged "Terrain") and
/// the surface soldiers and vehicles path across; the water on the default layer (it stops shots and
/// vehicles). The deep water is closed to walkers by boxes reaching up to the water's surface: the bake closes
/// ground more than a step below a box's top, so a ford (a hand's depth) and a causeway stay open.
/// </summary>
internal static class BattlefieldGround
{
    public static GameObject Build(Scene scene, GroundSet set)
    {
        var ground = scene.Create("Ground");
        ground.Tag = CombatTags.Terrain;
        ground.Layer = CombatLayers.Terrain;
        var material = new Material("Ground", Color.White);
        foreach (var chunk in set.Chunks) Renderer(scene, ground, chunk.Name, chunk, material);
        Renderer(scene, ground, "Roads", set.Roads, material);

        ground.AddComponent<TerrainCollider>().heightmap = set.Map;
        var surface = ground.AddComponent<NavigationSurface>();
        surface.heightmap = set.Map;
        surface.cellSize = 1f;
        surface.agentRadius = 0.7f;
        surface.additionalAgentRadii = [Templates.BattlefieldVehicles.AgentRadius];
        surface.agentHeight = 2f;
        surface.maxSlope = 32f;
        surface.stepHeight = 0.5f;

        var water = scene.Create(set.WaterName);
        water.Tag = CombatTags.Water;
        Renderer(scene, water, "Water", set.Water, new Material("Water", Color.White));
        foreach (var (centre, size) in set.DeepWater)
        {
            var box = scene.Create("Deep water", centre, water.Transform);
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
}
