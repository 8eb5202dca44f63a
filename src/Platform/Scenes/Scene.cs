/*
 * Tracks which game objects belong to a scene through three indexes: parentless objects, all
 * members, and members by tag. Objects enter through Add or Adopt, which take them out of their
 * previous scene's lists first, and hierarchy or tag changes are reported back so the indexes
 * follow. Until IsRunning is set, changes only update these lists; afterwards they are also passed
 * to the engine's lifecycle. Lookups walk the lists by index and skip the holes that removals
 * leave.
 */
using System.Numerics;

namespace SteppeGuard.Platform.Scenes;

/// <summary>
/// The objects of one loaded scene. While a scene is being built nothing is called; once it runs, every
/// object added to it goes through its lifecycle.
/// </summary>
public sealed class Scene
{
    private readonly ObjectList roots = new(ObjectList.Kind.Roots);
    private readonly ObjectList members = new(ObjectList.Kind.Members);
    /// <summary>
    /// Lists are made on the first use of a tag and stay when emptied. An object has one Tagged
    /// slot, so it can be in only one of them.
    /// </summary>
    private readonly Dictionary<string, ObjectList> byTag = new(StringComparer.Ordinal);

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    /// <summary>
    /// SceneManager sets this just before ActivateScene and clears it after RemoveAll. While false,
    /// lookups also return inactive objects.
    /// </summary>
    public bool IsRunning { get; internal set; }
    /// <summary>The objects without a parent, in the order they became roots (a copy).</summary>
    public IReadOnlyList<GameObject> Roots => roots.ToList();

    public int RootCount => roots.Count;
    public int ObjectCount => members.Count;

    /// <summary>Makes an object in this scene, optionally under a parent.</summary>
    public GameObject Create(string name, Vector3 position = default, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Set while the object has no parent, so this is a world position; keepWorldPose below
        // preserves it under the parent.
        go.Transform.Position = position;
        if (parent == null) Add(go);
        else go.Transform.SetParent(parent, keepWorldPose: true);
        return go;
    }

    /// <summary>Adds a detached root object (and its subtree) to this scene.</summary>
    public GameObject Add(GameObject root)
    {
        if (root.Transform.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        if (root.Scene == this) return root;
        if (root.IsDestroyed) throw new InvalidOperationException($"'{root.Name}' was removed.");
        // Must precede roots.Add: both scenes' root lists share the object's one Roots slot, and
        // once that is overwritten the old list could no longer find its entry.
        root.Scene?.RemoveRoot(root);
        roots.Add(root);
        Adopt(root);
        return root;
    }

    internal void Adopt(GameObject go)
    {
        if (go.Scene != this)
        {
            // The old scene forgets the subtree before this one records it, because members and
            // tag lists also share slots across scenes.
            go.Scene?.ForgetSubtree(go);
            SetSceneRecursive(go);
        }
        if (IsRunning) Engine.Lifecycle.RefreshActivation(go);
    }

    private void SetSceneRecursive(GameObject go)
    {
        go.Scene = this;
        // A destroyed object still gets its Scene set but stays out of the lookups.
        if (!go.IsDestroyed && !members.Contains(go))
        {
            members.Add(go);
            Index(go);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) SetSceneRecursive(children[i].GameObject);
    }

    private void ForgetSubtree(GameObject go)
    {
        Forget(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) ForgetSubtree(children[i].GameObject);
    }

    internal void OnHierarchyChanged(GameObject go)
    {
        if (go.Transform.Parent == null)
        {
            // The check prevents a second entry, which would leave the first one behind on
            // removal.
            if (!roots.Contains(go)) roots.Add(go);
        }
        else
        {
            roots.Remove(go);
        }
        if (IsRunning) Engine.Lifecycle.RefreshActivation(go);
    }

    internal void OnComponentAdded(GameObject go, Component c)
    {
        if (IsRunning) Engine.Lifecycle.ComponentAdded(go, c);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    private void Index(GameObject go)
    {
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new ObjectList(ObjectList.Kind.Tagged);
        list.Add(go);
    }

    /// <summary>
    /// Call after go.Tag has changed: Index reads the new tag, while oldTag locates the list to
    /// leave. The object joins the end of its new list.
    /// </summary>
    internal void Retag(GameObject go, string oldTag)
    {
        if (!members.Contains(go)) return;
        if (byTag.TryGetValue(oldTag, out var list)) list.Remove(go);
        Index(go);
    }

    /// <summary>Drops an object from lookups (it was removed or moved to another scene).</summary>
    internal void Forget(GameObject go)
    {
        if (!members.Remove(go)) return;
        if (byTag.TryGetValue(go.Tag, out var list)) list.Remove(go);
    }

    /// <summary>First active object with the tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        list.Tidy();
        for (var i = 0; i < list.Span; i++)
        {
            if (list[i] is { } go && (go.ActiveInHierarchy || !IsRunning)) return go;
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        list.Tidy();
        for (var i = 0; i < list.Span; i++)
        {
            if (list[i] is { } go && (go.ActiveInHierarchy || !IsRunning)) results.Add(go);
        }
    }

    public GameObject? Find(string name)
    {
        members.Tidy();
        for (var i = 0; i < members.Span; i++)
        {
            if (members[i] is { } go && go.Name == name && (go.ActiveInHierarchy || !IsRunning)) return go;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        members.Tidy();
        for (var i = 0; i < members.Span; i++)
        {
            if (members[i] is not { } go) continue;
            if (!includeInactive && IsRunning && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
            {
                // T may be a base class or interface, and one object can contribute several
                // matches. Destroyed components are skipped even with includeInactive.
                if (c is T t && !c.destroyed && (includeInactive || !IsRunning || c.enabled)) results.Add(t);
            }
        }
    }

    /// <summary>Every object of the scene in creation order; objects it gains meanwhile are met too, ones it loses are not.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        members.Tidy();
        // Blocks compaction while the caller's code runs between steps. With holes at 0 and 1,
        // compacting after index 5 would move object 6 to 4, and the walk would miss it.
        members.Walkers++;
        try
        {
            for (var i = 0; i < members.Span; i++)
            {
                if (members[i] is { } go) yield return go;
            }
        }
        finally
        {
            // Runs when the enumerator finishes or is disposed, as foreach does on an early break;
            // a caller stepping by hand must dispose it, or holes stay open.
            members.Walkers--;
        }
    }

    public override string ToString() => $"{BuildIndex} {Name}";
}
