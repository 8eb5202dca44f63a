/*
 * Checks what a hunt target yields when it is hit, killed or removed, on a host whose frames the
 * tests step by hand. A test adds a target through HuntFixture, steps one frame, strikes, then
 * reads health, kills, coins and the manager's counters. Some tests read the reward with no
 * further step, so it has to be in place when TakeDamage returns; those that look at IsDestroyed
 * step once more first. Carrier builds the vehicle with riders that the last two tests share.
 */
using System.Numerics;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Hunt;

/// <summary>What a target is worth when it goes: coins, kills, the counters of its kind and crew, and its riders with it.</summary>
public sealed class TargetTests
{
    /// <summary>
    /// The loss is the absolute difference, so a hit weaker than the armour still hurts: 30 against
    /// 50 costs 20 and leaves 80, just as 70 against 50 does. Equal numbers cost nothing, and a hit
    /// of 0 against armour 5 costs 5.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 30, 80)]
    [InlineData(50, 100, 70, 80)]
    [InlineData(50, 100, 50, 100)]
    [InlineData(0, 20, 10, 10)]
    [InlineData(5, 20, 0, 15)]
    public void A_hit_removes_the_difference_between_damage_and_armour(int armor, int health, int damage, int left)
    {
        var f = new HuntFixture();
        var target = f.Add(Vector3.Zero, health: health, armor: armor);
        f.Host.Step();

        target.TakeDamage(damage);

        Assert.Equal(left, target.Health);
        Assert.False(target.isDestroy);
    }

    [Fact]
    public void A_tank_destroyed_in_spawn_mode_pays_counts_itself_and_its_crew_and_leaves_the_source()
    {
        var f = new HuntFixture();
        var tank = f.Add(Vector3.Zero, ArmoredVehicles.TypeVehicle.tank, health: 10, coins: 25, crew: 3);
        // The tank is listed by hand, so that the empty list at the end shows its removal.
        f.Spawner!.enemyCount.Add(tank.GameObject);
        f.Host.Step();

        tank.TakeDamage(10);
        f.Host.Step();

        Assert.Equal(1, f.Mode.Killed);
        Assert.Equal(25, f.Mode.EarnedCoins);
        Assert.Equal(1, f.Manager.tanksDestroy);
        Assert.Equal(3, f.Manager.personsDestroy);
        Assert.Empty(f.Spawner.enemyCount);
        Assert.True(tank.IsDestroyed);
        Assert.Equal("Kills: 1/1000", f.Kills.text);
    }

    /// <summary>
    /// A soldier counts as one person on top of his crew, so crew 2 gives 3. The other kinds here
    /// add their crew alone: 2 gives 2, and 0 gives 0 although the kill itself is counted.
    /// </summary>
    [Theory]
    [InlineData(ArmoredVehicles.TypeVehicle.soldier, 0, 1)]
    [InlineData(ArmoredVehicles.TypeVehicle.soldier, 2, 3)]
    [InlineData(ArmoredVehicles.TypeVehicle.vehicles, 2, 2)]
    [InlineData(ArmoredVehicles.TypeVehicle.ppo, 0, 0)]
    public void Persons_are_a_soldier_once_plus_every_targets_crew(ArmoredVehicles.TypeVehicle kind, int crew, int persons)
    {
        var f = new HuntFixture();
        var target = f.Add(Vector3.Zero, kind, health: 5, crew: crew);
        f.Host.Step();

        target.TakeDamage(10);

        Assert.Equal(persons, f.Manager.personsDestroy);
        Assert.Equal(1, f.Mode.Killed);
    }

    [Fact]
    public void Two_lethal_hits_in_one_frame_reward_once()
    {
        var f = new HuntFixture();
        var target = f.Add(Vector3.Zero, health: 10, coins: 20, crew: 3);
        f.Host.Step();

        target.TakeDamage(30);
        // No frame passes between the hits, so the second one strikes a target that is already
        // dead; it must not pay the 20 coins again.
        target.TakeDamage(30);

        Assert.Equal(1, f.Mode.Killed);
        Assert.Equal(20, f.Mode.EarnedCoins);
        Assert.Equal(1, f.Manager.tanksDestroy);
        Assert.Equal(3, f.Manager.personsDestroy);
    }

    [Fact]
    public void Removing_a_target_leaves_its_wreck_with_no_reward_and_no_count()
    {
        var f = new HuntFixture();
        var target = f.Add(new Vector3(5f, 0f, 5f), coins: 20);
        var wreck = new GameObject("Wreck template");
        target.DestroyTemplate = wreck;
        f.Host.Step();

        target.DestroyEnemy();
        f.Host.Step();

        Assert.True(target.IsDestroyed);
        Assert.Equal(0, f.Mode.Killed);
        Assert.Equal(0, f.Mode.EarnedCoins);
        var spawned = f.Engine.Find("Wreck template");
        Assert.NotNull(spawned);
        // The wreck stands one unit above the target's own place: y is 1, not 0.
        Assert.Equal(new Vector3(5f, 1f, 5f), spawned!.Transform.Position);
    }

    /// <summary>A vehicle with two riders: the riders die with it and are counted once, as part of its crew.</summary>
    private static (HuntFixture f, ArmoredVehicles carrier, ArmoredVehicles[] riders) Carrier()
    {
        var f = new HuntFixture();
        // The crew of 5 already includes the two riders, so they must not be added again when they
        // fall with the vehicle.
        var carrier = f.Add(Vector3.Zero, ArmoredVehicles.TypeVehicle.bbm, health: 10, coins: 20, crew: 3 + 2);
        var riders = new ArmoredVehicles[2];
        for (var i = 0; i < riders.Length; i++)
        {
            var go = HuntFixture.MakeTarget($"Rider {i}", ArmoredVehicles.TypeVehicle.soldier, health: 5, coins: 3, crew: 0);
            go.Transform.SetParent(carrier.Transform, keepWorldPose: false);
            go.Transform.LocalPosition = new Vector3(i, 2f, -1f);
            riders[i] = go.GetComponent<ArmoredVehicles>()!;
        }
        carrier.riders = riders;
        f.Host.Step();
        return (f, carrier, riders);
    }

    [Fact]
    public void Riders_go_down_with_their_vehicle_without_a_reward_of_their_own()
    {
        var (f, carrier, riders) = Carrier();

        carrier.TakeDamage(10);
        f.Host.Step();

        Assert.All(riders, r => Assert.True(r.IsDestroyed));
        Assert.Equal(1, f.Mode.Killed);
        Assert.Equal(20, f.Mode.EarnedCoins);
        Assert.Equal(5, f.Manager.personsDestroy);
        Assert.Equal(1, f.Manager.bbmDestroy);
    }

    [Fact]
    public void A_rider_shot_first_is_counted_once_and_no_longer_with_the_vehicle()
    {
        var (f, carrier, riders) = Carrier();

        riders[0].TakeDamage(10);
        carrier.TakeDamage(10);

        Assert.Equal(2, f.Mode.Killed);
        Assert.Equal(23, f.Mode.EarnedCoins);
        // The rider shot first gives 1 and the vehicle the remaining 4 of its crew of 5. The coins
        // add up in the same way, 3 + 20.
        Assert.Equal(5, f.Manager.personsDestroy);
    }
}
