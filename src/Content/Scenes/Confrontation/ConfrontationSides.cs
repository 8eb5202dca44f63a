/*
 * Places one side's base and its three spawn points on the terrain. Build is run for a single
 * side, and its player flag picks the position, army model, tag and facing. The two sides are
 * mirror images, with offsets multiplied by +1 or -1. Ruin prepares the object the base leaves
 * behind, and Point sets each spawn at a height above the ground beneath it. The returned Side
 * gives callers the base and the spawn transforms.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Scenes.Confrontation;

/// <summary>What each side has on the map: its base, and where its ground units, helicopters and aircraft appear.</summary>
internal static class ConfrontationSides
{

    /// <summary>How far in front of its base's centre a side's ground units form up.</summary>
    public const float GroundSpawnAhead = 26f;
    /// <summary>
    /// Measured from the terrain under the spawn point, not from zero, because Point adds it to the
    /// sampled ground height.
    /// </summary>
    public const float HelicopterHeight = 18f;
    public const float PlaneHeight = 90f;

    /// <summary>One side's objects in the scene.</summary>
    public sealed record Side(Base Base, Transform Ground, Transform Helicopter, Transform Plane);

    public static Side Build(Scene scene, bool player, ConfrontationGameMode mode, Text healthLabel)
    {
        var centre = player ? ConfrontationMap.PlayerBase : ConfrontationMap.EnemyBase;
        // The player's side faces +Z and the enemy's -Z. This sign must agree with the yaw below,
        // or units would appear behind the base facing away from the front.
        var ahead = player ? 1f : -1f;
        var yaw = player ? 0f : 180f;
        var model = ArmyBases.Get(player ? Army.Ukraine : Army.Russia);
        // Changes a local copy of the map's vector. The base is sunk 0.05 below the ground height
        // sampled at its centre.
        centre.Y = ConfrontationGround.HeightAt(centre.X, centre.Z) - 0.05f;

        var baseObject = scene.Create(player ? "Player Base" : "Enemy Base", centre);
        baseObject.Tag = player ? Base.PlayerBaseTag : Base.EnemyBaseTag;
        baseObject.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        baseObject.Layer = CombatLayers.Bases;
        baseObject.AddComponent<MeshRenderer>().mesh = model.Intact;
        var box = baseObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 2f, 0f);
        // With its centre at 2 and a height of 4, the box stands on the base's origin. The ruin's
        // box follows the same pattern at 2.4 high.
        box.size = new Vector3(25f, 4f, 25f);
        var @base = baseObject.AddComponent<Base>();
        @base.typeUnit = player ? Base.TypeUnit.player : Base.TypeUnit.enemy;
        @base.healthMax = ConfrontationScene.BaseHealth;
        @base.HealthT = healthLabel;
        @base.gameMode = mode;
        @base.destroyTemplate = Ruin(model);

        var spawns = scene.Create(player ? "Player Spawn Points" : "Enemy Spawn Points", centre);
        spawns.Transform.Rotation = baseObject.Transform.Rotation;
        var ground = Point(scene, spawns, "Ground Spawn", centre + new Vector3(0f, 0f, ahead * GroundSpawnAhead), yaw, 0.3f);
        // Multiplying both offsets by the sign mirrors the point: (-22, -4) from the player's
        // centre becomes (+22, +4) from the enemy's.
        var helicopter = Point(scene, spawns, "Helicopter Spawn", centre + new Vector3(-22f * ahead, 0f, -4f * ahead), yaw, HelicopterHeight);
        var plane = Point(scene, spawns, "Plane Spawn", centre + new Vector3(0f, 0f, -70f * ahead), yaw, PlaneHeight);
        return new Side(@base, ground, helicopter, plane);
    }

    /// <summary>The base's ruin, left where it stood: scorched, holed, still solid.</summary>
    private static GameObject Ruin(BaseModel model)
    {
        // Made outside the scene, since it serves as the template for destroyTemplate.
        var ruin = new GameObject(model.Name + " ruin") { Tag = ConfrontationScenery.SceneryTag, Layer = CombatLayers.Scenery };
        ruin.AddComponent<MeshRenderer>().mesh = model.Ruined;
        var box = ruin.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1.2f, 0f);
        box.size = new Vector3(25f, 2.4f, 25f);
        return ruin;
    }

    /// <summary>
    /// Replaces the Y it is given with the ground height at that X and Z plus height, so callers
    /// need to get just the horizontal offset right.
    /// </summary>
    private static Transform Point(Scene scene, GameObject parent, string name, Vector3 at, float yaw, float height)
    {
        at.Y = ConfrontationGround.HeightAt(at.X, at.Z) + height;
        var point = scene.Create(name, at, parent.Transform);
        point.Transform.Rotation = Rot.Euler(0f, yaw, 0f);
        return point.Transform;
    }
}
