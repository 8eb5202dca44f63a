using System.Runtime.InteropServices;
using LiteNetLib;

namespace SteppeGuard.Platform.Net;

// What the server takes from clients. Nothing a client sends is trusted: every read is checked, every target
// looked up, every sender's right to it tested, and what fails is dropped and counted (never applied); a
// client that keeps sending nonsense is dropped.
public sealed partial class NetworkSystem
{
    /// <summary>Messages of any kind one client may send a second, on average and in a burst.</summary>
    private const float MessagesPerSecond = 400f;
    private const int MessageBurst = 800;

    private void OnReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod method)
    {
        try
        {
            // Unreliable packets carry no channel in the transport; how a packet came is told by its delivery.
            var reliable = method == DeliveryMethod.ReliableOrdered;
            if (IsServer) ServerReceive(peer, reader.GetRemainingBytesSpan(), reliable);
            else ClientReceive(reader.GetRemainingBytesSpan(), reliable);
        }
        catch (Exception e)
        {
            // A fault of ours met on the way; the packet is dropped and the loop goes on.
            Failed("Network receive", e);
        }
    }

    private void ServerReceive(NetPeer peer, ReadOnlySpan<byte> data, bool reliable)
    {
        if (!peers.TryGetValue(peer.Id, out var rc)) return;
        if (data.Length > NetProtocol.MaxClientPacket)
        {
            Malformed(rc);
            return;
        }
        var cursor = new MessageCursor(data, NetProtocol.MaxClientMessage);
        while (cursor.Next(out var kind, out var payload))
        {
            if (!peers.ContainsKey(peer.Id)) return; // dropped by an earlier message of this packet
            if (!rc.Messages.Take(Now, MessagesPerSecond, MessageBurst))
            {
                Counters.Drop(DropReason.RateLimited);
                continue;
            }
            ServerMessage(rc, kind, payload, reliable);
        }
        if (cursor.Broken && peers.ContainsKey(peer.Id)) Malformed(rc);
    }

    private void ServerMessage(RemoteClient rc, MessageKind kind, ReadOnlySpan<byte> payload, bool reliable)
    {
        if (!rc.Admitted)
        {
            if (kind == MessageKind.Proof && reliable) HandleProof(rc, payload);
            else Malformed(rc, DropReason.Unexpected);
            return;
        }
        switch (kind)
        {
            case MessageKind.SceneReady when reliable:
                HandleSceneReady(rc, payload);
                break;
            case MessageKind.Request when reliable:
                HandleRequest(rc, payload);
                break;
            case MessageKind.OwnerPoses when !reliable:
                HandleOwnerPoses(rc, payload);
                break;
            default:
                Malformed(rc, DropReason.Unexpected);
                break;
        }
    }

    private void HandleSceneReady(RemoteClient rc, ReadOnlySpan<byte> payload)
    {
        var r = new NetReader(payload);
        var e = r.ReadByte();
        if (!r.AtEndOk)
        {
            Malformed(rc);
            return;
        }
        if (e != epoch || rc.Ready)
        {
            Counters.Drop(rc.Ready ? DropReason.Stale : DropReason.OtherScene);
            return;
        }
        rc.Ready = true;
        SendFullState(rc);
    }

    private void HandleRequest(RemoteClient rc, ReadOnlySpan<byte> payload)
    {
        var r = new NetReader(payload);
        var netId = r.ReadVarUInt();
        var behaviourIndex = r.ReadCount(255);
        var requestIndex = r.ReadCount(255);
        if (r.Failed)
        {
            Malformed(rc);
            return;
        }
        if (!rc.Ready)
        {
            Counters.Drop(DropReason.OtherScene);
            return;
        }
        if (!objects.TryGetValue(netId, out var obj) || !obj.spawned || !rc.Visible.Contains(obj)
            || behaviourIndex >= obj.behaviours.Length || requestIndex >= obj.behaviours[behaviourIndex].requests.Count)
        {
            Counters.Drop(DropReason.UnknownTarget);
            return;
        }
        var request = obj.behaviours[behaviourIndex].requests[requestIndex];
        if (request.rules.OwnerOnly && obj.owner != rc.Id)
        {
            Counters.Drop(DropReason.NotOwner);
            return;
        }
        ref var bucket = ref CollectionsMarshal.GetValueRefOrAddDefault(request.buckets, rc.Id, out _);
        if (!bucket.Take(Now, request.rules.PerSecond, request.rules.Burst))
        {
            Counters.Drop(DropReason.RateLimited);
            return;
        }
        if (request.Receive(ref r, rc.Id) is { } dropped)
        {
            if (dropped == DropReason.Malformed) Malformed(rc);
            else Counters.Drop(dropped);
            return;
        }
        Counters.Applied++;
    }

    /// <summary>Poses an owner sends for its own objects: taken only when newer, in range, and no faster than the object may go.</summary>
    private void HandleOwnerPoses(RemoteClient rc, ReadOnlySpan<byte> payload)
    {
        if (!rc.Poses.Take(Now, Config.SendRate * 2f, (int)MathF.Ceiling(Config.SendRate)))
        {
            Counters.Drop(DropReason.RateLimited);
            return;
        }
        var r = new NetReader(payload);
        var stamp = r.ReadDouble();
        if (r.Failed || !double.IsFinite(stamp))
        {
            Malformed(rc);
            return;
        }
        while (r.Remaining > 0)
        {
            var netId = r.ReadVarUInt();
            var pose = PoseCodec.Read(ref r);
            if (r.Failed)
            {
                Malformed(rc);
                return;
            }
            if (!rc.Ready)
            {
                Counters.Drop(DropReason.OtherScene);
                continue;
            }
            if (!objects.TryGetValue(netId, out var obj) || !obj.spawned || obj.netTransform is not { } t)
            {
                Counters.Drop(DropReason.UnknownTarget);
                continue;
            }
            if (t.authority != TransformAuthority.Owner || obj.owner != rc.Id)
            {
                Counters.Drop(DropReason.NotOwner);
                continue;
            }
            if (stamp <= t.lastOwnerStamp)
            {
                Counters.Drop(DropReason.Stale);
                continue;
            }
            var position = pose.Position;
            var from = t.hasOwnerPose ? t.lastOwnerPosition : obj.Transform.Position;
            var elapsed = t.hasOwnerPose ? Math.Max(stamp - t.lastOwnerStamp, 1.0 / Config.SendRate) : 1.0;
            if (stamp > Now + 1.0 || !PoseCodec.InRange(position)
                || (position - from).Length() > t.maxSpeed * elapsed + 1.0)
            {
                Counters.Drop(DropReason.OutOfRange);
                continue;
            }
            t.lastOwnerStamp = stamp;
            t.lastOwnerPosition = position;
            t.hasOwnerPose = true;
            t.buffer.Add(stamp, position, pose.Orientation);
            Counters.Applied++;
        }
    }

    /// <summary>A request raised on the server itself whose arguments its rules refuse.</summary>
    internal void DropLocal(NetRequest request)
    {
        Counters.Drop(DropReason.OutOfRange);
        Log.Warning($"A request of '{request.behaviour.Name}' was refused: its arguments are out of range.");
    }
}
