namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// Objects in the order they joined, with removal in constant time: each object remembers where it stands in
/// the list (one slot per kind of list, <see cref="ObjectSlots"/>), a removal leaves a hole, and the holes
/// are closed up once they are many, before a walk over the list. A battle removes shots, wrecks and
/// units by the hundred from lists of thousands; a search for each one was most of the cost of a death.
/// </summary>
internal sealed class ObjectList(ObjectList.Kind kind)
{
    /// <summary>Which of an object's slots a list uses: an object is in at most one list of each kind.</summary>
    public enum Kind { Members, Tagged, Roots }

    private GameObject?[] items = new GameObject?[16];
    private int count;
    private int holes;

    /// <summary>Walks in progress that may be interrupted by other code (see <see cref="Scene.AllObjects"/>): holes stay open meanwhile.</summary>
    public int Walkers;

    /// <summary>Slots in use, holes included: walk [0, Span) and skip the nulls.</summary>
    public int Span => count;

    /// <summary>Objects in the list.</summary>
    public int Count => count - holes;

    public GameObject? this[int index] => items[index];

    public bool Contains(GameObject go)
    {
        var slot = go.slots[(int)kind] - 1;
        return slot >= 0 && slot < count && items[slot] == go;
    }

    public void Add(GameObject go)
    {
        if (count == items.Length)
        {
            if (holes > count / 4 && Walkers == 0) Compact();
            else Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = go;
        go.slots[(int)kind] = count;
    }

    /// <summary>Removes an object; false when it was not in the list.</summary>
    public bool Remove(GameObject go)
    {
        if (!Contains(go)) return false;
        ref var slot = ref go.slots[(int)kind];
        items[slot - 1] = null;
        slot = 0;
        holes++;
        return true;
    }

    /// <summary>Closes the holes when they are more than the objects, so walks stay proportional to what is there.</summary>
    public void Tidy()
    {
        if (holes > 16 && holes > Count && Walkers == 0) Compact();
    }

    private void Compact()
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var go = items[i];
            if (go == null) continue;
            items[n++] = go;
            go.slots[(int)kind] = n;
        }
        Array.Clear(items, n, count - n);
        count = n;
        holes = 0;
    }

    /// <summary>The objects in order, without holes (a copy).</summary>
    public List<GameObject> ToList()
    {
        var list = new List<GameObject>(Count);
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } go) list.Add(go);
        }
        return list;
    }
}

/// <summary>Where an object stands in each kind of <see cref="ObjectList"/>, plus one; 0 when it is in none of that kind.</summary>
[System.Runtime.CompilerServices.InlineArray(3)]
internal struct ObjectSlots
{
    private int slot;
}
