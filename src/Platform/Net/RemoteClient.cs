using LiteNetLib;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

/// <summary>The server's record of one connected peer: where it is in the handshake, what it sees, what it was sent.</summary>
internal sealed class RemoteClient(NetPeer peer, byte[] challenge, double connectedAt)
{
    public NetPeer Peer { get; } = peer;
    public byte[] Challenge { get; } = challenge;
    public double ConnectedAt { get; } = connectedAt;

    public ulong Id { get; set; }

    /// <summary>Proved the key; counts as a player.</summary>
    public bool Admitted { get; set; }

    /// <summary>Has the server's scene loaded; is sent its objects.</summary>
    public bool Ready { get; set; }

    public NetworkObject? PlayerObject { get; set; }

    public readonly HashSet<NetworkObject> Visible = [];

    /// <summary>The pose last sent for each object, and when, so an object that stands still is not sent again.</summary>
    public readonly Dictionary<uint, (PackedPose Pose, double Time)> Sent = [];

    public readonly NetDataWriter Reliable = new(autoResize: true, 1024);
    public readonly NetDataWriter Unreliable = new(autoResize: true, 1400);

    public RateBucket Messages;
    public RateBucket Poses;
    public int Malformed;
    public double MalformedSince;

    public long BytesSentMark;
    public long BytesReceivedMark;

    public override string ToString() => Admitted ? $"client {Id}" : $"peer {Peer.Address}:{Peer.Port}";
}
