/*
 * Checks the maps' own data against the navigation surface that comes of loading their scenes. The
 * test cases are computed from the map definitions without loading anything; a test then asks the
 * shared `LoadedMaps` for the scene's navigation, which loads the scene on first request. Places
 * are flat `Vector2` values, with world Z in their Y, and `OnGround` turns them into points on the
 * terrain before navigation is asked. The scenery test needs no loaded scene and works on the
 * map's data alone.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Content.Tests.Scenes.Battlefield;

/// <summary>
/// Both Battlefield maps as soldiers and vehicles meet them: every flag and spawn place can be walked to from
/// the Ukrainian camp, the water is crossed only where the map means it to be (the river valley's bridge and
/// two fords, the forest lake's dam and the sandbars to its island), and no scenery stands on a road, in the
/// water or on a spawn place.
/// </summary>
public sealed class BattlefieldMapTests : IClassFixture<BattlefieldMapTests.LoadedMaps>
{
    /// <summary>
    /// A class fixture: xUnit makes one for the class and hands it to the constructor for each test
    /// case, so the many cases share the loaded scenes.
    /// </summary>
    public sealed class LoadedMaps
    {
        private readonly Dictionary<string, HeadlessHost> hosts = [];

        /// <summary>
        /// The lock is held during the load as well, so two callers asking for the same scene
        /// cannot both load it.
        /// </summary>
        public NavigationWorld Navigation(string scene)
        {
            lock (hosts)
            {
                if (!hosts.TryGetValue(scene, out var host))
                {
                    host = new HeadlessHost(BuildList.All);
                    host.Load(scene);
                    host.Step(2);
                    // Stored only after loading and stepping have succeeded, so a load that throws
                    // is tried again by the next case.
                    hosts[scene] = host;
                }
                return host.Engine.Navigation;
            }
        }
    }

    private readonly LoadedMaps maps;

    public BattlefieldMapTests(LoadedMaps maps) => this.maps = maps;

    /// <summary>
    /// Throws if no map has the scene name or if two share it.
    /// </summary>
    private static IBattlefieldMap Map(string scene) => BattlefieldScene.Maps.Single(m => m.SceneName == scene);

    public static TheoryData<string> Scenes => [.. BattlefieldScene.Maps.Select(m => m.SceneName)];

    /// <summary>
    /// One case for each flag and each soldier, drone and vehicle place, so a failure names the one
    /// place that is cut off.
    /// </summary>
    public static TheoryData<string, string, Vector2> Places
    {
        get
        {
            var data = new TheoryData<string, string, Vector2>();
            foreach (var map in BattlefieldScene.Maps)
            {
                foreach (var p in map.Points)
                {
                    data.Add(map.SceneName, $"{p.Name} flag", p.Flag);
                    // The index only goes into the label, such as "soldier 0", to tell the places
                    // of one point apart.
                    foreach (var (s, i) in p.Soldiers.Select((s, i) => (s, i))) data.Add(map.SceneName, $"{p.Name} soldier {i}", s.Position);
                    foreach (var (s, i) in p.Drones.Select((s, i) => (s, i))) data.Add(map.SceneName, $"{p.Name} drone {i}", s.Position);
                    foreach (var (s, i) in p.Vehicles.Select((s, i) => (s, i))) data.Add(map.SceneName, $"{p.Name} vehicle {i}", s.Position);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_flag_and_spawn_place_is_reached_on_foot_from_the_Ukrainian_camp(string scene, string place, Vector2 at)
    {
        var map = Map(scene);
        var navigation = maps.Navigation(scene);
        // The walk starts at the first soldier place of the first point, so the Ukrainian camp has
        // to stay first in a map's list.
        var start = map.OnGround(map.Points[0].Soldiers[0].Position);
        var target = map.OnGround(at);
        // Walkable ground must lie within 1.5 m of the place. This is asked first, so that a
        // blocked place is told apart from one that is open but cut off.
        Assert.True(navigation.SamplePosition(target, 1.5f, out _), $"{place} at {at} stands on closed ground");
        var path = new NavMeshPath();
        Assert.True(navigation.CalculatePath(start, target, path), $"no path to {place}");
        // The status is checked besides the result, so a path that is returned but not complete
        // fails too.
        Assert.Equal(NavMeshPathStatus.Complete, path.status);
    }

    /// <summary>Points along each water, where it should be closed, and the crossings, which must be open.</summary>
    public static TheoryData<string, Vector2[], Vector2[]> Waters => new()
    {
        {
            BattlefieldScene.Name,
            [.. RiverValleyMap.River.Points.ToArray().Where(p => MathF.Abs(p.X) <= RiverValleyMap.FieldHalfWidth
                && new[] { RiverValleyMap.Bridge, RiverValleyMap.WestFord, RiverValleyMap.EastFord }.All(c => Vector2.Distance(p, c) >= 24f))],
            [RiverValleyMap.Bridge, RiverValleyMap.WestFord, RiverValleyMap.EastFord]
        },
        {
            BattlefieldScene.LakeName,
            [.. LakeWater()],
            [ForestLakeMap.Dam, Vector2.Lerp(ForestLakeMap.Sandbars[0].from, ForestLakeMap.Sandbars[0].to, 0.6f), Vector2.Lerp(ForestLakeMap.Sandbars[1].from, ForestLakeMap.Sandbars[1].to, 0.4f)]
        },
    };

    /// <summary>The lake's middle line but at the island, and the stream below the dam inside the field.</summary>
    private static IEnumerable<Vector2> LakeWater()
    {
        // Samples every 6 m along X, starting 24 m past the dam, which is a crossing and has to
        // stay open.
        for (var x = ForestLakeMap.Dam.X + 24f; x < 100f; x += 6f)
        {
            var p = new Vector2(x, ForestLakeMap.LakeCentreZ(x));
            // Leaves out the island and 12 m around it, where the middle line may meet walkable
            // ground.
            if (Vector2.Distance(p, ForestLakeMap.Island) > ForestLakeMap.IslandRadius + 12f) yield return p;
        }
        // The stream is sampled from the field's edge to 22 m short of the dam, again to keep
        // clear of that crossing.
        foreach (var p in ForestLakeMap.Stream.Points.ToArray().Where(p => p.X > -ForestLakeMap.FieldHalfWidth && p.X < ForestLakeMap.Dam.X - 22f)) yield return p;
    }

    [Theory]
    [MemberData(nameof(Waters))]
    public void The_water_is_closed_to_walkers_but_at_the_crossings(string scene, Vector2[] water, Vector2[] crossings)
    {
        var map = Map(scene);
        var navigation = maps.Navigation(scene);
        // Without this, filters that dropped every point would let the closed-water check pass on
        // nothing.
        Assert.NotEmpty(water);
        // All open points are gathered before the check, but the message shows only the first
        // five.
        var open = water.Where(p => navigation.IsWalkable(map.OnGround(p))).ToList();
        Assert.True(open.Count == 0, $"walkable water at {string.Join(", ", open.Take(5))}");
        foreach (var c in crossings) Assert.True(navigation.IsWalkable(map.OnGround(c)), $"the crossing at {c} is closed");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_solid_piece_stands_on_a_road_or_in_the_water(string scene)
    {
        var map = Map(scene);
        var dressing = new BattlefieldDressing(map, 0);
        // The bridge and its railing belong over the water and are left out by name, so renaming
        // them would bring them into the check. Other pieces must keep the road margin, with 1 cm
        // allowed for rounding.
        var wrong = map.SceneryPieces
            .Where(p => p.Name is not ("Bridge" or "Bridge railing"))
            .Select(p => (p, clearance: dressing.Clearance(p)))
            .Where(x => x.clearance < BattlefieldDressing.RoadMargin - 0.01f)
            .Select(x => $"{x.p.Name} at {x.p.Position}: {x.clearance:0.0} m")
            .ToList();
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }
}
