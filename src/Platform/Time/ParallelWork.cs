using System.Runtime.ExceptionServices;

namespace SteppeGuard.Platform.Time;

/// <summary>
/// Spreads one piece of a frame's work over the runtime's thread pool and returns once it is all done. What it is
/// for: per-item work (an agent's steering, a trigger's contents) that only reads the world and writes the item's
/// own result, so that the main thread can then apply the results in item order and the game plays the same
/// however the work was split, on one core or many. Nothing may change the scene, transforms or physics while a
/// split runs, and the work must not start another split on the same instance.
///
/// The items are taken in small batches by whoever is free, the calling thread first: a pool thread that starts
/// late finds less left to do, and one that is held up holds up at most one batch. Each engine (and its physics)
/// has its own, so engines stepped side by side never share one; queuing reuses the same work items, so a split
/// allocates nothing.
/// </summary>
public sealed class ParallelWork
{
    private readonly Helper[] helpers;
    private readonly int[] claimed;
    private readonly ManualResetEventSlim done = new(false);
    private Action<int, int, int> body = static (_, _, _) => { };
    private int items;
    private int batch;
    private int next;
    private int pending;
    private bool running;
    private ExceptionDispatchInfo? failure;

    /// <param name="maxWorkers">The most threads, the calling one included, that one split may use.</param>
    /// <param name="enabled">False: every split runs on the calling thread (the same results).</param>
    public ParallelWork(int maxWorkers, bool enabled = true)
    {
        helpers = new Helper[Math.Max(maxWorkers, 1)];
        claimed = new int[helpers.Length];
        for (var i = 0; i < helpers.Length; i++)
        {
            helpers[i] = new Helper(this, i);
            claimed[i] = 1;
        }
        Enabled = enabled;
    }

    /// <summary>Whether splits use other threads at all.</summary>
    public bool Enabled { get; set; }

    /// <summary>How many threads a split may use here: one per core the process may run on, up to the limit; one when not enabled.</summary>
    public int Width => Enabled ? Math.Clamp(Environment.ProcessorCount, 1, helpers.Length) : 1;

    /// <summary>
    /// Calls <paramref name="work"/>(from, to, worker) over [0, count) in consecutive batches of
    /// <paramref name="batchSize"/> items, on as many threads as there are batches, up to <see cref="Width"/>.
    /// worker is the index, below <see cref="Width"/>, of the thread running the batch: no two batches running at
    /// the same time have the same, so it can pick per-thread scratch space.
    /// </summary>
    public void For(int count, int batchSize, Action<int, int, int> work)
    {
        if (count <= 0) return;
        batchSize = Math.Max(batchSize, 1);
        var workers = (int)Math.Min(Width, ((long)count + batchSize - 1) / batchSize);
        if (running) throw new InvalidOperationException("A split was started from inside a split of the same work.");
        running = true;
        try
        {
            if (workers <= 1)
            {
                work(0, count, 0);
                return;
            }
            body = work;
            items = count;
            batch = batchSize;
            failure = null;
            done.Reset();
            Volatile.Write(ref next, 0);
            Volatile.Write(ref pending, workers);
            // Only now may a helper join: by its own queued item, by one left over from an earlier split, or not at all.
            for (var i = 1; i < workers; i++) Volatile.Write(ref claimed[i], 0);
            for (var i = 1; i < workers; i++) ThreadPool.UnsafeQueueUserWorkItem(helpers[i], preferLocal: false);
            Take(0);
            Finished();
            // Helpers that have not started by the time the work is gone are not waited for.
            for (var i = 1; i < workers; i++)
            {
                if (Interlocked.Exchange(ref claimed[i], 1) == 0) Finished();
            }
            if (Volatile.Read(ref pending) > 0) done.Wait();
            failure?.Throw();
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>Runs batches as worker <paramref name="worker"/> until none is left.</summary>
    private void Take(int worker)
    {
        try
        {
            while (true)
            {
                var from = Interlocked.Add(ref next, batch) - batch;
                if (from >= items) return;
                body(from, Math.Min(from + batch, items), worker);
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            // The rest is not taken: the split fails as a whole.
            Volatile.Write(ref next, items);
        }
    }

    private void Finished()
    {
        if (Interlocked.Decrement(ref pending) == 0) done.Set();
    }

    private sealed class Helper(ParallelWork owner, int index) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            if (Interlocked.Exchange(ref owner.claimed[index], 1) != 0) return;
            owner.Take(index);
            owner.Finished();
        }
    }
}
