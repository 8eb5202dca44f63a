/*
 * Runs a server and its players as separate headless hosts in one process, linked over loopback,
 * and compares what each of them sees. The constructor starts the server, Join adds a client and
 * waits for its player object, and Step moves all hosts on by one frame, server first. Nothing
 * advances unless it is stepped, so waiting for a network effect means calling StepUntil. CopyOf
 * finds one host's object on another host by its net id, which is how the tests look through
 * another player's eyes.
 */
using System.Diagnostics;
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Net;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Net;

namespace SteppeGuard.Content.Tests.Scenes.Net;

/// <summary>The network sandbox played on loopback: a dedicated server, one player in a car, one on foot.</summary>
public sealed class NetSandboxTests : IDisposable
{
    /// <summary>
    /// Shared by server and players, so one Step is the same slice of time for all; the smoothness
    /// limits below are speeds multiplied by it.
    /// </summary>
    private const float Frame = 1f / 30f;
    private readonly HeadlessHost server;
    private readonly List<HeadlessHost> players = [];

    public NetSandboxTests()
    {
        server = new HeadlessHost(BuildList.All) { FrameTime = Frame };
        server.Load(NetSandboxScene.Name);
        // Port 0 lets the system pick a free port, so Join has to read the real one from Net.Port.
        server.Engine.Net.StartServer(new NetConfig { Port = 0, InterestRadius = 150f });
    }

    public void Dispose()
    {
        foreach (var p in players) p.Engine.Net.Shutdown();
        server.Engine.Net.Shutdown();
    }

    private HeadlessHost Join()
    {
        // The server already runs in this process, so the statics it shares with the new host must
        // not be reset.
        var player = new HeadlessHost(BuildList.All, resetStatics: false) { FrameTime = Frame };
        player.Load(1);
        player.Engine.Net.StartClient("127.0.0.1", server.Engine.Net.Port, new NetConfig());
        // Must come before the wait: Step advances only the hosts in this list, and a player left
        // out of it would never get its car.
        players.Add(player);
        Assert.True(StepUntil(() => player.Engine.Net.LocalPlayerObject != null), "the player got no car");
        return player;
    }

    private void Step()
    {
        server.Step(1);
        foreach (var p in players) p.Step(1);
    }

    /// <summary>
    /// Gives up after the given frames or 20 seconds of real time, whichever comes first. The last
    /// call to done catches a condition met by the final step.
    /// </summary>
    private bool StepUntil(Func<bool> done, int frames = 300)
    {
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames && clock.Elapsed.TotalSeconds < 20; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>
    /// Null covers both an id the viewer does not know and an object no longer spawned, so the
    /// tests can wait for arrival and for removal alike.
    /// </summary>
    private static NetworkObject? CopyOf(HeadlessHost viewer, NetworkObject original) =>
        viewer.Engine.Net.TryGetObject(original.NetId, out var o) && o.IsSpawned ? o : null;

    [Fact]
    public void Players_see_each_other_drive_and_walk_smoothly_among_the_servers_wanderers()
    {
        var driver = Join();
        var walker = Join();
        walker.Engine.FindObjectOfType<NetSandboxMatch>()!.Ask(NetPlayerKind.Soldier);
        Assert.True(StepUntil(() => walker.Engine.Net.LocalPlayerObject?.TemplateId == NetSandboxMatch.SoldierTemplate));
        var car = driver.Engine.Net.LocalPlayerObject!;
        // Read only after the template has changed: asking for a soldier replaces the car the
        // walker joined with, and an earlier reference would point at that car.
        var soldier = walker.Engine.Net.LocalPlayerObject!;
        Assert.Equal(NetSandboxMatch.CarTemplate, car.TemplateId);
        // The sampling loop dereferences both copies on every frame, so they must exist before it
        // starts.
        Assert.True(StepUntil(() => CopyOf(walker, car) != null && CopyOf(driver, soldier) != null));

        driver.Engine.Input.SetKey(Key.Up, true);
        walker.Engine.Input.SetKey(Key.Up, true);
        var carSeen = new List<Vector3>();
        var soldierSeen = new List<Vector3>();
        // 150 frames of 1/30 s are five seconds of driving and walking.
        for (var i = 0; i < 150; i++)
        {
            Step();
            carSeen.Add(CopyOf(walker, car)!.Transform.Position);
            soldierSeen.Add(CopyOf(driver, soldier)!.Transform.Position);
        }

        // Both moved, as their owners did, and the other saw it without a jump.
        Assert.True((car.Transform.Position - carSeen[0]).Length() > 10f, "the car did not drive");
        Assert.True((soldier.Transform.Position - soldierSeen[0]).Length() > 5f, "the soldier did not walk");
        // The limits are top steps per frame: 40 / 30 is about 1.33 m for the car, 8 / 30 about
        // 0.27 m for the soldier.
        AssertSmooth(carSeen, 40f * Frame);
        AssertSmooth(soldierSeen, 8f * Frame);
        // A copy trails its owner by about the interpolation delay.
        Assert.True((car.Transform.Position - carSeen[^1]).Length() < 40f * 0.4f);
        // Speed times 0.4 s gives the allowed lag: 16 m for the car above, 2.4 m here.
        Assert.True((soldier.Transform.Position - soldierSeen[^1]).Length() < 6f * 0.4f);

        // The server's wanderers are on the move on the players' screens too.
        var wanderers = server.Engine.Net.Objects.Where(o => o.TemplateId == NetSandboxMatch.WandererTemplate).ToList();
        Assert.Equal(56, wanderers.Count);
        // The driver need not hold a copy of each wanderer, as the server limits interest to a
        // radius of 150, so missing ones are dropped. NotEmpty then keeps Assert.All from passing
        // on an empty list.
        var seen = wanderers.Select(w => CopyOf(driver, w)).OfType<NetworkObject>().ToList();
        Assert.NotEmpty(seen);
        Assert.All(seen, c => Assert.True((c.Transform.Position - wanderers.First(w => w.NetId == c.NetId).Transform.Position).Length() < 3f));
        // Honest players' poses are never refused (a pose in flight for the car swapped away may arrive too late).
        var counters = server.Engine.Net.Counters;
        // Only these three reasons fail the test; drops for other reasons are tolerated.
        Assert.True(counters.Dropped(DropReason.OutOfRange) + counters.Dropped(DropReason.NotOwner) + counters.Dropped(DropReason.Malformed) == 0, counters.DropSummary());
    }

    private static void AssertSmooth(List<Vector3> path, float maxStep)
    {
        for (var i = 1; i < path.Count; i++)
        {
            var step = (path[i] - path[i - 1]).Length();
            Assert.True(step <= maxStep, $"jumped {step:0.00} m between frames {i - 1} and {i}");
        }
    }

    [Fact]
    public void A_player_that_leaves_takes_its_car_off_every_screen()
    {
        var stays = Join();
        var leaves = Join();
        var car = leaves.Engine.Net.LocalPlayerObject!;
        // Without this wait the later check for a missing copy could pass before the car had ever
        // been seen.
        Assert.True(StepUntil(() => CopyOf(stays, car) != null));
        // The host stays in the players list, so it is still stepped while offline and Dispose
        // calls Shutdown on it once more.
        leaves.Engine.Net.Shutdown();
        Assert.True(StepUntil(() => CopyOf(stays, car) == null));
        Assert.Equal(1, server.Engine.Net.ClientCount);
    }
}
