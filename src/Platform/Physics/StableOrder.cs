namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Puts query results, trigger contents and contact events in an order of their own keys, so the same world
/// gives the same callbacks in the same order every run whatever shape Jitter's tree has taken. Short runs
/// (the usual case, and nearly sorted already) are insertion-sorted without allocating.
/// </summary>
internal static class StableOrder
{
    private const int InsertionLimit = 64;

    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        if (items.Length > InsertionLimit)
        {
            items.Sort(comparer);
            return;
        }
        for (var i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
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
