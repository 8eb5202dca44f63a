using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// A hand-held gun that hits where the soldier looks (a ray from the gun camera): single shots, bursts or
/// automatic fire at its own interval, a magazine and reserve magazines, a reload that takes
/// <see cref="reloadSpeed"/> seconds while the reload animation passes the magazine through the left hand,
/// aiming down the sight with a narrower field of view (a sniper rifle shows its scope), recoil through the
/// look, and the HUD's ammunition counts. Every gun of the classes is one of these with its own numbers.
/// </summary>
public sealed partial class Weapon : Component, IWeapon
{
    public enum TypeShoot
    {
        Single = 0,
        Burst = 1,
        Auto = 2,
    }

    /// <summary>The weapon animator's bool while a reload runs.</summary>
    public const string ReloadingParameter = "Reloading";

    /// <summary>The kick state of the gun-camera animator, played with each shot.</summary>
    public const string ShootState = "GunCameraShootAnim";

    /// <summary>How far a shot reaches.</summary>
    public const float Range = 500f;

    /// <summary>Seconds a shot's report stays before its object goes back.</summary>
    public const float ReportLifetime = 1f;

    public float bulletDamage = 3f;
    public float bulletSpeed = 3000f;
    public int ammo = 30;
    public int ammoMax = 30;
    public int ammoPack = 3;
    public int ammoPackMax = 3;
    public int ammoBurst = 3;
    public float shootInterval = 0.3f;
    public float burstInterval = 0.1f;
    public float reloadSpeed = 4f;
    public bool sniperWeapon;
    public bool reloading;
    public bool canShoot = true;
    public bool aiming;
    public TypeShoot typeShoot = TypeShoot.Auto;
    public float fieldOfViewDefault = 60f;
    public float fieldOfViewAiming = 30f;
    public float mouseSensitivityAim = 30f;
    public float shakePower = 0.1f;
    public FPSController? controller;
    public BFMouseLook? mouseLook;
    public GameObject? bulletTemplate;
    public Transform? bulletSpawn;
    public Transform? gunCameraTransform;
    public Transform? fpsCameraTransform;
    public Transform? gunCameraPoint;
    public Transform? gunCameraAimPoint;
    public Camera? mainCamera;
    public ParticleSystem? gunShootFX;
    public GameObject? gunShootSX;
    public AudioSource? MagazineSetParentToHandSX;
    public AudioSource? MagazineSetParentToGunSX;
    public Animator? gunCameraShootAnim;
    public Animator? gunAnim;
    public Transform? leftHand;
    public Transform? gun;
    public Transform? gunMagazine;
    public Camera? gunCamera;
    public BattlefieldGameMode? gameMode;
    public Text? AmmoT;
    public Text? AmmoPackT;
    public Text? GrenadesT;
    public Text? AmmoBoxesT;
    public GameObject? SightDefault;
    public GameObject? SightSniper;
    /// <summary>The scope's vignette through the picture pass, in place of the plain overlay's dark edge.</summary>
    public bool usePostProcessing;
    /// <summary>A visual round flown from the muzzle along each shot (a tracer), or none.</summary>
    public GameObject? tracerTemplate;
    /// <summary>Every how many shots a tracer flies (1: every shot).</summary>
    public int tracerEvery = 1;
    public int layerMask = PhysicsLayers.DefaultRaycastLayers;

    public System.Numerics.Vector3 gunMagazinePositionDefault;
    public System.Numerics.Quaternion gunMagazineRotationDefault = System.Numerics.Quaternion.Identity;

    /// <summary>Rounds fired since the soldier spawned (for the tracer count and the figures).</summary>
    public int ShotsFired { get; private set; }

    public int Ammo
    {
        get => ammo;
        set
        {
            ammo = value;
            RefreshTexts();
        }
    }

    public int AmmoPack
    {
        get => ammoPack;
        set
        {
            ammoPack = value;
            RefreshTexts();
        }
    }

    protected override void OnCreate()
    {
        if (gunCamera == null && gunCameraTransform != null) gunCamera = gunCameraTransform.GameObject.GetComponent<Camera>();
    }

    protected override void OnStart()
    {
        Ammo = ammoMax;
        AmmoPack = ammoPackMax;
        SetFieldOfView(fieldOfViewDefault);
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
    }

    /// <summary>In hand: its counts on the HUD, the grenade and box counts hidden.</summary>
    protected override void OnEnable()
    {
        RefreshTexts();
        AmmoT?.GameObject.SetActive(true);
        AmmoPackT?.GameObject.SetActive(true);
        GrenadesT?.GameObject.SetActive(false);
        AmmoBoxesT?.GameObject.SetActive(false);
    }

    /// <summary>The texts are shared by every gun of the soldier: only the one in hand writes them.</summary>
    private void RefreshTexts()
    {
        if (!IsActiveAndEnabled) return;
        if (AmmoT != null) AmmoT.text = AmmoLabels.Of(ammo, ammoMax);
        if (AmmoPackT != null) AmmoPackT.text = AmmoLabels.Of(ammoPack, ammoPackMax);
    }

    private void SetFieldOfView(float degrees) => Sights.SetFieldOfView(Rig, degrees);

    public void CanShootEnable() => canShoot = true;

    public void CanShootDisable() => canShoot = false;

    /// <summary>Busy reloading; the question itself ends aiming.</summary>
    public bool IsReloading()
    {
        if (aiming) SetAiming(false);
        return reloading;
    }

    public void Fire1(bool value) => HandleShooting(value);

    public void Fire2() => SwitchAiming();

    /// <summary>A resupply fills the reserve magazines, whatever its source; the magazine itself is untouched.</summary>
    public void ReloadAmmoPack(bool reloadAmmoBoxes) => AmmoPack = ammoPackMax;
}
