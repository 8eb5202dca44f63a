/*
 * Checks that StableOrder.Sort puts a span of ints in ascending order for a range of lengths and
 * starting orders. Each case builds a list of distinct keys, disturbs it as its Shape says, and
 * compares the sorted result with what LINQ gives.
 */
using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Platform.Tests.Physics;

public sealed class StableOrderTests
{
    private readonly struct Ascending : IComparer<int>
    {
        public int Compare(int a, int b) => a.CompareTo(b);
    }

    public enum Shape
    {
        Random,
        Sorted,
        Reversed,
        SortedThenNewcomers,
    }

    // Short lists, long nearly sorted ones (insertion all the way) and long unsorted ones (past the insertion budget).
    [Theory]
    [InlineData(0, Shape.Random)]
    [InlineData(1, Shape.Random)]
    [InlineData(7, Shape.Reversed)]
    [InlineData(64, Shape.Random)]
    [InlineData(65, Shape.Reversed)]
    [InlineData(500, Shape.Sorted)]
    [InlineData(500, Shape.SortedThenNewcomers)]
    [InlineData(500, Shape.Random)]
    [InlineData(2000, Shape.Reversed)]
    [InlineData(2001, Shape.Random)]
    public void Sorts_every_shape_of_list_in_key_order(int length, Shape shape)
    {
        // Seeding with the length gives a case the same shuffle on each run, so a failure can be
        // repeated.
        var random = new Random(length);
        var items = Enumerable.Range(0, length).Select(i => i * 3).ToArray();
        switch (shape)
        {
            case Shape.Random:
                random.Shuffle(items);
                break;
            case Shape.Reversed:
                Array.Reverse(items);
                break;
            case Shape.SortedThenNewcomers:
                // Shuffles the last ten items among themselves, then swaps the first with the
                // last, so one key has to travel the whole list each way.
                var tail = Math.Min(10, length);
                random.Shuffle(items.AsSpan(length - tail));
                (items[0], items[^1]) = (items[^1], items[0]);
                break;
        }
        // Taken before the call because Sort works in place.
        var expected = items.Order().ToArray();

        StableOrder.Sort(items.AsSpan(), new Ascending());

        Assert.Equal(expected, items);
    }
}
