/*
 * Carries calls from any peer to a handler on the server, with zero to three typed arguments. Send
 * asks Begin where it is: on the server it checks the arguments and calls the handler directly,
 * while on a client it writes them through their codecs into one message. Receive is the server's
 * end of that message: it reads the arguments in the same order, checks them and calls the handler
 * with the sender's id, or returns why it did not. The rules and rate buckets are only stored
 * here; Receive does not consult them.
 */
namespace SteppeGuard.Platform.Net;

/// <summary>
/// The untyped side of a server request. Raised on a client it travels reliably to the server; raised on the
/// server (or a host) it runs at once. On the server a request from a client runs only when the sender owns
/// the object (unless its rules say otherwise), its arguments are valid, and it is within its rate; anything
/// else is dropped and counted in <see cref="NetworkSystem.Counters"/>, never applied.
/// </summary>
public abstract class NetRequest
{
    internal NetworkBehaviour behaviour = null!;
    internal int index;
    internal RequestRules rules = RequestRules.Default;
    /// <summary>
    /// Held per request object, not shared between the requests of a behaviour.
    /// </summary>
    internal readonly Dictionary<ulong, RateBucket> buckets = [];

    public RequestRules Rules => rules;

    /// <summary>Reads the arguments, checks them and runs the handler; the reason it did not, or null.</summary>
    internal abstract DropReason? Receive(ref NetReader reader, ulong sender);

    /// <summary>The network to raise through, and whether the request runs here; null when it cannot be raised.</summary>
    private protected NetworkSystem? Begin(out bool local)
    {
        local = false;
        var net = behaviour.Network;
        // The role is tested as well as the network, since a network can be there in the Offline
        // role; each of the three cases returns null, and the caller then sends nothing.
        if (net == null || !behaviour.IsSpawned || net.Role == NetRole.Offline)
        {
            // Without a network there is no log either, so the warning appears only in the other
            // two cases.
            net?.Log.Warning($"A request of '{behaviour.Name}' was raised while it is not on the network; it is ignored.");
            return null;
        }
        // A host counts as the server here, so its own requests skip the wire.
        local = net.IsServer;
        return net;
    }

    /// <summary>Reports a failing handler or check (logged and counted); used as an exception filter, so it always catches.</summary>
    private protected bool Fail(Exception e)
    {
        if (behaviour.Network is { } net) net.HandlerFailed(e, behaviour);
        return true;
    }
}

public sealed class ServerRequest : NetRequest
{
    private readonly Action<ulong> handler;

    internal ServerRequest(Action<ulong> handler) => this.handler = handler;

    public void Send()
    {
        var net = Begin(out var local);
        if (net == null) return;
        if (local)
        {
            // The local peer's own id stands as the sender, so the handler gets the same form of
            // call as for a client's request.
            Invoke(net.LocalClientId);
            return;
        }
        var at = net.BeginRequest(this, out _);
        net.EndRequest(at);
    }

    internal override DropReason? Receive(ref NetReader reader, ulong sender)
    {
        // This request has no arguments, so any byte left over is an error and the handler is not
        // run.
        if (!reader.AtEndOk) return DropReason.Malformed;
        Invoke(sender);
        return null;
    }

    private void Invoke(ulong sender)
    {
        try
        {
            handler(sender);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ServerRequest<T1> : NetRequest
{
    private readonly Action<ulong, T1> handler;
    private readonly Func<T1, bool>? valid;

    internal ServerRequest(Action<ulong, T1> handler, Func<T1, bool>? valid)
    {
        // Refuses an argument type the codec cannot carry when the request is constructed, before
        // anything can be sent.
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        this.handler = handler;
        this.valid = valid;
    }

    public void Send(T1 a)
    {
        var net = Begin(out var local);
        if (net == null) return;
        if (local)
        {
            // A local request passes the same check as one off the wire, but a refused one is
            // handed to DropLocal instead of giving a DropReason.
            if (Valid(a)) Invoke(net.LocalClientId, a);
            else net.DropLocal(this);
            return;
        }
        // The value is not put through Valid on a client; the server's Receive does that, so a
        // refusal shows up there and not as an exception here.
        var at = net.BeginRequest(this, out var w);
        NetCodec<T1>.Write(w, a);
        net.EndRequest(at);
    }

    /// <summary>
    /// Null means the handler was called, even if it threw, since Invoke deals with that itself.
    /// </summary>
    internal override DropReason? Receive(ref NetReader reader, ulong sender)
    {
        var a = NetCodec<T1>.Read(ref reader);
        // Comes before Valid because a failed read gives a default: a number cut short can read as
        // 0, which Valid might accept. The order also keeps Malformed for messages that do not
        // read and OutOfRange for values that read but are refused.
        if (!reader.AtEndOk) return DropReason.Malformed;
        if (!Valid(a)) return DropReason.OutOfRange;
        Invoke(sender, a);
        return null;
    }

    private bool Valid(T1 a)
    {
        // The codec's test runs first, so the valid delegate is given only values the codec
        // accepts; when that delegate is null, they all pass.
        if (!NetCodec<T1>.IsValid(a)) return false;
        try
        {
            return valid == null || valid(a);
        }
        catch (Exception e) when (Fail(e))
        {
            // A check that throws counts as a refusal, so the handler does not run on a value
            // whose check did not finish.
            return false;
        }
    }

    private void Invoke(ulong sender, T1 a)
    {
        try
        {
            handler(sender, a);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ServerRequest<T1, T2> : NetRequest
{
    private readonly Action<ulong, T1, T2> handler;
    private readonly Func<T1, T2, bool>? valid;

    internal ServerRequest(Action<ulong, T1, T2> handler, Func<T1, T2, bool>? valid)
    {
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        if (!NetCodec<T2>.Supported) throw NetCodec<T2>.Unsupported();
        this.handler = handler;
        this.valid = valid;
    }

    public void Send(T1 a, T2 b)
    {
        var net = Begin(out var local);
        if (net == null) return;
        if (local)
        {
            if (Valid(a, b)) Invoke(net.LocalClientId, a, b);
            else net.DropLocal(this);
            return;
        }
        var at = net.BeginRequest(this, out var w);
        NetCodec<T1>.Write(w, a);
        NetCodec<T2>.Write(w, b);
        net.EndRequest(at);
    }

    internal override DropReason? Receive(ref NetReader reader, ulong sender)
    {
        var a = NetCodec<T1>.Read(ref reader);
        var b = NetCodec<T2>.Read(ref reader);
        if (!reader.AtEndOk) return DropReason.Malformed;
        if (!Valid(a, b)) return DropReason.OutOfRange;
        Invoke(sender, a, b);
        return null;
    }

    private bool Valid(T1 a, T2 b)
    {
        // Each argument must pass on its own before the joint check, which sees both and so can
        // hold a rule between them, such as a not exceeding b.
        if (!NetCodec<T1>.IsValid(a) || !NetCodec<T2>.IsValid(b)) return false;
        try
        {
            return valid == null || valid(a, b);
        }
        catch (Exception e) when (Fail(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Keeps a throwing handler from breaking out through Send or Receive: Fail reports it and the
    /// empty catch ends it.
    /// </summary>
    private void Invoke(ulong sender, T1 a, T2 b)
    {
        try
        {
            handler(sender, a, b);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}

public sealed class ServerRequest<T1, T2, T3> : NetRequest
{
    private readonly Action<ulong, T1, T2, T3> handler;
    private readonly Func<T1, T2, T3, bool>? valid;

    internal ServerRequest(Action<ulong, T1, T2, T3> handler, Func<T1, T2, T3, bool>? valid)
    {
        if (!NetCodec<T1>.Supported) throw NetCodec<T1>.Unsupported();
        if (!NetCodec<T2>.Supported) throw NetCodec<T2>.Unsupported();
        if (!NetCodec<T3>.Supported) throw NetCodec<T3>.Unsupported();
        this.handler = handler;
        this.valid = valid;
    }

    /// <summary>
    /// On the server the handler has already run, or the request was dropped, when this returns; on
    /// a client only the message has been written.
    /// </summary>
    public void Send(T1 a, T2 b, T3 c)
    {
        var net = Begin(out var local);
        if (net == null) return;
        if (local)
        {
            if (Valid(a, b, c)) Invoke(net.LocalClientId, a, b, c);
            else net.DropLocal(this);
            return;
        }
        var at = net.BeginRequest(this, out var w);
        NetCodec<T1>.Write(w, a);
        NetCodec<T2>.Write(w, b);
        NetCodec<T3>.Write(w, c);
        net.EndRequest(at);
    }

    internal override DropReason? Receive(ref NetReader reader, ulong sender)
    {
        var a = NetCodec<T1>.Read(ref reader);
        var b = NetCodec<T2>.Read(ref reader);
        var c = NetCodec<T3>.Read(ref reader);
        // True only if a, b and c together use exactly the bytes given: one byte too few fails a
        // read, and one too many leaves the position short of the end.
        if (!reader.AtEndOk) return DropReason.Malformed;
        if (!Valid(a, b, c)) return DropReason.OutOfRange;
        Invoke(sender, a, b, c);
        return null;
    }

    private bool Valid(T1 a, T2 b, T3 c)
    {
        if (!NetCodec<T1>.IsValid(a) || !NetCodec<T2>.IsValid(b) || !NetCodec<T3>.IsValid(c)) return false;
        try
        {
            return valid == null || valid(a, b, c);
        }
        catch (Exception e) when (Fail(e))
        {
            return false;
        }
    }

    private void Invoke(ulong sender, T1 a, T2 b, T3 c)
    {
        try
        {
            handler(sender, a, b, c);
        }
        catch (Exception e) when (Fail(e))
        {
        }
    }
}
