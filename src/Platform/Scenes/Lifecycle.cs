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
    private readonly List<Component> removedComponents = [];
    private readonly List<GameObject> timedRemovals = [];

    public Lifecycle(Engine engine) => this.engine = engine;

    public int PendingStarts => startQueue.Count;

    /// <summary>Recomputes whether an object (and so its subtree) is active in a running scene and calls what changed.</summary>
    public void RefreshActivation(GameObject go)
    {
        var changed = RentList();
        Propagate(go, changed);
        CallActivation(changed);
        ReturnList(changed);
    }

    /// <summary>
    /// Wakes every root of a scene that starts running. All objects read as active before the first creation
    /// callback, so any of them can find any other.
    /// </summary>
    public void ActivateScene(Scene scene)
    {
        var changed = RentList();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Propagate(roots[i], changed);
        CallActivation(changed);
        ReturnList(changed);
    }

    // First pass: flags only, parents before children, so callbacks see the whole new state.
    private static void Propagate(GameObject go, List<GameObject> changed)
    {
        var parent = go.Transform.Parent?.GameObject;
        var should = !go.destroyed && go.ActiveSelf && go.Scene is { IsRunning: true } && (parent == null || parent.activeInHierarchy);
        if (should == go.activeInHierarchy) return;
        go.activeInHierarchy = should;
        changed.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Propagate(children[i].GameObject, changed);
    }

    // Second pass: the callbacks. One may change the state of an object further down the list, so each
    // object is handled by what it is now, not by what the first pass found.
    private void CallActivation(List<GameObject> changed)
    {
        for (var k = 0; k < changed.Count; k++)
        {
            var go = changed[k];
            var comps = go.components;
            if (go.activeInHierarchy)
            {
                for (var i = 0; i < comps.Count; i++)
                {
                    if (!go.activeInHierarchy) break; // deactivated or removed from inside a callback
                    var c = comps[i];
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
        }
    }

    // Activation re-enters itself from callbacks, so each level gets its own list; lists are reused.
    private readonly Stack<List<GameObject>> listPool = new();

    private List<GameObject> RentList() => listPool.Count > 0 ? listPool.Pop() : [];

    private void ReturnList(List<GameObject> list)
    {
        list.Clear();
        listPool.Push(list);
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
        go.destroyed = true;
        go.activeInHierarchy = false; // before the refresh below, which then disables each component
        go.Scene?.Forget(go);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            engine.Routines.StopAll(c);
            engine.Delays.CancelAll(c);
            RefreshComponent(c);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) MarkRemoved(children[i].GameObject);
    }

    /// <summary>Removes one component: disabled now, destroyed and detached at the end of the frame.</summary>
    public void Remove(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        engine.Routines.StopAll(c);
        engine.Delays.CancelAll(c);
        RefreshComponent(c);
        if (c.gameObject != null) removedComponents.Add(c);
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
        FlushTeardown();
        updates.Compact();
        physicsSteps.Compact();
        lateUpdates.Compact();
    }

    // Destroy callbacks may remove more objects and components; keep going until nothing is left.
    private void FlushTeardown()
    {
        var i = 0;
        var k = 0;
        while (i < teardown.Count || k < removedComponents.Count)
        {
            for (; i < teardown.Count; i++) TearDown(teardown[i]);
            for (; k < removedComponents.Count; k++)
            {
                var c = removedComponents[k];
                if (c.created) Call(c, static x => x.OnDestroy());
                c.gameObject?.components.Remove(c);
            }
        }
        teardown.Clear();
        removedComponents.Clear();
    }

    private void TearDown(GameObject go)
    {
        // Children of a removed parent keep their link to it, so the list holds still while it is walked.
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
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

    /// <summary>
    /// Removes every object of a scene at once (scene unload), including objects that destroy callbacks make
    /// in it meanwhile; left in the dying scene they would keep running with no scene to end them.
    /// </summary>
    public void RemoveAll(Scene scene)
    {
        for (var pass = 0; scene.RootCount > 0; pass++)
        {
            if (pass == MaxUnloadPasses)
            {
                engine.Log.Error($"Scene '{scene.Name}': destroy callbacks kept making objects while it unloaded; {scene.RootCount} left behind.");
                return;
            }
            foreach (var root in scene.Roots.ToArray())
            {
                Remove(root, 0f);
            }
            FlushTeardown();
        }
    }

    private const int MaxUnloadPasses = 16;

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
