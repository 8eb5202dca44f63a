namespace SteppeGuard.Platform.Net;

/// <summary>Why an incoming message was not acted on.</summary>
public enum DropReason
{
    /// <summary>Cut short, over-long, or bytes that do not read as the message they claim to be.</summary>
    Malformed,
    /// <summary>A kind of message this peer does not take (a client's message to a client, a message before the handshake).</summary>
    Unexpected,
    /// <summary>For an object, part or request that does not exist here.</summary>
    UnknownTarget,
    /// <summary>For an object the sender does not own.</summary>
    NotOwner,
    /// <summary>Arguments or a pose the rules do not allow.</summary>
    OutOfRange,
    /// <summary>Sent faster than the request allows.</summary>
    RateLimited,
    /// <summary>Older than what was already applied (a replay, or overtaken).</summary>
    Stale,
    /// <summary>For a scene this peer has left.</summary>
    OtherScene,
}

/// <summary>What a peer's network did: messages dropped by reason, handshakes refused, handler failures.</summary>
public sealed class NetCounters
{
    private readonly long[] dropped = new long[Enum.GetValues<DropReason>().Length];
    private readonly long[] refused = new long[Enum.GetValues<NetRefusal>().Length];

    public long Dropped(DropReason reason) => dropped[(int)reason];

    public long DroppedTotal => dropped.Sum();

    public long Refused(NetRefusal reason) => refused[(int)reason];

    /// <summary>Requests, notifications and variable changes the game acted on.</summary>
    public long Applied { get; internal set; }

    /// <summary>Exceptions caught inside the network loop (game handlers included); each is also logged.</summary>
    public long Errors { get; internal set; }

    /// <summary>Peers dropped for sending too many malformed messages.</summary>
    public long PeersDropped { get; internal set; }

    internal void Drop(DropReason reason) => dropped[(int)reason]++;

    internal void Refuse(NetRefusal reason) => refused[(int)reason]++;

    /// <summary>One line for logs: only the reasons that happened.</summary>
    public string DropSummary()
    {
        var parts = new List<string>();
        foreach (var reason in Enum.GetValues<DropReason>())
        {
            if (dropped[(int)reason] > 0) parts.Add(FormattableString.Invariant($"{reason} {dropped[(int)reason]}"));
        }
        return parts.Count == 0 ? "none" : string.Join(", ", parts);
    }
}
