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
    private Component?[] items = new Component?[256];
    private int count;
    private int holes;

    public int Count => count - holes;

    public void Add(Component c)
    {
        if (Slot(c) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        SetSlot(c, count);
        items[count++] = c;
    }

    public void Remove(Component c)
    {
        var s = Slot(c);
        if (s < 0) return;
        items[s] = null;
        SetSlot(c, -1);
        holes++;
    }

    /// <summary>Calls every component present when the pass began; ones added during the pass wait for the next.</summary>
    public void Run(Engine engine)
    {
        var n = count;
        var arr = items;
        switch (kind)
        {
            case CallbackMask.Update:
                for (var i = 0; i < n; i++)
                {
                    var c = arr[i];
                    if (c == null) continue;
                    try { c.OnUpdate(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
            case CallbackMask.PhysicsStep:
                for (var i = 0; i < n; i++)
                {
                    var c = arr[i];
                    if (c == null) continue;
                    try { c.OnPhysicsStep(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
            default:
                for (var i = 0; i < n; i++)
                {
                    var c = arr[i];
                    if (c == null) continue;
                    try { c.OnLateUpdate(); } catch (Exception e) { engine.ReportError(e, c); }
                }
                break;
        }
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var i = 0; i < count; i++)
        {
            var c = items[i];
            if (c == null) continue;
            SetSlot(c, w);
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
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
