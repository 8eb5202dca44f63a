namespace SteppeGuard.Game.Combat;

/// <summary>
/// Pending timed releases of the pool, soonest first (a binary heap): a frame with nothing due looks at one
/// entry, however many shots and effects are waiting. Entries due at the same time come out in the order
/// they went in. An entry either sends a pooled object back (unless it was released and reused meanwhile)
/// or ends a <see cref="SelfRelease"/> (unless that was switched off or started again meanwhile).
/// </summary>
internal sealed class ReleaseTimers
{
    internal struct Entry
    {
        public double DueAt;
        public long Order;
        public PooledObject? Marker;
        public int Generation;
        public SelfRelease? Timer;
        public int Token;
    }

    private Entry[] heap = new Entry[64];
    private int count;
    private long added;

    public int Count => count;

    /// <summary>Grows the heap now, so that many pending releases later never resize it mid-frame.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > heap.Length) Array.Resize(ref heap, Math.Max(capacity, heap.Length * 2));
    }

    public void Add(Entry e)
    {
        e.Order = added++;
        if (count == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var i = count++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (!Before(e, heap[parent])) break;
            heap[i] = heap[parent];
            i = parent;
        }
        heap[i] = e;
    }

    /// <summary>The soonest entry, if its time (<see cref="Entry.DueAt"/>) is at or before <paramref name="now"/>.</summary>
    public bool TryPeekDue(double now, out Entry e)
    {
        if (count == 0 || heap[0].DueAt > now)
        {
            e = default;
            return false;
        }
        e = heap[0];
        return true;
    }

    public void RemoveFirst()
    {
        var last = heap[--count];
        heap[count] = default;
        if (count == 0) return;
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], last)) break;
            heap[i] = heap[child];
            i = child;
        }
        heap[i] = last;
    }

    private static bool Before(in Entry a, in Entry b) => a.DueAt < b.DueAt || (a.DueAt == b.DueAt && a.Order < b.Order);
}
