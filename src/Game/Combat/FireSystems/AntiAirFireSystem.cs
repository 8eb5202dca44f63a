using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// An air-defence vehicle with guns, missiles or both. The guns fire from a muzzle drawn at random; a missile
/// is launched only at a target at least 2 above the launcher (otherwise nothing is used up). Both magazines
/// reload over <see cref="GunFireSystem.speedReload"/>.
/// </summary>
public sealed class AntiAirFireSystem : GunFireSystem
{
    public enum TypeGuns
    {
        Guns = 0,
        Rockets = 1,
        Both = 2,
    }

    /// <summary>How far above the launcher a target must be for a missile.</summary>
    public const float MinimumRocketHeight = 2f;

    public TypeGuns typeGuns;
    public Transform[] bulletSpawns = [];
    public float damageRocket;
    public int rocketPack = 4;
    public int ammoRockets;
    public float speedFlyRocket = 60f;
    public float shootIntervalRockets = 2f;
    public float reloadRockets;
    public float shootIntervalTimeRockets;
    /// <summary>Authored but unused: missiles reload over the same time as the guns.</summary>
    public float speedReloadRocket;
    public GameObject? rocketTemplate;
    public Transform[] rocketSpawns = [];
    public Transform? targetTransform;

    protected override void FillMagazines()
    {
        base.FillMagazines();
        ammoRockets = rocketPack;
    }

    protected override void ResetIntervals()
    {
        base.ResetIntervals();
        shootIntervalTimeRockets = 0f;
    }

    public override void SetTarget(GameObject? target)
    {
        targetTransform = target.IsAlive() ? target!.Transform : null;
        base.SetTarget(target);
    }

    public void ReloadRockets() => Reload(ref ammoRockets, rocketPack, ref reloadRockets, speedReload, Time.DeltaTime);

    protected override void ShootStep(float dt)
    {
        if (typeGuns != TypeGuns.Rockets) base.ShootStep(dt);
        if (typeGuns != TypeGuns.Guns && WeaponReady(ref shootIntervalTimeRockets, shootIntervalRockets, ref ammoRockets, rocketPack, ref reloadRockets, speedReload, dt))
            LaunchRocket();
    }

    protected override void Fire()
    {
        var muzzle = bulletSpawns.Length > 0 ? bulletSpawns[Runtime.Random.Range(0, bulletSpawns.Length)] : bulletSpawn;
        GunShot(muzzle, recoil: true);
    }

    private void LaunchRocket()
    {
        if (!target.IsAlive() || target!.Transform.Position.Y < Transform.Position.Y + MinimumRocketHeight) return;
        var tube = RocketLaunch.Tube(rocketSpawns, rocketPack, ammoRockets, Transform);
        var rotation = gun != null ? gun.Transform.Rotation : tube!.Rotation;
        RocketLaunch.Fire(this, rocketTemplate, tube, rotation, target.Transform, damageRocket, speedFlyRocket, Side, unit?.Transform ?? Transform);
        shootIntervalTimeRockets = 0f;
        ammoRockets--;
    }
}
