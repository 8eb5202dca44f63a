namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>Every hunt map: for each of the drone and the launcher, one spawn-mode map and one find-mode map.</summary>
internal static class HuntMaps
{
    public static IReadOnlyList<HuntMap> All { get; } = [ColumnRoadMap.Map, RiverCrossingMap.Map, ForestEdgeMap.Map, OutskirtsMap.Map];

    public static HuntMap Named(string name) =>
        All.FirstOrDefault(m => m.Name == name) ?? throw new ArgumentException($"no hunt map is called \"{name}\"", nameof(name));
}
