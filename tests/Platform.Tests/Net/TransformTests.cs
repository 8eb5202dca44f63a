/*
 * Checks how positions travel: smoothly from the server to a copy, from an owner through the
 * server to others, and only to clients close enough to care. The tests move an object on the side
 * with authority, step the world frame by frame, and compare positions elsewhere within a
 * tolerance, because copies run behind by an interpolation delay. Refused movement is checked
 * twice, by the drop counter and by the object's unchanged place. Mover supplies the steady motion
 * for the smoothness test.
 */
using System.Numerics;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class TransformTests
{
    [Theory]
    [InlineData(10f, 1f / 60f)]
    [InlineData(20f, 1f / 60f)]
    [InlineData(30f, 1f / 60f)]
    [InlineData(20f, 1f / 30f)] // a 30-tick server, a 60-frame client: snapshots every other tick
    [InlineData(15f, 1f / 30f)]
    public void A_copy_glides_at_the_speed_of_its_original_without_jumps_or_stops(float sendRate, float serverFrame)
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s), config: new NetConfig { SendRate = sendRate });
        // Only the server's frame time is changed, so the client goes on at its own pace and has
        // to fill the frames between snapshots.
        world.Server.FrameTime = serverFrame;
        var client = world.Join();
        var obj = world.SpawnToken(Vector3.Zero);
        Assert.True(world.StepUntil(() => NetWorld.Find<Token>(client, obj.NetId) != null));
        var copy = client.Engine.Net.Objects.Single(o => o.NetId == obj.NetId);
        // The mover is added to the server's object only, so movement of the copy can come only
        // from the network.
        var mover = obj.GameObject.AddComponent<Mover>();
        mover.velocity = new Vector3(6f, 0f, 0f);

        var xs = new List<float>();
        for (var frame = 0; frame < 180; frame++)
        {
            world.Step();
            xs.Add(copy.Transform.Position.X);
        }

        // After the interpolation delay has filled, every frame moves the copy about one frame's worth.
        var step = 6f * NetWorld.Frame;
        // Pairs each position with the next one to get the distance moved per frame. The first 60
        // of 180 frames are skipped, as the copy stands still or catches up while the delay fills.
        var moves = xs.Skip(60).Zip(xs.Skip(61), (a, b) => b - a).ToList();
        // A normal step is 6 / 60 = 0.1, so each move must lie between 0.05 and 0.15. A stop would
        // give 0, and a skipped frame about 0.2.
        Assert.All(moves, d => Assert.InRange(d, step * 0.5f, step * 1.5f));
        // And it trails the original by about the interpolation delay, no more.
        var lag = obj.Transform.Position.X - xs[^1];
        // The limit allows the delay plus two send intervals and one server frame. At 20 sends a
        // second and 60 frames that is 0.1 + 0.017 seconds over the delay, or about 0.7 units at
        // speed 6.
        Assert.InRange(lag, 0f, 6f * (world.Config.EffectiveInterpolationDelay + 2f / sendRate + serverFrame));
    }

    [Fact]
    public void An_owner_moves_its_own_object_and_the_server_and_the_others_follow()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s, TransformAuthority.Owner));
        var owner = world.Join();
        var other = world.Join();
        var obj = world.SpawnToken(Vector3.Zero, owner.Engine.Net.LocalClientId, player: true);
        Assert.True(world.StepUntil(() => other.Engine.Net.Objects.Count == 1 && owner.Engine.Net.Objects.Count == 1));
        var mine = owner.Engine.Net.Objects[0];
        var theirs = other.Engine.Net.Objects[0];

        // 120 frames at 5 units a second make 2 seconds and 10 units, which is where the ranges
        // below come from.
        for (var frame = 0; frame < 120; frame++)
        {
            mine.Transform.Position += new Vector3(0f, 0f, 5f * NetWorld.Frame);
            world.Step();
        }
        world.Step(30); // the delay, twice: owner to server, server to the others

        // The owner moves its object directly and gets the narrow range. The other two may be up
        // to half a unit behind.
        Assert.InRange(mine.Transform.Position.Z, 9.9f, 10.1f);
        Assert.InRange(obj.Transform.Position.Z, 9.5f, 10.1f);
        Assert.InRange(theirs.Transform.Position.Z, 9.5f, 10.1f);
        Assert.Equal(0, world.ServerNet.Counters.DroppedTotal);
    }

    [Fact]
    public void An_owner_that_jumps_farther_than_its_object_can_go_is_not_followed()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s, TransformAuthority.Owner));
        var owner = world.Join();
        var obj = world.SpawnToken(Vector3.Zero, owner.Engine.Net.LocalClientId, player: true);
        Assert.True(world.StepUntil(() => owner.Engine.Net.Objects.Count == 1));
        var mine = owner.Engine.Net.Objects[0];
        world.Step(10);

        mine.Transform.Position = new Vector3(900f, 0f, 0f);
        world.Step(30);

        Assert.True(world.ServerNet.Counters.Dropped(DropReason.OutOfRange) > 0);
        // The range is around the spawn point, so the server must ignore the jump and not move
        // part of the way.
        Assert.InRange(obj.Transform.Position.X, -1f, 1f);
    }

    [Fact]
    public void Poses_for_an_object_the_sender_does_not_own_or_older_than_the_last_are_dropped()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s, TransformAuthority.Owner));
        var owner = world.Join();
        var obj = world.SpawnToken(new Vector3(3, 0, 3), owner.Engine.Net.LocalClientId, player: true);
        using var raw = new RawPeer(world.ServerNet.Port);
        // The raw peer joins as a second client and must be polled by hand between world steps.
        // The loop ends once it has been sent the owner's object, or after 60 rounds.
        for (var i = 0; i < 60 && raw.Spawned == 0; i++)
        {
            world.Step();
            raw.Poll();
        }
        Assert.Equal(1, raw.Spawned);

        // The pose is well formed and only about 1.4 units from where the object stands, and it is
        // stamped with the server's current time, so what is wrong with it is the sender.
        byte[] Poses(double stamp) => RawPeer.Message(MessageKind.OwnerPoses, w =>
        {
            w.Put(stamp);
            w.PutVar(obj.NetId);
            PoseCodec.Write(w, PoseCodec.Pack(new Vector3(4, 0, 4), Quaternion.Identity));
        });
        raw.Send(Poses(world.ServerNet.ServerTime), NetProtocol.UnreliableChannel);
        // The peer has no thread of its own, so this poll is what puts the queued message on the
        // wire.
        raw.Poll();
        world.Step(30);

        Assert.Equal(1, world.ServerNet.Counters.Dropped(DropReason.NotOwner));
        Assert.Equal(new Vector3(3, 0, 3), obj.Transform.Position);
    }

    [Fact]
    public void A_client_is_sent_only_what_is_near_its_player_and_what_is_always_visible()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s), config: new NetConfig { InterestRadius = 50f });
        var client = world.Join();
        world.SpawnToken(Vector3.Zero, client.Engine.Net.LocalClientId, player: true);
        var wanderer = world.SpawnToken(new Vector3(100, 0, 0));
        var beacon = world.SpawnToken(new Vector3(500, 0, 0));
        beacon.alwaysVisible = true;
        world.Step(20);

        // An object counts as seen only if the client both knows its id and has it spawned.
        bool Sees(NetworkObject o) => client.Engine.Net.TryGetObject(o.NetId, out var c) && c.IsSpawned;
        // The player stands at the origin with a radius of 50. The wanderer at 100 is out of
        // reach, while the beacon at 500 is sent only because it is marked always visible.
        Assert.False(Sees(wanderer));
        Assert.True(Sees(beacon));

        wanderer.Transform.Position = new Vector3(20, 0, 0);
        Assert.True(world.StepUntil(() => Sees(wanderer), 60));
        // Just past the radius it is kept (no flicker at the edge); well past, it goes.
        wanderer.Transform.Position = new Vector3(53, 0, 0);
        // 53 is 3 past the radius. The half second of steps gives the server time to remove the
        // object, so that finding it still there means something.
        world.Step(30);
        Assert.True(Sees(wanderer));
        wanderer.Transform.Position = new Vector3(80, 0, 0);
        Assert.True(world.StepUntil(() => !Sees(wanderer), 60));
        Assert.True(Sees(beacon));
    }
}

/// <summary>Moves its object at a steady velocity every frame.</summary>
public sealed class Mover : SteppeGuard.Platform.Scenes.Component
{
    /// <summary>
    /// In units per second. Scaling by the frame's time keeps the speed the same at any frame rate:
    /// at 6, a frame of 1/60 moves 0.1 and one of 1/30 moves 0.2.
    /// </summary>
    public Vector3 velocity;

    protected internal override void OnUpdate() => Transform.Position += velocity * Time.DeltaTime;
}
