/*
 * Runs two independent weapons from one fire cycle: each frame ShootStep serves the cannon first,
 * then the rockets. Both share the aiming state and the reload time but keep their own interval
 * timer, magazine and reload timer. The cannon fires along the helicopter's own rotation, while a
 * rocket is first given a target by PickRocketTarget, which may refuse the launch.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// An attack helicopter's cannon and rockets, each with its own interval and magazine. Rockets go at a unit
/// drawn at random from its zone (or at its target when the zone lists none); with no rockets left it heads
/// home while they reload. When its target is gone it asks its unit for the next one.
/// </summary>
public sealed class HelicopterFireSystem : FireSystemBase
{
    public float damageGun;
    public int ammoPackGun = 30;
    public int ammoGun;
    public float speedBullet;
    public float shootIntervalGun = 0.2f;
    public float reloadGun;
    public float shootIntervalTimeGun;
    public GameObject? bulletGunTemplate;
    public Transform? bulletSpawn;
    public float damageRockets;
    public int rocketPack = 8;
    public int ammoRockets;
    public float speedFlyRocket = 50f;
    public float speedReload = 10f;
    public float shootIntervalRockets = 1.5f;
    public float reloadRockets;
    public float shootIntervalTimeRockets;
    public GameObject? rocketTemplate;
    public Transform[] rocketSpawns = [];

    protected override void FillMagazines()
    {
        ammoGun = ammoPackGun;
        ammoRockets = rocketPack;
    }

    protected override void ResetIntervals()
    {
        shootIntervalTimeGun = 0f;
        shootIntervalTimeRockets = 0f;
    }

    /// <summary>
    /// Adds one frame to the same reload timer the fire cycle uses, so a call during a cycle reload
    /// shortens it.
    /// </summary>
    public void ReloadGun() => Reload(ref ammoGun, ammoPackGun, ref reloadGun, speedReload, Time.DeltaTime);

    public void ReloadRockets() => Reload(ref ammoRockets, rocketPack, ref reloadRockets, speedReload, Time.DeltaTime);

    protected override void ShootStep(float dt)
    {
        if (WeaponReady(ref shootIntervalTimeGun, shootIntervalGun, ref ammoGun, ammoPackGun, ref reloadGun, speedReload, dt)) FireGun();
        if (shootIntervalTimeRockets < shootIntervalRockets)
        {
            shootIntervalTimeRockets += dt;
            return;
        }
        if (!isAim) return;
        if (ammoRockets > 0)
        {
            LaunchRocket();
            return;
        }
        // The interval timer stays full while reloading, so a rocket can go on the frame after the
        // magazine fills. The order home is repeated on each of these frames, the last one
        // included.
        Reload(ref ammoRockets, rocketPack, ref reloadRockets, speedReload, dt);
        unit?.BackToBase();
    }

    private void FireGun()
    {
        if (bulletSpawn == null || bulletGunTemplate == null) return;
        var go = this.SpawnPooled(bulletGunTemplate, bulletSpawn.Position, Transform.Rotation);
        var velocity = go.Transform.Forward * (speedBullet * Time.DeltaTime);
        if (go.GetComponent<BMPBullet>() is { } round)
        {
            round.SetShooter(unit?.Transform ?? Transform);
            round.Initialization(damageGun, velocity, (BMPBullet.TypeUnit)Side);
        }
        // A round is used up even if the spawned object carries no BMPBullet; a missing muzzle or
        // template returns earlier and costs nothing.
        ammoGun--;
        shootIntervalTimeGun = 0f;
    }

    private void LaunchRocket()
    {
        var rocketTarget = PickRocketTarget(out var launch);
        // A null target alone does not stop the launch, only the flag does. A refusal leaves timer
        // and magazine untouched, so the next frame draws again.
        if (!launch) return;
        var tube = RocketLaunch.Tube(rocketSpawns, rocketPack, ammoRockets, Transform);
        RocketLaunch.Fire(this, rocketTemplate, tube, Transform.Rotation, rocketTarget, damageRockets, speedFlyRocket, Side, unit?.Transform ?? Transform);
        shootIntervalTimeRockets = 0f;
        ammoRockets--;
    }

    private Transform? PickRocketTarget(out bool launch)
    {
        launch = true;
        var zone = unit?.targetZona;
        if (zone == null || zone.targetEnemies.Count == 0) return target.IsAlive() ? target!.Transform : null;
        var list = zone.targetEnemies;
        // Dead entries are removed from the zone's own list, backwards so that no index is
        // skipped. Entry 0 is kept even when dead, so the list never empties before the draw, and
        // the pick must be checked again.
        for (var i = list.Count - 1; i >= 1; i--)
        {
            if (!list[i].IsAlive()) list.RemoveAt(i);
        }
        var pick = list[Runtime.Random.Range(0, list.Count)];
        if (pick.IsAlive()) return pick.targetPoint.IsAlive() ? pick.targetPoint : pick.Transform;
        launch = false;
        return null;
    }

    protected override void OnTargetGone()
    {
        // Called after the cycle has reset the aiming and cleared IsFiring.
        if (unit.IsAlive()) unit!.TargetEnemy = null;
    }
}
