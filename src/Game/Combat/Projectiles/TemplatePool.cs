using System.Numerics;
using System.Runtime.CompilerServices;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Effects;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>A component that can be taken from the pool again: it puts its run-time state back as a fresh clone of its template has it.</summary>
public interface IPooled
{
    /// <summary>Called on a reused object before it is activated again; <paramref name="template"/> is the object it was cloned from.</summary>
    void ResetFromTemplate(GameObject template);
}

/// <summary>Marks a pooled object with the template it came from and the number of its current use.</summary>
public sealed class PooledObject : Component
{
    [NotCloned] public GameObject? template;
    [NotCloned] public int generation;
    [NotCloned] public bool inPool;

    /// <summary>The marker of the object a transform belongs to, or none for an object the pool never handed out.</summary>
    public static PooledObject? Of(Transform? t) => t.IsAlive() ? t!.Root.GameObject.GetComponent<PooledObject>() : null;

    /// <summary>
    /// Whether an object is still in the use it was in when <paramref name="generation"/> was read from its marker:
    /// one sent back and out again since is another thing to whoever held on to it (a homing round's target).
    /// </summary>
    public static bool StillInUse(PooledObject? marker, int generation) => marker == null || (marker.IsAlive() && !marker.inPool && marker.generation == generation);
}

/// <summary>
/// Short-lived objects that come and go by the hundred (shots, impact and explosion effects, muzzle flashes)
/// are kept for reuse per template instead of being cloned and removed: a released object is deactivated and
/// waits; the next spawn of the same template takes it, puts its state back as a fresh clone has it, places it
/// and activates it. A firefight in its steady state so allocates nothing per shot.
/// </summary>
public sealed class TemplatePool : IEngineSystem
{
    private readonly Engine engine;
    private readonly Dictionary<GameObject, Stack<PooledObject>> free = new(ReferenceEqualityComparer.Instance);
    private readonly List<IPooled> resetScratch = [];
    private readonly ReleaseTimers timers = new();
    private readonly List<ReleaseTimers.Entry> notYet = [];

    internal TemplatePool(Engine engine) => this.engine = engine;

    public int Order => 150;

    /// <summary>Objects spawned fresh, for figures and tests.</summary>
    public int Created { get; private set; }

    /// <summary>Objects taken from the pool again.</summary>
    public int Reused { get; private set; }

    /// <summary>Released objects waiting for reuse.</summary>
    public int Waiting
    {
        get
        {
            var n = 0;
            foreach (var s in free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>An object of the template at a pose: a waiting one when there is one, otherwise a fresh clone.</summary>
    public GameObject Spawn(GameObject template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var marker = stack.Pop();
                if (!marker.IsAlive() || marker.GameObject.Scene != engine.Scenes.Active) continue;
                return Reuse(marker, template, position, rotation);
            }
        }
        return CloneNew(template, position, rotation);
    }

    private GameObject CloneNew(GameObject template, Vector3 position, Quaternion rotation)
    {
        var copy = engine.Clone(template, position, rotation);
        var m = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
        m.template = template;
        m.generation = 1;
        m.inPool = false;
        Created++;
        return copy;
    }

    private GameObject Reuse(PooledObject marker, GameObject template, Vector3 position, Quaternion rotation)
    {
        var go = marker.GameObject;
        marker.inPool = false;
        marker.generation++;
        var t = go.Transform;
        t.SetLocalPositionAndRotation(position, rotation);
        t.LocalScale = template.Transform.LocalScale;
        resetScratch.Clear();
        CollectPooled(go, resetScratch);
        var generation = marker.generation;
        for (var i = 0; i < resetScratch.Count; i++) resetScratch[i].ResetFromTemplate(template);
        resetScratch.Clear();
        // A reset that renews the whole object (a unit) starts the marker over too; it stays this pool's.
        marker.template = template;
        marker.generation = generation;
        marker.inPool = false;
        go.SetActive(true);
        Reused++;
        return go;
    }

    // Components of the root only: the projectiles and effects reset their own children.
    private static void CollectPooled(GameObject go, List<IPooled> into)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IPooled p) into.Add(p);
        }
    }

    /// <summary>
    /// Makes sure at least <paramref name="count"/> objects of a template wait in the pool, so a fight that needs
    /// that many at once clones none mid-frame; the waiting list and the release timers are grown to match.
    /// Scenes call it as they load, before anything is in use. Returns the number of objects cloned.
    /// </summary>
    public int Prewarm(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!free.TryGetValue(template, out var stack)) free[template] = stack = new Stack<PooledObject>(count);
        DropStale(stack);
        stack.EnsureCapacity(count);
        timers.EnsureCapacity(timers.Count + count);
        var made = 0;
        var pose = template.Transform;
        while (stack.Count < count)
        {
            var copy = CloneNew(template, pose.LocalPosition, pose.LocalRotation);
            // Made ahead of the fight, its effects get their particle stores now rather than on their first play.
            foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(includeInactive: true)) ps.Reserve();
            Release(copy);
            made++;
        }
        return made;
    }

    // Objects left from an earlier scene are gone with it; the rest keep their order.
    private void DropStale(Stack<PooledObject> stack)
    {
        var keep = new List<PooledObject>(stack.Count);
        while (stack.Count > 0)
        {
            var m = stack.Pop();
            if (m.IsAlive() && m.GameObject.Scene == engine.Scenes.Active) keep.Add(m);
        }
        for (var i = keep.Count - 1; i >= 0; i--) stack.Push(keep[i]);
    }

    /// <summary>Sends an object back to the pool now (an object that did not come from a pool is removed).</summary>
    public void Release(GameObject? go)
    {
        if (!go.IsAlive()) return;
        var marker = go!.GetComponent<PooledObject>();
        if (marker == null || marker.template == null)
        {
            engine.Destroy(go);
            return;
        }
        if (marker.inPool) return;
        marker.inPool = true;
        go.SetActive(false);
        if (!free.TryGetValue(marker.template, out var stack)) free[marker.template] = stack = new Stack<PooledObject>();
        stack.Push(marker);
    }

    /// <summary>Sends an object back after a delay of scaled time, unless it has been released and reused meanwhile.</summary>
    public void Release(GameObject? go, float delay)
    {
        if (delay <= 0f)
        {
            Release(go);
            return;
        }
        if (!go.IsAlive()) return;
        var marker = go!.GetComponent<PooledObject>();
        if (marker == null || marker.template == null)
        {
            engine.Destroy(go, delay);
            return;
        }
        timers.Add(new ReleaseTimers.Entry { DueAt = engine.Clock.TimeExact + delay, Marker = marker, Generation = marker.generation });
    }

    /// <summary>Arms a self-release from the moment it was switched on; a later switch off or on disarms this one.</summary>
    internal void Arm(SelfRelease timer) =>
        timers.Add(new ReleaseTimers.Entry { DueAt = timer.enabledAt + timer.seconds, Timer = timer, Token = timer.token });

    void IEngineSystem.OnAfterUpdate()
    {
        var now = engine.Clock.TimeExact;
        while (timers.TryPeekDue(now + 1e-9, out var e))
        {
            timers.RemoveFirst();
            if (e.Timer is { } timer)
            {
                if (timer.token != e.Token || !timer.IsActiveAndEnabled) continue;
                // The heap's time is a sum that may round a hair early; the timer itself decides.
                if (now - timer.enabledAt < timer.seconds) notYet.Add(e);
                else timer.Expire();
                continue;
            }
            var m = e.Marker!;
            if (m.IsAlive() && m.generation == e.Generation && !m.inPool) Release(m.GameObject);
        }
        if (notYet.Count == 0) return;
        foreach (var e in notYet) timers.Add(e);
        notYet.Clear();
    }

#pragma warning disable CA2255 // The game registers its engine-wide services from its own assembly.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterWithEngines() => EngineSystems.Register(e => new TemplatePool(e));
}

/// <summary>Reaching the pool from components and engines.</summary>
public static class TemplatePools
{
    /// <summary>The engine's pool; an engine made before the game's assembly was loaded gets one on first use.</summary>
    public static TemplatePool Pool(this Engine engine)
    {
        var pool = engine.GetSystem<TemplatePool>();
        if (pool != null) return pool;
        pool = new TemplatePool(engine);
        engine.AddSystem(pool);
        return pool;
    }

    /// <summary>Spawns through the pool of the component's engine.</summary>
    public static GameObject SpawnPooled(this Component owner, GameObject template, Vector3 position, Quaternion rotation) =>
        owner.Engine!.Pool().Spawn(template, position, rotation);

    /// <summary>Sends an object back to the pool, now or after a delay.</summary>
    public static void ReleasePooled(this Component owner, GameObject? go, float delay = 0f) => owner.Engine?.Pool().Release(go, delay);
}
