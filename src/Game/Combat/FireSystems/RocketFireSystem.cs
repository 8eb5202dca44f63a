using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The fields and the launch of the missile systems: a magazine of <see cref="rocketPack"/> rockets launched
/// from the tubes in order every <see cref="shootIntervalRockets"/> seconds and reloaded over
/// <see cref="speedReload"/>; each homes on the target.
/// </summary>
public abstract class RocketFireSystem : FireSystemBase
{
    public float damage;
    public int rocketPack = 4;
    public int ammoRockets;
    public float speedFlyRocket = 40f;
    public float speedReload = 10f;
    public float shootIntervalRockets = 1f;
    public float reloadRockets;
    public float shootIntervalTimeRockets;
    public GameObject? rocketTemplate;
    public Transform[] rocketSpawns = [];
    public GameObject? tower;
    /// <summary>The launcher's rotation orients every rocket.</summary>
    public GameObject? gun;

    protected override void FillMagazines() => ammoRockets = rocketPack;

    protected override void ResetIntervals() => shootIntervalTimeRockets = 0f;

    /// <summary>One step of the reload rule; a full magazine shows every loaded missile again.</summary>
    public void ReloadRockets()
    {
        if (Reload(ref ammoRockets, rocketPack, ref reloadRockets, speedReload, Time.DeltaTime)) OnReloaded();
    }

    protected override void ShootStep(float dt)
    {
        if (shootIntervalTimeRockets < shootIntervalRockets)
        {
            shootIntervalTimeRockets += dt;
            return;
        }
        if (!isAim) return;
        if (ammoRockets > 0) Launch();
        else if (Reload(ref ammoRockets, rocketPack, ref reloadRockets, speedReload, dt)) OnReloaded();
    }

    private void Launch()
    {
        var index = rocketPack - ammoRockets;
        var tube = RocketLaunch.Tube(rocketSpawns, rocketPack, ammoRockets, Transform);
        var rotation = gun != null ? gun.Transform.Rotation : tube!.Rotation;
        RocketLaunch.Fire(this, rocketTemplate, tube, rotation, target.IsAlive() ? target!.Transform : null, damage, speedFlyRocket, Side,
            unit?.Transform ?? Transform);
        shootIntervalTimeRockets = 0f;
        ammoRockets--;
        OnLaunched(index);
    }

    /// <summary>A rocket left the tube with this index (the launchers that show their missiles hide it).</summary>
    protected virtual void OnLaunched(int index) { }

    protected virtual void OnReloaded() { }

    /// <summary>Hides the missile model of a tube, or shows them all again.</summary>
    protected static void ShowMissiles(GameObject[] models, int hide)
    {
        for (var i = 0; i < models.Length; i++)
        {
            if (hide < 0) models[i]?.SetActive(true);
            else if (i == hide) models[i]?.SetActive(false);
        }
    }
}
