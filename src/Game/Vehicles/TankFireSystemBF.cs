/*
 * Runs two weapons side by side, each with its own magazine, reload, interval and aiming timers,
 * which are passed by reference to timing helpers shared through the base class. An AI gunner goes
 * through CycleStep, the player through PlayerStep, and both end in the same two shot methods. A
 * shot spends one round and zeroes its weapon's interval timer, which must build up again before
 * the next. Sound and flash come last.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// A tank's main cannon, firing shells that fly (<see cref="TankBullet"/>), and its coaxial hit-scan machine
/// gun along the barrel. The AI fires each only with a clear line of sight (the cannon, losing it, waits for
/// the target to come into view; the machine gun just waits); the player fires the cannon with the primary
/// trigger and the machine gun with the secondary.
/// </summary>
public sealed class TankFireSystemBF : VehicleFireSystemBase
{
    public float damage;
    public int ammoPack = 10;
    public float speedAiming = 1.5f;
    /// <summary>Shell speed (× the frame time at launch).</summary>
    public float speedBullet = 9000f;
    public float speedReload = 8f;
    public float shootInterval = 3f;
    public float reload;
    /// <summary>
    /// Counts up from the last shot: a shot sets it to 0, and a value of shootInterval means the
    /// wait is over.
    /// </summary>
    public float shootIntervalTime;
    public float aimTime;
    public int ammo;
    public bool isAim;
    public GameObject? bulletTemplate;
    public Transform? bulletSpawn;
    public GameObject? bulletSX;
    public ParticleSystem? gunShootFX;

    public float damageGun;
    public int ammoPackGun = 100;
    public float speedAimingGun = 0.5f;
    public float speedBulletGun = 9000f;
    public float speedReloadGun = 5f;
    public float shootIntervalGun = 0.1f;
    public float reloadGun;
    public float shootIntervalTimeGun;
    public float aimTimeGun;
    public int ammoGun;
    public bool isAimGun;
    public GameObject? bulletTemplateGun;
    public GameObject? bulletSXGun;
    public ParticleSystem? gunShootFXGun;
    public Transform? bulletSpawnGun;
    /// <summary>The on-screen machine-gun button is held.</summary>
    public bool fireGun;

    public int Ammo
    {
        get => ammo;
        set
        {
            ammo = value;
            ShowAmmo();
        }
    }

    public int AmmoGun
    {
        get => ammoGun;
        set
        {
            ammoGun = value;
            ShowAmmo();
        }
    }

    protected override Transform? SightMuzzle => bulletSpawn;

    /// <summary>
    /// Writes the fields and not the properties, so filling doesn't refresh the screen. The
    /// interval timers start full, so neither gun has to wait before its first shot.
    /// </summary>
    protected override void FillMagazines()
    {
        ammo = ammoPack;
        ammoGun = ammoPackGun;
        shootIntervalTime = shootInterval;
        shootIntervalTimeGun = shootIntervalGun;
    }

    protected override void ResetAim()
    {
        isAim = false;
        aimTime = 0f;
        isAimGun = false;
        aimTimeGun = 0f;
    }

    protected override void ResetIntervals()
    {
        shootIntervalTime = 0f;
        shootIntervalTimeGun = 0f;
    }

    /// <summary>
    /// The cannon's rounds are shown with their pack size, the machine gun's as a bare count.
    /// </summary>
    protected override string AmmoText() => AmmoLabel(ammo, ammoPack, ammoGun);

    public override void Fire2(bool fire) => fireGun = fire;

    protected override void CycleStep(float dt)
    {
        if (AiReady(ref aimTime, speedAiming, ref isAim, ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt))
        {
            if (LineOfSight(bulletSpawn)) CannonShot();
            else StartRegainingSight();
        }
        // Checked again after the cannon's turn, so the machine gun's timers stand still once the
        // firing state has ended.
        if (!IsFiring) return;
        if (AiReady(ref aimTimeGun, speedAimingGun, ref isAimGun, ref shootIntervalTimeGun, shootIntervalGun, ref ammoGun, ammoPackGun, ref reloadGun, speedReloadGun, dt)
            && LineOfSight(bulletSpawnGun))
        {
            MachineGunShot();
        }
    }

    protected override void PlayerStep(float dt)
    {
        // Shots are tested before the timers move, so a trigger is judged on the timers left by
        // the previous frame. Both weapons may fire in one frame.
        var (primary, secondary) = Triggers(fireGun, wholeLeftHalfFires: false);
        if (WeaponCycle.PlayerMayFire(primary, shootIntervalTime, shootInterval, ammo)) CannonShot();
        if (WeaponCycle.PlayerMayFire(secondary, shootIntervalTimeGun, shootIntervalGun, ammoGun)) MachineGunShot();
        PlayerTimers(ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt);
        PlayerTimers(ref shootIntervalTimeGun, shootIntervalGun, ref ammoGun, ammoPackGun, ref reloadGun, speedReloadGun, dt);
    }

    private void CannonShot()
    {
        var muzzle = bulletSpawn;
        // Leaving here costs no round and doesn't restart the interval.
        if (muzzle == null || bulletTemplate == null || Side == Sides.Neutral) return;
        var rotation = gun != null ? gun.Transform.Rotation : muzzle.Rotation;
        var shell = this.SpawnPooled(bulletTemplate, muzzle.Position, rotation);
        if (shell.GetComponent<TankBullet>() is { } bullet)
        {
            bullet.SetShooter(vehicleUnit?.Transform ?? Transform);
            // With speedBullet 9000 and a frame of 0.02 s the shell gets 180. The cast needs Side
            // and TypeUnit to keep matching numeric values.
            bullet.Initialization(damage, shell.Transform.Forward * (speedBullet * Time.DeltaTime), (TankBullet.TypeUnit)Side);
        }
        // Goes through the property so that the ammo display follows.
        Ammo = ammo - 1;
        shootIntervalTime = 0f;
        ShotEffects(bulletSX, gunShootFX, muzzle);
        if (gunRotate.IsAlive()) gunRotate!.FireAnim();
    }

    private void MachineGunShot()
    {
        var from = bulletSpawnGun;
        // Bullets leave the machine gun's own muzzle but fly parallel to the cannon's barrel;
        // without a cannon muzzle they follow their own.
        var along = bulletSpawn ?? from;
        if (from == null || along == null) return;
        var rotation = along.Rotation;
        VehicleHitScan.Shoot(this, from.Position, along.Forward, rotation, damageGun, Side, layerMask, machineGun: true);
        // The tracer is given no damage; the hit scan above carries it.
        Tracer(bulletTemplateGun, from.Position, rotation, speedBulletGun);
        AmmoGun = ammoGun - 1;
        shootIntervalTimeGun = 0f;
        ShotEffects(bulletSXGun, gunShootFXGun, from);
    }
}
