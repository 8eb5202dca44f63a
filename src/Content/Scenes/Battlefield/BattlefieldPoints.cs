using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Content.Templates.Battlefield;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Battlefield;

/// <summary>
/// The capture points of a map, in the order of its <see cref="IBattlefieldMap.Points"/>: each a pole with its
/// three flags, a trigger volume of the point's radius on the volumes layer (it meets soldiers and vehicles
/// only), the repair ground of its holder's vehicles round the flag, and a spawn-point manager with a place for every soldier, drone and vehicle place of the layout.
/// </summary>
internal static class BattlefieldPoints
{
    /// <summary>The flags' hoist runs between these heights on the pole: a lone soldier moves a flag the whole way in 25 s.</summary>
    public const float FlagTop = BattlefieldProps.PoleHeight + 0.1f;
    public const float FlagBottom = FlagTop - 2.5f;

    public static List<Flagstaff> Build(Scene scene, IBattlefieldMap map)
    {
        var root = scene.Create("Capture points");
        var flags = new List<Flagstaff>();
        foreach (var point in map.Points) flags.Add(Point(scene, root, map, point));
        return flags;
    }

    private static Flagstaff Point(Scene scene, GameObject root, IBattlefieldMap map, CapturePoint point)
    {
        var go = scene.Create(point.Name, map.FlagFoot(point), root.Transform);
        go.Layer = CombatLayers.Volumes;
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = point.Radius;
        scene.Create("Pole", Vector3.Zero, go.Transform).AddComponent<MeshRenderer>().mesh = BattlefieldProps.Pole;

        var flag = go.AddComponent<Flagstaff>();
        flag.yMin = FlagBottom;
        flag.yMax = FlagTop;
        flag.flagState = (Flagstaff.FlagState)(int)point.Holder;
        // A camp is held from the first moment, so the match can mark it as the player's first spawn point.
        flag.flagControll = (Flagstaff.FlagControll)(int)point.Holder;
        flag.FlagUA = Cloth(scene, go, "Ukrainian flag", PointHolder.Ukraine);
        flag.FlagNeutral = Cloth(scene, go, "Neutral flag", PointHolder.Neutral);
        flag.FlagRU = Cloth(scene, go, "Russian flag", PointHolder.Russia);
        flag.spawnPointManager = SpawnPlaces(scene, go, map, point);
        RepairBoxes.OnPoint(go, flag, MathF.Min(point.Radius, RepairBoxes.PointRadius));
        return flag;
    }

    /// <summary>A flag at the bottom of the pole; the one of the point's first state goes to the top when the point starts.</summary>
    private static GameObject Cloth(Scene scene, GameObject pole, string name, PointHolder holder)
    {
        var cloth = scene.Create(name, new Vector3(0f, FlagBottom, 0f), pole.Transform);
        cloth.AddComponent<MeshRenderer>().mesh = BattlefieldProps.Flag(holder);
        return cloth;
    }

    private static SpawnPointManagerBF SpawnPlaces(Scene scene, GameObject point, IBattlefieldMap map, CapturePoint data)
    {
        var go = scene.Create("Spawn points", point.Transform.Position, point.Transform);
        var manager = go.AddComponent<SpawnPointManagerBF>();
        manager.typeUnit = data.Holder == PointHolder.Russia ? SpawnPointManagerBF.TypeUnit.Russia : SpawnPointManagerBF.TypeUnit.Ukraine;
        manager.spawnPointsSoldiers = Places(scene, go, map, "Soldier place", data.Soldiers, BattlefieldTemplates.Soldiers);
        manager.spawnPointsDrones = Places(scene, go, map, "Drone place", data.Drones, BattlefieldTemplates.Drones);
        manager.spawnPointsVehicles = Places(scene, go, map, "Vehicle place", data.Vehicles, BattlefieldTemplates.Vehicles);
        return manager;
    }

    private static SpawnPointBF[] Places(Scene scene, GameObject manager, IBattlefieldMap map, string name, SpawnPlace[] places, Func<Army, GameObject[]> templates) =>
    [
        .. places.Select((place, i) =>
        {
            var go = scene.Create($"{name} {i}", map.OnGround(place.Position), manager.Transform);
            go.Transform.Rotation = Rot.Euler(0f, place.Yaw, 0f);
            var spawn = go.AddComponent<SpawnPointBF>();
            spawn.UkraineSpawn = templates(Army.Ukraine);
            spawn.RussianSpawn = templates(Army.Russia);
            return spawn;
        }),
    ];
}
