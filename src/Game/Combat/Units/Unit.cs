using System.Numerics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Makes a scene object a combatant: an AI soldier, vehicle, aircraft or drone, or the Battlefield player's
/// own soldier or FPV drone (<see cref="IsPlayer"/>). It holds side, kind, domain, health and armour, joins
/// its mode's roster, picks where to go when it has nothing to fight, hands a target to its turret and fire
/// system, and performs its death once. Detection, movement and firing are the separate components it drives.
/// </summary>
public sealed partial class Unit : Component, IDamageable, IPooled
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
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

    /// <summary>Descriptive only: nothing of the combat model depends on it.</summary>
    public enum TypeSoldier
    {
        shooter = 0,
        medic = 1,
        gunner = 2,
        rocketman = 3,
        antiaircraft = 4,
        sniper = 5,
        cco = 6,
    }

    public enum TypeGameMode
    {
        Confrontation = 0,
        Battlefield = 1,
        Defense = 2,
        TotalWar = 3,
    }

    public TypeUnit typeUnit;
    public TypeVehicle typeVehicle;
    public TypeTarget typeTarget;
    public TypeSoldier typeSoldier;
    public TypeGameMode typeGameMode;
    public bool IsPlayer;
    /// <summary>Armoured recovery marker; only the vehicle counterpart acts on it.</summary>
    public bool isBREM;
    /// <summary>Electronic warfare: jams the drones its zone detects.</summary>
    public bool isEW;
    public float armor;
    public float health;
    /// <summary>The authored health, fixed when the unit is created.</summary>
    public float healthMax;
    /// <summary>People the unit represents; counted and paid on its death.</summary>
    public int crew;
    /// <summary>Set once the death has begun, so it runs only once.</summary>
    public bool isDestroy;
    /// <summary>The turret; a unit without one never engages.</summary>
    public TowerRotate? Tower;
    /// <summary>Wreck or body left at death; may be empty.</summary>
    public GameObject? destroyTemplate;
    /// <summary>Damage smoke, shown below 75 % health; may be empty.</summary>
    public Platform.Effects.ParticleSystem? DamageFX;
    public TargetZona? targetZona;
    /// <summary>Where others aim when this unit is their target; may be empty.</summary>
    public Transform? targetPoint;
    public GameObject? targetEnemy;
    /// <summary>The mode this unit fights in, found on its first frame (<see cref="UnitModes"/>); none for families without one.</summary>
    public IUnitMode? mode;
    public IMovement? movement;
    public IFireSystem? fireSystem;
    public Transform? m_transform;
    /// <summary>The player's own soldier or drone shows its health here.</summary>
    public IPlayerHealthDisplay? playerDisplay;

    private GameObject? ownObject;
    private Routine? destinationPoller;
    private Routine? repairRoutine;

    /// <summary>Health below the maximum.</summary>
    public bool IsWounded() => health < healthMax;

    private bool IsEnemySide => typeUnit == TypeUnit.enemy;
    private bool IsPlayerSide => typeUnit == TypeUnit.player;
    private bool HasTarget => targetEnemy.IsAlive();

    protected override void OnCreate()
    {
        if (IsPlayer)
        {
            if (typeVehicle is TypeVehicle.soldier or TypeVehicle.bpla) playerDisplay = GetComponent<IPlayerHealthDisplay>();
        }
        else
        {
            movement = GetComponent<IMovement>();
            fireSystem = GetComponent<IFireSystem>();
            ownObject = GameObject;
        }
        m_transform = Transform;
        healthMax = health;
    }

    // Registration waits for the first frame, so a spawner can still choose the mode family of a fresh clone.
    protected override void OnStart()
    {
        mode = UnitModes.Find(this);
        Mode?.Join(this);
    }

    /// <summary>The mode while its controller exists: every call into the mode goes through here.</summary>
    private IUnitMode? Mode => UnitModes.Alive(mode);
}
