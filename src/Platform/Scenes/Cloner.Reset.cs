using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SteppeGuard.Platform.Scenes;

public static partial class Cloner
{
    private delegate void Reset(Component copy, Component source, GameObject tree);

    private static readonly ConcurrentDictionary<Type, Reset> resets = new();
    private static readonly ConcurrentDictionary<Type, bool> copiedPlainTypes = new();

    /// <summary>
    /// Puts the authored fields of a used clone back as a clone of <paramref name="tree"/> has them, from the
    /// component <paramref name="source"/> of that tree it was copied from; both must be of one type. The fields
    /// are those a clone copies. Values, text, shared assets and references outside the tree are taken over;
    /// references into the tree and the copies a clone makes (arrays, lists, plain authored objects) stay as the
    /// clone has them: they are already its own. Compiled once per type, so a reset allocates nothing; the pool
    /// resets reused shots with it.
    /// </summary>
    public static void ResetAuthored(Component copy, Component source, GameObject tree)
    {
        var type = copy.GetType();
        if (source.GetType() != type)
        {
            throw new ArgumentException($"{type.Name} cannot take its values from a {source.GetType().Name}.", nameof(source));
        }
        resets.GetOrAdd(type, CompileReset)(copy, source, tree);
    }

    // (copy, source, tree) => { ((T)copy).a = ((T)source).a; ((T)copy).b = (B)Keep(((T)source).b, ((T)copy).b, tree); ... }
    private static Reset CompileReset(Type type)
    {
        var copy = Expression.Parameter(typeof(Component), "copy");
        var source = Expression.Parameter(typeof(Component), "source");
        var tree = Expression.Parameter(typeof(GameObject), "tree");
        var to = Expression.Variable(type, "to");
        var from = Expression.Variable(type, "from");
        var body = new List<Expression>
        {
            Expression.Assign(to, Expression.Convert(copy, type)),
            Expression.Assign(from, Expression.Convert(source, type)),
        };
        var keep = typeof(Cloner).GetMethod(nameof(TemplateValueOrOwn), BindingFlags.Static | BindingFlags.NonPublic)!;
        foreach (var f in PlanFor(type).Fields)
        {
            if (f.IsInitOnly) continue; // set once at construction; a clone's is as the template's
            var target = Expression.Field(to, f);
            var value = Expression.Field(from, f);
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                body.Add(Expression.Assign(target, value));
                continue;
            }
            var chosen = Expression.Call(keep, Expression.Convert(value, typeof(object)), Expression.Convert(target, typeof(object)), tree);
            body.Add(Expression.Assign(target, Expression.Convert(chosen, f.FieldType)));
        }
        return Expression.Lambda<Reset>(Expression.Block([to, from], body), copy, source, tree).Compile();
    }

    // Of a reference field, what a fresh clone would share with its template (its value) and what it holds
    // as its own (what the used clone has): the same sorting as a clone call's.
    private static object? TemplateValueOrOwn(object? value, object? own, GameObject tree)
    {
        switch (value)
        {
            case null or string or Delegate:
                return value;
            case GameObject go:
                return go.Transform.IsChildOf(tree.Transform) ? own : value;
            case Transform t:
                return t.IsChildOf(tree.Transform) ? own : value;
            case Component c:
                return c.gameObject != null && c.gameObject.Transform.IsChildOf(tree.Transform) ? own : value;
            case Array:
                return own;
            case IList when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return own;
        }
        return copiedPlainTypes.GetOrAdd(value.GetType(), IsCopiedPlainType) ? own : value;
    }

    // The plain authored classes a clone call copies rather than shares (see CopyValue).
    private static bool IsCopiedPlainType(Type type) =>
        !type.IsValueType && type.IsDefined(typeof(SerializableAttribute), false)
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}
