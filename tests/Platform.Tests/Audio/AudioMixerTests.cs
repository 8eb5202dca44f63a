/*
 * Checks the volume groups of the mixer: how decibels become a linear gain, which parameters a
 * group accepts, and how the sound, music and master groups scale the sources routed through them.
 * The first tests use a group by itself; the last one runs two looping sources in a headless host.
 */
using SteppeGuard.Platform.Audio;

namespace SteppeGuard.Platform.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The gain is 10^(dB/20), so -20 dB gives 0.1. At -80 dB the formula would give 0.0001, which
    /// four decimals still tell apart from the expected 0, so that level must be full silence.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(60f, 10f)] // held at +20 dB
    public void VolumeInDecibelsBecomesALinearGain(float db, float gain)
    {
        var group = new AudioMixerGroup("sound");

        Assert.True(group.SetFloat("Volume", db));

        Assert.Equal(gain, group.Gain, 4);
    }

    [Fact]
    public void OnlyTheExposedVolumeCanBeSetAndANaNChangesNothing()
    {
        var group = new AudioMixerGroup("music");
        group.SetFloat("Volume", -12f);

        // Parameter names are case-sensitive, and a refused call reports false instead of
        // throwing.
        Assert.False(group.SetFloat("volume", 0f));
        Assert.False(group.SetFloat("Pitch", 0f));
        Assert.False(group.SetFloat("Volume", float.NaN));
        Assert.True(group.GetFloat("Volume", out var db));
        Assert.Equal(-12f, db);
        Assert.False(group.GetFloat("Pitch", out _));
    }

    /// <summary>
    /// The master gain multiplies both groups, whereas muting one group leaves the other at 1.
    /// </summary>
    [Theory]
    [InlineData("sound", -80f, 0f, 1f)]
    [InlineData("music", -80f, 1f, 0f)]
    [InlineData("master", -80f, 0f, 0f)]
    [InlineData("sound", 0f, 1f, 1f)]
    public void AMutedGroupSilencesItsSourcesAndTheMasterSilencesAll(string groupName, float db, float soundVolume, float musicVolume)
    {
        AudioSource? shot = null, tune = null;
        var host = new HeadlessHost();
        host.LoadAdHoc(scene =>
        {
            var clip = new AudioClip("tone", new float[44100], 44100);
            shot = scene.Create("Shot").AddComponent(new AudioSource { clip = clip, loop = true }) as AudioSource;
            tune = scene.Create("Tune").AddComponent(new AudioSource { clip = clip, loop = true }) as AudioSource;
        });
        var audio = host.Engine.Audio;
        // Only the tune is routed by hand; the shot keeps its default output, which the "sound"
        // rows show to be the sound group.
        tune!.outputAudioMixerGroup = audio.Music;

        audio.Group(groupName)!.SetFloat("Volume", db);
        host.Step();

        Assert.Equal(soundVolume, shot!.EffectiveVolume, 4);
        Assert.Equal(musicVolume, tune.EffectiveVolume, 4);
        Assert.True(shot.isPlaying); // a silent source still plays on
    }
}
