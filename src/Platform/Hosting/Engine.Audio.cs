using SteppeGuard.Platform.Audio;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private AudioSystem? audio;

    /// <summary>Mixer groups, the listener, the sound device and every playing source.</summary>
    public AudioSystem Audio => audio ??= GetSystem<AudioSystem>() ?? throw new InvalidOperationException("The audio system is not registered.");
}
