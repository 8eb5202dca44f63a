/*
 * Checks the two kinds of remote call on a Token: requests, which a client sends for the server to
 * run, and notifications, which the server sends for clients to run. Most tests send from one
 * copy, step the world so the message can arrive, then read variables, journals and the server's
 * drop counters. The counters matter because a refused request leaves no other trace in the game
 * state. The rules tested cover who may send, which values are accepted and how often.
 */
using System.Numerics;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class RequestTests
{
    /// <summary>A server with two players, a token owned by the first, and each player's copy of it.</summary>
    private static (NetWorld world, Token onServer, Token ownersCopy, Token othersCopy, ulong owner) Setup(NetConfig? config = null)
    {
        // The world is returned undisposed, so the calling test takes it over and must dispose it.
        var world = new NetWorld(s => NetWorld.TokenScene(s), config: config);
        var owner = world.Join();
        var other = world.Join();
        var obj = world.SpawnToken(Vector3.Zero, owner.Engine.Net.LocalClientId);
        // Both clients must have the token before a test starts, because the tests call through
        // those copies.
        Assert.True(world.StepUntil(() => NetWorld.Find<Token>(owner, obj.NetId) != null && NetWorld.Find<Token>(other, obj.NetId) != null));
        return (world, obj.GetComponent<Token>()!, NetWorld.Find<Token>(owner, obj.NetId)!, NetWorld.Find<Token>(other, obj.NetId)!, owner.Engine.Net.LocalClientId);
    }

    /// <summary>
    /// The rows sit at the edges of the range: 10 is accepted and 11 is not, and 0 is already too
    /// small. The last row sends a good amount from the wrong player, so only ownership can refuse
    /// it.
    /// </summary>
    [Theory]
    [InlineData("owner", 3, 3, null)]
    [InlineData("owner", 10, 10, null)]
    [InlineData("owner", 0, 0, DropReason.OutOfRange)]
    [InlineData("owner", 11, 0, DropReason.OutOfRange)]
    [InlineData("owner", -5, 0, DropReason.OutOfRange)]
    [InlineData("other", 3, 0, DropReason.NotOwner)]
    public void A_request_runs_on_the_server_only_from_the_owner_and_with_values_in_range(string who, int amount, int expected, DropReason? dropped)
    {
        var (world, onServer, ownersCopy, othersCopy, owner) = Setup();
        using var _ = world;
        (who == "owner" ? ownersCopy : othersCopy).add.Send(amount);
        world.Step(3);

        Assert.Equal(expected, onServer.count.Value);
        Assert.Equal(expected, ownersCopy.count.Value);
        // The other client is checked too: an accepted amount must reach it through the variable,
        // and a refused one must change nothing anywhere.
        Assert.Equal(expected, othersCopy.count.Value);
        if (dropped is { } reason)
        {
            // The drop must be counted under the expected reason, and the journal must show that
            // the handler never ran.
            Assert.Equal(1, world.ServerNet.Counters.Dropped(reason));
            Assert.DoesNotContain(onServer.journal, l => l.StartsWith("add", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains($"add {amount} from {owner}", onServer.journal);
            Assert.Equal(0, world.ServerNet.Counters.DroppedTotal);
        }
    }

    [Fact]
    public void A_request_its_rules_open_to_everyone_runs_for_any_player_and_an_undefined_value_is_dropped()
    {
        var (world, onServer, _, othersCopy, _) = Setup();
        using var _w = world;
        othersCopy.claim.Send(Side.Russia);
        // This is sent right after a valid claim from the same player, so only the value differs.
        // If it got through, side would no longer be Russia below.
        othersCopy.claim.Send((Side)9);
        world.Step(3);
        Assert.Equal(Side.Russia, onServer.side.Value);
        Assert.Equal(Side.Russia, othersCopy.side.Value);
        Assert.Equal(1, world.ServerNet.Counters.Dropped(DropReason.OutOfRange));
    }

    [Fact]
    public void A_flood_of_requests_is_cut_to_the_rate_and_the_rest_is_dropped_and_counted()
    {
        var (world, onServer, ownersCopy, _, _) = Setup();
        using var _w = world;
        // All 40 are sent before any step, so they reach the server with no time for the allowance
        // to refill.
        for (var i = 0; i < 40; i++) ownersCopy.add.Send(1);
        world.Step(2);
        // A burst of five goes through; the other 35 are over the rate.
        Assert.Equal(5, onServer.count.Value);
        Assert.Equal(35, world.ServerNet.Counters.Dropped(DropReason.RateLimited));

        // The bucket fills again at five a second: after a second, five more.
        world.Step(60);
        // Ten more are sent and five run, which takes the count from 5 to 10. An allowance that
        // did not refill would leave it at 5, and one without a limit would reach 15.
        for (var i = 0; i < 10; i++) ownersCopy.add.Send(1);
        world.Step(2);
        Assert.Equal(10, onServer.count.Value);
    }

    [Fact]
    public void Requests_raised_on_a_host_run_at_once_and_its_own_notifications_run_for_its_player_too()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s), host: true);
        var client = world.Join();
        var obj = world.SpawnToken(Vector3.Zero);
        var token = obj.GetComponent<Token>()!;
        token.add.Send(4);
        // There is no step between the send and this check, so the handler must have run inside
        // Send itself.
        Assert.Equal(4, token.count.Value);
        // A host's own request is journaled with sender 0.
        Assert.Contains("add 4 from 0", token.journal);

        // The client needs its copy before the notifications are sent, or it would have nothing to
        // run them on.
        Assert.True(world.StepUntil(() => NetWorld.Find<Token>(client, obj.NetId) != null));
        token.ping.Send(7);
        token.say.SendTo(NetworkObject.ServerClientId, "host only");
        token.say.SendTo(client.Engine.Net.LocalClientId, "client only");
        world.Step(3);

        var copy = NetWorld.Find<Token>(client, obj.NetId)!;
        // The filter leaves out the spawn, add and count entries, so only notifications are
        // compared. The host sees the ping sent to all and the line meant for it, but not the
        // client's.
        Assert.Equal(["ping 7", "say host only"], token.journal.Where(l => l.StartsWith("ping", StringComparison.Ordinal) || l.StartsWith("say", StringComparison.Ordinal)));
        Assert.Equal(["ping 7", "say client only"], copy.journal.Where(l => l.StartsWith("ping", StringComparison.Ordinal) || l.StartsWith("say", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_dedicated_server_sends_notifications_without_running_them_and_clients_cannot_raise_them()
    {
        var (world, onServer, ownersCopy, othersCopy, owner) = Setup();
        using var _w = world;
        onServer.ping.Send(1);
        // The addressed message sits between two broadcasts, so the owner's journal also shows
        // that order is kept across different notifications. The other client must see just the
        // two pings.
        onServer.say.SendTo(owner, "psst");
        onServer.ping.Send(2);
        world.Step(3);

        Assert.DoesNotContain(onServer.journal, l => l.StartsWith("ping", StringComparison.Ordinal));
        Assert.Equal(["ping 1", "say psst", "ping 2"], ownersCopy.journal.Where(l => l.StartsWith("ping", StringComparison.Ordinal) || l.StartsWith("say", StringComparison.Ordinal)));
        Assert.Equal(["ping 1", "ping 2"], othersCopy.journal.Where(l => l.StartsWith("ping", StringComparison.Ordinal) || l.StartsWith("say", StringComparison.Ordinal)));
        // A client raising a notification fails at the call, before anything is sent.
        Assert.Throws<InvalidOperationException>(() => ownersCopy.ping.Send(3));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_counted_and_the_game_goes_on()
    {
        // The exception is expected in this test, so the world is made with strict set to false.
        using var world = new NetWorld(s =>
        {
            NetWorld.TokenScene(s);
            s.Create("Faulty").AddComponent<Faulty>();
        }, strict: false);
        var client = world.Join();
        var faulty = client.Engine.FindObjectOfType<Faulty>()!;
        faulty.poke.Send();
        var server = world.Server.Engine.FindObjectOfType<Faulty>()!;
        Assert.True(world.StepUntil(() => world.ServerNet.Counters.Errors == 1, 30));
        // The object whose handler threw must still be spawned: one failed request does not remove
        // it.
        Assert.True(server.IsSpawned);
    }

    /// <summary>A scene object whose request handler fails.</summary>
    public sealed class Faulty : NetworkBehaviour
    {
        public ServerRequest poke = null!;

        /// <summary>
        /// The client does not own this scene object. A request limited to the owner would be
        /// dropped as NotOwner, and the handler would never get to throw.
        /// </summary>
        protected override void DeclareNetwork(NetDeclarations net) =>
            poke = net.Request(_ => throw new InvalidOperationException("broken on purpose"), RequestRules.AnyClient);
    }
}
