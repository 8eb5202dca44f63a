using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform;

public sealed partial class Engine
{
    private NetworkSystem? net;

    /// <summary>The network: offline until started as a server, host or client.</summary>
    public NetworkSystem Net => net ??= GetSystem<NetworkSystem>()
        ?? throw new InvalidOperationException("This engine has no network.");
}
