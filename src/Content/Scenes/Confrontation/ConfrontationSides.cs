using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>What each side has on the map: its base, and where its ground units, helicopters and aircraft appear.</summary>
internal static class ConfrontationSides
{
    public const string PlayerBaseTag = "PlayerBase";
    public const string EnemyBaseTag = "EnemyBase";

    /// <summary>How far in front of its base's centre a side's ground units form up.</summary>
    public const float GroundSpawnAhead = 26f;
    public const float HelicopterHeight = 18f;
    public const float PlaneHeight = 90f;

    /// <summary>One side's objects in the scene.</summary>
    public sealed record Side(GameObject Base, Transform Ground, Transform Helicopter, Transform Plane);

    public static Side Build(Scene scene, bool player)
    {
        var centre = player ? ConfrontationMap.PlayerBase : ConfrontationMap.EnemyBase;
        var ahead = player ? 1f : -1f;
        var yaw = player ? 0f : 180f;
        var model = ArmyBases.Get(player ? Army.Ukraine : Army.Russia);
        centre.Y = ConfrontationGround.HeightAt(centre.X, centre.Z) - 0.05f;

        var baseObject = scene.Create(player ? "Player Base" : "Enemy Base", centre);
        baseObject.Tag = player ? PlayerBaseTag : EnemyBaseTag;
        baseObject.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        baseObject.AddComponent<MeshRenderer>().mesh = model.Intact;
        var box = baseObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 2f, 0f);
        box.size = new Vector3(25f, 4f, 25f);

        var spawns = scene.Create(player ? "Player Spawn Points" : "Enemy Spawn Points", centre);
        spawns.Transform.Rotation = baseObject.Transform.Rotation;
        var ground = Point(scene, spawns, "Ground Spawn", centre + new Vector3(0f, 0f, ahead * GroundSpawnAhead), yaw, 0.3f);
        var helicopter = Point(scene, spawns, "Helicopter Spawn", centre + new Vector3(-22f * ahead, 0f, -4f * ahead), yaw, HelicopterHeight);
        var plane = Point(scene, spawns, "Plane Spawn", centre + new Vector3(0f, 0f, -70f * ahead), yaw, PlaneHeight);
        return new Side(baseObject, ground, helicopter, plane);
    }

    private static Transform Point(Scene scene, GameObject parent, string name, Vector3 at, float yaw, float height)
    {
        at.Y = ConfrontationGround.HeightAt(at.X, at.Z) + height;
        var point = scene.Create(name, at, parent.Transform);
        point.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        return point.Transform;
    }
}
