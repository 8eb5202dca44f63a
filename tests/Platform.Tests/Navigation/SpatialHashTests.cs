/*
 * Checks that a SpatialHash lists each point near a query once, even where several neighbouring
 * cells fall into one bucket.
 */
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Platform.Tests.Navigation;

public sealed class SpatialHashTests
{
    [Fact]
    public void EveryNeighbourIsListedOnceEvenWhenTwoNearbyCellsShareABucket()
    {
        // A 12 × 12 grid of points one cell apart: few enough that the table is small and cells collide often.
        const int side = 12;
        var xs = new float[side * side];
        var zs = new float[side * side];
        for (var i = 0; i < xs.Length; i++)
        {
            // Column and row come from remainder and integer division: i = 13 gives (1.5, 1.5),
            // the middle of its cell.
            xs[i] = i % side + 0.5f;
            zs[i] = i / side + 0.5f;
        }
        var hash = new SpatialHash();
        hash.Build(xs, zs, xs.Length, cellSize: 1f);

        Span<int> buckets = stackalloc int[9];
        var seen = new int[xs.Length];
        for (var p = 0; p < xs.Length; p++)
        {
            Array.Clear(seen);
            // Only the first n entries of buckets are read, since shared buckets can make them
            // fewer than nine.
            var n = hash.NeighbourBuckets(xs[p], zs[p], buckets);
            for (var q = 0; q < n; q++)
            {
                for (var k = hash.First(buckets[q]); k < hash.End(buckets[q]); k++) seen[hash.Item(k)]++;
            }
            for (var j = 0; j < xs.Length; j++)
            {
                var near = MathF.Abs(xs[j] - xs[p]) <= 1f && MathF.Abs(zs[j] - zs[p]) <= 1f;
                // A shared bucket may also bring in distant points, so those may appear, but not
                // twice.
                if (near) Assert.True(seen[j] == 1, $"point {j} is listed {seen[j]} times around point {p}");
                else Assert.True(seen[j] <= 1, $"point {j} is listed {seen[j]} times around point {p}");
            }
        }
    }
}
