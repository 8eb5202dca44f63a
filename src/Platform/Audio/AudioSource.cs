using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Audio;

public enum AudioRolloff
{
    /// <summary>Full volume inside the minimum distance, then falling as min ÷ distance; silent beyond the maximum.</summary>
    Logarithmic = 0,
    /// <summary>Full volume at the minimum distance falling in a straight line to silence at the maximum.</summary>
    Linear = 1,
}

/// <summary>
/// Plays clips at its object. Spatial blend 0 is a flat (2D) sound; 1 is placed in the world and heard louder
/// or softer, left or right, from the active <see cref="AudioListener"/> (with no listener it is heard as a flat
/// sound). Playback runs on unscaled time, so a paused game still hears its sounds through to their end.
/// </summary>
public sealed class AudioSource : Component, IActiveSetMember
{
    public const int MaxOneShots = 8;

    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;
    /// <summary>Playback speed: 2 is an octave up and twice as fast.</summary>
    public float pitch = 1f;
    public bool loop;
    /// <summary>Play when the object becomes active.</summary>
    public bool playOnAwake = true;
    public bool mute;
    /// <summary>0 = 2D, 1 = 3D.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloff rolloffMode = AudioRolloff.Logarithmic;
    /// <summary>Left (−1) to right (1) for the 2D part of the sound.</summary>
    public float panStereo;
    /// <summary>The group played through; none means the engine's "sound" group.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    internal Voice main;
    internal readonly Voice[] shots = new Voice[MaxOneShots];
    /// <summary>Above 0 while any one-shot may be sounding (recounted each frame), so most frames skip the shots.</summary>
    internal int oneShots;
    internal bool startPending;
    private AudioSystem? audio;

    int IActiveSetMember.SetSlot { get; set; } = -1;

    /// <summary>The clip started by <see cref="Play"/>, or any one-shot, is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (main.Active) return true;
            foreach (ref readonly var s in shots.AsSpan())
            {
                if (s.Active) return true;
            }
            return false;
        }
    }

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    public float time => (float)main.Time;

    /// <summary>Linear volume after mute, groups and distance, as last mixed (0 when nothing was mixed yet).</summary>
    public float EffectiveVolume => !mixed ? 0f : Audio is { Device: null } a ? a.MixNow(this).gain : effectiveVolume;

    /// <summary>Pan −1..1 as last mixed.</summary>
    public float EffectivePan => !mixed ? 0f : Audio is { Device: null } a ? a.MixNow(this).pan : effectivePan;

    // Kept by the mix only while a device plays; without one the figures above are worked out when read.
    internal float effectiveVolume;
    internal float effectivePan;
    internal bool mixed;

    private AudioSystem? Audio => audio ??= Engine?.Audio;

    /// <summary>Plays <see cref="clip"/> from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        var a = Audio;
        if (a == null || clip == null || !IsActiveAndEnabled) return;
        a.Release(ref main);
        main = new Voice { Clip = clip, Scale = 1f, Loop = loop, Active = true, Handle = -1 };
        startPending = true;
    }

    /// <summary>Plays a clip once over whatever is playing, at a share of the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        var a = Audio;
        if (a == null || oneShot == null || !IsActiveAndEnabled) return;
        var slot = 0;
        for (var i = 0; i < shots.Length; i++)
        {
            if (!shots[i].Active)
            {
                slot = i;
                break;
            }
            // All busy: the one furthest through makes way.
            if (Progress(shots[i]) > Progress(shots[slot])) slot = i;
        }
        a.Release(ref shots[slot]);
        shots[slot] = new Voice { Clip = oneShot, Scale = Math.Max(0f, volumeScale), Active = true, Handle = -1 };
        oneShots++;
        startPending = true;
    }

    private static double Progress(in Voice v) => v.Clip is { Length: > 0f } c ? v.Time / c.Length : 1.0;

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        var a = Audio;
        if (a == null) return;
        a.Release(ref main);
        for (var i = 0; i < shots.Length; i++) a.Release(ref shots[i]);
        oneShots = 0;
    }

    protected internal override void OnEnable()
    {
        Audio?.Register(this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Audio?.Unregister(this);
    }
}

/// <summary>One clip being played by a source: where it is, and which device voice carries it.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public double Time;
    public float Scale;
    public int Handle;
    public bool Loop;
    public bool Active;
}
