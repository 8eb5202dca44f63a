using SteppeGuard.Platform;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// The stored particle switch ("IsParticleSystem", a boolean kept as text by the settings). Explosion effects
/// and damage smoke are shown when the key is absent or its value reads as true, and skipped only when it
/// reads as false.
/// </summary>
public static class ParticleSwitch
{
    public const string Key = "IsParticleSystem";

    public static bool IsOn(Engine? engine)
    {
        if (engine == null || !engine.Store.HasKey(Key)) return true;
        return !(bool.TryParse(engine.Store.GetString(Key), out var on) && !on);
    }

    /// <summary>The stored value when the key exists and reads as a boolean; null otherwise.</summary>
    public static bool? Stored(Engine? engine)
    {
        if (engine == null || !engine.Store.HasKey(Key)) return null;
        return bool.TryParse(engine.Store.GetString(Key), out var on) ? on : null;
    }
}
