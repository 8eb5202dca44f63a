/*
 * Checks how vehicles lose and regain health and what follows from it: armour, smoke, passengers
 * getting out, wrecks, match counters and ramming. ArmourLoss and RamBlows are tested as plain
 * arithmetic, then the same numbers are followed through live vehicles in a VehicleFixture. Many
 * consequences hang on assigning Health or TargetEnemy and are asserted with no frame in between,
 * so they must happen inside the assignment. Destruction and timed effects need frames or seconds
 * to pass first. Crews are put aboard before any fight because a vehicle without one is neutral,
 * which changes both rewards and ramming.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>Armour, damage smoke and passengers, destruction into the match, ramming and repairs.</summary>
public sealed class DamageTests
{
    /// <summary>
    /// Damage above the armour loses the armour's worth, and damage equal to it or below costs a
    /// flat 10. That makes the loss jump: 20 against 20 costs 10, but 25 against 20 costs only 5,
    /// so the rule is not "at least 10".
    /// </summary>
    [Theory]
    [InlineData(15f, 20f, 10f)]  // the armour stops it all: 10
    [InlineData(25f, 20f, 5f)]   // just above the armour: less than 10
    [InlineData(20f, 20f, 10f)]
    [InlineData(420f, 60f, 360f)]
    [InlineData(12f, 0f, 12f)]
    public void A_hit_removes_the_damage_beyond_the_armour_or_ten(float damage, float armor, float loss) =>
        Assert.Equal(loss, VehicleUnit.ArmourLoss(damage, armor), 4);

    [Fact]
    public void Health_stays_within_zero_and_its_maximum_and_the_screen_shows_the_percentage()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(3f, 0f, 0f));
        f.Frames(2);
        v.EnterVehicle(player);
        // Adding the armour makes the loss exactly 105. The text then needs 105 to be about a
        // quarter of this kind's maximum, as with 420, where 315 is left; changing that maximum
        // breaks the next check but one.
        v.TakeDamage(v.armor + 105f);
        Assert.Equal(v.healthMax - 105f, v.Health, 3);
        Assert.Equal("75%", v.vehicleHUD!.HealthT!.text);
        // Assigning three times the maximum must be cut back to the maximum by Health itself.
        v.Health = v.healthMax * 3f;
        Assert.Equal(v.healthMax, v.Health);
    }

    [Fact]
    public void Below_a_quarter_of_health_the_smoke_shows_and_passengers_get_out()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.FightingVehicle, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        var crew = new List<Unit>();
        // Four are needed because the first two, driver and gunner, stay in; with fewer there
        // would be few or no passengers to get out.
        for (var i = 0; i < 4; i++)
        {
            var s = f.Soldier(Army.Ukraine, new Vector3(50f + i * 3f, 0f, 0f));
            crew.Add(s);
            v.EnterVehicle(s);
        }
        f.Frames(1);
        // At 0.3 nothing may happen yet; together with 0.24 below, this brackets the quarter from
        // both sides.
        v.Health = v.healthMax * 0.3f;
        Assert.Equal(4, v.crew.Count);
        Assert.False(v.DamageFX!.GameObject.ActiveSelf);
        v.Health = v.healthMax * 0.24f;
        Assert.True(v.DamageFX.GameObject.ActiveSelf);
        Assert.Equal(crew.Take(2), v.crew);
        Assert.True(crew[3].GameObject.ActiveSelf);
        // The boarding volume is shut while the men step clear, since soldiers let out next to an
        // open one could be taken straight back in.
        Assert.False(v.vehicleEnterBox!.ActiveSelf);
        // The extra 0.2 s carries the wait past the end of the pause, so the check does not fall
        // on the boundary.
        f.Seconds(VehicleUnit.ReboardSeconds + 0.2f);
        Assert.True(v.vehicleEnterBox.ActiveSelf);
    }

    [Fact]
    public void A_troop_carrier_engaging_lets_everyone_out_but_the_player()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(4f, 0f, 0f));
        f.Frames(2);
        Assert.True(v.isTransporter);
        var a = f.Soldier(Army.Ukraine, new Vector3(0f, 0f, -200f));
        var b = f.Soldier(Army.Ukraine, new Vector3(0f, 0f, -204f));
        v.EnterVehicle(player);
        v.EnterVehicle(a);
        v.EnterVehicle(b);
        f.Frames(1);
        // Setting the target is what empties the carrier. The player alone remains, and that is
        // enough to keep the vehicle on his side.
        v.TargetEnemy = f.Soldier(Army.Russia, new Vector3(0f, 0f, 30f)).GameObject;
        Assert.Equal([player], v.crew);
        Assert.True(a.GameObject.ActiveSelf && b.GameObject.ActiveSelf);
        Assert.Equal(VehicleUnit.TypeUnit.player, v.typeUnitVehicle);
    }

    [Fact]
    public void An_enemy_vehicle_destroyed_earns_a_coin_leaves_a_wreck_and_takes_its_crew_with_it()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, Vector3.Zero);
        f.Frames(2);
        var a = f.Soldier(Army.Russia, new Vector3(40f, 0f, 0f));
        var b = f.Soldier(Army.Russia, new Vector3(44f, 0f, 0f));
        // The two Russians make the tank an enemy one, without which its loss would earn no coin.
        v.EnterVehicle(a);
        v.EnterVehicle(b);
        f.Frames(1);
        // Health reaches zero twice before a frame runs, yet the loss may be counted once only:
        // one coin and one enemy vehicle, not two.
        v.Health = 0f;
        v.Health = 0f;
        f.Frames(1);
        Assert.True(v.IsDestroyed);
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, f.Range.Coins);
        Assert.Equal(1, f.Range.EnemyVehiclesDestroyed);
        // The crew is lost with the vehicle and counted man by man, here 2.
        Assert.Equal(2, f.Range.CrewLost);
        Assert.NotNull(f.Range.LastWreck);
        Assert.InRange(f.Range.LastWreck!.Position.Y, 0.5f, 1.5f);
        f.Seconds(VehicleUnit.WreckLifetime + 0.5f);
        Assert.True(f.Range.LastWreck.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_neutral_or_friendly_vehicle_destroyed_earns_nothing()
    {
        var f = new VehicleFixture();
        // Nobody boards this tank, so it is neutral despite its Russian army and counts neither as
        // a coin nor as a lost vehicle.
        var empty = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, Vector3.Zero);
        var ours = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, new Vector3(30f, 0f, 0f));
        f.Frames(2);
        ours.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(60f, 0f, 0f)));
        empty.Health = 0f;
        ours.Health = 0f;
        f.Frames(1);
        Assert.Equal(0, f.Range.Coins);
        // Only the crewed Ukrainian tank is counted, so the result is 1 and not 2.
        Assert.Equal(1, f.Range.VehiclesLost);
    }

    /// <summary>
    /// Ramming favours the player's side in both directions: at 3 m/s his vehicle deals 300 and
    /// takes 150, while an enemy rammer deals 150 and takes 300. A neutral vehicle does no harm at
    /// all.
    /// </summary>
    public static TheoryData<int, float, float, float, float> Blows => new()
    {
        // side, speed → soldier, other vehicle, self (before armour)
        { Sides.Player, 3f, 300f, 300f, 150f },
        { Sides.Enemy, 3f, 300f, 150f, 300f },
        { Sides.Neutral, 3f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void A_ram_hits_by_the_rammers_side_and_speed(int side, float speed, float soldier, float other, float self)
    {
        var (s, o, m) = VehicleUnit.RamBlows(side, speed);
        Assert.Equal((soldier, other, self), (s, o, m));
    }

    [Theory]
    [InlineData(150f, 10f)]  // 150 − 150: the armour stops it, 10 at least
    [InlineData(100f, 50f)]
    public void A_player_vehicle_ramming_an_enemy_one_at_three_metres_a_second(float ownArmour, float ownLoss)
    {
        var f = new VehicleFixture();
        var ours = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var theirs = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(0f, 0f, 9f));
        f.Frames(2);
        // Both tanks need a crew before the blow, because the rammer's side selects the row of
        // blows and an empty one deals none.
        ours.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(40f, 0f, 0f)));
        theirs.EnterVehicle(f.Soldier(Army.Russia, new Vector3(60f, 0f, 0f)));
        // Armour is set by hand so that the sums do not depend on the tank's own values.
        ours.armor = ownArmour;
        theirs.armor = 50f;
        ours.Ram(theirs.GameObject, 3f);
        // The target takes 300 − 50 = 250. The rammer's own blow is 150, which leaves 50 through
        // 100 of armour and the flat 10 against 150.
        Assert.Equal(theirs.healthMax - 250f, theirs.Health, 3);
        Assert.Equal(ours.healthMax - ownLoss, ours.Health, 3);
    }

    [Fact]
    public void Ramming_runs_over_enemy_soldiers_and_not_friends_and_a_slow_touch_is_no_ram()
    {
        var f = new VehicleFixture();
        var ours = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        ours.EnterVehicle(f.Soldier(Army.Ukraine, new Vector3(40f, 0f, 0f)));
        var enemy = f.Soldier(Army.Russia, new Vector3(160f, 0f, 0f));
        var friend = f.Soldier(Army.Ukraine, new Vector3(170f, 0f, 0f));
        f.Frames(1);
        // A friend is spared even at 5 m/s, and an enemy at 0.5 m/s; the enemy is hit at 1.2, so
        // the lowest ramming speed lies between those two.
        ours.Ram(friend.GameObject, 5f);
        ours.Ram(enemy.GameObject, 0.5f);
        Assert.Equal(100f, friend.Health);
        Assert.Equal(100f, enemy.Health);
        ours.Ram(enemy.GameObject, 1.2f);
        // Either state counts, as the soldier may be out of health before his object is destroyed.
        Assert.True(enemy.IsDestroyed || enemy.Health <= 0f);
    }

    [Fact]
    public void The_player_driving_into_an_enemy_soldier_runs_him_over()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.UtilityVehicle, Army.Ukraine, Vector3.Zero);
        var player = f.Player(new Vector3(3f, 0f, 0f));
        var enemy = f.Soldier(Army.Russia, new Vector3(0f, 0f, 35f));
        // The enemy is held still so that he remains in the vehicle's straight path.
        enemy.GetComponent<SoldierMovement>()!.speed = 0f;
        f.Frames(2);
        v.EnterVehicle(player);
        f.Input.Press(Platform.Input.Key.W);
        // Waiting ends at the kill or once the vehicle is 10 m past him, so a failure here means
        // it never got that far, and one on the next line means it missed.
        Assert.True(f.Until(() => enemy.IsDestroyed || v.Transform.Position.Z > 45f, 12f));
        Assert.True(enemy.IsDestroyed);
    }

    [Fact]
    public void The_repair_routine_restores_a_half_wrecked_vehicle_in_three_ticks()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        v.Health = v.healthMax * 0.5f;
        // Starting mends a fifth of the maximum at once, then another fifth after each second:
        // 0.5, 0.7, 0.9, and the last step stops at 1 instead of 1.1.
        v.StartRepairUpdate(null);
        Assert.Equal(0.7f, v.Health / v.healthMax, 3);
        // If this second call started another routine, health would run ahead of the 0.9 expected
        // one second later.
        v.StartRepairUpdate(null); // one routine at a time
        f.Seconds(1.01f);
        Assert.Equal(0.9f, v.Health / v.healthMax, 3);
        f.Seconds(1.01f);
        Assert.Equal(1f, v.Health / v.healthMax, 3);
        f.Seconds(2f);
        Assert.Equal(1f, v.Health / v.healthMax, 3);
        v.Repair(0.1f, out var full);
        Assert.True(full);
    }

    [Fact]
    public void Stopping_the_repair_keeps_what_was_mended()
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        f.Frames(2);
        v.Health = v.healthMax * 0.2f;
        v.StartRepairUpdate(null);
        f.Seconds(1.01f);
        // By now 0.2 has grown to 0.4 at the start and 0.6 after one second; the three seconds
        // that follow must add nothing.
        v.StopRepairUpdate(null);
        f.Seconds(3f);
        Assert.Equal(0.6f, v.Health / v.healthMax, 3);
    }
}
