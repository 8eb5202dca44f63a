using System.Numerics;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The ground of the river valley: its heightmap and coloured chunks, the roads and crop rows laid over it,
/// the river's water and the boxes along it that close the deep water to walkers, leaving the fords and the
/// causeway under the bridge open.
/// </summary>
internal static class RiverValleyGround
{
    /// <summary>Built once per process: the heights and meshes are shared by every load of the scene.</summary>
    public static GroundSet Set => Shared.Value;

    private static readonly Lazy<GroundSet> Shared = new(() =>
    {
        var map = RiverValleyMap.BuildHeightmap();
        var chunks = TerrainMesh.Build(map, RiverValleyMap.Colour, chunkCells: 32, name: "Battlefield ground");
        return new GroundSet(map, chunks, RoadMesh(map), WaterMesh(), "River", WaterBoxes());
    });

    public static Heightmap Map => Set.Map;

    /// <summary>A point of the map on the ground.</summary>
    public static Vector3 OnGround(Vector2 p) => new(p.X, Map.SampleHeight(p.X, p.Y), p.Y);

    /// <summary>Boxes along the river wide enough to cover the water of their reach with the banks.</summary>
    private static List<(Vector3 centre, Vector3 size)> WaterBoxes() =>
        WaterSurfaces.StreamBoxes(RiverValleyMap.River, RiverValleyMap.WaterHalfWidth + 2f, RiverValleyMap.BedLevel, RiverValleyMap.WaterLevel);

    private static Mesh RoadMesh(Heightmap map) => GroundStrips.Mesh(map, RiverValleyMap.Highway, RiverValleyMap.Tracks, RiverValleyMap.Fields, ValleyNoise.Value);

    /// <summary>The river's surface: a flat strip at the water level reaching under the banks on both sides.</summary>
    private static Mesh WaterMesh()
    {
        var b = new MeshBuilder();
        WaterSurfaces.Strip(b, RiverValleyMap.River, RiverValleyMap.WaterHalfWidth + 3.5f, RiverValleyMap.WaterLevel, ValleyNoise.Value);
        return b.Build("Water");
    }
}
