/*
 * Checks each sound that SoundBank makes from its recipes for length, range, loudness and
 * repeatability, and that looking up a name twice gives the same clip.
 */
using SteppeGuard.Content.Sounds;

namespace SteppeGuard.Content.Tests.Sounds;

public sealed class SoundBankTests
{
    [Theory]
    [InlineData("RifleShot", 0.7f)]
    [InlineData("MachineGunBurst", 1.2f)]
    [InlineData("Cannon", 2f)]
    [InlineData("Explosion", 3f)]
    [InlineData("RocketLaunch", 2.2f)]
    [InlineData("EngineLoop", 0.96f)]
    [InlineData("RotorLoop", 1f)]
    [InlineData("JetLoop", 2f)]
    [InlineData("TrackedEngineLoop", 1f)]
    [InlineData("LightEngineLoop", 0.5f)]
    [InlineData("JammerLoop", 1f)]
    [InlineData("UiClick", 0.06f)]
    [InlineData("MenuMusic", 19.2f)] // eight bars at 100 beats a minute
    public void EveryClipIsAudibleInRangeAndOfItsLength(string name, float seconds)
    {
        var clip = SoundBank.Find(name)!;

        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 3);
        // Loudness is the root mean square: the squares are summed, averaged and rooted, so
        // negative samples count as much as positive ones.
        var sumOfSquares = 0.0;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            sumOfSquares += s * s;
        }
        Assert.True(Math.Sqrt(sumOfSquares / clip.SampleCount) > 0.02, $"{name} is nearly silent");
        Assert.Same(clip, SoundBank.Find(name));
    }

    [Fact]
    public void EveryRecipeMakesTheSameSamplesEachTime()
    {
        foreach (var (name, make) in SoundBank.Recipes)
        {
            // Compares the bank's clip with a fresh run of its recipe, so a recipe that uses noise
            // must produce the same noise on each run.
            Assert.True(SoundBank.Find(name)!.Samples.AsSpan().SequenceEqual(make()), $"{name} came out differently");
        }
    }

    [Fact]
    public void AnUnknownNameFindsNothing() => Assert.Null(SoundBank.Find("Kazoo"));
}
