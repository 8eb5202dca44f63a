/*
 * Keeps settings as typed values under string keys and tells the subclass when they change.
 * Setters wrap the value in a StoredValue and go through Put, which updates the dictionary and
 * then calls Commit, so Commit sees the new state. Setting an equal value or deleting what is not
 * there commits nothing. Getters don't convert: a missing key or another kind gives the caller's
 * default.
 */
using System.Globalization;

namespace SteppeGuard.Platform.Storage;

public enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored value with its kind. Reading a value as another kind gives the caller's default.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int v) => new(StoredKind.Int, v, 0, null);
    public static StoredValue Of(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue Of(string v) => new(StoredKind.String, 0, 0, v);

    public override string ToString() => Kind switch
    {
        StoredKind.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => Float.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? "",
    };
}

/// <summary>The store's rules shared by the in-memory and the file store.</summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    /// <summary>
    /// Ordinal comparison makes keys that differ only in case separate entries. A subclass that
    /// fills this directly skips Put's key check and Commit.
    /// </summary>
    protected readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Commit();
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Commit();
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        // Equality includes the kind: SetInt of 1 over a stored 1f replaces it and commits. NaN
        // over NaN counts as equal.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Commit();
    }

    /// <summary>Makes the current values durable.</summary>
    protected abstract void Commit();
}

/// <summary>A store that lives only as long as the process (tests, the dedicated server).</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    /// <summary>
    /// Counts changes, not calls: setting 5 twice on a new key adds one.
    /// </summary>
    public int Commits { get; private set; }
    protected override void Commit() => Commits++;
}
