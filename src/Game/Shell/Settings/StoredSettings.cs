using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Shell.Settings;

/// <summary>Reads of the stored settings that tell a value of the wrong kind from a real one.</summary>
public static class StoredSettings
{
    /// <summary>True when the key holds an integer; a string or float under it reads as absent.</summary>
    public static bool TryGetInt(ISettingsStore store, string key, out int value)
    {
        value = 0;
        if (!store.HasKey(key)) return false;
        // The store answers the caller's default for a value of another kind; two different defaults tell them apart.
        var low = store.GetInt(key, int.MinValue);
        if (low != int.MinValue)
        {
            value = low;
            return true;
        }
        if (store.GetInt(key, int.MaxValue) != int.MinValue) return false;
        value = int.MinValue;
        return true;
    }

    /// <summary>Booleans are stored as the strings "True" and "False".</summary>
    public static string BoolText(bool value) => value ? "True" : "False";
}
