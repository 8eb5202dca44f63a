using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Audio;

/// <summary>The ears of the scene, usually on the camera. The most recently enabled listener is the one heard through.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine?.Audio.SetListener(this, true);
    protected internal override void OnDisable() => Engine?.Audio.SetListener(this, false);
}
