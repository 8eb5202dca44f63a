/*
 * Sends a running server malformed or unauthorised packets through RawPeer and checks the result:
 * an honest client plays on undisturbed, a peer that exceeds its allowance is dropped, and a
 * foreign connection request is not admitted. Hostile makes one packet of nine kinds, chosen by
 * the Random it is given. NetWorld does not step raw peers, so each loop polls them itself.
 */
using System.Numerics;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class HostilePacketTests
{
    /// <summary>Packets a hostile client might send, by kind, each well framed or not.</summary>
    private static byte[] Hostile(Random random, uint target, byte epoch) => random.Next(9) switch
    {
        // random bytes
        0 => RandomBytes(random, random.Next(1, 200)),
        // a framed message of a kind a client never sends
        1 => RawPeer.Message((MessageKind)random.Next(1, 9), w => w.Put(RandomBytes(random, random.Next(0, 40)))),
        // a request cut short
        2 => RawPeer.Message(MessageKind.Request, w => w.Put((byte)0x80)),
        // a request for an object that does not exist
        3 => RawPeer.Message(MessageKind.Request, w =>
        {
            w.PutVar((uint)random.Next(1000, 100000));
            w.PutVar(0);
            w.PutVar(0);
            w.Put(3);
        }),
        // a request for someone else's object, with a fine value
        4 => RawPeer.Message(MessageKind.Request, w =>
        {
            w.PutVar(target);
            w.PutVar(0);
            w.PutVar(0);
            // 3 lies within the 1..10 that Token's add accepts, so the value gives no ground for
            // refusal and the sender not being the owner does.
            w.Put(3);
        }),
        // a request with trailing garbage
        5 => RawPeer.Message(MessageKind.Request, w =>
        {
            w.PutVar(target);
            w.PutVar(0);
            w.PutVar(0);
            w.Put(3);
            w.Put(RandomBytes(random, 5));
        }),
        // a frame claiming more bytes than the packet has
        6 => [(byte)MessageKind.Request, 0xFF, 0x7F, 1, 2, 3],
        // a scene-ready for another scene, again and again
        7 => RawPeer.Message(MessageKind.SceneReady, w => w.Put((byte)(epoch + 1))),
        // a request naming a part the object does not have
        _ => RawPeer.Message(MessageKind.Request, w =>
        {
            w.PutVar(target);
            // Starts at 1 because 0 is the part that the other requests name.
            w.PutVar((ulong)random.Next(1, 200));
            w.PutVar((ulong)random.Next(0, 200));
        }),
    };

    private static byte[] RandomBytes(Random random, int count)
    {
        var b = new byte[count];
        random.NextBytes(b);
        return b;
    }

    [Fact]
    public void Hostile_packets_change_nothing_throw_nothing_and_the_honest_player_plays_on()
    {
        // The loop below sends 100 × 20 = 2000 hostile packets; the large allowance keeps the
        // sender connected through all of them.
        using var world = new NetWorld(s => NetWorld.TokenScene(s), config: new NetConfig { MalformedAllowance = 1_000_000 });
        var honest = world.Join();
        // The honest client owns the token, so the same request is valid from it and refused from
        // the raw peer.
        var obj = world.SpawnToken(Vector3.Zero, honest.Engine.Net.LocalClientId);
        var token = obj.GetComponent<Token>()!;
        using var hostile = new RawPeer(world.ServerNet.Port);
        // Both sides must have seen the spawn: the honest client's Objects[0] is read next, and
        // the hostile packets should aim at an object already in play.
        Assert.True(world.StepUntil(() =>
        {
            hostile.Poll();
            return hostile.Spawned == 1 && honest.Engine.Net.Objects.Count == 1;
        }));
        var copy = honest.Engine.Net.Objects[0].GetComponent<Token>()!;

        var random = new Random(2024);
        for (var frame = 0; frame < 100; frame++)
        {
            // Even packets go over the reliable channel and odd ones over the unreliable, so both
            // ways in are tried in each frame.
            for (var i = 0; i < 20; i++) hostile.Send(Hostile(random, obj.NetId, hostile.Epoch), i % 2 == 0 ? NetProtocol.ReliableChannel : NetProtocol.UnreliableChannel);
            hostile.Poll();
            // Frames 0, 10 … 90 send ten requests, about six a second. That is above the five a
            // second Token allows, but its burst of five covers the excess, so all ten should
            // count.
            if (frame % 10 == 0) copy.add.Send(1);
            world.Step();
        }
        // Gives the last changes time to reach the client's copy before it is compared.
        world.Step(5);

        Assert.Equal(0, world.ServerNet.Counters.Errors);
        // Exactly ten: a single hostile request let through would add 3 more.
        Assert.Equal(10, token.count.Value);
        Assert.Equal(10, copy.count.Value);
        Assert.True(world.ServerNet.Counters.Dropped(DropReason.Malformed) > 0);
        Assert.True(world.ServerNet.Counters.Dropped(DropReason.NotOwner) > 0);
        Assert.True(world.ServerNet.Counters.Dropped(DropReason.UnknownTarget) > 0);
        Assert.True(honest.Engine.Net.IsConnected);
    }

    [Fact]
    public void A_peer_that_keeps_sending_nonsense_is_dropped_with_the_reason()
    {
        using var world = new NetWorld(_ => { }, config: new NetConfig { MalformedAllowance = 10 });
        using var hostile = new RawPeer(world.ServerNet.Port);
        // Waits for admission first, so that the later closing comes from the nonsense and not
        // from an unfinished handshake.
        Assert.True(world.StepUntil(() =>
        {
            hostile.Poll();
            return hostile.Admitted;
        }));
        // Thirty packets are well past the allowance of 10; the loop ends early once the peer is
        // closed.
        for (var i = 0; i < 30 && !hostile.Closed; i++)
        {
            hostile.Send([(byte)MessageKind.Request, 0xFF, 0x7F]);
            hostile.Poll();
            world.Step();
            hostile.Poll();
        }
        Assert.True(hostile.Closed);
        Assert.Equal(NetRefusal.Malformed, hostile.Reason);
        Assert.Equal(1, world.ServerNet.Counters.PeersDropped);
    }

    [Fact]
    public void A_connection_request_that_is_not_the_game_gets_no_answer()
    {
        using var world = new NetWorld(_ => { });
        using var stranger = new RawPeer(world.ServerNet.Port, magic: 0x12345678);
        // There is no event to wait for when no answer is expected, so a fixed 30 frames pass
        // before checking.
        for (var i = 0; i < 30; i++)
        {
            world.Step();
            stranger.Poll();
        }
        Assert.False(stranger.Admitted);
        Assert.Equal(0, world.ServerNet.ClientCount);
        Assert.True(world.ServerNet.Counters.Dropped(DropReason.Malformed) >= 1);
    }
}
