using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>
/// The Battlefield map as soldiers and vehicles meet it: every flag and spawn place can be walked to from the
/// Ukrainian camp, the river is crossed only at the bridge and the two fords, and no scenery stands on a road,
/// in the water or on a vehicle's spawn place.
/// </summary>
public sealed class BattlefieldMapTests : IClassFixture<BattlefieldMapTests.LoadedMap>
{
    public sealed class LoadedMap
    {
        public LoadedMap()
        {
            Host = new HeadlessHost(BuildList.All);
            Host.Load(BattlefieldScene.Name);
            Host.Step(2);
        }

        public HeadlessHost Host { get; }

        public NavigationWorld Navigation => Host.Engine.Navigation;
    }

    private readonly LoadedMap map;

    public BattlefieldMapTests(LoadedMap map) => this.map = map;

    public static TheoryData<string, Vector2> Places
    {
        get
        {
            var data = new TheoryData<string, Vector2>();
            foreach (var p in BattlefieldLayout.Points)
            {
                data.Add($"{p.Name} flag", p.Flag);
                foreach (var (s, i) in p.Soldiers.Select((s, i) => (s, i))) data.Add($"{p.Name} soldier {i}", s.Position);
                foreach (var (s, i) in p.Drones.Select((s, i) => (s, i))) data.Add($"{p.Name} drone {i}", s.Position);
                foreach (var (s, i) in p.Vehicles.Select((s, i) => (s, i))) data.Add($"{p.Name} vehicle {i}", s.Position);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_flag_and_spawn_place_is_reached_on_foot_from_the_Ukrainian_camp(string place, Vector2 at)
    {
        var start = BattlefieldGround.OnGround(BattlefieldLayout.Points[0].Soldiers[0].Position);
        var target = BattlefieldGround.OnGround(at);
        Assert.True(map.Navigation.SamplePosition(target, 1.5f, out _), $"{place} at {at} stands on closed ground");
        var path = new NavMeshPath();
        Assert.True(map.Navigation.CalculatePath(start, target, path), $"no path to {place}");
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }

    [Fact]
    public void The_river_is_closed_to_walkers_but_at_the_bridge_and_the_fords()
    {
        var river = BattlefieldMap.River.Points;
        var crossings = new[] { BattlefieldMap.Bridge, BattlefieldMap.WestFord, BattlefieldMap.EastFord };
        var open = new List<Vector2>();
        foreach (var p in river)
        {
            if (MathF.Abs(p.X) > BattlefieldMap.FieldHalfWidth) continue;
            if (crossings.Any(c => Vector2.Distance(p, c) < 24f)) continue;
            if (map.Navigation.IsWalkable(BattlefieldGround.OnGround(p))) open.Add(p);
        }
        Assert.True(open.Count == 0, $"walkable water at {string.Join(", ", open.Take(5))}");
        foreach (var c in crossings) Assert.True(map.Navigation.IsWalkable(BattlefieldGround.OnGround(c)), $"the crossing at {c} is closed");
    }

    [Fact]
    public void No_solid_piece_stands_on_a_road_or_in_the_water()
    {
        var wrong = BattlefieldScenery.Pieces
            .Where(p => p.Name is not ("Bridge" or "Bridge railing"))
            .Select(p => (p, clearance: BattlefieldDressing.Clearance(p)))
            .Where(x => x.clearance < BattlefieldDressing.RoadMargin - 0.01f)
            .Select(x => $"{x.p.Name} at {x.p.Position}: {x.clearance:0.0} m")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }
}
