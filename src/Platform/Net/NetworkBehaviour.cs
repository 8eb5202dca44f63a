using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Net;

/// <summary>
/// A component with networked parts: variables the server writes and every peer reads, requests any peer
/// raises and the server runs, notifications the server raises and clients run. A behaviour names its
/// parts in <see cref="DeclareNetwork"/>, in the same order on every peer (it is the same code), and gets
/// <see cref="OnNetworkSpawn"/> once its object is on the network with its state, before anything else
/// arrives for it; <see cref="OnNetworkDespawn"/> when it leaves (removed, out of sight, or its scene ended).
/// </summary>
public abstract class NetworkBehaviour : Component
{
    internal NetworkObject? networkObject;
    internal int behaviourIndex;
    internal readonly List<NetVariable> variables = [];
    internal readonly List<NetRequest> requests = [];
    internal readonly List<NetNotification> notifications = [];
    internal bool declared;

    /// <summary>The object this behaviour belongs to (the nearest <see cref="Net.NetworkObject"/> at or above it).</summary>
    public NetworkObject? NetworkObject => networkObject ?? GetComponentInParent<NetworkObject>(includeInactive: true);

    public NetworkSystem? Network => Engine?.Net;

    public bool IsServer => Network?.IsServer ?? false;
    public bool IsClient => Network?.IsClient ?? false;
    public bool IsHost => Network?.IsHost ?? false;
    public bool IsOwner => networkObject?.IsOwner ?? false;
    public bool IsSpawned => networkObject?.IsSpawned ?? false;
    public ulong OwnerClientId => networkObject?.OwnerClientId ?? NetworkObject.ServerClientId;
    public uint NetworkObjectId => networkObject?.NetId ?? 0;
    public ulong LocalClientId => Network?.LocalClientId ?? NetworkObject.ServerClientId;

    /// <summary>Names this behaviour's variables, requests and notifications, in a fixed order.</summary>
    protected virtual void DeclareNetwork(NetDeclarations net) { }

    /// <summary>The object is on the network, with the server's state; subscribe to changes here.</summary>
    protected internal virtual void OnNetworkSpawn() { }

    /// <summary>The object left the network on this peer.</summary>
    protected internal virtual void OnNetworkDespawn() { }

    internal void Declare(NetworkObject owner, int index)
    {
        networkObject = owner;
        behaviourIndex = index;
        if (declared) return;
        declared = true;
        DeclareNetwork(new NetDeclarations(this));
    }

    internal void RunSpawn(NetworkSystem system)
    {
        try
        {
            OnNetworkSpawn();
        }
        catch (Exception e)
        {
            system.HandlerFailed(e, this);
        }
    }

    internal void RunDespawn(NetworkSystem system)
    {
        try
        {
            OnNetworkDespawn();
        }
        catch (Exception e)
        {
            system.HandlerFailed(e, this);
        }
    }
}
