/*
 * Steps a gun, a rocket launcher or both once a frame: the base class calls CycleStep while an AI
 * gunner has a live target and PlayerStep while the player shoots. Both paths end in GunShot or
 * RocketShot, which take one round and set that weapon's interval timer back to zero. Each weapon
 * keeps its own ammo, aim, interval and reload state, passed by ref to the base helpers that
 * advance it. The target is shared, and a gun that loses sight of it halts the rockets too.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// A vehicle's hit-scan gun with tracers, its laser-guided rockets, or both. The AI fires each only with a
/// clear line of sight (the gun, losing it, waits for the target to come into view; the rockets just wait);
/// the player fires the gun (or the rockets when there is no gun) with the primary trigger and the rockets
/// with the secondary.
/// </summary>
public sealed class VehicleFireSystemBF : VehicleFireSystemBase
{
    public bool isGun = true;
    public float damage;
    public int ammoPack = 30;
    public float speedAiming = 1f;
    /// <summary>Tracer speed (× the frame time at launch).</summary>
    public float speedBullet = 9000f;
    public float speedReload = 3f;
    public float shootInterval = 0.2f;
    public float reload;
    /// <summary>
    /// Counts up from zero after a shot; the gun is ready again at shootInterval, so 0.2 allows at
    /// most five shots a second.
    /// </summary>
    public float shootIntervalTime;
    public float aimTime;
    public int ammo;
    public bool isAim;
    public GameObject? bulletTemplate;
    public GameObject? bulletSX;
    public ParticleSystem? gunShootFX;
    public Transform? bulletSpawn;

    public bool isRockets;
    /// <summary>
    /// Only the whole part reaches the rocket: 99.9 counts as 99.
    /// </summary>
    public float damageRocket;
    public int rocketsPack;
    public float speedAimingRocket = 1f;
    public float speedRocket = 60f;
    public float speedReloadRockets = 10f;
    public float shootIntervalRocket = 2f;
    public float reloadRocket;
    public float shootIntervalTimeRocket;
    public float aimTimeRocket;
    public int rockets;
    public bool isAimRocket;
    public GameObject? rocketTemplate;
    public GameObject? rocketSX;
    public Transform[] rocketSpawns = [];
    /// <summary>The on-screen secondary fire button is held.</summary>
    public bool fireRocket;

    /// <summary>
    /// The setter also rewrites the screen text. Code that takes the field by ref bypasses it, so
    /// the base helpers call ShowAmmo themselves after a reload.
    /// </summary>
    public int Ammo
    {
        get => ammo;
        set
        {
            ammo = value;
            ShowAmmo();
        }
    }

    public int Rockets
    {
        get => rockets;
        set
        {
            rockets = value;
            ShowAmmo();
        }
    }

    protected override Transform? SightMuzzle => bulletSpawn;

    /// <summary>
    /// Writes the fields directly because OnCreate shows the text once afterwards. Full intervals
    /// let a player fire without a first wait.
    /// </summary>
    protected override void FillMagazines()
    {
        ammo = ammoPack;
        rockets = rocketsPack;
        shootIntervalTime = shootInterval;
        shootIntervalTimeRocket = shootIntervalRocket;
    }

    protected override void ResetAim()
    {
        isAim = false;
        aimTime = 0f;
        isAimRocket = false;
        aimTimeRocket = 0f;
    }

    /// <summary>
    /// Rounds and reload timers are left alone here and in ResetAim, so a half-done reload carries
    /// over to the next target.
    /// </summary>
    protected override void ResetIntervals()
    {
        shootIntervalTime = 0f;
        shootIntervalTimeRocket = 0f;
    }

    /// <summary>
    /// With both weapons the rockets get a second line without their pack size, as in "30/30" above
    /// "4"; rockets alone read "4/4".
    /// </summary>
    protected override string AmmoText() => isGun ? AmmoLabel(ammo, ammoPack, isRockets ? rockets : -1) : AmmoLabel(rockets, rocketsPack, -1);

    public override void Fire2(bool fire) => fireRocket = fire;

    protected override void CycleStep(float dt)
    {
        if (isGun)
        {
            if (AiReady(ref aimTime, speedAiming, ref isAim, ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt))
            {
                if (LineOfSight(bulletSpawn)) GunShot();
                else StartRegainingSight();
            }
            // StartRegainingSight has just ended the cycle. The rockets wait as well, until the
            // base class sees the target from the gun's muzzle and calls SetTarget, which starts
            // aim and intervals over.
            if (!IsFiring) return;
        }
        // AiReady comes first so that the timers run every frame and the ray is cast only for a
        // rocket that is ready.
        if (isRockets && AiReady(ref aimTimeRocket, speedAimingRocket, ref isAimRocket, ref shootIntervalTimeRocket, shootIntervalRocket, ref rockets, rocketsPack,
                ref reloadRocket, speedReloadRockets, dt) && LineOfSight(RocketSpawn))
        {
            RocketShot();
        }
    }

    protected override void PlayerStep(float dt)
    {
        var (primary, secondary) = Triggers(fireRocket, wholeLeftHalfFires: false);
        if (isGun)
        {
            if (WeaponCycle.PlayerMayFire(primary, shootIntervalTime, shootInterval, ammo)) GunShot();
        }
        else if (isRockets && WeaponCycle.PlayerMayFire(primary, shootIntervalTimeRocket, shootIntervalRocket, rockets))
        {
            RocketShot();
        }
        if (isGun && isRockets && WeaponCycle.PlayerMayFire(secondary, shootIntervalTimeRocket, shootIntervalRocket, rockets)) RocketShot();
        // Timers run after the triggers, so a shot that empties the magazine starts its reload in
        // the same frame.
        if (isGun) PlayerTimers(ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt);
        if (isRockets) PlayerTimers(ref shootIntervalTimeRocket, shootIntervalRocket, ref rockets, rocketsPack, ref reloadRocket, speedReloadRockets, dt);
    }

    /// <summary>The launch point of the next rocket: the tubes are used in turn from the first.</summary>
    private Transform? RocketSpawn
    {
        get
        {
            var n = rocketSpawns.Length;
            if (n == 0) return bulletSpawn;
            // With 4 tubes and 4 rockets the index runs 0, 1, 2, 3 as the count falls. With 8
            // rockets the clamp holds it at 0 until fewer than 4 are left.
            var i = Math.Clamp(n - rockets, 0, n - 1);
            return rocketSpawns[i] ?? bulletSpawn;
        }
    }

    private void GunShot()
    {
        var muzzle = bulletSpawn;
        // Without a muzzle nothing is spent and the interval stays as it was.
        if (muzzle == null) return;
        var rotation = muzzle.Rotation;
        VehicleHitScan.Shoot(this, muzzle.Position, muzzle.Forward, rotation, damage, Side, layerMask, machineGun: false);
        Tracer(bulletTemplate, muzzle.Position, rotation, speedBullet);
        Ammo = ammo - 1;
        shootIntervalTime = 0f;
        ShotEffects(bulletSX, gunShootFX, muzzle);
        if (gunRotate.IsAlive()) gunRotate!.FireAnim();
    }

    private void RocketShot()
    {
        // Read before the count drops, since the tube is worked out from the rockets left.
        var launch = RocketSpawn;
        if (launch == null || rocketTemplate == null || Side == Sides.Neutral) return;
        // The rocket leaves from the tube but points along the gun, whose transform it also
        // receives as its guide.
        var guide = gun != null ? gun.Transform : launch;
        var round = this.SpawnPooled(rocketTemplate, launch.Position, guide.Rotation);
        if (round.GetComponent<Rocket>() is { } rocket)
        {
            rocket.SetShooter(vehicleUnit?.Transform ?? Transform);
            rocket.Initialize(guide, (int)damageRocket, speedRocket, (Rocket.TypeUnit)Side, laserAim: true);
        }
        if (rocketSX != null) this.ReleasePooled(this.SpawnPooled(rocketSX, launch.Position, launch.Rotation), ShotSoundSeconds);
        Rockets = rockets - 1;
        shootIntervalTimeRocket = 0f;
    }
}
