using System.Numerics;

namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a transform and components.
/// An object made with <c>new</c> is detached (a template or a piece of scene being authored) and gets no
/// callbacks until it is added to a running scene.
/// </summary>
public sealed class GameObject
{
    private static long nextId;

    private string tag = Tags.Untagged;
    private int layer;
    private bool activeSelf = true;
    internal readonly List<Component> components = new(1); // grows as needed; many objects carry one or two
    internal bool activeInHierarchy;
    internal bool destroyed;
    internal float destroyAt = float.PositiveInfinity;
    internal ObjectSlots slots;

    public GameObject(string name = "Object")
    {
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        Transform = new Transform(this);
    }

    public long Id { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public Engine? Engine => Scene?.Engine;

    /// <summary>True once the object has been removed; stored references keep seeing it as gone.</summary>
    public bool IsDestroyed => destroyed;

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            Scene?.Retag(this, old);
        }
    }

    public bool CompareTag(string t) => tag == t;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
            if (layer == value) return;
            layer = value;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayerWatcher w) w.LayerChanged();
            }
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every parent active, and part of a running scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Scene?.Engine.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.gameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        component.gameObject = this;
        components.Add(component);
        Scene?.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First match on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveForLookup()) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Indexed, not foreach: the children are a read-only list, whose enumerator would be boxed on every lookup.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveForLookup()) return;
        GetComponents(list);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First match on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.IsActiveForLookup()) continue;
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.IsActiveForLookup()) continue;
            t.GameObject.GetComponents(list);
        }
        return list;
    }

    // Detached objects (templates, scenes being authored) answer lookups by their own flags.
    private bool IsActiveForLookup() => Scene is { IsRunning: true } ? activeInHierarchy : ActiveSelfChain();

    private bool ActiveSelfChain()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.GameObject.activeSelf) return false;
        }
        return true;
    }

    public void SetParent(GameObject? parent, bool keepWorldPose = true) => Transform.SetParent(parent?.Transform, keepWorldPose);

    /// <summary>Makes a child object under this one at a local position.</summary>
    public GameObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new GameObject(name) { layer = layer };
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (parentScene != null && Scene != parentScene) parentScene.Adopt(this);
        Scene?.OnHierarchyChanged(this);
    }

    public override string ToString() => destroyed ? $"{Name} (destroyed)" : Name;
}

/// <summary>Tags the engine itself knows; the game adds its own vocabulary.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string MainCamera = "MainCamera";
}

/// <summary>Liveness tests for stored references.</summary>
public static class Liveness
{
    public static bool IsAlive(this GameObject? o) => o is { IsDestroyed: false };
    public static bool IsAlive(this Component? c) => c is { IsDestroyed: false };
    public static bool IsAlive(this Transform? t) => t is { GameObject.IsDestroyed: false };
}
