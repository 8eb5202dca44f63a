using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// A multiple rocket launcher: a salvo of ballistic rockets, rocket k of a full load from tube k, reloaded all
/// at once. The player's preview starts at the next tube and hides while the launcher reloads.
/// </summary>
public sealed class RSZVFireSystemBF : BallisticFireSystemBase
{
    /// <summary>Rocket speed (× the physics step at launch).</summary>
    public float speedRocket = 3000f;
    public Transform[] rocketSpawns = [];
    public ParticleSystem?[] fireFXs = [];

    protected override float ShellSpeed => speedRocket;

    /// <summary>The tube of the next rocket: number (load − rockets left) counting from 0.</summary>
    public int NextTube => rocketSpawns.Length == 0 ? 0 : Math.Clamp(ammoPack - ammo, 0, rocketSpawns.Length - 1);

    protected override Transform? LaunchPoint => rocketSpawns.Length == 0 ? null : rocketSpawns[NextTube];

    protected override bool PreviewReady => ammo > 0;

    protected override void Flash(int index)
    {
        if (index < 0 || index >= fireFXs.Length || fireFXs[index] is not { IsDestroyed: false } fx) return;
        if (!fx.GameObject.ActiveSelf) fx.GameObject.SetActive(true);
        fx.Play();
    }
}
