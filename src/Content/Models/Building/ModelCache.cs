using System.Collections.Concurrent;

namespace SteppeGuard.Content.Models.Building;

/// <summary>
/// Builds each model once and hands out the same instance afterwards: meshes are shared assets, and
/// building a vehicle costs far more than looking it up. Safe to call from parallel tests.
/// </summary>
internal static class ModelCache
{
    private static readonly ConcurrentDictionary<string, Lazy<object>> Built = new(StringComparer.Ordinal);

    public static T Get<T>(string key, Func<T> build) where T : class =>
        (T)Built.GetOrAdd(key, _ => new Lazy<object>(() => build(), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
