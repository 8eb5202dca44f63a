using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// Put on a scene effect that should follow the particle switch: when it is created, and only if the switch
/// is stored, the effect's object is activated or deactivated to match.
/// </summary>
public sealed class ParticleSystemDisabler : Component
{
    protected override void OnCreate()
    {
        var stored = ParticleSwitch.Stored(Engine);
        if (stored is { } on) GameObject.SetActive(on);
    }
}
