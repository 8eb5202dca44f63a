/*
 * Runs single deaths through a Battlefield match and checks the lives, coins and respawn counters
 * that result. Quiet builds a match that fields no soldiers, drones or vehicles of its own, so the
 * units a test places are the ones that count. Each test places units, lets a frame pass, causes a
 * death through damage, zero health or the roster's DestroyVehicle, and then reads the totals from
 * the mode. The last test changes the points as well and asks the roster for a new target, which
 * is where the match can end.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Vehicles;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>What each death costs and pays: lives by soldier and crew, nothing for a drone, a coin for a Russian loss.</summary>
public sealed class LivesTests
{
    /// <summary>
    /// Caps of zero and both switches off keep the counters free of spawns the test did not cause.
    /// Three points, one per holder, give every test a Ukrainian end at 0 and a Russian end at 2.
    /// </summary>
    private static BattlefieldFixture Quiet() =>
        new([Ukraine, Neutral, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
            store.SetString(BattlefieldGameMode.SpawnVehiclesKey, "False");
        });

    /// <summary>
    /// An enemy soldier takes Russia from 200 to 199, pays one coin and queues one Russian respawn.
    /// An enemy drone pays the same coin but leaves both pools at 200 and queues nothing here.
    /// </summary>
    [Theory]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.soldier, 199, 200, 0, 1, 0)]
    [InlineData(Unit.TypeUnit.enemy, Unit.TypeVehicle.soldier, 200, 199, 1, 0, 1)]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.bpla, 200, 200, 0, 0, 0)]
    [InlineData(Unit.TypeUnit.enemy, Unit.TypeVehicle.bpla, 200, 200, 1, 0, 0)]
    public void A_death_costs_its_side_a_life_for_a_soldier_and_pays_a_coin_for_a_Russian_loss(
        Unit.TypeUnit side, Unit.TypeVehicle kind, int ukraine, int russia, int coins, int ukrainianRespawns, int russianRespawns)
    {
        var f = Quiet();
        // One bystander per side stays alive, so the death under test never empties a side.
        f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 60f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var unit = f.Soldier(side, f.At(1, dz: 60f), kind);
        f.Frames(1);
        unit.TakeDamage(500f);
        Assert.Equal((ukraine, russia, coins), (f.Mode.UkraineLifes, f.Mode.RussianLifes, f.Mode.EarnedCoins));
        Assert.Equal((ukrainianRespawns, russianRespawns), (f.Mode.UkrainianUnitRespawns, f.Mode.RussianUnitRespawns));
        // The label is compared only in rows that expect a coin, and those all expect exactly one.
        if (coins > 0) Assert.Equal("1", f.End.EarnedCoinsT!.text);
    }

    /// <summary>
    /// The last two columns are Russian respawns first, then Ukrainian, the reverse of the soldier
    /// test. A Russian crew of 3 gives 200 - 3 = 197 lives and three respawns; the neutral vehicle
    /// has no crew and costs nobody.
    /// </summary>
    [Theory]
    [InlineData(VehicleUnit.TypeUnit.enemy, 3, 200, 197, 3, 0)]
    [InlineData(VehicleUnit.TypeUnit.player, 2, 198, 200, 0, 2)]
    [InlineData(VehicleUnit.TypeUnit.neutral, 0, 200, 200, 0, 0)]
    public void A_destroyed_vehicle_costs_its_side_one_life_per_crew_member_and_respawns_each(
        VehicleUnit.TypeUnit side, int crew, int ukraine, int russia, int russianRespawns, int ukrainianRespawns)
    {
        var f = Quiet();
        f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 60f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var vehicle = f.Vehicle(side, f.At(1, dz: 60f), crew);
        f.Frames(1);
        f.Roster.DestroyVehicle(vehicle, vehicle.Transform);
        Assert.Equal((ukraine, russia), (f.Mode.UkraineLifes, f.Mode.RussianLifes));
        Assert.Equal((russianRespawns, ukrainianRespawns), (f.Mode.RussianUnitRespawns, f.Mode.UkrainianUnitRespawns));
        Assert.Equal(0, f.Mode.PlayerRespawns);
    }

    [Fact]
    public void The_player_in_a_destroyed_vehicle_starts_his_own_respawn_and_the_rest_of_the_crew_theirs()
    {
        var f = Quiet();
        f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var vehicle = f.Vehicle(VehicleUnit.TypeUnit.player, f.At(1, dz: 60f), crew: 2);
        var player = f.Soldier(Unit.TypeUnit.player, f.At(1, dz: 60f));
        player.IsPlayer = true;
        // The player joins a crew of two, so three lives go (200 - 3 = 197), but his respawn is
        // counted apart from the other two.
        vehicle.crew.Add(player);
        f.Frames(1);
        f.Roster.DestroyVehicle(vehicle, vehicle.Transform);
        Assert.Equal((197, 1, 2), (f.Mode.UkraineLifes, f.Mode.PlayerRespawns, f.Mode.UkrainianUnitRespawns));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_every_point_held_and_no_enemy_soldier_left_the_next_order_ends_the_match(bool enemyLeft)
    {
        var f = Quiet();
        var russian = f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var ukrainian = f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 60f));
        f.Frames(1);
        if (!enemyLeft) russian.Health = 0f;
        // Health was set directly, so a frame has to pass for the death to take the soldier off
        // the roster before the target is asked for.
        f.Frames(1);
        // The holder is written straight to the field, which makes the target query below the
        // first call to see all points Ukrainian.
        foreach (var flag in f.Flags) flag.flagControll = Ukraine;
        var target = f.Roster.GetNearestEnemyFlagstaff(ukrainian.Transform.Position);
        Assert.Equal(!enemyLeft, f.Mode.IsOver);
        // With an enemy alive the soldier himself becomes the target; with none left the query
        // returns the zero vector and the win empties the Russian pool.
        Assert.Equal(enemyLeft ? russian.Transform.Position : System.Numerics.Vector3.Zero, target);
        Assert.Equal(enemyLeft ? 200 : 0, f.Mode.RussianLifes);
    }
}
