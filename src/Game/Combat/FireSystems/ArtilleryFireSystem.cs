using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;


namespace SteppeGuard.Game.Combat;

/// <summary>
/// A howitzer: shells on a ballistic path at the gun's elevation, with the launch speed worked out for the
/// scattered aim point, a muzzle flash and the recoil; the shell's blast has the radius <see cref="damageRadius"/>.
/// </summary>
public sealed class ArtilleryFireSystem : GunFireSystem
{
    /// <summary>Scatter in metres around the target, along x and z.</summary>
    public float accuracy;
    public float damageRadius = 5f;
    /// <summary>Vertical gravity, taken from the physics settings when the component is created.</summary>
    public float g;
    public ParticleSystem? fireFX;
    public bool fireFXAnim;

    protected override void OnCreate()
    {
        base.OnCreate();
        g = Runtime.Physics.Gravity.Y;
    }

    protected override void Fire()
    {
        if (bulletSpawn == null || bulletTemplate == null || gun == null || !target.IsAlive()) return;
        var elevation = gunRotate.IsAlive() ? gunRotate!.angleInDegrees : 45f;
        BallisticShot.Fire(this, bulletTemplate, bulletSpawn, gun.Transform, elevation, target!.Transform.Position, accuracy, g, damage, Side,
            damageRadius, unit?.Transform ?? Transform);
        ammo--;
        shootIntervalTime = 0f;
        if (gunRotate.IsAlive()) gunRotate!.FireAnim();
        if (fireFX != null && !fireFX.IsDestroyed)
        {
            fireFX.GameObject.SetActive(true);
            if (fireFXAnim) fireFX.Play();
        }
    }
}
