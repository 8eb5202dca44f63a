using System.Runtime.ExceptionServices;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Runs a piece of work split into chunks on the runtime's thread pool and returns once all are done. The calling
/// thread takes every chunk no pool thread has started yet, so a busy pool slows a split down but never stalls it.
/// Each world has its own, so engines stepped side by side (tests, a server with several matches) never share one;
/// queuing reuses the same work items, so a split allocates nothing.
/// </summary>
internal sealed class WorkSplitter
{
    private readonly Chunk[] chunks;
    private readonly int[] claimed;
    private readonly ManualResetEventSlim done = new(false);
    private Action<int> work = static _ => { };
    private int pending;
    private ExceptionDispatchInfo? failure;

    public WorkSplitter(int maxChunks)
    {
        chunks = new Chunk[maxChunks];
        claimed = new int[maxChunks];
        for (var i = 0; i < maxChunks; i++)
        {
            chunks[i] = new Chunk(this, i);
            claimed[i] = 1;
        }
    }

    /// <summary>
    /// How many chunks a split may use here: two per core the process may run on (so a thread that is held up
    /// leaves less for the others to wait on), up to the limit; one on a single core.
    /// </summary>
    public int Width => Environment.ProcessorCount <= 1 ? 1 : Math.Min(2 * Environment.ProcessorCount, chunks.Length);

    /// <summary>Calls <paramref name="body"/> once for each chunk index in [0, count), side by side.</summary>
    public void Run(int count, Action<int> body)
    {
        count = Math.Clamp(count, 1, chunks.Length);
        if (count == 1)
        {
            body(0);
            return;
        }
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

    private sealed class Chunk(WorkSplitter owner, int index) : IThreadPoolWorkItem
    {
        public void Execute() => owner.TryRun(index);
    }
}
