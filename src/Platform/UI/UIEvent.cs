using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>An authored call: a method of a component in the scene, with a whole-number argument. Clones call their own copy of the target.</summary>
[Serializable]
public sealed class UICall
{
    public Component? target;
    public Action<Component, int>? method;
    public int argument;
}

/// <summary>An authored call that also receives the widget's new value.</summary>
[Serializable]
public sealed class UICall<T>
{
    public Component? target;
    public Action<Component, T>? method;
}

/// <summary>
/// What a widget does when used (a button's click). Authored calls (<see cref="Add{TTarget}(TTarget, Action{TTarget})"/>)
/// name a component and a method, so a cloned widget calls the clone's component; listeners added with
/// <see cref="AddListener"/> are plain actions. Authored calls run first, then listeners, in the order added.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    public List<UICall> calls = [];
    private Action[] listeners = [];

    public int ListenerCount => calls.Count + listeners.Length;

    public void Add<TTarget>(TTarget target, Action<TTarget> method) where TTarget : Component =>
        calls.Add(new UICall { target = target, method = (c, _) => method((TTarget)c) });

    public void Add<TTarget>(TTarget target, Action<TTarget, int> method, int argument) where TTarget : Component =>
        calls.Add(new UICall { target = target, method = (c, i) => method((TTarget)c, i), argument = argument });

    public void AddListener(Action listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.target.IsAlive() && call.method != null) call.method(call.target!, call.argument);
        }
        var snapshot = listeners;
        foreach (var l in snapshot) l();
    }
}

/// <summary>A widget's value changed (toggles, sliders).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    public List<UICall<T>> calls = [];
    private Action<T>[] listeners = [];

    public int ListenerCount => calls.Count + listeners.Length;

    public void Add<TTarget>(TTarget target, Action<TTarget, T> method) where TTarget : Component =>
        calls.Add(new UICall<T> { target = target, method = (c, v) => method((TTarget)c, v) });

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        var i = Array.IndexOf(listeners, listener);
        if (i >= 0) listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.target.IsAlive() && call.method != null) call.method(call.target!, value);
        }
        var snapshot = listeners;
        foreach (var l in snapshot) l(value);
    }
}
