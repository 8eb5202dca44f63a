using SteppeGuard.Content.Scenes.Confrontation;

namespace SteppeGuard.Content.Tests.Scenes;

/// <summary>The Confrontation map's roads are the lanes columns of armour drive: no solid scenery may stand on them.</summary>
public sealed class ConfrontationRoadsTests
{
    /// <summary>
    /// Judged by what the navigation bake closes: a turned box closes its whole axis-aligned footprint, so a wreck
    /// set at an angle beside a road can close half of it (one did, and tanks queued at the gap it left).
    /// </summary>
    [Fact]
    public void Every_solid_piece_leaves_the_roads_free_with_room_beside_them()
    {
        var onRoads = ConfrontationScenery.Pieces
            .Select(p => (p, clearance: ConfrontationScenery.RoadClearance(p)))
            .Where(x => x.clearance < ConfrontationScenery.RoadMargin - 0.01f)
            .Select(x => $"{x.p.Name} at {x.p.Position}: {x.clearance:0.0} m")
            .ToList();
        Assert.True(onRoads.Count == 0, string.Join("; ", onRoads));
    }
}
