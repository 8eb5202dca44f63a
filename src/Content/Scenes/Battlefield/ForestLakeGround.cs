using System.Numerics;
using SteppeGuard.Content.Scenes.Ground;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The ground of the forest lake: its heightmap and coloured chunks, the paved dam road and the forest tracks,
/// the lake's and the stream's water, and the boxes that close the deep water, leaving the sandbars to the
/// island open.
/// </summary>
internal static class ForestLakeGround
{
    /// <summary>The rectangle the lake lies in, with its shores.</summary>
    private static readonly Vector2 LakeMin = new(ForestLakeMap.Dam.X - 2f, -60f);
    private static readonly Vector2 LakeMax = new(130f, 80f);

    private const float WaterCell = 4f;

    public static GroundSet Set => Shared.Value;

    private static readonly Lazy<GroundSet> Shared = new(() =>
    {
        var map = ForestLakeMap.BuildHeightmap();
        var chunks = TerrainMesh.Build(map, ForestLakeMap.Colour, chunkCells: 32, name: "Forest lake ground");
        var roads = GroundStrips.Mesh(map, ForestLakeMap.DamRoad, ForestLakeMap.Tracks, [], LakeNoise.Value);
        return new GroundSet(map, chunks, roads, WaterMesh(map), "Lake", WaterBoxes(map));
    });

    public static Heightmap Map => Set.Map;

    /// <summary>Lake cells: water near enough to reach under the beach, and ground below the surface (the sandbars show as shallows).</summary>
    private static bool LakeSurface(Heightmap map, Vector2 p) =>
        ForestLakeMap.LakeEdgeDistance(p) < 3f && map.SampleHeight(p.X, p.Y) < ForestLakeMap.WaterLevel + 0.6f;

    /// <summary>Deep lake cells, where the bed lies more than a step under the surface.</summary>
    private static bool DeepLake(Heightmap map, Vector2 p) =>
        ForestLakeMap.LakeEdgeDistance(p) < 1f && map.SampleHeight(p.X, p.Y) < ForestLakeMap.WaterLevel - 0.6f;

    private static Mesh WaterMesh(Heightmap map)
    {
        var b = new MeshBuilder();
        WaterSurfaces.Area(b, LakeMin, LakeMax, WaterCell, ForestLakeMap.WaterLevel, p => LakeSurface(map, p), LakeNoise.Value);
        WaterSurfaces.Strip(b, ForestLakeMap.Stream, ForestLakeMap.StreamHalfWidth + 3f, ForestLakeMap.WaterLevel - 1.2f, LakeNoise.Value);
        return b.Build("Water");
    }

    private static List<(Vector3 centre, Vector3 size)> WaterBoxes(Heightmap map)
    {
        var boxes = WaterSurfaces.AreaBoxes(LakeMin, LakeMax, WaterCell, ForestLakeMap.BedLevel, ForestLakeMap.WaterLevel, p => DeepLake(map, p));
        boxes.AddRange(WaterSurfaces.StreamBoxes(ForestLakeMap.Stream, ForestLakeMap.StreamHalfWidth + 1f, ForestLakeMap.BedLevel, ForestLakeMap.WaterLevel - 1.2f));
        return boxes;
    }
}
