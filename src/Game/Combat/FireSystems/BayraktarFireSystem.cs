/*
 * Launches a drone's missiles from the shared fire cycle, which calls ShootStep once a frame while
 * the target lives.
 */
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A strike drone's missiles: fired in order, never reloaded; once they are spent it keeps heading home.</summary>
public sealed class BayraktarFireSystem : FireSystemBase
{
    public float damageRockets;
    public int ammoPackRockets = 4;
    public int ammoRockets;
    public float speedFlyRocket = 40f;
    public float shootIntervalRockets = 2f;
    public float shootIntervalTimeRockets;
    public GameObject? rocketTemplate;
    public Transform[] rocketSpawns = [];

    protected override void FillMagazines() => ammoRockets = ammoPackRockets;

    protected override void ResetIntervals() => shootIntervalTimeRockets = 0f;

    protected override void ShootStep(float dt)
    {
        // A new target zeroes this timer and the aiming together, so with 1 second of aiming and a
        // 2 second interval the first missile waits for the interval.
        if (shootIntervalTimeRockets < shootIntervalRockets)
        {
            shootIntervalTimeRockets += dt;
            return;
        }
        if (!isAim) return;
        if (ammoRockets <= 0)
        {
            // The magazine is filled only on creation, so once empty this order repeats every
            // frame until the target is gone.
            unit?.BackToBase();
            return;
        }
        var tube = RocketLaunch.Tube(rocketSpawns, ammoPackRockets, ammoRockets, Transform);
        RocketLaunch.Fire(this, rocketTemplate, tube, Transform.Rotation, target.IsAlive() ? target!.Transform : null, damageRockets, speedFlyRocket, Side,
            unit?.Transform ?? Transform);
        shootIntervalTimeRockets = 0f;
        ammoRockets--;
    }
}
