/*
 * Sends targets driving through trigger volumes and checks what the volumes do to them. Each test
 * places its volumes through the fixture's author callback, adds a target with a finish to drive
 * to, and steps the host until the effect shows or the limit runs out. A finish box removes the
 * target and takes a life, while a waypoint replaces the target's destination.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>Waypoints lead a target on along its route; the finish zone takes a life for every target that gets there.</summary>
public sealed class RouteTests
{
    /// <summary>
    /// Builds a box that detects targets without blocking them. The kinematic body without gravity
    /// keeps it in place, and its layer is the one whose contacts with targets stay on in the hunt
    /// scenes.
    /// </summary>
    private static GameObject Volume(Scene scene, string name, Vector3 at, Vector3 size)
    {
        var go = scene.Create(name, at);
        go.Layer = CombatLayers.Volumes;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return go;
    }

    private static HuntFixture WithFinish(out Transform finish, int lives = 3)
    {
        // A lambda can't assign an out parameter, so the transform goes through this local. The
        // callback has run by the time the constructor returns, which is why it can be read
        // straight after.
        Transform? made = null;
        var f = new HuntFixture(author: (scene, fx) =>
        {
            fx.Mode.maxLifes = lives;
            // Ten units deep around z = 60, the box is entered at z = 55, before a target reaches
            // its centre.
            made = Volume(scene, "Finish", new Vector3(0f, 1f, 60f), new Vector3(30f, 6f, 10f)).Transform;
            made.GameObject.AddComponent<BayraktarFinishBox>();
        });
        finish = made!;
        return f;
    }

    [Fact]
    public void A_target_reaching_the_finish_costs_a_life_and_pays_nothing()
    {
        var f = WithFinish(out var finish);
        var tank = f.Add(new Vector3(0f, 0f, 20f), coins: 25, finish: finish);
        // Listed by hand, as the spawner would do, so that the empty list below shows that arrival
        // takes the target off it.
        f.Spawner!.enemyCount.Add(tank.GameObject);

        Assert.True(f.Host.StepUntil(() => tank.IsDestroyed, 60 * 30), "the tank drives into the finish");

        Assert.Equal(2, f.Mode.Lifes);
        Assert.Equal(0, f.Mode.EarnedCoins);
        // The tank is destroyed, yet it counts as no kill and its 25 coins are not earned: arrival
        // is kept apart from being shot.
        Assert.Equal(0, f.Mode.Killed);
        Assert.Empty(f.Spawner.enemyCount);
        Assert.Equal("Lives: 2", f.Lives.text);
        Assert.False(f.Mode.IsOver);
    }

    [Fact]
    public void With_one_life_left_the_target_at_the_finish_ends_the_match()
    {
        var f = WithFinish(out var finish, lives: 1);
        var tank = f.Add(new Vector3(0f, 0f, 40f), finish: finish);

        Assert.True(f.Host.StepUntil(() => f.Mode.IsOver, 60 * 30), "the match ends");

        Assert.True(tank.IsDestroyed);
        Assert.True(f.End.GameObject.ActiveSelf);
        Assert.False(f.GUI.ActiveSelf);
        // The end of the match stops the clock, so anything that runs on scaled time stands still
        // behind the results.
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_waypoint_sends_a_target_on_to_its_next_point()
    {
        Transform? next = null;
        var f = new HuntFixture(author: (scene, _) =>
        {
            next = scene.Create("Next point", new Vector3(60f, 0f, 0f)).Transform;
            // Covers z from 24 to 36 on the straight line to the finish, so the tank has to cross
            // it. The next point lies off to the side at x = 60, where the tank would not go by
            // itself.
            Volume(scene, "Waypoint", new Vector3(0f, 1f, 30f), new Vector3(12f, 6f, 12f)).AddComponent<NavigationPoint>().nextPoint = next;
        });
        // A bare transform without a finish box: it gives the tank a heading but takes no life.
        var finish = f.Engine.ActiveScene.Create("Finish", new Vector3(0f, 0f, 100f)).Transform;
        var tank = f.Add(Vector3.Zero, finish: finish);

        // First the agent's order changes, then the tank itself gets there; checking both tells a
        // missing redirect from a tank that is stuck.
        Assert.True(f.Host.StepUntil(() => Vector3.Distance(tank.navMeshAgent!.destination, next!.Position) < 1f, 60 * 20), "the waypoint redirects the tank");
        Assert.True(f.Host.StepUntil(() => Vector3.Distance(tank.Transform.Position, next!.Position) < 4f, 60 * 30), "the tank drives on to the next point");
    }
}
