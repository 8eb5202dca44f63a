/*
 * Checks that networked objects and their variables stay the same on the server and its clients,
 * through spawning, changes, late joining, ownership, scene changes and leaving. The tests run a
 * server and clients inside one NetWorld, act on one side, and call Step or StepUntil to let
 * messages travel before they look at the other side. Many compare the journal of a Token, an
 * ordered list of what happened to it, so a lost, doubled or reordered event shows as a different
 * list.
 */
using System.Numerics;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Platform.Tests.Net;

public sealed class ReplicationTests
{
    [Fact]
    public void Spawns_variable_changes_and_despawns_reach_every_client_in_the_order_the_server_made_them()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var clients = new[] { world.Join(), world.Join(), world.Join() };
        var obj = world.SpawnToken(new Vector3(1, 2, 3));
        var token = obj.GetComponent<Token>()!;
        Assert.True(world.StepUntil(() => clients.All(c => NetWorld.Find<Token>(c, obj.NetId) != null)));
        // ToList takes the copies now. A lazy query would run again after the despawn, when the
        // clients no longer hold the object and there would be no journal to read.
        var copies = clients.Select(c => NetWorld.Find<Token>(c, obj.NetId)!).ToList();
        // One step after each write keeps the four changes apart. Without it they would merge, and
        // a client would journal a single change from 0 to 4.
        for (var n = 1; n <= 4; n++)
        {
            token.count.Value = n;
            world.Step();
        }
        token.label.Value = "Бахмут";
        world.Step();
        world.ServerNet.Despawn(obj);
        Assert.True(world.StepUntil(() => clients.All(c => c.Engine.Net.Objects.Count == 0)));

        // Each copy sees its spawn with the state of the moment, then each change once, then its end — as the server did.
        string[] expected = ["spawn", "count 0->1", "count 1->2", "count 2->3", "count 3->4", "label ''->'Бахмут'", "despawn"];
        // The server's own journal is checked first, so a mismatch further down points at
        // replication and not at the source.
        Assert.Equal(expected, token.journal);
        foreach (var copy in copies)
        {
            Assert.Equal(expected, copy.journal);
            Assert.True(copy.IsDestroyed);
        }
    }

    [Fact]
    public void Each_client_journals_the_same_story_as_the_server()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var clients = new[] { world.Join(), world.Join() };
        var obj = world.SpawnToken(Vector3.Zero);
        var token = obj.GetComponent<Token>()!;
        var copies = new List<Token>();
        // The copies must exist before the first write. A copy spawned later would start with the
        // new values and journal no changes.
        Assert.True(world.StepUntil(() => clients.All(c => NetWorld.Find<Token>(c, obj.NetId) != null)));
        copies.AddRange(clients.Select(c => NetWorld.Find<Token>(c, obj.NetId)!));

        token.count.Value = 7;
        token.side.Value = Side.Russia;
        world.Step();
        token.count.Value = 8;
        token.count.Value = 9; // two writes in one frame travel as one change, to the last value
        world.Step(3);

        foreach (var copy in copies)
        {
            // Writes merge per variable, not per frame: count and side change in the same frame
            // and give two entries, while 8 and 9 are both written to count and give one, from 7
            // to 9.
            Assert.Equal(["spawn", "count 0->7", "side Neutral->Russia", "count 7->9"], copy.journal);
            Assert.Equal(9, copy.count.Value);
        }
    }

    [Fact]
    public void Every_kind_of_variable_arrives_with_its_value_and_a_late_joiner_gets_the_current_state()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var early = world.Join();
        var obj = world.SpawnToken(new Vector3(5, 0, -5));
        var t = obj.GetComponent<Token>()!;
        t.count.Value = -42;
        t.heat.Value = 0.125f;
        t.armed.Value = true;
        t.side.Value = Side.Ukraine;
        t.aim.Value = new Vector3(1.5f, -2f, 1e4f);
        t.label.Value = "Слава Україні!";
        // These steps send the changes out before the second client joins, so that client can
        // learn the values only from the state it is given at its spawn.
        world.Step(2);
        var late = world.Join();

        foreach (var c in new[] { early, late })
        {
            // The copy is looked up with no further wait, so this relies on Join having already
            // brought the late client its objects.
            var copy = NetWorld.Find<Token>(c, obj.NetId)!;
            Assert.Equal((-42, 0.125f, true, Side.Ukraine, new Vector3(1.5f, -2f, 1e4f), "Слава Україні!"),
                (copy.count.Value, copy.heat.Value, copy.armed.Value, copy.side.Value, copy.aim.Value, copy.label.Value));
        }
        // The late joiner was spawned with the state and heard no changes.
        Assert.Equal(["spawn"], NetWorld.Find<Token>(late, obj.NetId)!.journal);
    }

    [Fact]
    public void A_client_cannot_write_a_variable_and_a_value_that_cannot_travel_is_refused_on_the_server()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var client = world.Join();
        var obj = world.SpawnToken(Vector3.Zero);
        Assert.True(world.StepUntil(() => NetWorld.Find<Token>(client, obj.NetId) != null));
        var copy = NetWorld.Find<Token>(client, obj.NetId)!;

        // The write fails on the client itself, at the assignment, with no message to the server
        // needed.
        Assert.Throws<InvalidOperationException>(() => copy.count.Value = 5);
        var token = obj.GetComponent<Token>()!;
        Assert.Throws<ArgumentOutOfRangeException>(() => token.heat.Value = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => token.side.Value = (Side)7);
        // One character over the limit. Each x is a single byte in UTF-8, so the string is one too
        // long whether characters or bytes are counted.
        Assert.Throws<ArgumentOutOfRangeException>(() => token.label.Value = new string('x', NetProtocol.MaxStringLength + 1));
        Assert.Equal(0, copy.count.Value);
    }

    [Fact]
    public void Owners_are_known_on_every_peer_and_a_leaving_owner_takes_its_objects_along()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var a = world.Join();
        var b = world.Join();
        var aId = a.Engine.Net.LocalClientId;
        // One object belongs to the first client and is its player, the other is spawned with no
        // owner given. The pair lets the end of the test tell what leaves with the client from
        // what stays.
        var mine = world.SpawnToken(Vector3.Zero, aId, player: true);
        var servers = world.SpawnToken(Vector3.One);
        Assert.True(world.StepUntil(() => b.Engine.Net.Objects.Count == 2 && a.Engine.Net.Objects.Count == 2));

        Assert.True(a.Engine.Net.TryGetObject(mine.NetId, out var aCopy) && aCopy.IsOwner && aCopy.IsLocalPlayer);
        Assert.True(b.Engine.Net.TryGetObject(mine.NetId, out var bCopy) && !bCopy.IsOwner && bCopy.OwnerClientId == aId);
        Assert.Same(aCopy, a.Engine.Net.LocalPlayerObject);
        Assert.Same(mine, world.ServerNet.GetPlayerObject(aId));
        // Ownership is exclusive even on the server: it does not own what it gave to a client, but
        // it does own what it spawned without naming an owner.
        Assert.False(mine.IsOwner);
        Assert.True(servers.IsOwner);

        a.Engine.Net.Shutdown();
        // The count falls from 2 to 1 and not to 0, because the object without a client owner
        // outlives the client that left.
        Assert.True(world.StepUntil(() => b.Engine.Net.Objects.Count == 1));
        Assert.True(mine.IsDestroyed);
        Assert.False(servers.IsDestroyed);
        Assert.Null(world.ServerNet.GetPlayerObject(aId));
    }

    [Fact]
    public void Objects_placed_in_the_scene_are_networked_by_their_place_and_share_their_state()
    {
        using var world = new NetWorld(s =>
        {
            // This object has no networked component. It puts something before the flags, so their
            // place in the scene is not simply the first one.
            s.Create("Before");
            s.Create("Flag A").AddComponent<Token>();
            s.Create("Flag B").AddComponent<Token>();
        });
        // Both flags carry a Token, so a search by type could return either. The token found is
        // used only to reach its engine, where the flag is then picked by name.
        var flagB = world.Server.Engine.FindObjectOfType<Token>()!.Engine!.Find("Flag B")!.GetComponent<Token>()!;
        // Set before the client joins, so Russia must arrive as the starting state. That is why
        // the journal below goes straight from spawn to the change from Russia to Ukraine.
        flagB.side.Value = Side.Russia;
        var client = world.Join();

        var copy = client.Engine.Find("Flag B")!.GetComponent<Token>()!;
        Assert.True(copy.IsSpawned);
        Assert.Equal(Side.Russia, copy.side.Value);
        // Server and client build the scene separately, so equal ids show that both gave this flag
        // the same identity.
        Assert.Equal(flagB.NetworkObjectId, copy.NetworkObjectId);

        flagB.side.Value = Side.Ukraine;
        world.Step(2);
        Assert.Equal(Side.Ukraine, copy.side.Value);
        Assert.Equal(["spawn", "side Russia->Ukraine"], copy.journal);

        // Destroyed on the server, a scene object goes on every client too.
        world.Server.Engine.Destroy(flagB.GameObject);
        Assert.True(world.StepUntil(() => copy.IsDestroyed, 30));
        Assert.Equal("despawn", copy.journal[^1]);
    }

    [Fact]
    public void A_scene_change_ends_every_object_of_the_old_scene_on_every_peer_and_brings_the_clients_along()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s), second: s => s.Create("Watchtower").AddComponent<Token>());
        var clients = new[] { world.Join(), world.Join() };
        var spawned = world.SpawnToken(Vector3.Zero);
        Assert.True(world.StepUntil(() => clients.All(c => c.Engine.Net.Objects.Count == 1)));
        // ToList keeps hold of the old scene's objects. Evaluated after the load, the query would
        // return the new scene's objects, which are not destroyed.
        var copies = clients.Select(c => c.Engine.Net.Objects[0]).ToList();

        world.Server.Engine.Scenes.Load("NetTestSecond");
        // The old scene also left one object on each client, so a count of 1 proves nothing alone.
        // The scene's name tells the two states apart, and IsSpawned waits until the new object is
        // live.
        Assert.True(world.StepUntil(() => clients.All(c => c.Engine.Net.IsConnected && c.Engine.Scenes.Active!.Name == "NetTestSecond"
            && c.Engine.Net.Objects.Count == 1 && c.Engine.Net.Objects[0].IsSpawned)));

        Assert.True(spawned.IsDestroyed);
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.All(clients, c => Assert.Equal("Watchtower", c.Engine.Net.Objects[0].Name));
        // Only the watchtower remains on the server, so the token spawned in the first scene was
        // not carried over.
        Assert.Single(world.ServerNet.Objects);
    }

    [Fact]
    public void A_client_that_leaves_for_another_scene_leaves_the_game()
    {
        using var world = new NetWorld(s => NetWorld.TokenScene(s));
        var client = world.Join();
        var left = 0;
        world.ServerNet.ClientLeft += (_, _) => left++;
        // Only the client loads the scene here. When the server loads one, as in the test above,
        // its clients follow and stay connected.
        client.Engine.Scenes.Load("NetTestSecond");
        Assert.True(world.StepUntil(() => left == 1));
        Assert.Equal(NetRole.Offline, client.Engine.Net.Role);
        // The client ended the session itself, so the reason it records is Left.
        Assert.Equal(NetRefusal.Left, client.Engine.Net.LastRefusal);
    }
}
