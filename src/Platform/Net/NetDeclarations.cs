namespace SteppeGuard.Platform.Net;

/// <summary>What a server request accepts: from whom, and how often.</summary>
public sealed record RequestRules
{
    /// <summary>Only the owner of the object may raise it (the default); false lets every client raise it.</summary>
    public bool OwnerOnly { get; init; } = true;

    /// <summary>Average requests a second one client may raise; 0 sets no limit.</summary>
    public float PerSecond { get; init; } = 10f;

    /// <summary>Requests one client may raise in a quick burst.</summary>
    public int Burst { get; init; } = 20;

    public static RequestRules Default { get; } = new();

    public static RequestRules AnyClient { get; } = new() { OwnerOnly = false };
}

/// <summary>
/// Collects a behaviour's networked parts in the order they are named; that order is their id on the wire,
/// so a behaviour names them the same way on every peer.
/// </summary>
public sealed class NetDeclarations
{
    private readonly NetworkBehaviour behaviour;

    internal NetDeclarations(NetworkBehaviour behaviour) => this.behaviour = behaviour;

    public NetVariable<T> Variable<T>(NetVariable<T> variable)
    {
        if (variable.behaviour != null && variable.behaviour != behaviour)
        {
            throw new InvalidOperationException($"A networked variable of '{behaviour.Name}' is already declared elsewhere.");
        }
        variable.behaviour = behaviour;
        variable.index = behaviour.variables.Count;
        behaviour.variables.Add(variable);
        return variable;
    }

    public ServerRequest Request(Action<ulong> handler, RequestRules? rules = null) =>
        Add(new ServerRequest(handler), rules);

    public ServerRequest<T1> Request<T1>(Action<ulong, T1> handler, RequestRules? rules = null, Func<T1, bool>? valid = null) =>
        Add(new ServerRequest<T1>(handler, valid), rules);

    public ServerRequest<T1, T2> Request<T1, T2>(Action<ulong, T1, T2> handler, RequestRules? rules = null, Func<T1, T2, bool>? valid = null) =>
        Add(new ServerRequest<T1, T2>(handler, valid), rules);

    public ServerRequest<T1, T2, T3> Request<T1, T2, T3>(Action<ulong, T1, T2, T3> handler, RequestRules? rules = null, Func<T1, T2, T3, bool>? valid = null) =>
        Add(new ServerRequest<T1, T2, T3>(handler, valid), rules);

    public ClientNotification Notification(Action handler) => Add(new ClientNotification(handler));

    public ClientNotification<T1> Notification<T1>(Action<T1> handler) => Add(new ClientNotification<T1>(handler));

    public ClientNotification<T1, T2> Notification<T1, T2>(Action<T1, T2> handler) => Add(new ClientNotification<T1, T2>(handler));

    public ClientNotification<T1, T2, T3> Notification<T1, T2, T3>(Action<T1, T2, T3> handler) => Add(new ClientNotification<T1, T2, T3>(handler));

    private TRequest Add<TRequest>(TRequest request, RequestRules? rules) where TRequest : NetRequest
    {
        request.behaviour = behaviour;
        request.index = behaviour.requests.Count;
        request.rules = rules ?? RequestRules.Default;
        behaviour.requests.Add(request);
        return request;
    }

    private TNotification Add<TNotification>(TNotification notification) where TNotification : NetNotification
    {
        notification.behaviour = behaviour;
        notification.index = behaviour.notifications.Count;
        behaviour.notifications.Add(notification);
        return notification;
    }
}
