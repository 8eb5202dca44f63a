/*
 * Checks how the audio system drives an output device, using a fake device that logs voice starts
 * and stops and keeps each voice's latest mix. The tests load sources into a headless host, attach
 * the device afterwards and step frames. They then compare the log with what should be audible.
 * Clips use 1000 samples a second, so a sample count reads as milliseconds.
 */
using SteppeGuard.Platform.Audio;

namespace SteppeGuard.Platform.Tests.Audio;

public sealed class AudioDeviceTests
{
    /// <summary>Keeps what the audio system asked of it.</summary>
    private sealed class RecordingDevice : IAudioDevice
    {
        public readonly Dictionary<int, (AudioClip clip, bool loop, VoiceMix mix)> playing = [];
        public readonly List<string> calls = [];
        /// <summary>
        /// Voice numbers are never handed out twice, so a call with the number of a stopped voice
        /// can't reach a newer sound.
        /// </summary>
        private int next;
        public int frames;
        public int capacity = 16;

        public int Start(AudioClip clip, bool loop, VoiceMix mix)
        {
            // -1 tells the audio system that no voice is free; nothing is logged or stored for
            // that attempt.
            if (playing.Count >= capacity) return -1;
            var id = next++;
            playing[id] = (clip, loop, mix);
            calls.Add($"start {clip.Name}");
            return id;
        }

        /// <summary>
        /// Reads the entry first, so an update for a voice that isn't playing throws and fails the
        /// test.
        /// </summary>
        public void Update(int voice, VoiceMix mix) => playing[voice] = playing[voice] with { mix = mix };

        public void Stop(int voice)
        {
            calls.Add($"stop {playing[voice].clip.Name}");
            playing.Remove(voice);
        }

        public void EndFrame() => frames++;

        public void Dispose() { }
    }

    [Fact]
    public void EachSoundGetsAVoiceThatFollowsTheMixAndIsFreedWhenTheClipEnds()
    {
        var device = new RecordingDevice();
        AudioSource? source = null;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            scene.Create("Ears").AddComponent<AudioListener>();
            source = scene.Create("Engine").AddComponent(new AudioSource
            {
                clip = new AudioClip("engine", new float[1000], 1000),
                loop = true,
                volume = 0.5f,
            }) as AudioSource;
        });
        host.Engine.Audio.AttachDevice(device);

        host.Step();
        source!.PlayOneShot(new AudioClip("shot", new float[100], 1000), 0.5f);
        host.Step();
        Assert.Equal(["start engine", "start shot"], device.calls);
        // The one-shot's own scale multiplies the source volume: 0.5 × 0.5 = 0.25.
        Assert.Contains(device.playing.Values, v => v.clip.Name == "shot" && v.mix.Volume == 0.25f);

        source.volume = 0.2f;
        // With the frame before, the 0.1 s shot has had 7 frames of 1/60 s, about 0.117 s, so it
        // has ended and its voice is freed.
        host.Step(6);
        Assert.Equal(["start engine", "start shot", "stop shot"], device.calls);
        var engine = Assert.Single(device.playing.Values);
        Assert.True(engine.loop);
        Assert.Equal(0.2f, engine.mix.Volume, 4);

        source.GameObject.SetActive(false);
        // Switching the object off must free the voice at once, with no step in between.
        Assert.Empty(device.playing);
        // 1 + 1 + 6 steps: the device is told of the end of each frame once.
        Assert.Equal(8, device.frames);
    }

    [Fact]
    public void WithoutAFreeVoiceASoundStillKeepsItsTimeAndALoopGetsAVoiceWhenOneFrees()
    {
        // One voice for two sources: the first takes it and the looping one has to wait.
        var device = new RecordingDevice { capacity = 1 };
        AudioSource? blocker = null, waiting = null;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            blocker = scene.Create("A").AddComponent(new AudioSource { clip = new AudioClip("a", new float[200], 1000) }) as AudioSource;
            waiting = scene.Create("B").AddComponent(new AudioSource { clip = new AudioClip("b", new float[1000], 1000), loop = true }) as AudioSource;
        });
        host.Engine.Audio.AttachDevice(device);

        host.Step();
        Assert.Equal(["start a"], device.calls);
        // Playing is a matter of the source's own time, not of holding a voice.
        Assert.True(waiting!.isPlaying);

        // 14 frames in all, about 0.233 s, outlast the 0.2 s clip and leave time for the loop to
        // take over the voice.
        host.Step(13);
        Assert.False(blocker!.isPlaying);
        Assert.Equal(["start a", "stop a", "start b"], device.calls);
    }
}
