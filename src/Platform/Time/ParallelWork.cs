using System.Runtime.ExceptionServices;

namespace SteppeGuard.Platform.Time;

/// <summary>
/// Splits one piece of a frame's work into chunks run side by side on the runtime's thread pool, and returns once
/// all are done. What it is for: per-item work (an agent's steering, a gun's aim) that only reads the world and
/// writes the item's own result, so the main thread can then apply the results in item order and the game plays
/// the same however the work was split, on one core or many. Nothing may change the scene, transforms or physics
/// while a split runs; a chunk must not start another split on the same instance.
///
/// The calling thread takes every chunk no pool thread has started yet, so a busy pool slows a split down but
/// never stalls it. Each engine (and its physics) has its own, so engines stepped side by side never share one;
/// queuing reuses the same work items, so a split allocates nothing.
/// </summary>
public sealed class ParallelWork
{
    private readonly Chunk[] chunks;
    private readonly int[] claimed;
    private readonly ManualResetEventSlim done = new(false);
    private readonly Action<int> rangeChunk;
    private Action<int> work = static _ => { };
    private Action<int, int> range = static (_, _) => { };
    private int rangeItems;
    private int rangeChunks;
    private int pending;
    private bool running;
    private ExceptionDispatchInfo? failure;

    /// <param name="maxChunks">The most chunks one split may use.</param>
    /// <param name="enabled">False: every split runs on the calling thread, chunk after chunk (the same results).</param>
    public ParallelWork(int maxChunks, bool enabled = true)
    {
        chunks = new Chunk[maxChunks];
        claimed = new int[maxChunks];
        for (var i = 0; i < maxChunks; i++)
        {
            chunks[i] = new Chunk(this, i);
            claimed[i] = 1;
        }
        Enabled = enabled;
        rangeChunk = RangeChunk;
    }

    /// <summary>Whether splits use other threads at all.</summary>
    public bool Enabled { get; set; }

    /// <summary>
    /// How many chunks a split may use here: two per core the process may run on (so a thread that is held up
    /// leaves less for the others to wait on), up to the limit; one on a single core or when not enabled.
    /// </summary>
    public int Width => !Enabled || Environment.ProcessorCount <= 1 ? 1 : Math.Min(2 * Environment.ProcessorCount, chunks.Length);

    /// <summary>Calls <paramref name="body"/> once for each chunk index in [0, count), side by side.</summary>
    public void Run(int count, Action<int> body)
    {
        count = Math.Clamp(count, 1, chunks.Length);
        if (count == 1 || !Enabled)
        {
            for (var i = 0; i < count; i++) body(i);
            return;
        }
        if (running) throw new InvalidOperationException("A split was started from inside a split of the same work.");
        running = true;
        try
        {
            work = body;
            failure = null;
            done.Reset();
            Volatile.Write(ref pending, count);
            // Only now may a chunk be claimed: by its own queued item, by one left over from an earlier split, or here.
            for (var i = 0; i < count; i++) Volatile.Write(ref claimed[i], 0);
            for (var i = 1; i < count; i++) ThreadPool.UnsafeQueueUserWorkItem(chunks[i], preferLocal: false);
            for (var i = 0; i < count; i++) TryRun(i);
            if (Volatile.Read(ref pending) > 0) done.Wait();
            failure?.Throw();
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>
    /// Calls <paramref name="body"/>(from, to) over [0, items) cut into consecutive ranges of at least
    /// <paramref name="minPerChunk"/> items, side by side; few items run in one range on the calling thread.
    /// </summary>
    public void For(int items, int minPerChunk, Action<int, int> body)
    {
        if (items <= 0) return;
        var count = Math.Clamp(items / Math.Max(minPerChunk, 1), 1, Width);
        if (count == 1)
        {
            body(0, items);
            return;
        }
        range = body;
        rangeItems = items;
        rangeChunks = count;
        Run(count, rangeChunk);
    }

    private void RangeChunk(int chunk) =>
        range((int)((long)chunk * rangeItems / rangeChunks), (int)((long)(chunk + 1) * rangeItems / rangeChunks));

    private void TryRun(int index)
    {
        if (Interlocked.Exchange(ref claimed[index], 1) != 0) return;
        try
        {
            work(index);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
        }
        if (Interlocked.Decrement(ref pending) == 0) done.Set();
    }

    private sealed class Chunk(ParallelWork owner, int index) : IThreadPoolWorkItem
    {
        public void Execute() => owner.TryRun(index);
    }
}
