using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The fields and the shot of the gun systems: a magazine of <see cref="ammoPack"/> rounds fired every
/// <see cref="shootInterval"/> seconds and reloaded over <see cref="speedReload"/>; each round leaves the muzzle
/// with the gun's rotation at <see cref="speedBullet"/> × the frame time.
/// </summary>
public abstract class GunFireSystem : FireSystemBase
{
    public float damage;
    public int ammoPack = 10;
    public float speedBullet;
    public float speedReload = 3f;
    public float shootInterval = 0.5f;
    public float reload;
    public float shootIntervalTime;
    public int ammo;
    public GameObject? bulletTemplate;
    public Transform? bulletSpawn;
    public GameObject? tower;
    public GameObject? gun;
    public GunRotate? gunRotate;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (gun != null) gunRotate = gun.GetComponent<GunRotate>();
    }

    protected override void FillMagazines() => ammo = ammoPack;

    protected override void ResetIntervals() => shootIntervalTime = 0f;

    /// <summary>One step of the reload rule.</summary>
    public void Reload() => Reload(ref ammo, ammoPack, ref reload, speedReload, Time.DeltaTime);

    protected override void ShootStep(float dt)
    {
        if (WeaponReady(ref shootIntervalTime, shootInterval, ref ammo, ammoPack, ref reload, speedReload, dt)) Fire();
    }

    /// <summary>Fires one round; the default is a gun shot from <see cref="bulletSpawn"/>.</summary>
    protected virtual void Fire() => GunShot(bulletSpawn, recoil: true);

    /// <summary>The rotation every round leaves with: the gun's (or the muzzle's when there is no gun).</summary>
    protected Quaternion GunRotation(Transform muzzle) => gun != null ? gun.Transform.Rotation : muzzle.Rotation;

    /// <summary>A round from a muzzle: spawned, sent off, one taken from the magazine, the interval started over.</summary>
    protected void GunShot(Transform? muzzle, bool recoil)
    {
        if (muzzle == null || bulletTemplate == null) return;
        var round = this.SpawnPooled(bulletTemplate, muzzle.Position, GunRotation(muzzle));
        Launch(round, damage, speedBullet, Side, unit?.Transform ?? Transform);
        ammo--;
        shootIntervalTime = 0f;
        if (recoil && gunRotate.IsAlive()) gunRotate!.FireAnim();
    }

    /// <summary>Sends off a spawned round of any gun kind along its forward at speed × the frame time.</summary>
    protected void Launch(GameObject round, float damage, float speed, int side, Transform shooter)
    {
        if (round.GetComponent<Projectile>() is not { } shot) return;
        shot.SetShooter(shooter);
        var velocity = round.Transform.Forward * (speed * Time.DeltaTime);
        switch (shot)
        {
            case TankBullet shell: shell.Initialization(damage, velocity, (TankBullet.TypeUnit)side); break;
            case BMPBullet cannon: cannon.Initialization(damage, velocity, (BMPBullet.TypeUnit)side); break;
            case Bullet bullet: bullet.Initialization(damage, velocity, (Bullet.TypeUnit)side); break;
        }
    }
}
