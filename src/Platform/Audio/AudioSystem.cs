using System.Numerics;
using System.Runtime.CompilerServices;
using SteppeGuard.Platform.Effects;

namespace SteppeGuard.Platform.Audio;

/// <summary>
/// The engine's sound: the mixer groups ("master", with "sound" and "music" under it), the listener, and every
/// playing source, mixed once per frame after the late updates (so the listener has followed its camera).
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Engine engine;
    private readonly ActiveSet<AudioSource> sources = new();
    private readonly List<AudioListener> listeners = [];

    internal AudioSystem(Engine engine)
    {
        this.engine = engine;
        Master = new AudioMixerGroup("master");
        Sound = new AudioMixerGroup("sound", Master);
        Music = new AudioMixerGroup("music", Master);
    }

    public int Order => 300;

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Sound { get; }
    public AudioMixerGroup Music { get; }

    /// <summary>The group of that name ("master", "sound", "music"), or null.</summary>
    public AudioMixerGroup? Group(string name) => name switch
    {
        "master" => Master,
        "sound" => Sound,
        "music" => Music,
        _ => null,
    };

    /// <summary>The listener heard through: the most recently enabled one still enabled.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    /// <summary>What makes the sound; null on the headless host or when the machine has no sound device.</summary>
    public IAudioDevice? Device { get; private set; }

    public int ActiveSources => sources.Count;

    /// <summary>Puts a device in (or takes it out with null); voices already playing start on it next frame.</summary>
    public void AttachDevice(IAudioDevice? device)
    {
        if (ReferenceEquals(device, Device)) return;
        var n = sources.SlotCount;
        for (var i = 0; i < n; i++)
        {
            var s = sources[i];
            if (s == null) continue;
            Detach(ref s.main);
            for (var k = 0; k < s.shots.Length; k++) Detach(ref s.shots[k]);
            s.startPending = true;
        }
        Device = device;
    }

    internal void SetListener(AudioListener listener, bool enabled)
    {
        listeners.Remove(listener);
        if (enabled) listeners.Add(listener);
    }

    internal void Register(AudioSource s) => sources.Add(s);
    internal void Unregister(AudioSource s) => sources.Remove(s);

    /// <summary>Ends a voice: frees its device voice and marks it done.</summary>
    internal void Release(ref Voice v)
    {
        Detach(ref v);
        v.Active = false;
        v.Clip = null;
    }

    private void Detach(ref Voice v)
    {
        if (v.Handle >= 0) Device?.Stop(v.Handle);
        v.Handle = -1;
    }

    // Without a device (headless, or a machine without sound) nothing is mixed, only the voices' clocks run;
    // what a source would sound like is worked out when someone asks (EffectiveVolume, EffectivePan).
    void IEngineSystem.OnAfterLateUpdate()
    {
        var dt = engine.Clock.UnscaledDeltaTime;
        var device = Device;
        var hasListener = false;
        Vector3 ears = default, right = default;
        if (device != null) ListenerPose(out hasListener, out ears, out right);
        var n = sources.SlotCount;
        for (var i = 0; i < n; i++)
        {
            var s = sources[i];
            if (s == null) continue;
            float gain = 0f, pan = 0f;
            if (device != null)
            {
                Mix(s, hasListener, ears, right, out gain, out pan);
                s.effectiveVolume = gain;
                s.effectivePan = pan;
            }
            s.mixed = true;
            var started = s.startPending;
            s.startPending = false;
            var p = Math.Clamp(s.pitch, 0.01f, 4f);
            Advance(device, ref s.main, gain, pan, p, dt, started);
            if (s.oneShots == 0) continue;
            var sounding = 0;
            for (var k = 0; k < s.shots.Length; k++)
            {
                Advance(device, ref s.shots[k], gain, pan, p, dt, started);
                if (s.shots[k].Active) sounding++;
            }
            s.oneShots = sounding;
        }
        sources.Compact();
        device?.EndFrame();
    }

    /// <summary>Moves a voice's clock and keeps its device voice in step; a voice started this frame begins at 0.</summary>
    private void Advance(IAudioDevice? device, ref Voice v, float gain, float pan, float pitch, float dt, bool started)
    {
        if (!v.Active) return;
        if (device != null)
        {
            var mix = new VoiceMix(gain * v.Scale, pan, pitch);
            if (v.Handle < 0 && (started || v.Loop)) v.Handle = device.Start(v.Clip!, v.Loop, mix);
            else if (v.Handle >= 0) device.Update(v.Handle, mix);
        }
        // A voice started this frame has not sounded yet; its clock runs from the next frame.
        if (started && v.Time == 0.0) return;
        v.Time += dt * pitch;
        var length = v.Clip!.Length;
        if (v.Time < length) return;
        if (v.Loop && length > 0f)
        {
            v.Time %= length;
            return;
        }
        Release(ref v);
    }

    /// <summary>How a source sounds through the current listener right now: linear volume and pan.</summary>
    internal (float gain, float pan) MixNow(AudioSource s)
    {
        ListenerPose(out var hasListener, out var ears, out var right);
        Mix(s, hasListener, ears, right, out var gain, out var pan);
        return (gain, pan);
    }

    private void ListenerPose(out bool hasListener, out Vector3 ears, out Vector3 right)
    {
        var listener = Listener;
        hasListener = listener != null;
        ears = hasListener ? listener!.Transform.Position : Vector3.Zero;
        right = hasListener ? listener!.Transform.Right : Vector3.UnitX;
    }

    private void Mix(AudioSource s, bool hasListener, Vector3 ears, Vector3 right, out float gain, out float pan)
    {
        var group = s.outputAudioMixerGroup ?? Sound;
        gain = s.mute ? 0f : Math.Clamp(s.volume, 0f, 1f) * group.Gain;
        pan = Math.Clamp(s.panStereo, -1f, 1f);
        var blend = Math.Clamp(s.spatialBlend, 0f, 1f);
        if (blend <= 0f || !hasListener) return;
        var offset = s.Transform.Position - ears;
        var distance = offset.Length();
        var attenuation = DistanceGain(s.rolloffMode, distance, s.minDistance, s.maxDistance);
        var side = distance > 1e-4f ? Vector3.Dot(offset / distance, right) : 0f;
        gain *= 1f + (attenuation - 1f) * blend;
        pan += (side - pan) * blend;
    }

    /// <summary>Loudness 0..1 of a 3D sound at a distance from the listener.</summary>
    public static float DistanceGain(AudioRolloff rolloff, float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(minDistance, 1e-3f);
        var max = MathF.Max(maxDistance, min);
        if (distance > max) return 0f;
        if (distance <= min) return 1f;
        return rolloff == AudioRolloff.Linear
            ? 1f - (distance - min) / MathF.Max(max - min, 1e-3f)
            : min / distance;
    }

#pragma warning disable CA2255 // The engine layer registers its own systems; this is the documented hook for that.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngines() => EngineSystems.Register(e => new AudioSystem(e));
}
