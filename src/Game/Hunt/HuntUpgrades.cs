using SteppeGuard.Game.Shell.Settings;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Hunt;

/// <summary>
/// The four upgrade levels the drone shop stores, as the hunt modes read them at match start. Until the first
/// upgrade is bought nothing is stored ("SaveGame" is absent) and every mode keeps its own authored value.
/// </summary>
public static class HuntUpgrades
{
    public const string SaveGameKey = "SaveGame";
    public const string MaxHeartsLevelKey = "MaxHeartsLevel";
    public const string MaxRocketsLevelKey = "MaxRocketsLevel";
    public const string DecelerationLevelKey = "DecelerationLevel";
    public const string RechargeSpeedLevelKey = "RechargeSpeedLevel";

    /// <summary>Whether the upgrade levels exist.</summary>
    public static bool Saved(ISettingsStore store) => store.HasKey(SaveGameKey);

    /// <summary>Lives at match start: the hearts level + 2, or the mode's own number.</summary>
    public static int MaxLives(ISettingsStore store, int authored) => Level(store, MaxHeartsLevelKey) is { } l ? l + 2 : authored;

    /// <summary>Missiles per load of the drone: the missiles level + 3, or the weapon's own number.</summary>
    public static int Magazine(ISettingsStore store, int authored) => Level(store, MaxRocketsLevelKey) is { } l ? l + 3 : authored;

    /// <summary>A target's slowdown length in countdown steps: the slowdown level + 9, or its own number.</summary>
    public static int SlowedTimeMax(ISettingsStore store, int authored) => Level(store, DecelerationLevelKey) is { } l ? l + 9 : authored;

    /// <summary>Seconds of a full recharge of the slowdown: 63 − 3 × the recharge level, or the mode's own number.</summary>
    public static int RechargeTime(ISettingsStore store, int authored) => Level(store, RechargeSpeedLevelKey) is { } l ? 63 - 3 * l : authored;

    /// <summary>A stored level, only while "SaveGame" marks that the levels exist; a missing level reads as 0.</summary>
    private static int? Level(ISettingsStore store, string key)
    {
        if (!Saved(store)) return null;
        StoredSettings.TryGetInt(store, key, out var level);
        return level;
    }
}
