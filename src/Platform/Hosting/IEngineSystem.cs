namespace SteppeGuard.Platform;

/// <summary>
/// An engine-wide service that takes part in the frame: physics, navigation, interface, audio, effects.
/// Hooks run in <see cref="Order"/>; all have empty defaults.
/// </summary>
public interface IEngineSystem
{
    int Order => 0;

    /// <summary>After input is read, before starts and physics.</summary>
    void OnFrameStart() { }

    /// <summary>After the components' physics-step callbacks of one step.</summary>
    void OnPhysicsStep(float step) { }

    /// <summary>Before the components' per-frame callbacks (interface events go here).</summary>
    void OnBeforeUpdate() { }

    /// <summary>After per-frame callbacks, routines and delayed calls (animation, agents).</summary>
    void OnAfterUpdate() { }

    /// <summary>After late updates (effects, audio listener, anything that follows cameras).</summary>
    void OnAfterLateUpdate() { }

    /// <summary>After removals and scene switches.</summary>
    void OnFrameEnd() { }
}

/// <summary>
/// Factories of the systems every engine gets. A subsystem registers itself from a module initializer,
/// so adding one needs no edit to the engine.
/// </summary>
public static class EngineSystems
{
    private static readonly List<Func<Engine, IEngineSystem>> factories = [];

    public static IReadOnlyList<Func<Engine, IEngineSystem>> Factories
    {
        get { lock (factories) return factories.ToArray(); }
    }

    public static void Register(Func<Engine, IEngineSystem> factory)
    {
        lock (factories) factories.Add(factory);
    }
}
