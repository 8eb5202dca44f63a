using System.Collections.Concurrent;
using System.Reflection;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Physics;

/// <summary>
/// Delivers trigger and collision callbacks to the components of the objects involved: the collider's own
/// object and, when different, its rigid body's object. Only component types that override a callback are
/// called (decided once per type); a failing callback is reported and the others still run.
/// </summary>
internal static class PhysicsCallbacks
{
    [Flags]
    private enum Hooks
    {
        None = 0,
        TriggerEnter = 1,
        TriggerStay = 2,
        TriggerExit = 4,
        CollisionEnter = 8,
        CollisionExit = 16,
        Collision = CollisionEnter | CollisionExit,
    }

    private static readonly ConcurrentDictionary<Type, Hooks> hooks = new();

    private static Hooks For(Type type) => hooks.GetOrAdd(type, static t => Compute(t));

    private static Hooks Compute(Type type)
    {
        var h = Hooks.None;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))) h |= Hooks.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) h |= Hooks.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider))) h |= Hooks.TriggerExit;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) h |= Hooks.CollisionEnter;
        if (Overrides(type, nameof(Component.OnCollisionExit), typeof(Collision))) h |= Hooks.CollisionExit;
        return h;
    }

    private static bool Overrides(Type type, string name, Type argument)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [argument]);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Phase 0 enter, 1 stay, 2 exit.</summary>
    public static void Trigger(PhysicsWorld world, int phase, Collider trigger, int triggerId, Collider other, int otherId)
    {
        var hook = phase switch { 0 => Hooks.TriggerEnter, 1 => Hooks.TriggerStay, _ => Hooks.TriggerExit };
        DeliverToOwners(world, hook, trigger, other, null);
        DeliverToOwners(world, hook, other, trigger, null);
    }

    /// <summary>Delivers to the collider's object and, when it is a child collider, to its rigid body's object too.</summary>
    private static void DeliverToOwners(PhysicsWorld world, Hooks hook, Collider receiver, Collider? other, Collision? collision)
    {
        Deliver(world, hook, receiver.gameObject, other, collision);
        if (receiver.attached is { } rb && rb.gameObject != receiver.gameObject) Deliver(world, hook, rb.gameObject, other, collision);
    }

    /// <summary>Calls one hook on every live component of an object that overrides it; a throwing one is reported.</summary>
    private static void Deliver(PhysicsWorld world, Hooks hook, GameObject? go, Collider? other, Collision? collision)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || (For(c.GetType()) & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case Hooks.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case Hooks.TriggerStay: c.OnTriggerStay(other!); break;
                    case Hooks.TriggerExit: c.OnTriggerExit(other!); break;
                    case Hooks.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    default: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception e)
            {
                world.ReportError(e, c);
            }
        }
    }

    /// <summary>Components on a collider's object and its rigid body's object, so a change of either can be noticed.</summary>
    public static int ComponentCount(Collider c)
    {
        var n = c.gameObject?.components.Count ?? 0;
        if (c.attached is { } rb && rb.gameObject != c.gameObject) n += 4099 * (rb.gameObject?.components.Count ?? 0);
        return n;
    }

    /// <summary>Whether a component of a collider's object or of its rigid body's object takes trigger "stay" callbacks.</summary>
    public static bool ListensForStay(Collider c) =>
        HasHook(c.gameObject, Hooks.TriggerStay) || (c.attached is { } rb && HasHook(rb.gameObject, Hooks.TriggerStay));

    private static bool HasHook(GameObject? go, Hooks hook)
    {
        if (go == null) return false;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if ((For(list[i].GetType()) & hook) != 0) return true;
        }
        return false;
    }

    /// <summary>Whether anything on either side listens for collisions (saves building the reports).</summary>
    public static bool WantsCollision(Collider a, Collider b) =>
        Listens(a.gameObject) || Listens(a.attached?.gameObject) || Listens(b.gameObject) || Listens(b.attached?.gameObject);

    private static bool Listens(GameObject? go)
    {
        if (go == null) return false;
        var list = go.components;
        for (var i = 0; i < list.Count; i++)
        {
            if ((For(list[i].GetType()) & Hooks.Collision) != 0) return true;
        }
        return false;
    }

    public static void CollisionEnter(PhysicsWorld world, Collider receiver, Collision collision) =>
        DeliverToOwners(world, Hooks.CollisionEnter, receiver, null, collision);

    public static void CollisionExit(PhysicsWorld world, Collider receiver, Collision collision) =>
        DeliverToOwners(world, Hooks.CollisionExit, receiver, null, collision);
}
