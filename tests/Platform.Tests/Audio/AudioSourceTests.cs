/*
 * Checks a single audio source: how long it plays, what counts as playing, and how loud and how
 * far to the side it is heard. Run places a listener at the origin and the source at a given
 * point, and the tests step frames and read the source's effective values. Volume and pan are
 * checked after a step, once they have been worked out from the current positions. Frames last
 * 1/60 s, which the frame counts rely on.
 */
using System.Numerics;
using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// One sample per millisecond keeps clips small; a fraction of a millisecond is cut off.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    private static (HeadlessHost host, AudioSource source) Run(AudioSource source, Vector3 at = default, AudioListener? listener = null)
    {
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            scene.Create("Ears").AddComponent(listener ?? new AudioListener());
            scene.Create("Speaker", at).AddComponent(source);
        });
        return (host, source);
    }

    /// <summary>
    /// The expected frames are length / pitch × 60: 0.5 s at pitch 2 lasts 0.25 s, or 15 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(1f, 0.5f, 120)]
    public void AOneShotClipStopsAfterItsLengthAtItsPitch(float seconds, float pitch, int frames)
    {
        var (host, source) = Run(new AudioSource { clip = Clip(seconds), pitch = pitch });
        Assert.True(source.isPlaying); // played on creation

        var played = 0;
        // The limit ends the loop if the source never stops, and the range check then fails
        // instead of the test hanging.
        while (source.isPlaying && played < 1000)
        {
            host.Step();
            played++;
        }

        // One extra frame is allowed, since summed frame times may fall just short of the clip's
        // end.
        Assert.InRange(played, frames, frames + 1);
    }

    [Fact]
    public void ALoopingClipPlaysOnAndStopEndsIt()
    {
        var (host, source) = Run(new AudioSource { clip = Clip(0.25f), loop = true });

        host.Step(100);
        Assert.True(source.isPlaying);
        // After 100 frames, about 1.67 s, the play position must have wrapped around and not grown
        // past the clip's length.
        Assert.InRange(source.time, 0f, 0.25f);

        source.Stop();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwakeOffWaitsAndOneShotsCountAsPlaying()
    {
        var (host, source) = Run(new AudioSource { clip = Clip(2f), playOnAwake = false });
        host.Step();
        Assert.False(source.isPlaying);

        source.PlayOneShot(Clip(0.1f, "click"));
        Assert.True(source.isPlaying);
        // Seven frames are about 0.117 s, just past the 0.1 s click.
        host.Step(7);
        Assert.False(source.isPlaying);

        source.PlayOneShot(Clip(1f));
        source.Play();
        // Stop must end both the source's clip and the one-shot; either one left running would
        // keep it playing.
        source.Stop();
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Both curves give full gain within the minimum distance of 2. Beyond it, logarithmic is 2 /
    /// distance (2 / 8 = 0.25) and drops to 0 past the maximum, where 2 / 101 would still be
    /// audible. Linear is 1 − (distance − 2) / 98, so 51 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloff.Logarithmic, 40f, 0.05f)]
    [InlineData(AudioRolloff.Logarithmic, 101f, 0f)]
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 51f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 100f, 0f)]
    public void A3DSoundFadesWithDistanceFromTheListener(AudioRolloff rolloff, float distance, float gain)
    {
        var (host, source) = Run(new AudioSource
        {
            clip = Clip(5f),
            spatialBlend = 1f,
            minDistance = 2f,
            maxDistance = 100f,
            rolloffMode = rolloff,
            volume = 0.8f,
        }, new Vector3(0, 0, distance));

        host.Step();

        Assert.Equal(0.8f * gain, source.EffectiveVolume, 4);
        // The public gain function must agree with what the running source used.
        Assert.Equal(0.8f * gain, 0.8f * AudioSystem.DistanceGain(rolloff, distance, 2f, 100f), 4);
    }

    /// <summary>
    /// The gain runs from the flat 1 to the placed 0.25 by the blend: halfway gives 0.625. The pan
    /// is scaled by the same blend.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]     // 2D: neither distance nor direction counts
    [InlineData(0.5f, 0.625f, 0.5f)]
    [InlineData(1f, 0.25f, 1f)]
    public void SpatialBlendMixesTheFlatAndThePlacedSound(float blend, float gain, float pan)
    {
        // Listener at the origin facing +Z; the source 8 m to its right (min distance 2: 3D gain 0.25).
        var (host, source) = Run(new AudioSource { clip = Clip(5f), spatialBlend = blend, minDistance = 2f }, new Vector3(8, 0, 0));

        host.Step();

        Assert.Equal(gain, source.EffectiveVolume, 4);
        Assert.Equal(pan, source.EffectivePan, 4);
    }

    /// <summary>
    /// The source stays on the +X side: to the right at yaw 0, to the left after a half turn, and
    /// straight ahead at 90 degrees, where the pan is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(90f, 0f)]
    public void PanFollowsTheListenersFacing(float listenerYaw, float pan)
    {
        var listener = new AudioListener();
        var (host, source) = Run(new AudioSource { clip = Clip(5f), spatialBlend = 1f }, new Vector3(10, 0, 0), listener);
        // Turned after loading but before the step, so the pan must come from the listener's pose
        // at that frame.
        listener.Transform.Rotation = Rot.Euler(0, listenerYaw, 0);

        host.Step();

        Assert.Equal(pan, source.EffectivePan, 3);
    }
}
