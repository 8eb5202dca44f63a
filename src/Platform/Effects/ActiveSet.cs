namespace SteppeGuard.Platform.Effects;

/// <summary>An item that remembers its place in one <see cref="ActiveSet{T}"/>, so removal costs nothing.</summary>
internal interface IActiveSetMember
{
    int SetSlot { get; set; }
}

/// <summary>
/// The enabled components a system walks every frame. Removal leaves a hole (so a walk in progress is safe);
/// holes are closed by <see cref="Compact"/> once the walk is over. Items added during a walk are seen next time.
/// </summary>
internal sealed class ActiveSet<T> where T : class, IActiveSetMember
{
    private T?[] items = new T?[32];
    private int count;
    private int holes;
    private int firstHole = int.MaxValue;

    public int Count => count - holes;

    /// <summary>Slots in use, holes included; a walk that may add or remove items goes by index with <see cref="SlotCount"/> read once.</summary>
    public int SlotCount => count;

    public T? this[int slot] => items[slot];

    /// <summary>Slots to walk, holes included (null), for walks that change nothing.</summary>
    public ReadOnlySpan<T?> Slots => items.AsSpan(0, count);

    public void Add(T item)
    {
        if (item.SetSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        item.SetSlot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        var s = item.SetSlot;
        if (s < 0 || s >= count || !ReferenceEquals(items[s], item)) return;
        items[s] = null;
        item.SetSlot = -1;
        holes++;
        if (s < firstHole) firstHole = s;
    }

    /// <summary>Closes the holes, keeping the order; everything before the first hole stays where it is.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = firstHole;
        for (var i = firstHole; i < count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            item.SetSlot = w;
            items[w++] = item;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
        firstHole = int.MaxValue;
    }
}
