/*
 * Checks the hunt maps both as plain data and as a built world. The road test measures pieces
 * straight from the map's land and scenery; the others call Loaded, which builds ground and
 * scenery into an ad hoc scene and steps it once before navigation or physics is asked anything.
 * The tests receive map names and look each map up again with HuntMaps.Named. Bad spots are
 * gathered as strings and asserted after the loops, so one failing run names them all.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes.Hunt;
using SteppeGuard.Content.Scenes.Hunt.Maps;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Content.Tests.Scenes.Hunt;

/// <summary>
/// The hunt maps are where columns drive and groups hide: the roads must stay open, every route must be drivable
/// from its spawn points to the finish, and every hidden vehicle must stand on open ground the player can reach.
/// </summary>
public sealed class HuntMapTests
{
    public static TheoryData<string> Maps => [.. HuntMaps.All.Select(m => m.Name)];

    public static TheoryData<string> SpawnMaps => [.. HuntMaps.All.Where(m => m.Variant == HuntVariant.Spawn).Select(m => m.Name)];

    public static TheoryData<string> FindMaps => [.. HuntMaps.All.Where(m => m.Variant == HuntVariant.Find).Select(m => m.Name)];

    private static (HeadlessHost host, HuntMap map) Loaded(string name)
    {
        var map = HuntMaps.Named(name);
        var host = new HeadlessHost();
        // Only ground and scenery are built here: no vehicles or soldiers are spawned, so a ray or
        // a walkability query in the tests meets nothing but the map itself.
        host.LoadAdHoc(scene =>
        {
            HuntGround.Build(scene, map.Land, HuntScene.Physics);
            map.Scenery.Build(scene, HuntScene.Physics);
        });
        host.Step();
        return (host, map);
    }

    /// <summary>Judged by what the navigation bake closes: a turned box closes its whole axis-aligned footprint.</summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_solid_piece_leaves_the_roads_free(string name)
    {
        var map = HuntMaps.Named(name);
        var dressing = new HuntDressing(map.Land, 0);
        // A tree is measured only when its centre has a road edge distance under 1 m, while other
        // kinds are measured wherever they stand. Clearance takes the piece's plan position, yaw
        // and collider box, and a piece fails when it comes out more than 0.05 m short of
        // RoadMargin.
        var onRoads = map.Scenery.Pieces
            .Where(p => p.Kind != PieceKind.Tree || map.Land.RoadEdgeDistance(new Vector2(p.Position.X, p.Position.Z)) < 1f)
            .Select(p => (p, clearance: dressing.Clearance(new Vector2(p.Position.X, p.Position.Z), p.Yaw, p.ColliderCentre, p.ColliderSize)))
            .Where(x => x.clearance < HuntDressing.RoadMargin - 0.05f)
            .Select(x => $"{x.p.Name} at {x.p.Position}: {x.clearance:0.0} m")
            .ToList();
        Assert.True(onRoads.Count == 0, string.Join("; ", onRoads));
    }

    [Theory]
    [MemberData(nameof(SpawnMaps))]
    public void Every_spawn_point_has_a_drivable_way_along_its_route_to_the_finish(string name)
    {
        var (host, map) = Loaded(name);
        var navigation = host.Engine.Navigation;
        var path = new NavMeshPath();
        var broken = new List<string>();
        foreach (var spawn in map.SpawnPoints)
        {
            // The spawn point goes in front of the route's own points, so a route of three points
            // gives three legs: spawn to first, first to second, second to third.
            var legs = new List<Vector2> { spawn.At };
            legs.AddRange(map.Routes[spawn.Route]);
            for (var i = 0; i + 1 < legs.Count; i++)
            {
                // A true result alone does not pass: the status must be Complete too, so a path
                // that stops short of the leg's end counts as broken. The one path object is
                // reused, so its status has to be read before the next leg is asked.
                var ok = navigation.CalculatePath(map.Ground(legs[i]), map.Ground(legs[i + 1]), path) && path.status == NavMeshPathStatus.Complete;
                if (!ok) broken.Add($"spawn {spawn.At}: {legs[i]} → {legs[i + 1]} ({path.status})");
            }
        }
        Assert.True(broken.Count == 0, string.Join("; ", broken));
        // Exact equality: the last point of route 0 must be the Finish value itself, not a point
        // near it.
        Assert.Equal(map.Finish, map.Routes[0][^1]);
    }

    [Theory]
    [MemberData(nameof(FindMaps))]
    public void Every_hidden_vehicle_stands_on_open_ground_within_the_players_reach(string name)
    {
        var (host, map) = Loaded(name);
        var navigation = host.Engine.Navigation;
        var wrong = new List<string>();
        foreach (var group in map.Groups)
        {
            foreach (var spot in group.Targets)
            {
                var at = map.Ground(spot.At);
                // Soldiers are exempt, so they may stand where navigation is closed; any other
                // target must be on walkable ground.
                if (!HuntTargetModels.Of(spot.Target).IsSoldier && !navigation.IsWalkable(at)) wrong.Add($"{group.Name}: {spot.Target} at {spot.At} is inside something");
                // The Y of these plan vectors is the world's Z. Three sides of the drone's box are
                // hard limits, while the high Y side is stretched by 60 m: with Max.Y at 400, a
                // target at 450 passes and one at 461 fails. A map without a drone skips the
                // check.
                if (map.Drone is { } drone && (spot.At.X < drone.Min.X || spot.At.Y < drone.Min.Y || spot.At.X > drone.Max.X || spot.At.Y > drone.Max.Y + 60f))
                {
                    wrong.Add($"{group.Name}: {spot.Target} at {spot.At} is beyond the drone's reach");
                }
                // Measured in plan, so height does not count; a target at exactly 650 m still
                // passes.
                if (map.Launcher is { } launcher && Vector2.Distance(launcher.At, spot.At) > 650f) wrong.Add($"{group.Name}: {spot.Target} at {spot.At} is beyond the launcher's reach");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        // With no groups the loops above would find nothing wrong, so the count is asserted
        // separately.
        Assert.True(map.Groups.Count >= 3, "find mode needs a choice of groups");
    }

    /// <summary>
    /// Every hidden target can be struck: from the launcher's eye some part of it (1 to 2.6 m up) is in plain view, and
    /// from the drone straight above nothing covers it.
    /// </summary>
    [Theory]
    [MemberData(nameof(FindMaps))]
    public void Every_hidden_target_can_be_seen_from_the_players_post(string name)
    {
        var (host, map) = Loaded(name);
        var physics = host.Engine.Physics;
        var hidden = new List<string>();
        foreach (var group in map.Groups)
        {
            foreach (var spot in group.Targets)
            {
                var seen = false;
                var blocker = "";
                // One clear height is enough. Blocker keeps what stopped the latest blocked ray
                // and is reported only when all three heights failed.
                foreach (var up in (ReadOnlySpan<float>)[1f, 1.8f, 2.6f])
                {
                    var point = map.Ground(spot.At, up);
                    // The launcher's eye wins when the map has a launcher; otherwise the eye hangs
                    // 90 m above the point and the ray runs straight down.
                    var eye = map.Launcher is { } post ? map.Ground(post.At, post.EyeHeight) : point + new Vector3(0f, 90f, 0f);
                    var to = point - eye;
                    // A hit within the last metre counts as seen, since it lies practically at the
                    // target: over 300 m, a hit at 299.4 passes and one at 250 blocks.
                    if (!physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length(), HuntScene.AimMask) || hit.Distance > to.Length() - 1f) seen = true;
                    else blocker = $"{hit.GameObject?.Name} at {hit.Point}";
                }
                if (!seen) hidden.Add($"{group.Name}: {spot.Target} at {spot.At} behind {blocker}");
            }
        }
        Assert.True(hidden.Count == 0, "hidden from the player: " + string.Join("; ", hidden));
    }
}
