/*
 * Carries calls from the server to handlers on clients, with zero to three typed arguments. A send
 * checks the arguments, asks Begin for the network, opens a message, writes each argument through
 * its codec, closes the message, and then runs the handler locally when RunsHere says so. On the
 * receiving side Receive reads the arguments back in the same order and runs the handler only if
 * the reader ends cleanly. The behaviour field must be set before the first send, since Begin
 * reaches the network through it.
 */
namespace SteppeGuard.Platform.Net;

/// <summary>
/// The untyped side of a client notification: raised by the server, delivered reliably and in order to every
/// client that sees the object (or to one client), and run there; on a host it also runs for the host's own
/// player, at once. A dedicated server, which has no player, does not run it.
/// </summary>
public abstract class NetNotification
{
    /// <summary>Every client that sees the object.</summary>
    public const ulong Everyone = ulong.MaxValue;

    internal NetworkBehaviour behaviour = null!;
    internal int index;

    /// <summary>Reads the arguments and runs the handler; false when they did not read.</summary>
    internal abstract bool Receive(ref NetReader reader);

    /// <summary>
    /// Gives the network to raise through, or null when the object is not spawned, in which case
    /// the caller must write nothing. Raising from a peer that is not the server throws instead,
    /// and that test comes first, so it applies to unspawned objects too.
    /// </summary>
    private protected NetworkSystem? Begin()
    {
        var net = behaviour.Network;
        if (net == null || !net.IsServer) throw new InvalidOperationException($"Only the server raises the notifications of '{behaviour.Name}'.");
        if (!behaviour.IsSpawned)
        {
            net.Log.Warning($"A notification of '{behaviour.Name}' was raised while it is not on the network; it is ignored.");
            return null;
        }
        return net;
    }

    /// <summary>
    /// Decides whether the host's own player is a receiver: with a local id of 3, a target of 3 or
    /// Everyone gives true and 4 gives false.
    /// </summary>
    private protected static bool RunsHere(NetworkSystem net, ulong target) => net.IsHost && (target == Everyone || target == net.LocalClientId);

    /// <summary>
    /// Callers run this before Begin, so a bad value throws before any byte of the message is
    /// written, even when the object is not spawned.
    /// </summary>
    private protected void Check<T>(T value)
    {
        if (!NetCodec<T>.IsValid(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"a {typeof(T).Name} that cannot be networked");
    }

    /// <summary>
    /// Used as an exception filter: it reports the exception while there is a network and returns
    /// true either way, so the catch always takes it.
    /// </summary>
    private protected bool Fail(Exception e)
    {
        if (behaviour.Network is { } net) net.HandlerFailed(e, behaviour);
        return true;
    }
}

public sealed class ClientNotification : NetNotification
{
    private readonly Action handler;

    internal ClientNotification(Action handler) => this.handler = handler;

    public void Send() => SendTo(Everyone);

    public void SendTo(ulong clientId)
    {
        var net = Begin();
        if (net == null) return;
        var at = net.BeginNotification(this, clientId, out _);
        net.EndNotification(at);
        // Runs after the message is closed, so a handler that raises something itself does not do
        // so in the middle of this one.
        if (RunsHere(net, clientId)) Invoke();
    }

    internal override bool Receive(ref NetReader reader)
    {
        // With no arguments to read, a single leftover byte makes this false, so the reader must
        // cover this notification's arguments and nothing more.
        if (!reader.AtEndOk) return false;
        Invoke();
        return true;
    }

    private void Invoke()
    {
        try
        {
            handler();
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ClientNotification<T1> : NetNotification
{
    private readonly Action<T1> handler;

    internal ClientNotification(Action<T1> handler)
    {
        // An argument type without a codec fails when the notification is made, not at its first
        // send.
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        this.handler = handler;
    }

    public void Send(T1 a) => SendTo(Everyone, a);

    public void SendTo(ulong clientId, T1 a)
    {
        Check(a);
        var net = Begin();
        if (net == null) return;
        var at = net.BeginNotification(this, clientId, out var w);
        NetCodec<T1>.Write(w, a);
        net.EndNotification(at);
        if (RunsHere(net, clientId)) Invoke(a);
    }

    /// <summary>
    /// True means the arguments read well and the handler was called; a handler that threw still
    /// gives true, as Invoke swallows the exception.
    /// </summary>
    internal override bool Receive(ref NetReader reader)
    {
        var a = NetCodec<T1>.Read(ref reader);
        if (!reader.AtEndOk) return false;
        Invoke(a);
        return true;
    }

    private void Invoke(T1 a)
    {
        try
        {
            handler(a);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ClientNotification<T1, T2> : NetNotification
{
    private readonly Action<T1, T2> handler;

    internal ClientNotification(Action<T1, T2> handler)
    {
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        if (!NetCodec<T2>.Supported) throw NetCodec<T2>.Unsupported();
        this.handler = handler;
    }

    public void Send(T1 a, T2 b) => SendTo(Everyone, a, b);

    public void SendTo(ulong clientId, T1 a, T2 b)
    {
        Check(a);
        Check(b);
        var net = Begin();
        if (net == null) return;
        var at = net.BeginNotification(this, clientId, out var w);
        // Receive reads T1 and then T2, so the two orders must change together.
        NetCodec<T1>.Write(w, a);
        NetCodec<T2>.Write(w, b);
        net.EndNotification(at);
        if (RunsHere(net, clientId)) Invoke(a, b);
    }

    internal override bool Receive(ref NetReader reader)
    {
        var a = NetCodec<T1>.Read(ref reader);
        var b = NetCodec<T2>.Read(ref reader);
        if (!reader.AtEndOk) return false;
        Invoke(a, b);
        return true;
    }

    private void Invoke(T1 a, T2 b)
    {
        try
        {
            handler(a, b);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ClientNotification<T1, T2, T3> : NetNotification
{
    private readonly Action<T1, T2, T3> handler;

    internal ClientNotification(Action<T1, T2, T3> handler)
    {
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        if (!NetCodec<T2>.Supported) throw NetCodec<T2>.Unsupported();
        if (!NetCodec<T3>.Supported) throw NetCodec<T3>.Unsupported();
        this.handler = handler;
    }

    public void Send(T1 a, T2 b, T3 c) => SendTo(Everyone, a, b, c);

    public void SendTo(ulong clientId, T1 a, T2 b, T3 c)
    {
        // All three are checked before Begin, so a bad c throws with neither a nor b written.
        Check(a);
        Check(b);
        Check(c);
        var net = Begin();
        if (net == null) return;
        var at = net.BeginNotification(this, clientId, out var w);
        NetCodec<T1>.Write(w, a);
        NetCodec<T2>.Write(w, b);
        NetCodec<T3>.Write(w, c);
        net.EndNotification(at);
        if (RunsHere(net, clientId)) Invoke(a, b, c);
    }

    internal override bool Receive(ref NetReader reader)
    {
        var a = NetCodec<T1>.Read(ref reader);
        var b = NetCodec<T2>.Read(ref reader);
        var c = NetCodec<T3>.Read(ref reader);
        // One test covers all three reads, since a reader that has failed stays failed: if b is
        // cut short, this is false whatever c came out as.
        if (!reader.AtEndOk) return false;
        Invoke(a, b, c);
        return true;
    }

    private void Invoke(T1 a, T2 b, T3 c)
    {
        try
        {
            handler(a, b, c);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}
