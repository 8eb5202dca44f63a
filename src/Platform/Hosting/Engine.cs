using System.Numerics;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.Services;
using SteppeGuard.Platform.Storage;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform;

/// <summary>
/// One running game: clock, scenes, components, routines, systems and services. A host owns it and calls
/// <see cref="Frame"/> once per frame. Several engines can live in one process (a server and a client).
/// </summary>
public sealed partial class Engine
{
    private readonly List<IEngineSystem> systems = [];
    private readonly List<Exception> frameErrors = [];
    private readonly ICommitBatches? batchedStore;
    private readonly RepeatLimiter failures;

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = options.Log ?? new EngineLog();
        Clock = new GameClock();
        Log.Clock = () => Clock.TimeExact;
        failures = new RepeatLimiter(Log);
        Random = new GameRandom(options.Seed);
        Store = options.Store ?? new MemorySettingsStore();
        batchedStore = Store as ICommitBatches;
        App = new AppInfo(options.Platform, options.Version, Log, options.UrlOpener);
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock, ReportError);
        Workers = new ParallelWork(64, options.Parallel);
        Delays = new DelayedCalls(Clock, ReportError);
        Scenes = new SceneManager(this);
        foreach (var factory in EngineSystems.Factories) AddSystem(factory(this));
    }

    public EngineOptions Options { get; }
    public EngineLog Log { get; }
    public GameClock Clock { get; }
    public GameRandom Random { get; }
    public ISettingsStore Store { get; }
    public AppInfo App { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delays { get; }

    /// <summary>Spreads per-item work of a frame over the cores, for systems and components (see <see cref="ParallelWork"/>).</summary>
    public ParallelWork Workers { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>True on the headless host (tests, server, bench): nothing is drawn or heard.</summary>
    public bool IsHeadless => Options.Headless;

    public IReadOnlyList<IEngineSystem> Systems => systems;

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
        {
            if (s is T t) return t;
        }
        return null;
    }

    /// <summary>
    /// One frame: input, starts, physics steps, updates, routines, delayed calls, late updates, removals,
    /// scene switches. The stored settings written during the frame become one commit at its end, written
    /// while the host draws; the next frame waits for it (see <see cref="ICommitBatches"/>).
    /// </summary>
    public void Frame(float unscaledDelta)
    {
        batchedStore?.BeginBatch();
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            batchedStore?.EndBatch();
        }
        failures.Flush(Clock.UnscaledTime);
        if (frameErrors.Count > 0 && Options.ThrowOnCallbackError)
        {
            var errors = frameErrors.ToArray();
            frameErrors.Clear();
            throw new AggregateException("A component failed during the frame.", errors);
        }
        frameErrors.Clear();
    }

    /// <summary>Returns once every stored setting written so far is on the disk.</summary>
    public void FlushStore() => batchedStore?.Flush();

    /// <summary>
    /// The run is over (the window closed, the frames ran out): every connection is closed, so the other
    /// players are told this one left (or, from a host, that the game closed) instead of waiting for it to
    /// time out, and everything stored is on the disk.
    /// </summary>
    public void Close()
    {
        Net.Shutdown();
        FlushStore();
    }

    private void RunFrame(float unscaledDelta)
    {
        Clock.BeginFrame(unscaledDelta);
        Input.BeginFrame(Clock.FrameCount);
        Scenes.UpdateBackground();
        foreach (var s in systems) s.OnFrameStart();
        Lifecycle.FlushStarts();

        var steps = Clock.PendingSteps;
        for (var i = 0; i < steps; i++)
        {
            Clock.AdvanceFixed();
            Clock.InPhysicsStep = true;
            try
            {
                Lifecycle.physicsSteps.Run(this);
                foreach (var s in systems) s.OnPhysicsStep(Clock.FixedDeltaTime);
                Routines.RunPhysicsStep();
            }
            finally
            {
                Clock.InPhysicsStep = false;
            }
            Lifecycle.FlushStarts();
        }

        foreach (var s in systems) s.OnBeforeUpdate();
        Lifecycle.updates.Run(this);
        Routines.RunFrame();
        Delays.Run();
        foreach (var s in systems) s.OnAfterUpdate();
        Lifecycle.lateUpdates.Run(this);
        foreach (var s in systems) s.OnAfterLateUpdate();
        Lifecycle.EndFrame();
        Scenes.EndFrame();
        Lifecycle.FlushStarts();
        foreach (var s in systems) s.OnFrameEnd();
    }

    /// <summary>
    /// A component's callback or a routine threw: the game goes on, and the log gets the failure with its stack
    /// trace — once a second at most when it keeps failing the same way, with a count.
    /// </summary>
    internal void ReportError(Exception e, Component? c)
    {
        var where = c == null ? "routine" : c.ToString();
        var message = $"{where}: {e.GetType().Name}: {LogText.Escape(e.Message)}";
        // The same fault in many objects of one kind (every tank, each frame) is one repeating failure.
        var site = e.TargetSite;
        var key = $"{c?.GetType().FullName ?? "routine"}|{e.GetType().FullName}|{site?.DeclaringType?.FullName}.{site?.Name}";
        failures.Error(key, message, e, Clock.UnscaledTime);
        frameErrors.Add(e);
    }

    // ---- objects --------------------------------------------------------------------------------

    /// <summary>Makes an object in the loaded scene.</summary>
    public GameObject Create(string name, Vector3 position = default, Transform? parent = null) =>
        (parent?.GameObject.Scene ?? ActiveScene).Create(name, position, parent);

    public Scene ActiveScene => Scenes.Active ?? throw new InvalidOperationException("No scene is loaded.");

    /// <summary>Clones a template under a parent (or into the loaded scene), keeping its authored local pose.</summary>
    public GameObject Clone(GameObject template, Transform? parent)
    {
        var copy = Cloner.CloneTree(template, out _);
        Place(copy, parent, keepWorld: false);
        return copy;
    }

    /// <summary>Clones a template at a world position and rotation, optionally under a parent.</summary>
    public GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, keepWorld: true);
        return copy;
    }

    /// <summary>
    /// Puts a used, switched-off clone of a template back as a fresh clone of it stands (<see cref="Cloner.Renew"/>),
    /// with none of its components' routines or delayed calls left; switching it on runs creation and start again.
    /// </summary>
    public void Renew(GameObject used, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(used);
        StopEverything(used);
        Cloner.Renew(used, template);
    }

    private void StopEverything(GameObject go)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            Routines.StopAll(comps[i]);
            Delays.CancelAll(comps[i]);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) StopEverything(children[i].GameObject);
    }

    /// <summary>Clones a template at another object's pose; with <paramref name="copyScale"/> it also takes that object's scale.</summary>
    public GameObject CloneAt(GameObject template, Transform pose, bool copyScale)
    {
        var copy = Cloner.CloneTree(template, out _);
        copy.Transform.LocalPosition = pose.Position;
        copy.Transform.LocalRotation = pose.Rotation;
        if (copyScale) copy.Transform.LocalScale = pose.LossyScale;
        Place(copy, null, keepWorld: true);
        return copy;
    }

    public T Clone<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var source = templateComponent.GameObject;
        var copy = Cloner.CloneTree(source, out var map);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        Place(copy, parent, keepWorld: true);
        return map.Get(templateComponent)!;
    }

    private void Place(GameObject copy, Transform? parent, bool keepWorld)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorld);
        }
        else
        {
            ActiveScene.Add(copy);
        }
    }

    /// <summary>Removes an object and its children, now or after a delay of scaled time. A repeat never postpones.</summary>
    public void Destroy(GameObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed) return;
        if (target.Scene == null)
        {
            target.destroyed = true;
            return;
        }
        Lifecycle.Remove(target, delay);
    }

    public void Destroy(Component? target)
    {
        if (target == null) return;
        Lifecycle.Remove(target);
    }

    public void KeepAcrossScenes(GameObject go) => Scenes.KeepAcrossScenes(go);

    // ---- lookups over the loaded scene and the survivors -------------------------------------------

    public GameObject? FindWithTag(string tag) =>
        Scenes.Active?.FindWithTag(tag) ?? Scenes.Persistent.FindWithTag(tag);

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        Scenes.Active?.FindAllWithTag(tag, list);
        Scenes.Persistent.FindAllWithTag(tag, list);
        return list;
    }

    public GameObject? Find(string name) => Scenes.Active?.Find(name) ?? Scenes.Persistent.Find(name);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var list = FindObjectsOfType<T>(includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Scenes.Active?.FindObjectsOfType(list, includeInactive);
        Scenes.Persistent.FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Counts of what the frame loop is carrying, for figures and tests.</summary>
    public (int updates, int physicsSteps, int lateUpdates, int routines) DispatchCounts =>
        (Lifecycle.updates.Count, Lifecycle.physicsSteps.Count, Lifecycle.lateUpdates.Count, Routines.ActiveCount);
}
