namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Puts query results, trigger contents and contact events in an order of their own keys, so the same world
/// gives the same callbacks in the same order every run whatever shape Jitter's tree has taken. The keys are
/// unique, so any sort gives the one order. Nothing here allocates: the runtime's span sort would box the
/// comparer and wrap it in a delegate on every call, and a trigger's contents are sorted every step.
/// </summary>
internal static class StableOrder
{
    /// <summary>Moves per item an insertion sort may make before the list is taken for unsorted and heap-sorted.</summary>
    private const int MovesPerItem = 8;

    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        // Most lists arrive nearly sorted (last step's order with a few newcomers at the end): insertion is linear then.
        var budget = MovesPerItem * items.Length + 64;
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
                if (--budget >= 0) continue;
                items[j + 1] = item;
                HeapSort(items, comparer);
                return;
            }
            items[j + 1] = item;
        }
    }

    private static void HeapSort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (var i = items.Length / 2 - 1; i >= 0; i--) SiftDown(items, i, items.Length, comparer);
        for (var end = items.Length - 1; end > 0; end--)
        {
            (items[0], items[end]) = (items[end], items[0]);
            SiftDown(items, 0, end, comparer);
        }
    }

    private static void SiftDown<T, TComparer>(Span<T> items, int root, int length, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (true)
        {
            var child = 2 * root + 1;
            if (child >= length) return;
            if (child + 1 < length && comparer.Compare(items[child], items[child + 1]) < 0) child++;
            if (comparer.Compare(items[root], items[child]) >= 0) return;
            (items[root], items[child]) = (items[child], items[root]);
            root = child;
        }
    }

    /// <summary>Nearest first; equally near colliders in the order they joined the world.</summary>
    public readonly struct ByDistance : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit a, RaycastHit b)
        {
            var d = a.Distance.CompareTo(b.Distance);
            return d != 0 ? d : a.Collider!.id.CompareTo(b.Collider!.id);
        }
    }

    /// <summary>What is inside a trigger, in the order the colliders joined the world.</summary>
    public readonly struct ByOther : IComparer<TriggerEntry>
    {
        public int Compare(TriggerEntry a, TriggerEntry b) => a.OtherId.CompareTo(b.OtherId);
    }

    /// <summary>Colliders in the order they joined the world.</summary>
    public readonly struct ByCollider : IComparer<Collider>
    {
        public int Compare(Collider? a, Collider? b) => a!.id.CompareTo(b!.id);
    }
}
