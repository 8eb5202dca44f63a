using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Platform.Animation;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Rendering;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The shoulder-fired launcher: one unguided rocket (<see cref="Rocket"/>) flies along the view at each press
/// of the trigger, and the launcher reloads at once from its reserve, taking <see cref="reloadSpeed"/> seconds
/// while the reload animation passes a rocket from the left hand into the tube. With the reserve empty it stays
/// empty until a resupply and the next reload. It aims down its sight as the guns do (during a reload too),
/// kicks by its recoil and the stance, and shows the loaded rocket and the reserve on the soldier's screen.
/// </summary>
public sealed class RocketWeapon : Component, IWeapon
{
    public float rocketDamage = 3f;
    public float rocketSpeed = 200f;
    public int rocket = 1;
    public int rocketMax = 1;
    public int rocketPack = 3;
    public int rocketPackMax = 3;
    public float shootInterval = 1f;
    public float reloadSpeed = 4f;
    public bool sniperWeapon;
    public bool reloading;
    public bool canShoot = true;
    public bool aiming;
    public float fieldOfViewDefault = 60f;
    public float fieldOfViewAiming = 30f;
    public float mouseSensitivityAim = 30f;
    public float shakePower = 1f;
    public FPSController? controller;
    public BFMouseLook? mouseLook;
    public GameObject? rocketTemplate;
    public Transform? rocketSpawn;
    public Transform? gunCameraTransform;
    public Transform? fpsCameraTransform;
    public Transform? gunCameraPoint;
    public Transform? gunCameraAimPoint;
    public Camera? mainCamera;
    public ParticleSystem? gunShootFX;
    public AudioSource? gunShootSX;
    public AudioSource? gunReloadSX;
    public Animator? gunCameraShootAnim;
    public Animator? gunAnim;
    public GameObject? gunRocket;
    public GameObject? leftHandRocket;
    public Camera? gunCamera;
    public BattlefieldGameMode? gameMode;
    public Text? AmmoT;
    public Text? AmmoPackT;
    public Text? GrenadesT;
    public Text? AmmoBoxesT;
    public GameObject? SightDefault;
    public GameObject? SightSniper;
    public bool usePostProcessing;
    /// <summary>The launcher's name on the soldier's screen, shown while it is in hand.</summary>
    public GameObject? caption;

    private float shotWait;
    private float reloadLeft;
    private TriggerEdges triggers;

    /// <summary>Rockets fired since the soldier spawned.</summary>
    public int Fired { get; private set; }

    /// <summary>The last rocket in flight from this launcher, if any.</summary>
    public Rocket? LastRocket { get; private set; }

    public int Rockets
    {
        get => rocket;
        set
        {
            rocket = value;
            RefreshTexts();
        }
    }

    public int RocketPack
    {
        get => rocketPack;
        set
        {
            rocketPack = value;
            RefreshTexts();
        }
    }

    private SightRig Rig => new(gunCameraPoint, gunCameraAimPoint, fpsCameraTransform, gunCameraTransform, mainCamera, gunCamera, SightDefault, SightSniper, mouseLook);

    private BattlefieldGameMode.TypeControll Scheme => gameMode?.typeControll ?? BattlefieldGameMode.TypeControll.Touch;

    protected override void OnCreate()
    {
        if (gunCamera == null && gunCameraTransform != null) gunCamera = gunCameraTransform.GameObject.GetComponent<Camera>();
    }

    protected override void OnStart()
    {
        Rockets = rocketMax;
        RocketPack = rocketPackMax;
        Sights.SetFieldOfView(Rig, fieldOfViewDefault);
        gameMode = FindWithTag(CombatTags.GameMode)?.GetComponent<BattlefieldGameMode>();
    }

    /// <summary>In hand: the loaded rocket and the reserve on the screen, the grenade and box counts hidden.</summary>
    protected override void OnEnable()
    {
        RefreshTexts();
        AmmoT?.GameObject.SetActive(true);
        AmmoPackT?.GameObject.SetActive(true);
        GrenadesT?.GameObject.SetActive(false);
        AmmoBoxesT?.GameObject.SetActive(false);
        caption?.SetActive(true);
    }

    protected override void OnDisable() => caption?.SetActive(false);

    /// <summary>The texts are shared by every item of the soldier: only the one in hand writes them.</summary>
    private void RefreshTexts()
    {
        if (!IsActiveAndEnabled) return;
        if (AmmoT != null) AmmoT.text = ThrowerWeapon.Whole(rocket);
        if (AmmoPackT != null) AmmoPackT.text = AmmoLabels.Of(rocketPack, rocketPackMax);
    }

    protected override void OnUpdate()
    {
        var engine = Engine;
        if (engine == null) return;
        var dt = Time.DeltaTime;
        triggers.Update(engine);
        AdvanceShot(dt);
        AdvanceReload(dt);
        if (!SoldierInput.Playing(engine)) return;
        if (engine.App.Platform != Platform.Services.PlatformKind.Android)
        {
            TryShoot(false);
            if (SoldierInput.ReloadPressed(engine) && rocket < rocketMax && !reloading) StartAmmoReloading();
            if (engine.Input.GetMouseButtonDown(MouseButtons.Right) || triggers.LeftDown) SwitchAiming();
            return;
        }
        if (!SoldierInput.TouchAreasFire(Scheme)) return;
        if (SoldierInput.TouchBeganUpperLeft(engine)) TryShoot(true);
        if (SoldierInput.TouchBeganUpperRight(engine)) SwitchAiming();
    }

    private bool PrimaryDown(bool value) => Engine is { } engine ? SoldierInput.PrimaryDown(engine, value, triggers.RightDown) : value;

    /// <summary>A press of the trigger: a shot when loaded, a reload when empty; nothing while reloading or between shots.</summary>
    public void TryShoot(bool value)
    {
        if (reloading || !canShoot || !PrimaryDown(value)) return;
        if (rocket <= 0)
        {
            StartAmmoReloading();
            return;
        }
        canShoot = false;
        shotWait = shootInterval;
        Fire();
    }

    private void AdvanceShot(float dt)
    {
        if (shotWait <= 0f) return;
        shotWait -= dt;
        if (shotWait <= 1e-6f)
        {
            shotWait = 0f;
            canShoot = true;
        }
    }

    /// <summary>One rocket along the gun camera's view, the back-blast and report, one fewer loaded, the recoil, and the reload begins.</summary>
    public void Fire()
    {
        if (rocketTemplate != null && rocketSpawn != null)
        {
            var rotation = gunCameraTransform?.Rotation ?? rocketSpawn.Rotation;
            var go = this.SpawnPooled(rocketTemplate, rocketSpawn.Position, rotation);
            if (go.GetComponent<Rocket>() is { } r)
            {
                r.SetShooter(Transform.Root);
                r.Initialize((int)rocketDamage, rocketSpeed, Rocket.TypeUnit.player);
                LastRocket = r;
            }
        }
        gunShootFX?.Play();
        gunShootSX?.Play();
        if (gunCameraShootAnim is { controller: not null }) gunCameraShootAnim.Play(Weapon.ShootState);
        Fired++;
        Rockets = rocket - 1;
        mouseLook?.ShakeCamera(shakePower * (controller?.GetMoveShakeValue() ?? 1f));
        gunRocket?.SetActive(false);
        StartAmmoReloading();
    }

    /// <summary>Aim on or off; the launcher aims during a reload too.</summary>
    public void SwitchAiming() => SetAiming(!aiming);

    private void SetAiming(bool on)
    {
        aiming = on;
        Sights.Aim(Rig, on, fieldOfViewDefault, fieldOfViewAiming, mouseSensitivityAim, sniperWeapon);
    }

    /// <summary>
    /// A reload, when a reserve rocket is left, none is under way and the tube is empty: aim ends, the reload
    /// animation plays, and after <see cref="reloadSpeed"/> seconds a rocket is loaded from the reserve.
    /// </summary>
    public void StartAmmoReloading()
    {
        if (rocketPack <= 0 || reloading || rocket >= rocketMax) return;
        if (aiming) SetAiming(false);
        reloading = true;
        reloadLeft = reloadSpeed;
        gunAnim?.SetBool(Weapon.ReloadingParameter, true);
    }

    private void AdvanceReload(float dt)
    {
        if (!reloading) return;
        reloadLeft -= dt;
        if (reloadLeft > 1e-6f) return;
        if (rocketPack > 0)
        {
            Rockets = rocketMax;
            RocketPack = rocketPack - 1;
        }
        gunAnim?.SetBool(Weapon.ReloadingParameter, false);
        reloading = false;
        // Without a reload animation nobody puts the rocket into the tube: it shows once loaded.
        if (gunAnim is not { controller: not null } && rocket > 0) gunRocket?.SetActive(true);
    }

    /// <summary>From the reload animation: the rocket shows in the left hand.</summary>
    public void EnableLeftHandRocket() => leftHandRocket?.SetActive(true);

    /// <summary>From the reload animation: the rocket goes from the left hand into the tube.</summary>
    public void DisableLeftHandRocket()
    {
        gunReloadSX?.Play();
        leftHandRocket?.SetActive(false);
        gunRocket?.SetActive(true);
    }

    public void CanShootEnable() => canShoot = true;

    public void CanShootDisable() => canShoot = false;

    /// <summary>Busy reloading; the question itself ends aiming.</summary>
    public bool IsReloading()
    {
        if (aiming) SetAiming(false);
        return reloading;
    }

    public void Fire1(bool value) => TryShoot(value);

    public void Fire2() => SwitchAiming();

    /// <summary>A resupply fills the reserve, whatever its source.</summary>
    public void ReloadAmmoPack(bool reloadAmmoBoxes) => RocketPack = rocketPackMax;
}
