using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>A self-propelled howitzer's gun: one shell at a time from the muzzle, with its flash and recoil.</summary>
public sealed class ArtilleryFireSystemBF : BallisticFireSystemBase
{
    /// <summary>Shell speed (× the physics step at launch).</summary>
    public float speedBullet = 4000f;
    public Transform? bulletSpawn;
    public ParticleSystem? fireFX;

    protected override float ShellSpeed => speedBullet;

    protected override Transform? LaunchPoint => bulletSpawn;

    protected override void Flash(int index)
    {
        if (fireFX == null || fireFX.IsDestroyed) return;
        if (!fireFX.GameObject.ActiveSelf) fireFX.GameObject.SetActive(true);
        fireFX.Play(withChildren: true);
    }
}
