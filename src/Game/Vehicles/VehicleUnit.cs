using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Navigation;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// A crewed ground vehicle of the Battlefield: created empty and neutral, boarded by soldiers of either side
/// (it takes the side of its crew), driven by its AI crew along the navigation surface or by the player on its
/// physics wheels, fighting what its zone lists through its turret and fire system, rammed into enemies,
/// repaired and destroyed with everyone aboard. The player sits in a role: driver (0), gunner (1) or
/// passenger (2 and up); the AI crew drives and shoots in the roles he leaves.
/// </summary>
public sealed partial class VehicleUnit : Component, IDamageable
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

    /// <summary>The player's role numbers.</summary>
    public const int DriverRole = 0;
    public const int GunnerRole = 1;

    public TypeUnit typeUnitVehicle = TypeUnit.neutral;
    public TypeVehicle typeVehicle;
    public TypeTarget typeTarget;
    public TypeGameMode typeGameMode = TypeGameMode.Battlefield;
    /// <summary>The player's soldier is aboard.</summary>
    public bool isPlayer;
    /// <summary>Troop carrier: everyone but the player gets out when it engages.</summary>
    public bool isTransporter;
    /// <summary>Armoured recovery vehicle: drives to wounded vehicles of its side.</summary>
    public bool isBREM;
    /// <summary>Electronic warfare: disturbs the drones its zone detects.</summary>
    public bool isEW;
    public bool isPlayerDrive;
    public bool isPlayerShooter;
    /// <summary>The soldiers aboard, in boarding order.</summary>
    public List<Unit> crew = [];
    public int crewMax = 2;
    public float armor;
    public float health = 100f;
    /// <summary>The authored health, taken when the vehicle is created.</summary>
    public float healthMax;
    public bool isDestroy;
    public TowerRotate? Tower;
    public GameObject? destroyTemplate;
    /// <summary>Smoke and fire shown below a quarter of health; may be empty.</summary>
    public ParticleSystem? DamageFX;
    public TargetZona? targetZona;
    public GameObject? targetEnemy;
    /// <summary>The match this vehicle stands in, found when it starts (<see cref="VehicleModes"/>).</summary>
    public IVehicleMode? mode;
    public IMovement? movement;
    public IFireSystem? fireSystem;
    public IVehicleController? vehicleController;
    public Transform? m_transform;
    public VehicleHUD? vehicleHUD;
    /// <summary>The player's soldier while he is aboard.</summary>
    public Unit? playerUnit;
    public Rigidbody? rb;
    public NavMeshObstacle? navMeshObstacle;
    public NavMeshAgent? navMeshAgent;
    /// <summary>The physics wheels, the wheels turned while the AI drives, and the wheel models the physics wheels move.</summary>
    public GameObject[] WheelsColliders = [];
    public GameObject[] WheelsMovement = [];
    public GameObject[] WheelsTransforms = [];
    /// <summary>The gunner's camera object, carrying a <see cref="Vehicles.GunCamera"/>.</summary>
    public GameObject? GunCamera;
    /// <summary>The boarding trigger volume (<see cref="VehicleEnterBox"/>).</summary>
    public GameObject? vehicleEnterBox;
    /// <summary>Where attackers aim.</summary>
    public Transform? targetPoint;
    /// <summary>Side markers above the vehicle.</summary>
    public GameObject[] UkraineMarkers = [];
    public GameObject[] RussianMarkers = [];
    /// <summary>The player's role: 0 driver, 1 gunner, 2 and above passenger.</summary>
    public int playerRoleIndex;
    /// <summary>How far behind and above the orbit camera follows this vehicle.</summary>
    public float distance = 12f;
    public float height = 5f;

    private VehicleCamera? vehicleCamera;

    public TypeUnit TypeUnitVehicle
    {
        get => typeUnitVehicle;
        set => SetSide(value);
    }

    /// <summary>The side as the combat model numbers it.</summary>
    public int Side => (int)typeUnitVehicle;

    /// <summary>The match's control scheme, or touch when there is no match.</summary>
    public int ControlScheme => Mode?.ControlScheme ?? 0;

    private bool modeLooked;

    /// <summary>
    /// The mode while its controller exists: every call into the match goes through here. It is looked up
    /// when the vehicle starts, or earlier when a soldier boards it before its first frame.
    /// </summary>
    private IVehicleMode? Mode
    {
        get
        {
            if (!modeLooked && Engine != null)
            {
                modeLooked = true;
                mode ??= VehicleModes.Find(this);
            }
            return VehicleModes.Alive(mode);
        }
    }

    /// <summary>The AI crew members aboard (everyone but the player).</summary>
    public int AiCrew => isPlayer ? crew.Count - 1 : crew.Count;

    protected override void OnCreate()
    {
        healthMax = health;
        m_transform = Transform;
        movement = GetComponent<IMovement>();
        fireSystem = GetComponent<IFireSystem>();
        vehicleController = GetComponent<IVehicleController>();
        rb = GetComponent<Rigidbody>();
        navMeshObstacle = GetComponent<NavMeshObstacle>();
        navMeshAgent ??= GetComponent<NavMeshAgent>();
        if (vehicleHUD != null)
        {
            vehicleHUD.vehicleUnit = this;
            vehicleHUD.vehicleController = vehicleController;
            vehicleHUD.fireSystem = fireSystem;
            vehicleHUD.gunCamera = GunCamera?.GetComponent<GunCamera>();
        }
        ApplySide();
    }

    protected override void OnStart()
    {
        vehicleHUD?.SetTypeControll(ControlScheme);
        Mode?.Join(this);
    }

    /// <summary>The orbit camera of the scene, looked up the first time it is needed.</summary>
    private VehicleCamera? Camera
    {
        get
        {
            if (!vehicleCamera.IsAlive()) vehicleCamera = FindObjectOfType<VehicleCamera>(includeInactive: true);
            return vehicleCamera;
        }
    }

    /// <summary>Speed of the body in metres per second (0 while the navigation drives it).</summary>
    public float Speed => rb != null && !rb.isKinematic ? rb.Velocity.Length() : movement is { Movement: true } && navMeshAgent.IsAlive() ? navMeshAgent!.velocity.Length() : 0f;
}
