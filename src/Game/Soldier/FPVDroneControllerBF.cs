using System.Globalization;
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A first-person kamikaze drone. Flown by the player (launched by a <see cref="DroneWeapon"/>), it answers
/// the throttle, yaw, pitch and roll inside its flight box under its top speed, and its camera's picture grains
/// and greys as an obstacle comes close. Flown by the AI, it is its unit's movement and fire system: it cruises
/// at a height over the ground towards its destination and dives onto the target its zone gives it. Either
/// way it explodes on the first unit, vehicle, tree, piece of scenery or patch of ground it touches, hurting
/// the other side. Electronic warfare jams it for good (<see cref="ewAtack"/>): no thrust, and a grey, grainy
/// picture while it falls. A bomb-dropping drone (<see cref="isVog"/>) also drops bombs and looks down.
/// </summary>
public sealed partial class FPVDroneControllerBF : Component, IPlayerHealthDisplay, IMovement, IFireSystem, IJammable
{
    public enum TypeUnit
    {
        player = 0,
        enemy = 1,
    }

    /// <summary>Seconds after launch before the drone can touch anything and its drag takes hold.</summary>
    public const float ArmingDelay = 0.5f;

    /// <summary>An AI drone flies at twice the size of the player's, with half its blast.</summary>
    public const float AiScale = 2f;

    public TypeUnit typeUnit;
    public bool isPlayer;
    public float damage = 2500f;
    public GameObject? UI;
    public Text? HealthT;
    /// <summary>The drone's picture is on the renderer's picture pass (while the player flies it).</summary>
    public bool postProcessVolume;
    /// <summary>The picture's grain and colour as the obstacle ahead (or jamming) makes them.</summary>
    public DronePicture grain = DronePicture.Clear;
    /// <summary>The scene's own saturation, under the drone's picture.</summary>
    public float colorGrading = 1f;
    public DroneWeapon? droneWeapon;
    public BattlefieldGameMode? gameMode;
    public float speedMax = 140f;
    public float sensitive = 1f;
    public float thrustSensitive = 1.5f;
    public float drag = 0.5f;
    public float angularDrag = 1f;
    public float damageRadius = 5f;
    public float health = 100f;
    public float speedRotor = 3000f;
    public Transform[] leftRotors = [];
    public Transform[] rightRotors = [];
    public Vector3 minPosition = new(-1000f, -50f, -1000f);
    public Vector3 maxPosition = new(1000f, 300f, 1000f);
    public Joystick? joystickL;
    public Joystick? joystickR;
    public GameObject? crossPanelL;
    public AudioSource? audioSource;
    public GameObject[] explosions = [];
    public Transform? m_transform;
    public Rigidbody? rb;
    public Unit? unit;
    public float targetHeight = 30f;
    public float minHeight = 10f;
    public float maxHeight = 50f;
    public float forwardSpeed = 25f;
    public float upSpeed = 15f;
    public Vector3 destination;
    public Transform? target;
    public bool hasDestination;
    public bool attack;
    public bool ewAtack;
    public bool isVog;
    public Transform? sightTransform;
    public GameObject? bombTemplate;
    public Transform? bombTransform;
    public GameObject? FPVCamera;
    public GameObject? VogCamera;
    public float bombInterval = 1f;
    public float bombTime;
    public Camera? vogCam;
    public Vector2 sightDefaultPos;
    public RectTransform? sightRectTransform;
    public GameObject? sight;
    /// <summary>The trigger that sets the drone off, switched on once it is armed.</summary>
    public Collider? fuse;
    /// <summary>What the ground and obstacle rays meet.</summary>
    public int groundMask = CombatLayers.ShotMask;
    /// <summary>Shown while the link is jammed.</summary>
    public GameObject? jammedSign;

    private float armedIn = ArmingDelay;
    private bool armed;

    public float Speed { get; set; }

    /// <summary>True once a destination is set (an AI drone flies only then).</summary>
    public bool Movement => hasDestination;

    /// <summary>Health in percent, as the player's drone's unit reports it; shown on its screen.</summary>
    public float Health
    {
        get => health;
        set
        {
            health = value;
            if (HealthT != null) HealthT.text = ((int)value).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The drone can touch things and its drag has taken hold.</summary>
    public bool Armed => armed;

    /// <summary>The side number of the drone (player 0, enemy 1).</summary>
    private int Side => (int)typeUnit;

    public void ShowHealth(int percent) => Health = percent;

    /// <summary>Electronic warfare cut the link: no thrust from now on, and a grey, grainy picture.</summary>
    public void Disturb() => ewAtack = true;

    protected override void OnCreate()
    {
        m_transform = Transform;
        rb ??= GetComponent<Rigidbody>();
        unit ??= GetComponent<Unit>();
    }

    protected override void OnStart()
    {
        rb ??= GetComponent<Rigidbody>();
        unit ??= GetComponent<Unit>();
        if (unit != null) typeUnit = (TypeUnit)(int)unit.typeUnit;
        bombTime = bombInterval;
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
        var phone = Engine?.App.IsPhone ?? false;
        var scheme = gameMode?.typeControll ?? BattlefieldGameMode.TypeControll.Touch;
        crossPanelL?.SetActive(phone && !SoldierInput.TouchAreasFire(scheme));
        joystickL?.GameObject.SetActive(phone);
        joystickR?.GameObject.SetActive(phone);
        if (!isPlayer)
        {
            Transform.LocalScale = new Vector3(AiScale);
            damage *= 0.5f;
        }
        if (isVog)
        {
            vogCam ??= VogCamera?.GetComponentInChildren<Camera>(includeInactive: true);
            sightRectTransform ??= sight?.GetComponent<RectTransform>();
            if (sightRectTransform != null) sightDefaultPos = sightRectTransform.anchoredPosition;
            sight?.SetActive(false);
        }
        if (fuse != null) fuse.Enabled = false;
        UI?.SetActive(false);
        jammedSign?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        bombTime += dt;
        if (!armed)
        {
            armedIn -= dt;
            if (armedIn <= 1e-6f) Arm();
        }
        if (!isPlayer) return;
        var engine = Engine;
        if (engine != null && SoldierInput.Playing(engine)) PlayerInput(engine);
        UpdatePicture();
    }

    private void Arm()
    {
        armed = true;
        if (fuse != null) fuse.Enabled = true;
        if (rb != null)
        {
            rb.drag = drag;
            rb.angularDrag = angularDrag;
            // The step's own forces come after the flight's cut: the body itself never passes the top speed.
            if (isPlayer) rb.maxSpeed = TopSpeed;
        }
        if (isPlayer) UI?.SetActive(true);
    }

    /// <summary>Makes it the player's drone, launched by <paramref name="launcher"/> (before its first frame).</summary>
    public void MakePlayers(DroneWeapon launcher)
    {
        droneWeapon = launcher;
        isPlayer = true;
        var u = unit ?? GetComponent<Unit>();
        if (u == null) return;
        u.IsPlayer = true;
        u.playerDisplay = this;
        u.movement = null;
        u.fireSystem = null;
    }

    // ---- the AI: movement and fire system ----------------------------------------------------------

    public void SetDestination(Vector3 destination)
    {
        this.destination = destination;
        hasDestination = true;
    }

    public void SetDestination(Transform target)
    {
        if (!target.IsAlive()) return;
        this.target = target;
        SetDestination(target.Position);
    }

    /// <summary>With a target, the drone follows it and dives on it; with none it climbs back to half its ceiling and goes on to its destination.</summary>
    public void SetTarget(GameObject? target)
    {
        if (target.IsAlive())
        {
            this.target = target!.Transform;
            attack = true;
            return;
        }
        minHeight = maxHeight * 0.5f;
        attack = false;
    }

    /// <summary>The bomb (the bomb-dropping drone's on-screen button).</summary>
    public void Fire1(bool fire)
    {
        if (isVog) DropBomb();
    }

    /// <summary>The camera switch (the bomb-dropping drone's on-screen button).</summary>
    public void Fire2(bool fire)
    {
        if (isVog) SwitchCamera();
    }

    /// <summary>The drone's picture on the renderer's pass (while the player flies it) or off it.</summary>
    public void ShowPicture(bool on)
    {
        postProcessVolume = on;
        var engine = Engine;
        if (!on || engine == null) return;
        colorGrading = engine.PostProcessing.Saturation;
        // The picture is how the pilot learns he is jammed or about to hit something: it shows even with the pass switched off in the settings.
        engine.PostProcessing.Enabled = true;
        UpdatePicture();
    }
}
