/*
 * Drives a network connection by hand, so a test can play a client without running an engine. The
 * constructor wires up the handlers, starts the manager and sends the connect request, but nothing
 * more happens until the test calls Poll, which runs those handlers on the test's own thread. They
 * answer the server's messages and record what was seen in the public properties, which tests read
 * between polls. Send and Message let a test add its own frames, and Dispose stops the manager.
 */
using LiteNetLib;
using LiteNetLib.Utils;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

/// <summary>
/// A bare transport peer that speaks as little of the protocol as a test wants: it connects with the right
/// versions, answers the challenge (or not), and can send any bytes at all — what a hostile client does.
/// </summary>
internal sealed class RawPeer : IDisposable
{
    private readonly NetManager manager;
    private NetPeer? peer;

    public RawPeer(int port, bool answerChallenge = true, string key = "", uint magic = NetProtocol.Magic)
    {
        var listener = new EventBasedNetListener();
        manager = new NetManager(listener) { ChannelsCount = NetProtocol.ChannelCount, AutoRecycle = true };
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            var data = reader.GetRemainingBytesSpan();
            Received += data.Length;
            var cursor = new MessageCursor(data, NetProtocol.MaxServerMessage);
            while (cursor.Next(out var kind, out var payload))
            {
                switch (kind)
                {
                    // With answerChallenge false this case does not match and the challenge is
                    // ignored, so the server gets no proof.
                    case MessageKind.Challenge when answerChallenge:
                        var proof = NetworkSystem.Prove(key, payload);
                        Send(Message(MessageKind.Proof, w => w.Put(proof)));
                        break;
                    case MessageKind.Welcome:
                        Admitted = true;
                        break;
                    case MessageKind.LoadScene:
                        // Says it has the scene at once, to be sent its objects.
                        Epoch = payload[0];
                        var epoch = Epoch;
                        Send(Message(MessageKind.SceneReady, w => w.Put(epoch)));
                        break;
                    case MessageKind.Spawn:
                        Spawned++;
                        break;
                }
            }
        };
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Closed = true;
            // A disconnect may carry no data, as when the connection times out, and Reason then
            // keeps its default value.
            if (info.AdditionalData is { AvailableBytes: > 0 } d) Reason = (NetRefusal)d.GetByte();
        };
        // Port 0 lets the system pick a free port, and manual mode starts no background thread, so
        // Poll must be called for traffic to move.
        manager.StartInManualMode(0);
        var request = new NetDataWriter();
        request.Put(magic);
        request.Put(NetProtocol.EngineVersion);
        request.Put(1);
        peer = manager.Connect("127.0.0.1", port, request);
    }

    public bool Closed { get; private set; }
    public bool Admitted { get; private set; }
    public NetRefusal Reason { get; private set; }
    public long Received { get; private set; }
    public byte Epoch { get; private set; }
    public int Spawned { get; private set; }

    public void Poll()
    {
        manager.PollEvents();
        manager.ManualUpdate(1000f / 60f);
    }

    public void Send(ReadOnlySpan<byte> bytes, byte channel = NetProtocol.ReliableChannel)
    {
        // Sending after the connection has closed does nothing, so a test may go on sending after
        // the server has refused it.
        if (peer == null || Closed) return;
        peer.Send(bytes, channel, channel == NetProtocol.ReliableChannel ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
    }

    /// <summary>One framed message of the given kind around a payload.</summary>
    public static byte[] Message(MessageKind kind, Action<NetDataWriter> payload)
    {
        var w = new NetDataWriter();
        var at = w.BeginMessage(kind);
        payload(w);
        w.EndMessage(at);
        return w.CopyData();
    }

    public void Dispose() => manager.Stop();
}
