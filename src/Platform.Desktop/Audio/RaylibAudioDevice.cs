/*
 * Gives each playing voice one of a fixed set of slots, and the slot's index is the voice number
 * the caller passes back to Update and Stop. Start takes either the streamed path, with a Music of
 * its own per voice, or the one-shot path, which borrows a free instance from the clip's cached
 * set. A voice holds its slot until Stop, while EndFrame must run regularly to keep streams fed.
 * Uploaded sounds and encoded WAV bytes are cached by clip id and outlive the voices, until
 * Dispose releases them.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Logging;

namespace SteppeGuard.Platform.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the sound card through raylib. One-shot clips become sounds (uploaded once per
/// clip, with aliases so a clip can sound several times at once); looping clips are streamed from an in-memory
/// WAV so they loop without a gap. Volume, pan and pitch are pushed only when they change.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    public const int MaxVoices = 64;
    private const int MaxInstancesPerClip = 8;

    /// <summary>
    /// The two lists run in parallel: busy[i] belongs to instances[i]. Instance 0 is the uploaded
    /// sound and later ones are its aliases; both lists stay empty when the upload failed.
    /// </summary>
    private sealed class ClipSounds
    {
        public readonly List<Sound> instances = [];
        public readonly List<bool> busy = [];
    }

    private sealed class StreamData(nint data, int size)
    {
        public readonly nint Data = data;
        public readonly int Size = size;
    }

    /// <summary>
    /// The default value is a free slot. Sounds and Instance matter only for one-shots, Music only
    /// when Streamed is set.
    /// </summary>
    private struct Slot
    {
        public bool Used;
        public bool Streamed;
        public ClipSounds? Sounds;
        public int Instance;
        public Music Music;
        public VoiceMix Mix;
    }

    private readonly EngineLog log;
    private readonly Dictionary<int, ClipSounds> sounds = [];
    private readonly Dictionary<int, StreamData> streams = [];
    private readonly Slot[] slots = new Slot[MaxVoices];
    private readonly HashSet<string> failed = [];

    public RaylibAudioDevice(EngineLog log) => this.log = log;

    /// <summary>
    /// Returns the voice number, or -1 when no slot is free or the clip cannot play. The slot is
    /// written only after those checks, so a failed start leaves it free.
    /// </summary>
    public int Start(AudioClip clip, bool loop, VoiceMix mix)
    {
        var slot = Array.FindIndex(slots, s => !s.Used);
        if (slot < 0) return -1;
        ref var s = ref slots[slot];
        if (loop)
        {
            var music = LoadStream(clip);
            if (!Raylib.IsMusicValid(music)) return Fail(clip);
            music.Looping = true;
            s = new Slot { Used = true, Streamed = true, Music = music, Mix = mix };
            // Forced because the slot already stores this mix, so an unforced call would see no
            // change and push nothing.
            Apply(ref s, mix, force: true);
            Raylib.PlayMusicStream(music);
            return slot;
        }
        var set = SoundsFor(clip);
        var instance = set.busy.IndexOf(false);
        // With three instances all busy, a fourth is added as an alias at index 3; with eight
        // busy, instance stays -1 and the start fails.
        if (instance < 0 && set.instances.Count < MaxInstancesPerClip && set.instances.Count > 0)
        {
            set.instances.Add(Raylib.LoadSoundAlias(set.instances[0]));
            set.busy.Add(false);
            instance = set.instances.Count - 1;
        }
        if (instance < 0 || !Raylib.IsSoundValid(set.instances[instance])) return Fail(clip);
        set.busy[instance] = true;
        s = new Slot { Used = true, Sounds = set, Instance = instance, Mix = mix };
        Apply(ref s, mix, force: true);
        Raylib.PlaySound(set.instances[instance]);
        return slot;
    }

    public void Update(int voice, VoiceMix mix)
    {
        // The cast turns -1 into a huge number, so one comparison rejects negative and too large
        // voices alike.
        if ((uint)voice >= MaxVoices || !slots[voice].Used) return;
        Apply(ref slots[voice], mix, force: false);
    }

    public void Stop(int voice)
    {
        if ((uint)voice >= MaxVoices || !slots[voice].Used) return;
        ref var s = ref slots[voice];
        if (s.Streamed)
        {
            // Only the stream is unloaded; its WAV bytes stay cached for the next start of the
            // clip.
            Raylib.StopMusicStream(s.Music);
            Raylib.UnloadMusicStream(s.Music);
        }
        else
        {
            Raylib.StopSound(s.Sounds!.instances[s.Instance]);
            s.Sounds.busy[s.Instance] = false;
        }
        s = default;
    }

    public void EndFrame()
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Used && slots[i].Streamed) Raylib.UpdateMusicStream(slots[i].Music);
        }
    }

    public void Dispose()
    {
        // Voices stop first, since streams still read the memory freed below.
        for (var i = 0; i < slots.Length; i++) Stop(i);
        foreach (var set in sounds.Values)
        {
            // Aliases share the sample data of instance 0, so they are unloaded before it.
            for (var i = set.instances.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(set.instances[i]);
            if (set.instances.Count > 0) Raylib.UnloadSound(set.instances[0]);
        }
        sounds.Clear();
        foreach (var data in streams.Values) NativeMemory.Free((void*)data.Data);
        streams.Clear();
    }

    private static void Apply(ref Slot s, VoiceMix mix, bool force)
    {
        if (!force && s.Mix == mix) return;
        s.Mix = mix;
        // raylib 5.5 pans from 1 (left) through 0.5 (centre) to 0 (right).
        var pan = 0.5f - 0.5f * Math.Clamp(mix.Pan, -1f, 1f);
        if (s.Streamed)
        {
            Raylib.SetMusicVolume(s.Music, mix.Volume);
            Raylib.SetMusicPan(s.Music, pan);
            Raylib.SetMusicPitch(s.Music, mix.Pitch);
        }
        else
        {
            var sound = s.Sounds!.instances[s.Instance];
            Raylib.SetSoundVolume(sound, mix.Volume);
            Raylib.SetSoundPan(sound, pan);
            Raylib.SetSoundPitch(sound, mix.Pitch);
        }
    }

    private ClipSounds SoundsFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip.Id, out var set)) return set;
        set = new ClipSounds();
        fixed (float* data = clip.Samples)
        {
            // SampleCount is raylib's frame count (frames per channel); 32-bit samples are floats.
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (Raylib.IsSoundValid(sound))
            {
                set.instances.Add(sound);
                set.busy.Add(false);
            }
        }
        // An empty set is cached too, so a failed upload is not tried again.
        sounds[clip.Id] = set;
        return set;
    }

    private Music LoadStream(AudioClip clip)
    {
        if (!streams.TryGetValue(clip.Id, out var data))
        {
            var bytes = WaveBytes.Encode(clip);
            // raylib reads the stream from this memory for as long as it plays, so it must not move.
            var p = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(p, bytes.Length));
            data = new StreamData((nint)p, bytes.Length);
            streams[clip.Id] = data;
        }
        fixed (byte* type = ".wav\0"u8)
        {
            return Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data.Data, data.Size);
        }
    }

    private int Fail(AudioClip clip)
    {
        // Add returns false for a name already present, so each clip name is logged once.
        if (failed.Add(clip.Name)) log.Warning($"Audio: clip '{clip.Name}' could not be loaded on the sound device; it stays silent.");
        return -1;
    }
}
