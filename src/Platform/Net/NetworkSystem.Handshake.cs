using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LiteNetLib;
using LiteNetLib.Utils;

namespace SteppeGuard.Platform.Net;

// The handshake. A client's connection request carries the protocol's magic and both versions; the server
// refuses another version, or a full house, with the reason. An accepted peer is then challenged with fresh
// random bytes and must answer with their keyed hash, so the key itself never crosses the wire; a wrong
// answer is refused with its reason, a missing one times out.
public sealed partial class NetworkSystem
{
    private readonly Dictionary<int, RemoteClient> peers = [];
    private readonly Dictionary<ulong, RemoteClient> clients = [];
    private ulong nextClientId = 1;

    /// <summary>The ids of the admitted players (not the host's own).</summary>
    public IReadOnlyCollection<ulong> ClientIds => clients.Keys;

    /// <summary>Admitted players (not the host's own).</summary>
    public int ClientCount => clients.Count;

    private static void WriteConnectRequest(NetDataWriter w, NetConfig config)
    {
        w.Put(NetProtocol.Magic);
        w.Put(NetProtocol.EngineVersion);
        w.Put(config.GameVersion);
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        if (!IsServer)
        {
            request.RejectForce();
            return;
        }
        var r = new NetReader(request.Data.GetRemainingBytesSpan());
        var magic = r.ReadUInt();
        var engineVersion = r.ReadInt();
        var gameVersion = r.ReadInt();
        if (!r.AtEndOk || magic != NetProtocol.Magic)
        {
            // Not our game at all: no answer.
            Counters.Drop(DropReason.Malformed);
            request.RejectForce();
            return;
        }
        if (engineVersion != NetProtocol.EngineVersion || gameVersion != Config.GameVersion)
        {
            Refuse(request, NetRefusal.WrongVersion);
            return;
        }
        if (peers.Count >= Config.MaxClients)
        {
            Refuse(request, NetRefusal.ServerFull);
            return;
        }
        request.Accept();
    }

    private void Refuse(ConnectionRequest request, NetRefusal reason)
    {
        Counters.Refuse(reason);
        Log.Info($"Refused {request.RemoteEndPoint}: {reason.Describe()}");
        request.Reject([(byte)reason]);
    }

    private void OnPeerConnected(NetPeer peer)
    {
        if (IsServer)
        {
            var challenge = RandomNumberGenerator.GetBytes(NetProtocol.ChallengeBytes);
            var rc = new RemoteClient(peer, challenge, Now);
            peers[peer.Id] = rc;
            var at = rc.Reliable.BeginMessage(MessageKind.Challenge);
            rc.Reliable.Put(challenge);
            rc.Reliable.EndMessage(at);
            FlushReliable(rc);
        }
        else
        {
            serverPeer = peer;
        }
    }

    /// <summary>The answer to a challenge: a keyed hash of it, so a key is proved without being sent.</summary>
    internal static byte[] Prove(string key, ReadOnlySpan<byte> challenge)
    {
        Span<byte> message = stackalloc byte[challenge.Length + ProofLabel.Length];
        challenge.CopyTo(message);
        ProofLabel.CopyTo(message[challenge.Length..]);
        return HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), message);
    }

    private static ReadOnlySpan<byte> ProofLabel => "steppe-guard join"u8;

    private void HandleProof(RemoteClient rc, ReadOnlySpan<byte> payload)
    {
        var r = new NetReader(payload);
        var proof = r.ReadBytes(NetProtocol.ProofBytes);
        if (!r.AtEndOk)
        {
            Malformed(rc);
            return;
        }
        if (!CryptographicOperations.FixedTimeEquals(proof, Prove(Config.Key, rc.Challenge)))
        {
            Counters.Refuse(NetRefusal.WrongKey);
            Log.Info($"Refused {rc.Peer.Address}:{rc.Peer.Port.ToString(CultureInfo.InvariantCulture)}: {NetRefusal.WrongKey.Describe()}");
            Kick(rc, NetRefusal.WrongKey);
            return;
        }
        rc.Admitted = true;
        rc.Id = nextClientId++;
        clients[rc.Id] = rc;
        rc.BytesSentMark = rc.Peer.Statistics.BytesSent;
        rc.BytesReceivedMark = rc.Peer.Statistics.BytesReceived;
        var w = rc.Reliable;
        var at = w.BeginMessage(MessageKind.Welcome);
        w.PutVar(rc.Id);
        w.Put(Config.SendRate);
        w.Put(Config.EffectiveInterpolationDelay);
        w.Put(Now);
        w.EndMessage(at);
        WriteLoadScene(rc);
        FlushReliable(rc);
        Log.Info($"Client {rc.Id.ToString(CultureInfo.InvariantCulture)} joined from {rc.Peer.Address}:{rc.Peer.Port.ToString(CultureInfo.InvariantCulture)} ({clients.Count.ToString(CultureInfo.InvariantCulture)}/{Config.MaxClients.ToString(CultureInfo.InvariantCulture)})");
        RaiseJoined(rc.Id);
    }

    private void RaiseJoined(ulong id)
    {
        try
        {
            ClientJoined?.Invoke(id);
        }
        catch (Exception e)
        {
            Failed("A join handler failed", e);
        }
    }

    /// <summary>Drops a peer, telling it why.</summary>
    private void Kick(RemoteClient rc, NetRefusal reason)
    {
        manager?.DisconnectPeer(rc.Peer, [(byte)reason]);
        // The transport reports the disconnect it was asked for, too; the record goes now so nothing more is sent to it.
        Forget(rc, reason);
    }

    /// <summary>Disconnects a player from the server's side.</summary>
    public void Disconnect(ulong clientId, NetRefusal reason = NetRefusal.Kicked)
    {
        if (clients.TryGetValue(clientId, out var rc)) Kick(rc, reason);
    }

    private void CheckHandshakeTimeouts()
    {
        if (peers.Count == clients.Count) return;
        List<RemoteClient>? late = null;
        foreach (var rc in peers.Values)
        {
            if (!rc.Admitted && Now - rc.ConnectedAt > Config.HandshakeSeconds) (late ??= []).Add(rc);
        }
        if (late == null) return;
        foreach (var rc in late)
        {
            Counters.Refuse(NetRefusal.HandshakeTimedOut);
            Kick(rc, NetRefusal.HandshakeTimedOut);
        }
    }

    private void OnPeerDisconnected(NetPeer? peer, DisconnectInfo info)
    {
        if (shuttingDown) return;
        if (IsServer)
        {
            if (peer != null && peers.TryGetValue(peer.Id, out var rc)) Forget(rc, ReasonOf(info, remoteSide: true));
            return;
        }
        if (peer != serverPeer && serverPeer != null) return;
        var reason = ReasonOf(info, remoteSide: false);
        if (startingClient) failedStart = reason;
        else ConnectionEnded(reason);
    }

    /// <summary>The client's connection is over (or never began): the copies go, and the game is told why.</summary>
    private void ConnectionEnded(NetRefusal reason)
    {
        LastRefusal = reason;
        Log.Info(clientPhase == ClientPhase.Ready ? $"Disconnected: {reason.Describe()}" : $"Could not join: {reason.Describe()}");
        serverPeer = null;
        DropClientObjects();
        clientPhase = ClientPhase.None;
        manager?.Stop();
        manager = null;
        Role = NetRole.Offline;
        LocalClientId = NetworkObject.ServerClientId;
        try
        {
            Disconnected?.Invoke(reason);
        }
        catch (Exception e)
        {
            Failed("A disconnect handler failed", e);
        }
    }

    /// <summary>What a disconnect means: the reason the other side gave, or what the transport saw.</summary>
    private static NetRefusal ReasonOf(DisconnectInfo info, bool remoteSide)
    {
        if (info.Reason is DisconnectReason.ConnectionRejected or DisconnectReason.RemoteConnectionClose
            && info.AdditionalData is { AvailableBytes: 1 } data)
        {
            var code = data.GetByte();
            if (Enum.IsDefined((NetRefusal)code) && code != 0) return (NetRefusal)code;
        }
        return info.Reason switch
        {
            DisconnectReason.Timeout => NetRefusal.TimedOut,
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.UnknownHost => NetRefusal.Unreachable,
            DisconnectReason.RemoteConnectionClose => remoteSide ? NetRefusal.Left : NetRefusal.ServerClosed,
            DisconnectReason.ConnectionRejected => NetRefusal.ServerClosed,
            _ => remoteSide ? NetRefusal.Left : NetRefusal.ServerClosed,
        };
    }

    /// <summary>Removes a peer's record; a player's owned objects go with it (when they are meant to).</summary>
    private void Forget(RemoteClient rc, NetRefusal reason)
    {
        if (!peers.Remove(rc.Peer.Id)) return;
        if (!rc.Admitted) return;
        clients.Remove(rc.Id);
        Log.Info($"Client {rc.Id.ToString(CultureInfo.InvariantCulture)} left: {reason.Describe()}");
        foreach (var obj in objectList.ToArray())
        {
            if (obj.owner == rc.Id && obj.despawnWithOwner && obj.spawned) Despawn(obj);
        }
        try
        {
            ClientLeft?.Invoke(rc.Id, reason);
        }
        catch (Exception e)
        {
            Failed("A leave handler failed", e);
        }
    }

    /// <summary>A message that makes no sense: counted, and a peer that keeps sending them is dropped.</summary>
    private void Malformed(RemoteClient rc, DropReason reason = DropReason.Malformed)
    {
        Counters.Drop(reason);
        if (Now - rc.MalformedSince > Config.MalformedWindowSeconds)
        {
            rc.MalformedSince = Now;
            rc.Malformed = 0;
        }
        if (++rc.Malformed <= Config.MalformedAllowance || !peers.ContainsKey(rc.Peer.Id)) return;
        Counters.PeersDropped++;
        Log.Warning($"Dropping {rc}: {NetRefusal.Malformed.Describe()}");
        Kick(rc, NetRefusal.Malformed);
    }

    /// <summary>Bytes sent to and received from one player since it joined.</summary>
    public (long sent, long received) Traffic(ulong clientId) =>
        clients.TryGetValue(clientId, out var rc)
            ? (rc.Peer.Statistics.BytesSent - rc.BytesSentMark, rc.Peer.Statistics.BytesReceived - rc.BytesReceivedMark)
            : (0, 0);

    /// <summary>Bytes this peer's transport sent and received in all.</summary>
    public (long sent, long received) TotalTraffic =>
        manager == null ? (0, 0) : (manager.Statistics.BytesSent, manager.Statistics.BytesReceived);
}
