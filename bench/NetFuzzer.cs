using System.Net;
using System.Net.Sockets;
using System.Numerics;
using LiteNetLib;
using LiteNetLib.Utils;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Bench;

/// <summary>
/// A hostile player for the net suite. It joins like any player (versions and key right), learns the ids of
/// other players' objects from the spawns it is sent, then sends what a cheat or a broken client would: random
/// bytes, messages cut short, oversized packets, requests for others' objects or for ids that do not exist,
/// values out of range, floods, poses for others' cars, teleports and replays of old poses. When the server
/// drops it for nonsense it joins again. Next to it a bare socket throws garbage datagrams at the port.
/// </summary>
internal sealed class NetFuzzer : IDisposable
{
    private readonly int port;
    private readonly Random random = new(4242);
    private readonly Socket garbage = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private NetManager? manager;
    private NetPeer? peer;
    private bool admitted;
    private byte epoch;
    private readonly List<uint> others = [];
    private byte[]? oldPose;

    public NetFuzzer(int port)
    {
        this.port = port;
        server = new IPEndPoint(IPAddress.Loopback, port);
        Connect();
    }

    public long Sent { get; private set; }
    public int Reconnects { get; private set; }

    private void Connect()
    {
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener) { ChannelsCount = NetProtocol.ChannelCount, AutoRecycle = true };
        admitted = false;
        others.Clear();
        listener.NetworkReceiveEvent += (_, reader, _, _) => Read(reader.GetRemainingBytesSpan());
        listener.PeerDisconnectedEvent += (_, _) =>
        {
            peer = null;
            admitted = false;
        };
        manager.StartInManualMode(0);
        var request = new NetDataWriter();
        request.Put(NetProtocol.Magic);
        request.Put(NetProtocol.EngineVersion);
        request.Put(1);
        peer = manager.Connect("127.0.0.1", port, request);
    }

    private void Read(ReadOnlySpan<byte> data)
    {
        var cursor = new MessageCursor(data, NetProtocol.MaxServerMessage);
        while (cursor.Next(out var kind, out var payload))
        {
            var r = new NetReader(payload);
            switch (kind)
            {
                case MessageKind.Challenge:
                    var proof = NetworkSystem.Prove("", payload);
                    Reliable(Frame(MessageKind.Proof, w => w.Put(proof)));
                    break;
                case MessageKind.Welcome:
                    admitted = true;
                    break;
                case MessageKind.LoadScene:
                    epoch = payload[0];
                    var e = epoch;
                    Reliable(Frame(MessageKind.SceneReady, w => w.Put(e)));
                    break;
                case MessageKind.Spawn:
                    var id = r.ReadVarUInt();
                    r.ReadCount(65535);
                    var owner = r.ReadVarULong();
                    if (r.Ok && owner != 0) others.Add(id);
                    break;
            }
        }
    }

    /// <summary>Sends <paramref name="count"/> hostile packets and keeps the connection turning over.</summary>
    public void Send(int count, double serverTime)
    {
        manager?.PollEvents();
        if (peer == null)
        {
            manager?.Stop();
            Reconnects++;
            Connect();
        }
        for (var i = 0; i < count; i++)
        {
            var packet = Hostile(serverTime, out var reliable);
            if (packet == null)
            {
                // A datagram from nowhere: not a connection at all.
                var junk = new byte[random.Next(1, 600)];
                random.NextBytes(junk);
                garbage.SendTo(junk, server);
            }
            else if (peer != null && admitted)
            {
                if (reliable) Reliable(packet);
                else peer.Send(packet, NetProtocol.UnreliableChannel, DeliveryMethod.Unreliable);
            }
            else
            {
                garbage.SendTo(packet, server);
            }
            Sent++;
        }
        manager?.ManualUpdate(33f);
    }

    private void Reliable(byte[] packet) => peer?.Send(packet, NetProtocol.ReliableChannel, DeliveryMethod.ReliableOrdered);

    private uint Someone() => others.Count == 0 ? 1u : others[random.Next(others.Count)];

    private byte[]? Hostile(double now, out bool reliable)
    {
        reliable = true;
        switch (random.Next(14))
        {
            case 0:
                return null;
            case 1:
                return Bytes(random.Next(1, 300));
            case 2: // cut short
                return [(byte)MessageKind.Request, 0x05, 0x00, 0x00, 0x01];
            case 3: // oversized
                return Bytes(NetProtocol.MaxClientPacket + random.Next(1, 8000));
            case 4: // an id that does not exist
                return Frame(MessageKind.Request, w =>
                {
                    w.PutVar((uint)random.Next(5000, int.MaxValue));
                    w.PutVar(0);
                    w.PutVar(0);
                    w.PutVar(0);
                });
            case 5: // another player's object, a part it does not have
                return Frame(MessageKind.Request, w =>
                {
                    w.PutVar(Someone());
                    w.PutVar((ulong)random.Next(0, 300));
                    w.PutVar((ulong)random.Next(0, 300));
                    w.Put(Bytes(random.Next(0, 20)));
                });
            case 6: // the match's request with a kind that does not exist, and floods of it
                return Frame(MessageKind.Request, w =>
                {
                    w.PutVar(NetworkSystem.SceneIdFlag | 0u);
                    w.PutVar(0);
                    w.PutVar(0);
                    w.PutVar((ulong)random.Next(2, 1000) << 1);
                });
            case 7: // a message kind a client never sends
                return Frame((MessageKind)random.Next(1, 9), w => w.Put(Bytes(random.Next(0, 30))));
            case 8: // a frame claiming more than there is
                return [(byte)MessageKind.Request, 0xFF, 0xFF, 0x7F, 0x01];
            case 9: // a scene that is not the server's
                return Frame(MessageKind.SceneReady, w => w.Put((byte)(epoch + 1 + random.Next(200))));
            default:
                reliable = false;
                return Poses(now);
        }
    }

    /// <summary>Poses: for others' cars, far jumps, stamps from the future, and replays of an old one.</summary>
    private byte[] Poses(double now)
    {
        var choice = random.Next(4);
        if (choice == 0 && oldPose != null) return oldPose;
        var packet = Frame(MessageKind.OwnerPoses, w =>
        {
            w.Put(choice == 1 ? now + 100.0 : now);
            var n = random.Next(1, 6);
            for (var k = 0; k < n; k++)
            {
                w.PutVar(Someone());
                var p = new Vector3(random.Next(-20000, 20000), random.Next(-50, 500), random.Next(-20000, 20000));
                PoseCodec.Write(w, PoseCodec.Pack(p, Quaternion.Identity));
            }
        });
        oldPose ??= packet;
        return packet;
    }

    private byte[] Bytes(int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }

    private static byte[] Frame(MessageKind kind, Action<NetDataWriter> payload)
    {
        var w = new NetDataWriter();
        var at = w.BeginMessage(kind);
        payload(w);
        w.EndMessage(at);
        return w.CopyData();
    }

    public void Dispose()
    {
        manager?.Stop();
        garbage.Dispose();
    }
}
