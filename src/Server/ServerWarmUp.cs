using SteppeGuard.Platform;

namespace SteppeGuard.Server;

/// <summary>Placeholder: runs nothing yet.</summary>
internal static class ServerWarmUp
{
    public static void Run(Engine engine, double tick)
    {
    }
}
