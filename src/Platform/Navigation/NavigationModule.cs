using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Navigation;

/// <summary>Gives every engine its navigation world.</summary>
internal static class NavigationModule
{
    // Subsystems plug into the engine from their own module initializer, so the engine needs no edit per subsystem.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => EngineSystems.Register(engine => new NavigationWorld(engine));
}
