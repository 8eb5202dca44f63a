/*
 * Checks the ranges, end points, repeatability and unit shapes of GameRandom. Seeds are fixed, so
 * a run that passes keeps passing, and the loops draw enough numbers to reach the whole of a small
 * range.
 */
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Tests.Core;

public sealed class GameRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void Whole_number_ranges_leave_out_their_top(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++) seen.Add(random.Range(min, max));
        // Comparing sets checks both directions: no value outside the range turns up and none
        // inside it is missing. For (-2, 2) the set is -2, -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    public void An_empty_whole_number_range_gives_its_bottom(int min, int max)
    {
        Assert.Equal(min, new GameRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(3f, -2f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-29.183247f, 88.77245f)]
    public void Fractional_ranges_stay_between_their_ends(float a, float b)
    {
        var random = new GameRandom(3);
        var (lo, hi) = (MathF.Min(a, b), MathF.Max(a, b));
        // The ends may be given in either order, so the bounds are sorted before comparing.
        for (var i = 0; i < 2000; i++) Assert.InRange(random.Range(a, b), lo, hi);
        Assert.InRange(random.Value, 0f, 1f);
    }

    [Theory]
    [InlineData(-2f, 3f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-29.183247f, 88.77245f)] // where min + (max - min) rounds past max
    [InlineData(-38.55435f, 58.756725f)]
    [InlineData(1e-7f, 1e7f)]
    public void Both_ends_of_a_fractional_range_can_come_up_exactly(float min, float max)
    {
        // FromStep maps step 0 to min and step Steps to max. Random draws would hardly ever hit
        // either end, so the steps are passed in directly.
        Assert.Equal(min, GameRandom.FromStep(min, max, 0));
        Assert.Equal(max, GameRandom.FromStep(min, max, GameRandom.Steps));
        // The step just below the top is where rounding could carry the result past max.
        Assert.InRange(GameRandom.FromStep(min, max, GameRandom.Steps - 1), min, max);
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_reseeding_starts_over()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        var first = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        a.Reseed(99);
        // a has already drawn 20 numbers, so equality shows that reseeding discards that progress.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => new GameRandom(100).Range(0, 1000)));
    }

    [Fact]
    public void Unit_shapes_keep_their_bounds()
    {
        var random = new GameRandom(5);
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(random.InsideUnitSphere().Length(), 0f, 1f);
            Assert.InRange(random.InsideUnitCircle().Length(), 0f, 1f);
            // Points on the surface are normalised, so their length is 1 only up to rounding.
            Assert.Equal(1f, random.OnUnitSphere().Length(), 1e-5f);
        }
    }
}
