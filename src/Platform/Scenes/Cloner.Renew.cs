using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SteppeGuard.Platform.Scenes;

public static partial class Cloner
{
    private delegate void Rewind(Component copy, Component fresh, Component source);

    private static readonly ConcurrentDictionary<Type, Rewind> rewinds = new();
    private static readonly ConcurrentDictionary<Type, Component> freshOnes = new();
    private static readonly Assembly platform = typeof(Component).Assembly;

    /// <summary>
    /// Puts a used, switched-off clone of <paramref name="template"/> back as a fresh clone stands, so a pool can hand
    /// out a whole unit again instead of cloning one: every component's authored fields as the template has them
    /// (<see cref="ResetAuthored"/>), run-time lists the template leaves empty emptied, the run-time fields of the
    /// game's own components at the values a new component starts with (lists and dictionaries emptied, read-only
    /// fields kept), each component switched on or off and each child object shown or hidden, placed, named by
    /// tag and layer as in the template. Creation and start run again when the object is next switched on, as they
    /// do for a fresh clone. The root's own pose and state are the caller's. Engine components put their own
    /// run-time state back as they are switched off and on. Components added to the copy since it was made are
    /// left as they are. Allocates nothing after the first renewal of each type.
    /// </summary>
    public static void Renew(GameObject used, GameObject template)
    {
        ArgumentNullException.ThrowIfNull(used);
        ArgumentNullException.ThrowIfNull(template);
        if (used.activeInHierarchy) throw new InvalidOperationException($"'{used.Name}' must be switched off before it is renewed.");
        RenewObject(used, template, template, isRoot: true);
    }

    private static void RenewObject(GameObject used, GameObject source, GameObject tree, bool isRoot)
    {
        if (!isRoot)
        {
            if (used.Tag != source.Tag) used.Tag = source.Tag;
            if (used.Layer != source.Layer) used.Layer = source.Layer;
            used.SetActive(source.ActiveSelf);
            var t = used.Transform;
            var s = source.Transform;
            t.SetLocalPositionAndRotation(s.LocalPosition, s.LocalRotation);
            t.LocalScale = s.LocalScale;
        }
        var own = used.components;
        var authored = source.components;
        var k = 0;
        for (var i = 0; i < authored.Count; i++)
        {
            var from = authored[i];
            if (from.destroyed) continue;
            var type = from.GetType();
            while (k < own.Count && own[k].GetType() != type) k++;
            if (k == own.Count) break;
            var copy = own[k++];
            ResetAuthored(copy, from, tree);
            rewinds.GetOrAdd(type, CompileRewind)(copy, freshOnes.GetOrAdd(type, static ty => (Component)Create(ty)), from);
            copy.enabled = from.enabled;
            copy.created = false;
            copy.started = false;
        }
        var children = used.Transform.Children;
        var sources = source.Transform.Children;
        var j = 0;
        for (var i = 0; i < sources.Count && j < children.Count; i++)
        {
            if (sources[i].GameObject.IsDestroyed) continue;
            RenewObject(children[j++].GameObject, sources[i].GameObject, tree, isRoot: false);
        }
    }

    // (copy, fresh, source) => { copy.a = fresh.a; ((IList)copy.list)?.Clear(); ... } over the fields a clone does not
    // copy, for the game's components; and for every component, the emptying of authored lists the template leaves empty.
    private static Rewind CompileRewind(Type type)
    {
        var copy = Expression.Parameter(typeof(Component), "copy");
        var fresh = Expression.Parameter(typeof(Component), "fresh");
        var source = Expression.Parameter(typeof(Component), "source");
        var to = Expression.Variable(type, "to");
        var from = Expression.Variable(type, "from");
        var template = Expression.Variable(type, "template");
        var body = new List<Expression>
        {
            Expression.Assign(to, Expression.Convert(copy, type)),
            Expression.Assign(from, Expression.Convert(fresh, type)),
            Expression.Assign(template, Expression.Convert(source, type)),
        };
        var authored = new HashSet<FieldInfo>(PlanFor(type).Fields);
        for (var ty = type; ty != null && ty != typeof(Component) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (authored.Contains(f))
                {
                    // A fresh clone's list holds what the template's holds; one the template leaves empty is run-time state.
                    if (Emptied(f, to, template) is { } cleared) body.Add(cleared);
                    continue;
                }
                var emptied = Emptied(f, to, from);
                if (type.Assembly == platform) continue;
                if (emptied != null)
                {
                    body.Add(emptied);
                    continue;
                }
                if (f.IsInitOnly || f.IsLiteral) continue;
                var target = Expression.Field(to, f);
                var start = Expression.Field(from, f);
                if (f.FieldType.IsValueType || f.FieldType == typeof(string))
                {
                    body.Add(Expression.Assign(target, start));
                    continue;
                }
                // A reference a new component starts without is dropped; one it makes for itself is kept, not shared.
                body.Add(Expression.IfThen(Expression.Equal(start, Expression.Constant(null, f.FieldType)), Expression.Assign(target, start)));
            }
        }
        body.Add(Expression.Empty());
        return Expression.Lambda<Rewind>(Expression.Block([to, from, template], body), copy, fresh, source).Compile();
    }

    // For a list or dictionary field: empty the copy's when the model's is empty (or absent); for other fields, none.
    private static Expression? Emptied(FieldInfo f, ParameterExpression to, ParameterExpression model)
    {
        Type? shape = typeof(IList).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray ? typeof(IList)
            : typeof(IDictionary).IsAssignableFrom(f.FieldType) ? typeof(IDictionary) : null;
        if (shape == null) return null;
        var own = Expression.Convert(Expression.Field(to, f), shape);
        var start = Expression.Convert(Expression.Field(model, f), shape);
        var count = typeof(ICollection).GetProperty(nameof(ICollection.Count))!;
        var startEmpty = Expression.OrElse(Expression.Equal(start, Expression.Constant(null, shape)),
            Expression.Equal(Expression.Property(Expression.Convert(start, typeof(ICollection)), count), Expression.Constant(0)));
        var hasOwn = Expression.NotEqual(own, Expression.Constant(null, shape));
        return Expression.IfThen(Expression.AndAlso(hasOwn, startEmpty), Expression.Call(own, shape.GetMethod("Clear")!));
    }
}
