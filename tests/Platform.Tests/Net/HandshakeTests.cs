/*
 * Runs servers and clients in one process and checks how a connection ends up: admitted, refused
 * with a reason, timed out, closed by either side, or without a server to answer. Most tests build
 * a NetWorld, subscribe to its events before the steps that should raise them, and step frames
 * until a condition holds. Reasons are checked as delivered by Disconnected or ClientLeft, and in
 * places also as kept in LastRefusal and the counters. The last two tests only split address text.
 */
using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class HandshakeTests
{
    [Theory]
    [InlineData(1, "k3y", 1, "k3y", NetRefusal.None)]
    [InlineData(1, "", 1, "", NetRefusal.None)]
    [InlineData(1, "k3y", 2, "k3y", NetRefusal.WrongVersion)]
    [InlineData(1, "k3y", 1, "key", NetRefusal.WrongKey)]
    [InlineData(1, "k3y", 1, "", NetRefusal.WrongKey)]
    [InlineData(1, "", 1, "k3y", NetRefusal.WrongKey)]
    public void A_client_of_another_version_or_key_is_refused_with_the_reason(int serverVersion, string serverKey, int clientVersion, string clientKey, NetRefusal expected)
    {
        using var world = new NetWorld(_ => { }, config: new NetConfig { GameVersion = serverVersion, Key = serverKey });
        var joined = new List<ulong>();
        world.ServerNet.ClientJoined += joined.Add;
        var client = world.Connect(world.Config with { GameVersion = clientVersion, Key = clientKey });
        // Null means that no event has come yet, which keeps it apart from NetRefusal.None.
        NetRefusal? told = null;
        client.Engine.Net.Disconnected += r => told = r;

        // Waits for either outcome, because a refused client never becomes connected and would use
        // up the whole frame limit.
        Assert.True(world.StepUntil(() => client.Engine.Net.IsConnected || told != null));

        if (expected == NetRefusal.None)
        {
            Assert.True(client.Engine.Net.IsConnected);
            // The server must announce the client once, under the same id the client knows itself
            // by.
            Assert.Equal([client.Engine.Net.LocalClientId], joined);
            Assert.Equal(NetRefusal.None, client.Engine.Net.LastRefusal);
        }
        else
        {
            Assert.Equal(expected, told);
            Assert.Equal(expected, client.Engine.Net.LastRefusal);
            Assert.Equal(NetRole.Offline, client.Engine.Net.Role);
            Assert.Empty(joined);
            Assert.Equal(1, world.ServerNet.Counters.Refused(expected));
        }
    }

    [Fact]
    public void A_full_server_refuses_the_next_player_and_takes_one_again_when_a_place_frees()
    {
        using var world = new NetWorld(_ => { }, config: new NetConfig { MaxClients = 2 });
        var first = world.Join();
        world.Join();
        // Connect and not Join, because Join asserts that the client gets in. The role is Client
        // once connecting starts, so Offline shows that the attempt has ended.
        var third = world.Connect();
        Assert.True(world.StepUntil(() => third.Engine.Net.Role == NetRole.Offline));
        Assert.Equal(NetRefusal.ServerFull, third.Engine.Net.LastRefusal);

        first.Engine.Net.Shutdown();
        // The server learns of the departure only in later frames; a fourth player joining before
        // that could still find both places taken.
        Assert.True(world.StepUntil(() => world.ServerNet.ClientCount == 1));
        var fourth = world.Join();
        Assert.True(fourth.Engine.Net.IsConnected);
    }

    [Fact]
    public void Leaving_and_closing_are_told_to_the_other_side_with_their_reason()
    {
        using var world = new NetWorld(_ => { });
        var left = new List<(ulong, NetRefusal)>();
        world.ServerNet.ClientLeft += (id, why) => left.Add((id, why));
        var a = world.Join();
        var b = world.Join();
        // Read while the client is still connected, to compare with the id the server reports
        // after it has left.
        var aId = a.Engine.Net.LocalClientId;

        a.Engine.Net.Shutdown();
        Assert.True(world.StepUntil(() => left.Count == 1));
        Assert.Equal((aId, NetRefusal.Left), left[0]);

        NetRefusal? told = null;
        b.Engine.Net.Disconnected += r => told = r;
        world.ServerNet.Shutdown();
        Assert.True(world.StepUntil(() => told != null));
        Assert.Equal(NetRefusal.ServerClosed, told);
    }

    [Fact]
    public void A_game_that_closes_says_so_to_the_other_side_at_once()
    {
        // With host: true the server's engine also runs the game as a host, so closing that engine
        // must end the session for the remaining player.
        using var world = new NetWorld(_ => { }, host: true);
        var left = new List<NetRefusal>();
        world.ServerNet.ClientLeft += (_, why) => left.Add(why);
        var player = world.Join();
        var other = world.Join();
        NetRefusal? told = null;
        other.Engine.Net.Disconnected += r => told = r;

        // Closes the whole engine without calling Net.Shutdown, so the goodbye has to come from
        // the closing itself.
        player.Engine.Close();
        Assert.True(world.StepUntil(() => left.Count == 1));
        Assert.Equal([NetRefusal.Left], left); // not a timeout

        world.Server.Engine.Close();
        Assert.True(world.StepUntil(() => told != null));
        Assert.Equal(NetRefusal.ServerClosed, told);
    }

    [Fact]
    public void A_join_handler_that_throws_is_one_log_line_with_the_stack_trace_below_it_and_the_player_joins()
    {
        // With strict on, the throwing handler would fail the frame; off, the error is logged and
        // the test can inspect it.
        using var world = new NetWorld(_ => { }, strict: false);
        var lines = new CapturedLog();
        world.ServerNet.Log.AddSink(lines);
        world.ServerNet.ClientJoined += _ => throw new InvalidOperationException("no seat\nfor you");

        var player = world.Join();

        Assert.True(player.Engine.Net.IsConnected);
        var error = Assert.Single(lines.Entries, e => e.Level == LogLevel.Error);
        // The exception's message holds a real line break, but this verbatim string holds a
        // backslash and an n: the log must escape the break to keep the message on one line.
        Assert.Equal(@"A join handler failed: InvalidOperationException: no seat\nfor you", error.Message);
        // The throwing lambda is written inside this method, so the method's name appears in its
        // stack trace.
        Assert.Contains(nameof(A_join_handler_that_throws_is_one_log_line_with_the_stack_trace_below_it_and_the_player_joins), error.Detail);
        Assert.Equal(1, world.ServerNet.Counters.Errors);
    }

    [Fact]
    public void A_player_that_goes_silent_times_out_on_the_server()
    {
        using var world = new NetWorld(_ => { }, config: new NetConfig { TimeoutMs = 500 });
        var left = new List<NetRefusal>();
        world.ServerNet.ClientLeft += (_, why) => left.Add(why);
        var quiet = world.Join();
        world.Clients.Remove(quiet); // no longer stepped: it sends nothing, not even the transport's pings

        // Steps the server alone, since world.Step would serve no purpose for the silent client;
        // the limit of 120 frames makes a missing timeout fail the assertion below.
        for (var i = 0; i < 120 && left.Count == 0; i++) world.Server.Step(1);
        Assert.Equal([NetRefusal.TimedOut], left);
        // Dispose shuts down only hosts still in Clients, and this one was removed, so it is shut
        // down here.
        quiet.Engine.Net.Shutdown();
    }

    [Fact]
    public void A_peer_that_never_answers_the_challenge_is_dropped_after_the_handshake_time()
    {
        using var world = new NetWorld(_ => { }, config: new NetConfig { HandshakeSeconds = 0.5f });
        using var silent = new RawPeer(world.ServerNet.Port, answerChallenge: false);
        for (var i = 0; i < 120 && !silent.Closed; i++)
        {
            world.Step();
            // NetWorld does not know the raw peer, so it has to be polled by hand to notice that
            // it was closed.
            silent.Poll();
        }
        Assert.True(silent.Closed);
        Assert.Equal(NetRefusal.HandshakeTimedOut, silent.Reason);
        Assert.Equal(0, world.ServerNet.ClientCount);
    }

    [Fact]
    public void A_client_whose_own_scene_changes_while_it_joins_still_joins_and_gets_the_servers_scene()
    {
        using var world = new NetWorld(_ => { });
        var client = world.Connect();
        // A game started with --connect: its loading screen hands over to the menu while the handshake runs.
        client.Engine.Scenes.Load(1);
        // One step only: the scene change must fall after connecting starts and before the client
        // is admitted, which the next assertion confirms.
        world.Step();
        Assert.False(client.Engine.Net.IsConnected, "the handshake should still be running when the scene changes");

        Assert.True(world.StepUntil(() => client.Engine.Net.IsConnected), $"the client did not join (refusal: {client.Engine.Net.LastRefusal})");
        // "NetTest" is scene 0, which the server loaded; the client had loaded scene 1, so this
        // name shows that it followed the server.
        Assert.Equal("NetTest", client.Engine.Scenes.Active!.Name);
        Assert.Equal(1, world.ServerNet.ClientCount);
    }

    [Fact]
    public void An_address_that_cannot_be_looked_up_is_told_on_the_next_frame_as_no_server_answering()
    {
        // A single headless host is enough here, because no server takes part.
        var host = new HeadlessHost(resetStatics: false);
        host.LoadAdHoc(_ => { });
        var net = host.Engine.Net;
        var told = new List<NetRefusal>();
        net.Disconnected += told.Add;

        // Too long a name to look up: it fails at once, without asking any name server.
        net.StartClient(new string('a', 300) + ".example", 7777, new NetConfig());

        // The caller has a frame to show that it is connecting before it hears why it cannot.
        Assert.Equal((NetRole.Client, 0), (net.Role, told.Count));
        host.Step(1);
        // Comparing the whole list also proves that the event came once.
        Assert.Equal([NetRefusal.Unreachable], told);
        Assert.Equal((NetRole.Offline, NetRefusal.Unreachable), (net.Role, net.LastRefusal));
    }

    [Theory]
    [InlineData("127.0.0.1:7777", "127.0.0.1", 7777)]
    [InlineData("game.example.org:1", "game.example.org", 1)]
    [InlineData("[::1]:7777", "::1", 7777)]
    public void Addresses_split_into_host_and_port(string text, string host, int port)
    {
        // For [::1]:7777 the brackets are dropped from the host, and the colons inside them do not
        // count as the port's separator.
        Assert.True(NetworkSystem.TrySplitAddress(text, out var h, out var p));
        Assert.Equal((host, port), (h, p));
    }

    /// <summary>
    /// The cases lack a host or a port, give a port that is 0, above 65535 or not all digits, or
    /// put a space or control character in the host. Port 1 is accepted in the test above, so 0 is
    /// the first value outside the range.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1")]
    [InlineData(":7777")]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:77a")]
    [InlineData("bad host:7777")]
    [InlineData("bad\nhost:7777")]
    [InlineData("bad\thost:7777")]
    [InlineData("bad\u001bhost:7777")]
    public void Addresses_without_a_host_or_a_port_do_not_split(string text) =>
        Assert.False(NetworkSystem.TrySplitAddress(text, out _, out _));
}
