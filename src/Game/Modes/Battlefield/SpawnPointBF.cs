using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Modes.Battlefield;

/// <summary>
/// One place round a capture point where units appear, with what it can create for each side: soldiers and
/// drones at a soldier or drone place, vehicles at a vehicle place. A vehicle place keeps at most one living
/// vehicle of its own making, of whichever side created it.
/// </summary>
public sealed class SpawnPointBF : Component
{
    /// <summary>A drone appears this high over its place, and up to this far off it on each axis (whole metres, the far end excluded).</summary>
    public const float DroneHeight = 25f;
    public const int DroneSpread = 15;

    public bool isOnlyForMe;
    public GameObject[] UkraineSpawn = [];
    public GameObject[] RussianSpawn = [];
    public Transform? m_transform;
    public GameObject? spawnedVehicle;
    public BattlefieldGameMode? gameMode;
    public bool isInitialize;

    protected override void OnCreate() => Initialize();

    public void Initialize()
    {
        m_transform = Transform;
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        isInitialize = true;
    }

    /// <summary>One Ukrainian unit, or with <paramref name="isVehicle"/> one vehicle for Ukraine; the created object, or none.</summary>
    public GameObject? SpawnObjectUkraine(bool isVehicle) => SpawnObject(UkraineSpawn, isVehicle);

    public GameObject? SpawnObjectRussian(bool isVehicle) => SpawnObject(RussianSpawn, isVehicle);

    /// <summary>The player's soldier, standing here and turned as the place is.</summary>
    public GameObject? SpawnPlayer(GameObject? template)
    {
        if (template == null) return null;
        if (!isInitialize) Initialize();
        return Clone(template, m_transform!.Position + Vector3.UnitY * FeetBelowOrigin(template), m_transform.Rotation);
    }

    /// <summary>How far the feet of a soldier moved by a character controller are below his origin (the capsule's centre).</summary>
    private static float FeetBelowOrigin(GameObject template) =>
        template.GetComponent<CharacterController>() is { } c ? MathF.Max(c.height * 0.5f, c.radius) - c.center.Y + c.skinWidth : 0f;

    // A place marked for the authoring environment spawns nothing in the game (there is no such environment here).
    private GameObject? SpawnObject(GameObject[] templates, bool isVehicle)
    {
        if (isOnlyForMe) return null;
        if (!isInitialize) Initialize();
        if (templates.Length == 0) return null;
        return isVehicle ? SpawnVehicle(templates) : SpawnUnit(templates);
    }

    private GameObject? SpawnUnit(GameObject[] templates)
    {
        var template = templates[Runtime.Random.Range(0, templates.Length)];
        var kind = template.GetComponent<Unit>()?.typeVehicle;
        var at = m_transform!.Position;
        switch (kind)
        {
            case Unit.TypeVehicle.soldier:
                break;
            case Unit.TypeVehicle.bpla:
                var random = Runtime.Random;
                at += new System.Numerics.Vector3(random.Range(-DroneSpread, DroneSpread), DroneHeight, random.Range(-DroneSpread, DroneSpread));
                break;
            default:
                return null;
        }
        var clone = Clone(template, at, System.Numerics.Quaternion.Identity);
        // Before its first frame, so it joins the Battlefield rosters.
        clone.GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        return clone;
    }

    private GameObject? SpawnVehicle(GameObject[] templates)
    {
        if (spawnedVehicle.IsAlive()) return null;
        var template = templates[Runtime.Random.Range(0, templates.Length)];
        spawnedVehicle = Clone(template, m_transform!.Position, m_transform.Rotation);
        return spawnedVehicle;
    }
}
