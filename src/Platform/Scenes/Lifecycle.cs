namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// Drives components through their callbacks: activation, start, per-frame dispatch and removal.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine engine;
    internal readonly DispatchList updates = new(CallbackMask.Update);
    internal readonly DispatchList physicsSteps = new(CallbackMask.PhysicsStep);
    internal readonly DispatchList lateUpdates = new(CallbackMask.LateUpdate);
    private List<Component> startQueue = [];
    private List<Component> startBatch = [];
    private readonly List<GameObject> teardown = [];
    private readonly List<GameObject> timedRemovals = [];

    public Lifecycle(Engine engine) => this.engine = engine;

    public int PendingStarts => startQueue.Count;

    /// <summary>Recomputes whether an object (and so its subtree) is active in a running scene and calls what changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent?.GameObject;
        var should = !go.destroyed && go.ActiveSelf && go.Scene is { IsRunning: true } && (parent == null || parent.activeInHierarchy);
        if (should == go.activeInHierarchy)
        {
            return;
        }
        go.activeInHierarchy = should;
        var comps = go.components;
        if (should)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!go.activeInHierarchy) break; // deactivated from inside a callback
                if (!c.created && !c.destroyed)
                {
                    c.created = true;
                    Call(c, static x => x.OnCreate());
                }
                RefreshComponent(c);
            }
        }
        else
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                RefreshComponent(c);
                engine.Routines.StopAll(c);
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActivation(children[i].GameObject);
        }
    }

    /// <summary>Brings a component's running state in line with its enabled flag and its object.</summary>
    public void RefreshComponent(Component c)
    {
        var go = c.gameObject;
        var should = go != null && c.enabled && !c.destroyed && go.activeInHierarchy;
        if (should == c.running) return;
        c.running = should;
        if (should)
        {
            Call(c, static x => x.OnEnable());
            if (!c.running) return;
            if (!c.started) startQueue.Add(c);
            else AddToDispatch(c);
        }
        else
        {
            RemoveFromDispatch(c);
            Call(c, static x => x.OnDisable());
        }
    }

    /// <summary>Runs the start callback of every component waiting for its first frame.</summary>
    public void FlushStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            foreach (var c in startBatch)
            {
                if (c.started || !c.running) continue;
                c.started = true;
                Call(c, static x => x.OnStart());
                if (c.running) AddToDispatch(c);
            }
            startBatch.Clear();
        }
    }

    private void AddToDispatch(Component c)
    {
        var mask = Callbacks.For(c.GetType());
        if ((mask & CallbackMask.Update) != 0) updates.Add(c);
        if ((mask & CallbackMask.PhysicsStep) != 0) physicsSteps.Add(c);
        if ((mask & CallbackMask.LateUpdate) != 0) lateUpdates.Add(c);
    }

    private void RemoveFromDispatch(Component c)
    {
        updates.Remove(c);
        physicsSteps.Remove(c);
        lateUpdates.Remove(c);
    }

    public void ComponentAdded(GameObject go, Component c)
    {
        if (!go.activeInHierarchy) return;
        if (!c.created)
        {
            c.created = true;
            Call(c, static x => x.OnCreate());
        }
        RefreshComponent(c);
    }

    /// <summary>Marks an object and its subtree removed now; callbacks of removal run now (disable) and at the end of the frame (destroy).</summary>
    public void Remove(GameObject go, float delay)
    {
        if (go.destroyed) return;
        if (delay > 0f)
        {
            var at = (float)engine.Clock.TimeExact + delay;
            if (at < go.destroyAt)
            {
                if (float.IsPositiveInfinity(go.destroyAt)) timedRemovals.Add(go);
                go.destroyAt = at;
            }
            return;
        }
        MarkRemoved(go);
        teardown.Add(go);
    }

    private void MarkRemoved(GameObject go)
    {
        var wasActive = go.activeInHierarchy;
        go.destroyed = true;
        go.activeInHierarchy = false; // before the refresh, so the components see themselves disabled now
        go.Scene?.Forget(go);
        foreach (var c in go.components)
        {
            engine.Routines.StopAll(c);
            engine.Delays.CancelAll(c);
            if (wasActive) RefreshComponent(c);
        }
        foreach (var child in go.Transform.Children) MarkRemoved(child.GameObject);
    }

    public void Remove(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        engine.Routines.StopAll(c);
        engine.Delays.CancelAll(c);
        RefreshComponent(c);
        var go = c.gameObject;
        if (go != null)
        {
            if (c.created) Call(c, static x => x.OnDestroy());
            go.components.Remove(c);
        }
    }

    /// <summary>End of frame: timed removals that fell due, destroy callbacks, detaching, closing list holes.</summary>
    public void EndFrame()
    {
        if (timedRemovals.Count > 0)
        {
            var now = engine.Clock.TimeExact;
            for (var i = timedRemovals.Count - 1; i >= 0; i--)
            {
                var go = timedRemovals[i];
                if (go.destroyed)
                {
                    timedRemovals.RemoveAt(i);
                    continue;
                }
                if (now + 1e-6 >= go.destroyAt)
                {
                    timedRemovals.RemoveAt(i);
                    Remove(go, 0f);
                }
            }
        }
        // Destroy callbacks may remove or create more objects; keep going until nothing is left.
        for (var i = 0; i < teardown.Count; i++)
        {
            TearDown(teardown[i]);
        }
        teardown.Clear();
        updates.Compact();
        physicsSteps.Compact();
        lateUpdates.Compact();
    }

    private void TearDown(GameObject go)
    {
        foreach (var child in go.Transform.Children.ToArray()) TearDown(child.GameObject);
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.created) Call(c, static x => x.OnDestroy());
        }
        var parent = go.Transform.Parent;
        if (parent != null && !parent.GameObject.destroyed)
        {
            parent.DetachChild(go.Transform);
            go.Transform.ClearParentLink();
        }
        go.Scene?.RemoveRoot(go);
    }

    /// <summary>Removes every object of a scene at once (scene unload).</summary>
    public void RemoveAll(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            Remove(root, 0f);
        }
        for (var i = 0; i < teardown.Count; i++) TearDown(teardown[i]);
        teardown.Clear();
    }

    private void Call(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            engine.ReportError(e, c);
        }
    }
}
