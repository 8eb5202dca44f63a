using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace SteppeGuard.Platform.Scenes;

/// <summary>Marks a non-public field whose authored value a clone copies (public fields are always copied).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Marks a public field (or any field of a copied plain class) a clone leaves at its initial value (run-time state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;

/// <summary>Source-to-clone pairs of one clone call: objects, transforms and components of the copied tree.</summary>
public sealed class CloneMap
{
    internal readonly Dictionary<object, object> pairs = new(ReferenceEqualityComparer.Instance);

    public T? Get<T>(T? source) where T : class =>
        source != null && pairs.TryGetValue(source, out var c) ? (T)c : source;

    public bool Contains(object source) => pairs.ContainsKey(source);
}

/// <summary>
/// Deep copies of object trees. Inside the tree, references to objects, transforms and components point to
/// their copies; references outside stay; arrays, lists and [Serializable] plain classes are copied (but for
/// their [NotCloned] fields);
/// other objects (meshes, clips, materials) are shared assets and stay shared.
/// </summary>
public static partial class Cloner
{
    private sealed record FieldPlan(FieldInfo[] Fields);

    private static readonly ConcurrentDictionary<Type, FieldPlan> plans = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> factories = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> plainFields = new();

    public static GameObject CloneTree(GameObject source, out CloneMap map)
    {
        map = new CloneMap();
        var root = CopyObjects(source, null, map);
        foreach (var (src, dst) in map.pairs.ToArray())
        {
            if (src is Component s && dst is Component d) CopyFields(s, d, map);
        }
        foreach (var (src, dst) in map.pairs.ToArray())
        {
            if (src is Component s && dst is Component d) d.OnCloned(s, map);
        }
        return root;
    }

    private static GameObject CopyObjects(GameObject src, Transform? parent, CloneMap map)
    {
        var go = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        if (!src.ActiveSelf) go.SetActive(false);
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        go.Transform.LocalScale = src.Transform.LocalScale;
        if (parent != null) go.Transform.SetParent(parent, keepWorldPose: false);
        map.pairs[src] = go;
        map.pairs[src.Transform] = go.Transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Create(c.GetType());
            copy.enabled = c.enabled;
            copy.gameObject = go;
            go.components.Add(copy);
            map.pairs[c] = copy;
        }
        foreach (var child in src.Transform.Children)
        {
            if (!child.GameObject.IsDestroyed) CopyObjects(child.GameObject, go.Transform, map);
        }
        return go;
    }

    private static object Create(Type t) => factories.GetOrAdd(t, type => () => Activator.CreateInstance(type, nonPublic: true)!)();

    private static void CopyFields(object src, object dst, CloneMap map)
    {
        foreach (var f in PlanFor(src.GetType()).Fields)
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
    }

    private static FieldPlan PlanFor(Type type) => plans.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsPublic) continue;
                var copy = f.IsPublic ? f.GetCustomAttribute<NotClonedAttribute>() == null : f.GetCustomAttribute<AuthoredAttribute>() != null;
                if (copy) list.Add(f);
            }
        }
        return new FieldPlan([.. list]);
    });

    // Copies are remembered in the map, so a list or plain object referred to twice stays one object in
    // the clone, and one that refers back to itself does not loop.
    private static object? CopyValue(object? value, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case GameObject or Transform or Component:
                return map.pairs.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (map.pairs.TryGetValue(value, out var done)) return done;
        switch (value)
        {
            case Array array:
                {
                    var elem = type.GetElementType()!;
                    if (elem.IsPrimitive || elem.IsEnum)
                    {
                        var flat = array.Clone();
                        map.pairs[value] = flat;
                        return flat;
                    }
                    var copy = Array.CreateInstance(elem, array.Length);
                    map.pairs[value] = copy;
                    for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                    return copy;
                }
            case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(type, list.Count)!;
                    map.pairs[value] = copy;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
        }
        if (copiedPlainTypes.GetOrAdd(type, IsCopiedPlainType))
        {
            var copy = Create(type);
            map.pairs[value] = copy;
            foreach (var f in PlainFieldsOf(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map));
            return copy;
        }
        return value;
    }

    private static FieldInfo[] PlainFieldsOf(Type type) => plainFields.GetOrAdd(type, t =>
    {
        var list = new List<FieldInfo>();
        for (var ty = t; ty != null && ty != typeof(object); ty = ty.BaseType)
        {
            // [NotCloned] marks run-time state (a listener, a link to the running game) that a copy starts without.
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotClonedAttribute), false)) list.Add(f);
            }
        }
        return [.. list];
    });
}
