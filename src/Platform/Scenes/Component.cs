using System.Numerics;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Time;

namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// Base of everything attached to a scene object.
///
/// Callback order for one component:
///   OnCreate     once, when its object is first active in a running scene (clones: inside the clone call;
///                a loaded scene: every OnCreate of the scene runs before any OnStart)
///   OnEnable     each time it becomes enabled and active
///   OnStart      once, on the first frame it is enabled and active, before its first OnUpdate
///   per frame:   OnPhysicsStep (0..n times) → trigger and collision callbacks → OnUpdate → timed routines
///                and delayed calls → OnLateUpdate
///   OnDisable    each time it stops being enabled and active (including removal)
///   OnDestroy    once, when it or its object is removed, at the end of that frame
/// Only components that override a per-frame callback are dispatched it. Deactivating or removing the
/// object stops its timed routines.
/// </summary>
public abstract class Component
{
    internal GameObject? gameObject;
    internal bool created;
    internal bool started;
    internal bool destroyed;
    internal bool enabled = true;
    internal bool running; // enabled and active in a running scene
    internal int updateSlot = -1, physicsSlot = -1, lateSlot = -1;
    internal List<Routine>? routines;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;
    public string Name => gameObject?.Name ?? GetType().Name;
    public string Tag => GameObject.Tag;

    /// <summary>The running engine, or null while the object is a template or not yet in a scene.</summary>
    public Engine? Engine => gameObject?.Scene?.Engine;

    /// <summary>The running engine; throws when used on a template.</summary>
    protected Engine Runtime => Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a running scene.");

    protected GameClock Time => Runtime.Clock;

    public bool IsDestroyed => destroyed || (gameObject?.IsDestroyed ?? false);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Engine?.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => running;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Called on the clone after its fields were copied from the template, before OnCreate.</summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    // Scene helpers, so game components read like the game rather than like plumbing.
    public GameObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectOfType<T>(includeInactive);
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Runtime.FindObjectsOfType<T>(includeInactive);

    public GameObject Clone(GameObject template) => Runtime.Clone(template, null);
    public GameObject Clone(GameObject template, Transform? parent) => Runtime.Clone(template, parent);
    public GameObject Clone(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.Clone(template, position, rotation, parent);
    public T Clone<T>(T templateComponent, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Runtime.Clone(templateComponent, position, rotation, parent);

    public void Destroy(GameObject? target, float delay = 0f) => Engine?.Destroy(target, delay);
    public void Destroy(Component? target) => Engine?.Destroy(target);

    /// <summary>Starts a timed routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<object?> routine) => Runtime.Routines.Start(this, routine);
    /// <summary>Starts a timed routine on <paramref name="handle"/> again if it has ended (no new routine made), else on a new one.</summary>
    public Routine RestartRoutine(Routine? handle, IEnumerator<object?> routine) => Runtime.Routines.Restart(handle, this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Engine?.Routines.StopAll(this);

    /// <summary>Calls an action after a delay of scaled time; a later call with the same action adds another.</summary>
    public void Invoke(Action action, float delay) => Runtime.Delays.Schedule(this, action, delay, 0f);
    public void InvokeRepeating(Action action, float delay, float period) => Runtime.Delays.Schedule(this, action, delay, period);
    public void CancelInvoke(Action action) => Engine?.Delays.Cancel(this, action);
    public void CancelInvoke() => Engine?.Delays.CancelAll(this);
    public bool IsInvoking(Action action) => Engine?.Delays.IsPending(this, action) ?? false;

    public override string ToString() => $"{GetType().Name} on {Name}";
}
