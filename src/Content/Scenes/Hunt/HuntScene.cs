using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Content.Templates;
using SteppeGuard.Content.Templates.Hunt;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Hunt;

/// <summary>
/// What every hunt scene is built from: the map's world (look, ground, scenery that burns, sun, settings, effects)
/// and its targets wired onto the map's authored places — in spawn mode the source with its spawn points, the
/// waypoint routes and the finish zone; in find mode the groups, each inactive until chosen.
/// </summary>
internal static class HuntScene
{
    /// <summary>The combat model's tags and layers on the map: scenery stops shots and closes the ground to vehicles.</summary>
    public static readonly HuntPhysics Physics = new(CombatTags.Terrain, CombatTags.Water, CombatTags.Tree, CombatTags.Enviroment,
        CombatLayers.Terrain, CombatLayers.Scenery, Platform.Physics.PhysicsLayers.Mask(CombatLayers.Scenery, CombatLayers.Terrain));

    /// <summary>What aiming rays and markers meet: the ground, the water, scenery and the targets.</summary>
    public static int AimMask => Platform.Physics.PhysicsLayers.Mask(CombatLayers.Terrain, CombatLayers.Scenery, CombatLayers.EnemyUnits);

    private static readonly Material Burnt = new("Burnt scenery", new Color(0.22f, 0.2f, 0.18f));

    /// <summary>How big a waypoint's volume is across and up, metres.</summary>
    private const float WaypointSize = 16f;

    /// <summary>The place and what the match needs round it; returns the sun.</summary>
    public static void World(Scene scene, HuntMap map)
    {
        var look = map.Look;
        SceneLook.Add(scene, look.Sky, look.Fog, look.FogStart, look.FogEnd);
        CombatLayers.Apply(scene.Engine.Physics);
        var contacts = scene.Create("Target contacts").AddComponent<TargetContacts>();
        contacts.targetLayer = CombatLayers.EnemyUnits;
        contacts.otherLayers = [CombatLayers.EnemyUnits, CombatLayers.Terrain, CombatLayers.Scenery];
        HuntGround.Build(scene, map.Land, Physics);
        map.Scenery.Build(scene, Physics, Dress);
        ShellObjects.Settings(scene);
        scene.Add(CombatFx.References());
        var sun = scene.Create("Sun");
        sun.Transform.Rotation = Rot.LookRotation(look.SunDirection);
        var light = sun.AddComponent<Light>();
        light.color = look.SunColour;
        light.intensity = 1.05f;
        light.ambient = look.Ambient;
    }

    /// <summary>Trees fall and breakable scenery burns where a blast catches it.</summary>
    private static void Dress(GameObject go, ScenePiece piece)
    {
        if (piece.Kind == PieceKind.Tree) go.AddComponent<Tree>().destroyMat = Burnt;
        else if (piece.Kind == PieceKind.Breakable) go.AddComponent<Enviroment>().destroyMat = Burnt;
    }

    /// <summary>What the mode's controller and interface are wired to.</summary>
    public sealed record Source(GameObject Root, EnemyManager Manager, EnemySpawner? Spawner, GameObject? Finish);

    /// <summary>
    /// The object tagged "EnemySpawner" with the match's counters and, by the map's variant, the spawn-mode source
    /// (its spawn points, the routes' waypoints and the finish) or find mode's groups.
    /// </summary>
    public static Source Targets(Scene scene, HuntMap map, FindMode.GameModeType mode, bool pointers, float waveInterval)
    {
        var root = scene.Create("Enemy Spawner");
        root.Tag = HuntTags.EnemySpawner;
        var manager = root.AddComponent<EnemyManager>();
        if (map.Variant == HuntVariant.Find)
        {
            manager.gameModes = EnemyManager.GameModes.FindMode;
            manager.findMode.gameMode = mode;
            manager.findMode.enemiesList = [.. map.Groups.Select(g => Group(scene, map, g))];
            return new Source(root, manager, null, null);
        }
        manager.gameModes = EnemyManager.GameModes.SpawnMode;
        var finish = Finish(scene, map);
        var spawner = root.AddComponent<EnemySpawner>();
        spawner.spawnIntervalMax = waveInterval;
        spawner.FinishPoint = finish;
        spawner.spawnEnemies = [.. map.Roster.Select(t => HuntTemplates.Get(t, moving: true, pointer: pointers))];
        var waypoints = Waypoints(scene, map, finish.Transform);
        var points = new GameObject[map.SpawnPoints.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var s = map.SpawnPoints[i];
            var point = scene.Create($"Spawn point {i}", map.Ground(s.At, 0.2f), root.Transform);
            point.Transform.Rotation = Rot.Euler(0f, s.Yaw, 0f);
            points[i] = point;
            // A target appears inside its spawn point's waypoint, which sends it onto its route.
            Waypoint(scene, $"Spawn waypoint {i}", map.Ground(s.At), waypoints[map.Routes[s.Route][0]].Transform, 10f);
        }
        spawner.spawnPoints = points;
        return new Source(root, manager, spawner, finish);
    }

    /// <summary>The finish zone: a trigger volume on a kinematic body.</summary>
    private static GameObject Finish(Scene scene, HuntMap map)
    {
        var finish = scene.Create("Finish", map.Ground(map.Finish));
        finish.Layer = CombatLayers.Volumes;
        finish.Transform.Rotation = Rot.Euler(0f, map.FinishYaw, 0f);
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(map.FinishHalfSize.X * 2f, 10f, map.FinishHalfSize.Y * 2f);
        box.center = new Vector3(0f, 4f, 0f);
        var rb = finish.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        finish.AddComponent<BayraktarFinishBox>();
        return finish;
    }

    /// <summary>One waypoint per distinct route point, each handing on to the next point of its route (the last to the finish).</summary>
    private static Dictionary<Vector2, GameObject> Waypoints(Scene scene, HuntMap map, Transform finish)
    {
        var made = new Dictionary<Vector2, GameObject>();
        var routes = scene.Create("Routes");
        foreach (var route in map.Routes)
        {
            for (var i = route.Count - 1; i >= 0; i--)
            {
                if (made.ContainsKey(route[i]) || route[i] == map.Finish) continue;
                var next = i + 1 < route.Count && made.TryGetValue(route[i + 1], out var n) ? n.Transform : finish;
                made[route[i]] = Waypoint(scene, $"Waypoint {made.Count}", map.Ground(route[i]), next, WaypointSize, routes.Transform);
            }
        }
        return made;
    }

    private static GameObject Waypoint(Scene scene, string name, Vector3 at, Transform next, float size, Transform? parent = null)
    {
        var go = scene.Create(name, at, parent);
        go.Layer = CombatLayers.Volumes;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(size, 8f, size);
        box.center = new Vector3(0f, 3f, 0f);
        go.AddComponent<NavigationPoint>().nextPoint = next;
        return go;
    }

    /// <summary>A find-mode group: its targets standing where the map hides them, the group inactive until chosen.</summary>
    private static GameObject Group(Scene scene, HuntMap map, HuntGroup group)
    {
        var go = scene.Create($"Group: {group.Name}");
        foreach (var spot in group.Targets)
        {
            var target = Cloner.CloneTree(HuntTemplates.Get(spot.Target, moving: false), out _);
            target.Transform.SetParent(go.Transform, keepWorldPose: false);
            target.Transform.SetLocalPositionAndRotation(map.Ground(spot.At), Rot.Euler(0f, spot.Yaw, 0f));
        }
        go.SetActive(false);
        return go;
    }
}
