/*
 * Checks how ParallelWork cuts a range into batches and hands them to numbered workers. Callbacks
 * can run on several threads at once, so the tests count through shared arrays and locals with
 * interlocked operations and assert only after For has returned.
 */
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Tests.Core;

public sealed class ParallelWorkTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 16)]
    [InlineData(1000, 1)]
    [InlineData(1000, 7)]
    [InlineData(4099, 16)]
    public void Every_item_is_worked_on_once_by_a_thread_no_other_batch_shares_at_that_moment(int count, int batch)
    {
        var work = new ParallelWork(8);
        var seen = new int[count];
        var busy = new int[8];
        var clashes = 0;
        var widest = 0;
        for (var round = 0; round < 20; round++)
        {
            work.For(count, batch, (from, to, worker) =>
            {
                // Each slot counts the batches now running under that worker number. An increment
                // that gives anything but 1 means two batches hold the same number at once.
                if (Interlocked.Increment(ref busy[worker]) != 1) Interlocked.Increment(ref clashes);
                InterlockedMax(ref widest, worker);
                for (var i = from; i < to; i++) Interlocked.Increment(ref seen[i]);
                Thread.SpinWait(200);
                Interlocked.Decrement(ref busy[worker]);
            });
        }

        Assert.All(seen, n => Assert.Equal(20, n));
        Assert.Equal(0, clashes);
        Assert.True(widest < work.Width, $"worker {widest} of {work.Width}");
    }

    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        // Ends when the target is already as large, or when the swap lands. If another thread
        // changed the target in between, the swap returns a value other than the one read, and the
        // loop reads again.
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }

    [Fact]
    public void Switched_off_it_works_on_the_calling_thread_alone_in_one_go()
    {
        var work = new ParallelWork(8, enabled: false);
        var calls = new List<(int, int, int, int)>();
        work.For(100, 4, (from, to, worker) => calls.Add((from, to, worker, Environment.CurrentManagedThreadId)));

        Assert.Equal(1, work.Width);
        Assert.Equal([(0, 100, 0, Environment.CurrentManagedThreadId)], calls);
    }

    [Fact]
    public void A_failure_in_any_batch_fails_the_split_and_the_next_split_runs_whole()
    {
        var work = new ParallelWork(8);
        var failure = Assert.Throws<InvalidOperationException>(() => work.For(1000, 10, (from, _, _) =>
        {
            // With batches of 10, the one starting at item 500 has index 50, hence the message.
            if (from == 500) throw new InvalidOperationException("batch 50");
        }));
        Assert.Equal("batch 50", failure.Message);

        var seen = 0;
        work.For(1000, 10, (from, to, _) => Interlocked.Add(ref seen, to - from));
        Assert.Equal(1000, seen);
    }

    [Fact]
    public void A_split_started_inside_a_split_of_the_same_work_is_refused()
    {
        var work = new ParallelWork(8);
        var refused = 0;
        // Batches of one item give 64 callbacks, so 64 refusals. Catching inside the callback
        // keeps the outer split from failing.
        work.For(64, 1, (_, _, _) =>
        {
            try
            {
                work.For(64, 1, (_, _, _) => { });
            }
            catch (InvalidOperationException)
            {
                Interlocked.Increment(ref refused);
            }
        });
        Assert.Equal(64, refused);
    }
}
