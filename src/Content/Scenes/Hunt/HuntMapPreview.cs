/*
 * Turns each authored hunt map into a set of viewing scenes that show its layout without match
 * logic. Definitions is built once by running Scenes over the maps, and each definition holds a
 * closure that calls Build only when its scene is made. A single view number carries the choice of
 * camera: -1 is the player's post, 0 the whole map from above, and 1 upwards an entry of Spots.
 * Scenes and Build both call Spots, so its order must stay the same between calls or a numbered
 * name would show another place.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes.Hunt.Maps;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// A hunt map on its own, to look at while it is authored: the ground and scenery, every find-mode group and a
/// target on every spawn point, posts at the waypoints and the finish zone, seen from the player's drone or
/// launcher. The fly camera's keys move about (WASD, Q/E, right mouse button to look).
/// </summary>
public static class HuntMapPreview
{
    internal static IReadOnlyList<HuntMap> Maps => HuntMaps.All;

    /// <summary>"HuntPreview.NAME" from the player's post, ".Top" over the whole map, ".1", ".2", … close to each group or route.</summary>
    public static IReadOnlyList<SceneDefinition> Definitions { get; } = [.. Maps.SelectMany(Scenes)];

    private static IEnumerable<SceneDefinition> Scenes(HuntMap m)
    {
        yield return new SceneDefinition($"HuntPreview.{m.Name}", s => Build(s, m, -1));
        yield return new SceneDefinition($"HuntPreview.{m.Name}.Top", s => Build(s, m, 0));
        var spots = Spots(m);
        for (var i = 0; i < spots.Count; i++)
        {
            // A for loop shares one i among its closures, so the lambda captures this per-pass
            // copy; capturing i itself would give each numbered scene the value left after the
            // loop.
            var view = i + 1;
            yield return new SceneDefinition($"HuntPreview.{m.Name}.{view}", s => Build(s, m, view));
        }
    }

    /// <summary>What the numbered views look at: each group's middle, or every third waypoint of the first route.</summary>
    private static List<Vector2> Spots(HuntMap m)
    {
        // The sources are added one after another, not as alternatives: group middles first, then
        // route points, then one spawn point. A map with two groups and no routes or spawn points
        // gets views 1 and 2.
        var list = new List<Vector2>();
        // The middle is the plain average of the positions, so (0, 0) and (10, 20) give (5, 10). A
        // group needs at least one target, since the sum is divided by the count.
        foreach (var g in m.Groups) list.Add(g.Targets.Aggregate(Vector2.Zero, (sum, t) => sum + t.At) / g.Targets.Count);
        if (m.Routes.Count > 0)
        {
            // Starts at the first waypoint, so a route of seven points adds those at indices 0, 3
            // and 6.
            for (var i = 0; i < m.Routes[0].Count; i += 3) list.Add(m.Routes[0][i]);
        }
        // Take(1) adds the first spawn point, or nothing when the map has none.
        foreach (var p in m.SpawnPoints.Take(1)) list.Add(p.At);
        return list;
    }

    private static void Build(Scene scene, HuntMap map, int view)
    {
        var top = view == 0;
        var look = map.Look;
        var rendering = scene.Engine.Rendering;
        rendering.SkyColor = look.Sky;
        rendering.FogColor = look.Fog;
        rendering.FogStart = top ? 0f : look.FogStart;
        rendering.FogEnd = top ? 0f : look.FogEnd;
        HuntGround.Build(scene, map.Land, HuntPhysics.Plain);
        // No dress callback is passed, so the pieces get their renderer and collider but no
        // behaviour for breaking.
        map.Scenery.Build(scene, HuntPhysics.Plain);

        var targets = scene.Create("Targets");
        foreach (var group in map.Groups)
        {
            foreach (var spot in group.Targets) Place(scene, targets, map, spot.Target, spot.At, spot.Yaw);
        }
        for (var i = 0; i < map.SpawnPoints.Count; i++)
        {
            var p = map.SpawnPoints[i];
            // The roster wraps round when there are more spawn points than entries: with three
            // entries, point 3 shows entry 0 again. A map with spawn points must have a non-empty
            // roster, because the remainder by zero throws.
            Place(scene, targets, map, map.Roster[i % map.Roster.Count], p.At, p.Yaw);
        }
        // One mesh serves all the posts. The box is 6 high and centred at 3, which puts its foot
        // at the object's origin on the ground.
        var post = new MeshBuilder().Box(new Vector3(0.6f, 6f, 0.6f), Color.Hex("#e0c030"), MeshBuilder.At(new Vector3(0, 3f, 0))).Build("Waypoint post");
        foreach (var route in map.Routes)
        {
            foreach (var w in route) scene.Create("Waypoint", map.Ground(w), targets.Transform).AddComponent<MeshRenderer>().mesh = post;
        }
        if (map.Variant == HuntVariant.Spawn) Finish(scene, targets, map);


        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(look.SunDirection);
        var light = sun.AddComponent<Light>();
        light.color = look.SunColour;
        light.ambient = look.Ambient;

        var eye = scene.Create("Main Camera");
        eye.Tag = Tags.MainCamera;
        var camera = eye.AddComponent<Camera>();
        camera.farClipPlane = 1600f;
        // The branches run from the most specific view to the player's post, so view -1 falls
        // through to the drone and then to the launcher. A map with neither keeps the camera's
        // starting pose.
        if (top)
        {
            var size = map.Land.Max - map.Land.Min;
            // Land.Min and Land.Max are ground coordinates, so their Y is used as world Z here.
            eye.Transform.Position = new Vector3((map.Land.Min.X + map.Land.Max.X) / 2f, 300f, (map.Land.Min.Y + map.Land.Max.Y) / 2f);
            eye.Transform.Rotation = Rot.Euler(89.9f, 0f, 0f);
            camera.orthographic = true;
            // The size is half the view's height, so the half width is converted for a 16:9
            // picture and the larger wins. A map 400 wide and 200 deep needs max(100, 112.5) =
            // 112.5 to fit its width.
            camera.orthographicSize = MathF.Max(size.Y / 2f, size.X / 2f * 9f / 16f);
        }
        else if (view > 0)
        {
            var spot = Spots(map)[view - 1];
            var from = map.Drone != null ? spot + new Vector2(0f, 55f) : spot + Vector2.Normalize((map.Launcher?.At ?? spot - Vector2.UnitY) - spot) * 45f;
            eye.Transform.Position = map.Ground(from, map.Drone != null ? 70f : 14f);
            eye.Transform.LookAt(map.Ground(spot));
            camera.fieldOfView = 50f;
        }
        else if (map.Drone is { } drone)
        {
            // X and Z come from the ground point, while Y is replaced by the land's height at the
            // start plus the drone's height.
            eye.Transform.Position = map.Ground(drone.Start) with { Y = map.Land.HeightAt(drone.Start.X, drone.Start.Y) + drone.Height };
            eye.Transform.Rotation = Rot.Euler(drone.Pitch, drone.Yaw, 0f);
            camera.fieldOfView = 50f;
        }
        else if (map.Launcher is { } launcher)
        {
            eye.Transform.Position = map.Ground(launcher.At, launcher.EyeHeight);
            eye.Transform.Rotation = Rot.Euler(2f, launcher.Yaw, 0f);
            camera.fieldOfView = 60f;
        }
        var fly = eye.AddComponent<SandboxFlyCamera>();
        fly.speed = 30f;
        fly.ground = map.Land.Heightmap;
    }

    private static void Finish(Scene scene, GameObject parent, HuntMap map)
    {
        // The box is 1 thick and centred on its object, so the lift of 0.5 rests its underside on
        // the ground. Half sizes are doubled below: the default 20 by 12 draws a zone 40 by 24.
        var finish = scene.Create("Finish", map.Ground(map.Finish, 0.5f), parent.Transform);
        finish.Transform.Rotation = Rot.Euler(0f, map.FinishYaw, 0f);
        var zone = finish.AddComponent<MeshRenderer>();
        zone.mesh = new MeshBuilder().Box(new Vector3(map.FinishHalfSize.X * 2f, 1f, map.FinishHalfSize.Y * 2f), Color.Hex("#3070d0")).Build("Finish zone");
        zone.material = new Material("Finish", new Color(1f, 1f, 1f, 0.4f));
    }

    private static void Place(Scene scene, GameObject parent, HuntMap map, HuntTarget target, Vector2 at, float yaw)
    {
        var look = HuntTargetModels.Of(target);
        var go = scene.Create(target.ToString(), map.Ground(at), parent.Transform);
        go.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        // A target without a vehicle is a lone soldier: one mesh is enough, and the return skips
        // the hull, turret and rider steps.
        if (look.Vehicle is not { } kind)
        {
            go.AddComponent<MeshRenderer>().mesh = Soldiers.Get(look.Soldier, Army.Russia).Standing;
            return;
        }
        var model = GroundVehicles.Get(kind, Army.Russia);
        go.AddComponent<MeshRenderer>().mesh = model.Hull;
        // The hull stands in as the gun's parent until a turret is made, so a vehicle with a gun
        // but no turret still gets its gun.
        var turret = go;
        if (model.Turret != null)
        {
            turret = go.CreateChild("Turret", model.TurretPivot);
            turret.AddComponent<MeshRenderer>().mesh = model.Turret;
        }
        if (model.Gun != null) turret.CreateChild("Gun", model.GunPivotOnTurret).AddComponent<MeshRenderer>().mesh = model.Gun;
        foreach (var (seat, seatYaw) in HuntTargetModels.RiderSeats(model, look.Riders))
        {
            // Riders are children of the hull object, so seat positions and yaws are local and
            // turn with the vehicle's own yaw.
            var rider = go.CreateChild("Rider", seat);
            rider.Transform.LocalRotation = Rot.Euler(0f, seatYaw, 0f);
            rider.AddComponent<MeshRenderer>().mesh = Soldiers.Get(SoldierRole.Rifleman, Army.Russia).Standing;
        }
    }
}
