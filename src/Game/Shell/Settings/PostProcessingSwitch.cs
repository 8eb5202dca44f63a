using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>
/// Sits on the scene's post-processing object: the engine's picture pass is on while the object is active
/// and off once the object itself is switched off. A scene being unloaded leaves the pass as it is, so the
/// next scene starts from the player's choice.
/// </summary>
public sealed class PostProcessingSwitch : Component
{
    protected override void OnEnable() => Runtime.PostProcessing.Enabled = true;

    protected override void OnDisable()
    {
        if (!GameObject.ActiveSelf && Engine is { } engine) engine.PostProcessing.Enabled = false;
    }
}
