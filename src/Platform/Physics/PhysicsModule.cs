/*
 * Registers with EngineSystems a factory that builds a PhysicsWorld for an engine; being a module
 * initializer, it is run by the runtime and needs no caller.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Physics;

internal static class PhysicsModule
{
    /// <summary>Every engine gets a physics world.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Subsystems plug into the engine from their own assembly code, which is what the engine's system registry is for.")]
    internal static void Register() => EngineSystems.Register(static engine => new PhysicsWorld(engine));
}
