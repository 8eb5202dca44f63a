namespace SteppeGuard.Platform.Audio;

/// <summary>How one voice sounds this frame: linear volume, pan −1 (left)..1 (right), pitch as a speed factor.</summary>
public readonly record struct VoiceMix(float Volume, float Pan, float Pitch);

/// <summary>
/// Something that makes sound. The desktop host fills it with the sound card; the headless host leaves none,
/// and sources then keep their state and time without a sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts a voice playing a clip from its beginning; returns its handle, or −1 when no voice is free.</summary>
    int Start(AudioClip clip, bool loop, VoiceMix mix);

    /// <summary>Changes a playing voice's volume, pan and pitch.</summary>
    void Update(int voice, VoiceMix mix);

    /// <summary>Stops a voice and frees it.</summary>
    void Stop(int voice);

    /// <summary>Once per frame after every voice was updated (refills streamed voices).</summary>
    void EndFrame();
}
