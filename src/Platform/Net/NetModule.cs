using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace SteppeGuard.Platform.Net;

internal static class NetModule
{
    /// <summary>Every engine gets a network, offline until it is started.</summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Subsystems plug into the engine from their own assembly code, which is what the engine's system registry is for.")]
    internal static void Register() => EngineSystems.Register(static engine => new NetworkSystem(engine));
}
