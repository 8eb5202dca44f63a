using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// A crewed vehicle, as far as the combat model meets it: its side (neutral when empty), kind, domain, armour
/// and health, its crew seats, its aim point and zone, and a death that leaves a wreck. Hit boxes, shots and
/// zones use it through these members. Boarding, the player's driving and gunnery, the crew's roles,
/// ramming, repairs and the match counts of its death grow here with the vehicles.
/// </summary>
public sealed class VehicleUnit : Component, IDamageable
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
        neutral = 2,
    }

    public enum TypeVehicle
    {
        tank = 0,
        bbm = 1,
        artillery = 2,
        rszv = 3,
        ppo = 4,
        planes = 5,
        vehicles = 6,
        ships = 7,
        helicopters = 8,
        bpla = 9,
        specialequipment = 10,
        cruiseMissile = 11,
        soldier = 12,
    }

    public enum TypeTarget
    {
        ground = 0,
        air = 1,
        both = 2,
    }

    public enum TypeGameMode
    {
        Confrontation = 0,
        Battlefield = 1,
        Defense = 2,
        TotalWar = 3,
    }

    public TypeUnit typeUnitVehicle = TypeUnit.neutral;
    public TypeVehicle typeVehicle;
    public TypeTarget typeTarget;
    public TypeGameMode typeGameMode = TypeGameMode.Battlefield;
    /// <summary>The player's soldier is aboard.</summary>
    public bool isPlayer;
    /// <summary>Armoured recovery vehicle: drives to wounded vehicles of its side.</summary>
    public bool isBREM;
    public bool isEW;
    public List<Unit> crew = [];
    public int crewMax = 2;
    public float armor;
    public float health = 100f;
    public float healthMax;
    public bool isDestroy;
    public TowerRotate? Tower;
    public TargetZona? targetZona;
    public Transform? targetPoint;
    /// <summary>The boarding trigger volume.</summary>
    public GameObject? vehicleEnterBox;
    public GameObject? destroyTemplate;
    public GameObject? targetEnemy;
    public IMovement? movement;
    public IFireSystem? fireSystem;
    public BattlefieldUnitsManager? battlefieldUnitsManager;

    /// <summary>How far behind and above it the vehicle camera follows this vehicle.</summary>
    public float distance = 12f;
    public float height = 5f;

    public TypeUnit TypeUnitVehicle
    {
        get => typeUnitVehicle;
        set => typeUnitVehicle = value;
    }

    protected override void OnCreate()
    {
        healthMax = health;
        movement = GetComponent<IMovement>();
        fireSystem = GetComponent<IFireSystem>();
    }

    /// <summary>Health, clamped to 0..maximum; at 0 the vehicle is destroyed.</summary>
    public float Health
    {
        get => health;
        set
        {
            if (isDestroy) return;
            health = Math.Clamp(value, 0f, healthMax > 0f ? healthMax : MathF.Max(value, 0f));
            if (health <= 0f) DestroyVehicle();
        }
    }

    /// <summary>A hit: the damage beyond the armour, or 10 when the armour stops it all.</summary>
    public void TakeDamage(float damage)
    {
        var d = damage - armor;
        Health = health - (d > 0f ? d : 10f);
    }

    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage(damage);

    public bool IsWounded() => health < healthMax;

    /// <summary>
    /// A soldier boards, when a seat is free and he is not aboard already: he joins the crew, the vehicle takes
    /// his side, and he rides along inactive. (The seats, roles and the player's driving grow here.)
    /// </summary>
    public void EnterVehicle(Unit unit)
    {
        if (crew.Count >= crewMax || crew.Contains(unit)) return;
        crew.Add(unit);
        if (unit.IsPlayer) isPlayer = true;
        TypeUnitVehicle = (TypeUnit)(int)unit.typeUnit;
        unit.Transform.SetParent(Transform, keepWorldPose: true);
        unit.GameObject.SetActive(false);
    }

    public GameObject? TargetEnemy
    {
        get => targetEnemy;
        set
        {
            targetEnemy = value;
            if (!Tower.IsAlive() || fireSystem == null) return;
            if (value.IsAlive())
            {
                var aim = AimPointOf(value!);
                Tower!.EnableRotate(aim);
                fireSystem.SetTarget(aim.GameObject);
                StopMovement();
                return;
            }
            fireSystem.SetTarget(null);
            Tower!.EnableRotate(null);
            if (!targetZona.IsAlive()) return;
            TargetZona.DropDestroyed(targetZona!.targetVehicles);
            TargetZona.DropDestroyed(targetZona.targetEnemies);
            if (targetZona.targetVehicles.Count > 0) TargetEnemy = targetZona.targetVehicles[0].GameObject;
            else if (targetZona.targetEnemies.Count > 0) TargetEnemy = targetZona.targetEnemies[0].GameObject;
        }
    }

    private static Transform AimPointOf(GameObject v)
    {
        if (v.CompareTag(CombatTags.Player) || v.CompareTag(CombatTags.Enemy))
        {
            if (v.GetComponent<Unit>() is { targetPoint: { } p } && p.IsAlive()) return p;
        }
        else if (v.CompareTag(CombatTags.Vehicle))
        {
            if (v.GetComponent<VehicleUnit>() is { targetPoint: { } p } && p.IsAlive()) return p;
        }
        return v.Transform;
    }

    /// <summary>Drives to a point while it has no target.</summary>
    public void SetDestination(Vector3 destination)
    {
        if (!targetEnemy.IsAlive()) movement?.SetDestination(destination);
    }

    public void StopMovement() => movement?.StopMovement();

    /// <summary>A crewed Battlefield vehicle heads for the nearest point its side does not hold; an empty (neutral) one stays.</summary>
    public void ChooseNearestFlagstaff()
    {
        if (typeGameMode != TypeGameMode.Battlefield || !battlefieldUnitsManager.IsAlive()) return;
        var here = Transform.Position;
        if (typeUnitVehicle == TypeUnit.enemy) SetDestination(battlefieldUnitsManager!.GetNearestPlayerFlagstaff(here));
        else if (typeUnitVehicle == TypeUnit.player) SetDestination(battlefieldUnitsManager!.GetNearestEnemyFlagstaff(here));
    }

    private void DestroyVehicle()
    {
        if (isDestroy) return;
        isDestroy = true;
        StopAllRoutines();
        GameObject? wreck = null;
        if (destroyTemplate != null)
        {
            wreck = Clone(destroyTemplate, Transform.Position, Transform.Rotation);
            Destroy(wreck, Unit.WreckLifetime);
        }
        if (battlefieldUnitsManager.IsAlive()) battlefieldUnitsManager!.DestroyVehicle(this, wreck?.Transform);
        Destroy(GameObject);
    }
}
