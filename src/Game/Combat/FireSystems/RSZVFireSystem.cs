using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A multiple rocket launcher: ballistic rockets from its tubes in order, each with a blast of radius 5.</summary>
public sealed class RSZVFireSystem : GunFireSystem
{
    public const float RocketBlastRadius = 5f;

    public float accuracy;
    public float g;
    public Transform[] rocketSpawns = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        g = Runtime.Physics.Gravity.Y;
    }

    protected override void Fire()
    {
        if (bulletTemplate == null || gun == null || !target.IsAlive()) return;
        var launch = Tube(ammoPack - ammo);
        if (launch == null) return;
        var elevation = gunRotate.IsAlive() ? gunRotate!.angleInDegrees : 45f;
        BallisticShot.Fire(this, bulletTemplate, launch, gun.Transform, elevation, target!.Transform.Position, accuracy, g, damage, Side,
            RocketBlastRadius, unit?.Transform ?? Transform);
        ammo--;
        shootIntervalTime = 0f;
    }

    // Tubes are used in order; a magazine larger than the tubes authored wraps round them rather than stalling.
    private Transform? Tube(int index)
    {
        if (rocketSpawns.Length == 0) return bulletSpawn;
        return rocketSpawns[(index % rocketSpawns.Length + rocketSpawns.Length) % rocketSpawns.Length] ?? bulletSpawn;
    }
}
