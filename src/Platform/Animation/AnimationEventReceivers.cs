/*
 * Turns the function name in an animation event into a call on a component. For answers from the
 * cache; on a miss Resolve picks a method by reflection, and Make closes Bind over the component
 * type to build a delegate that unpacks the event into the method's argument. Null means no method
 * fits, and it is cached too, so a failed search is not repeated for that type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Animation;

/// <summary>
/// Finds, once per component type and name, the public method an animation event calls, and turns it into a
/// delegate so firing an event costs a dictionary look-up and a call, not reflection.
/// </summary>
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, AnimationEvent>?> cache = new();
    private static readonly MethodInfo bindHelper = typeof(AnimationEventReceivers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component, AnimationEvent>? For(Type type, string function) =>
        cache.GetOrAdd((type, function), static key => Resolve(key.Item1, key.Item2));

    private static Action<Component, AnimationEvent>? Resolve(Type type, string function)
    {
        MethodInfo? withArgument = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != function || m.IsGenericMethodDefinition || m.ReturnType != typeof(void)) continue;
            var ps = m.GetParameters();
            if (ps.Length == 0) return Make(type, m);
            // The first supported overload in reflection order is kept, but the loop goes on
            // because a parameterless one still wins: with Fire(int) listed before Fire(), Fire()
            // is bound.
            if (ps.Length == 1 && IsSupported(ps[0].ParameterType)) withArgument ??= m;
        }
        return withArgument == null ? null : Make(type, withArgument);
    }

    private static bool IsSupported(Type t) =>
        t == typeof(float) || t == typeof(int) || t == typeof(string) || t == typeof(bool) || t == typeof(AnimationEvent);

    private static Action<Component, AnimationEvent> Make(Type type, MethodInfo m) =>
        (Action<Component, AnimationEvent>)bindHelper.MakeGenericMethod(type).Invoke(null, [m])!;

    /// <summary>
    /// The delegates are open on their receiver: the component comes in with each call, so one
    /// cached entry serves every instance of T. The casts need a component of the type the entry
    /// was looked up with.
    /// </summary>
    private static Action<Component, AnimationEvent> Bind<T>(MethodInfo m) where T : Component
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            var call = m.CreateDelegate<Action<T>>();
            return (c, _) => call((T)c);
        }
        var p = ps[0].ParameterType;
        if (p == typeof(float))
        {
            var call = m.CreateDelegate<Action<T, float>>();
            return (c, e) => call((T)c, e.FloatParameter);
        }
        if (p == typeof(int))
        {
            var call = m.CreateDelegate<Action<T, int>>();
            return (c, e) => call((T)c, e.IntParameter);
        }
        if (p == typeof(bool))
        {
            var call = m.CreateDelegate<Action<T, bool>>();
            return (c, e) => call((T)c, e.IntParameter != 0);
        }
        if (p == typeof(string))
        {
            var call = m.CreateDelegate<Action<T, string>>();
            // A null string reaches the method as an empty one, so receivers need no null check.
            return (c, e) => call((T)c, e.StringParameter ?? string.Empty);
        }
        var whole = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => whole((T)c, e);
    }
}
