using System.Collections.Concurrent;
using System.Reflection;

namespace SteppeGuard.Platform.Scenes;

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    PhysicsStep = 2,
    LateUpdate = 4,
}

/// <summary>Which per-frame callbacks a component type overrides, worked out once per type.</summary>
internal static class Callbacks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> masks = new();

    public static CallbackMask For(Type type) => masks.GetOrAdd(type, Compute);

    private static CallbackMask Compute(Type type)
    {
        var mask = CallbackMask.None;
        if (Overrides(type, nameof(Component.OnUpdate))) mask |= CallbackMask.Update;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) mask |= CallbackMask.PhysicsStep;
        if (Overrides(type, nameof(Component.OnLateUpdate))) mask |= CallbackMask.LateUpdate;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}

/// <summary>An array of components called each frame; removal leaves a hole, holes are closed at the end of the frame.</summary>
internal sealed class DispatchList(CallbackMask kind)
{
    // Components sit in a struct so storing one needs no covariant array check (the lists are rewritten
    // whenever holes close, every frame of a fight).
    private struct Entry
    {
        public Component? Item;
    }

    private Entry[] items = new Entry[256];
    private int count;
    private int holes;
    private int firstHole = int.MaxValue;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        SetSlot(c, count);
        items[count++].Item = c;
    }

    public void Remove(Component c)
    {
        var s = Slot(c);
        if (s < 0) return;
        items[s].Item = null;
        SetSlot(c, -1);
        holes++;
        if (s < firstHole) firstHole = s;
    }

    /// <summary>Calls every component present when the pass began; ones added during the pass wait for the next.</summary>
    public void Run(Engine engine)
    {
        // The array is read afresh for each call: a callback may grow it, and a removal then marks the new one.
        var n = count;
        switch (kind)
        {
            case CallbackMask.Update:
                for (var i = 0; i < n; i++)
                {
                    var c = items[i].Item;
                    if (c == null) continue;
                    try { c.OnUpdate(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
            case CallbackMask.PhysicsStep:
                for (var i = 0; i < n; i++)
                {
                    var c = items[i].Item;
                    if (c == null) continue;
                    try { c.OnPhysicsStep(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
            default:
                for (var i = 0; i < n; i++)
                {
                    var c = items[i].Item;
                    if (c == null) continue;
                    try { c.OnLateUpdate(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
        }
    }

    /// <summary>Closes the holes, keeping the order; everything before the first hole stays where it is.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        var w = firstHole;
        for (var i = firstHole; i < count; i++)
        {
            var c = items[i].Item;
            if (c == null) continue;
            SetSlot(c, w);
            items[w++].Item = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
        firstHole = int.MaxValue;
    }

    private int Slot(Component c) => kind switch
    {
        CallbackMask.Update => c.updateSlot,
        CallbackMask.PhysicsStep => c.physicsSlot,
        _ => c.lateSlot,
    };

    private void SetSlot(Component c, int v)
    {
        switch (kind)
        {
            case CallbackMask.Update: c.updateSlot = v; break;
            case CallbackMask.PhysicsStep: c.physicsSlot = v; break;
            default: c.lateSlot = v; break;
        }
    }
}
