/*
 * Tests the AI opponent's timing: when it orders each family, how stored settings change that, and
 * what the unit limit and a fallen base do to it. ForcesFixture supplies the field with the AI
 * switched on, and time is advanced in game seconds. Results are read mainly by counting enemy
 * units in the scene, with no player units there to destroy any.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

public sealed class OpponentTests
{
    private static int Enemy(ForcesFixture f, string family) => f.Count(Unit.TypeUnit.enemy, family);

    /// <summary>
    /// After 125 s with the defaults: soldiers every 10 s, vehicles every 12, a helicopter at 90, an aircraft at
    /// 120, a drone wave at 60 (five drones, 2 s apart) and another at 120 (two out by then).
    /// </summary>
    [Fact]
    public void With_nothing_stored_the_opponent_sends_each_family_on_its_default_clock()
    {
        var f = new ForcesFixture(ai: true);
        // 9.9 s and then 10.2 s bracket the first soldier, due at 10 s.
        f.Host.StepSeconds(9.9f);
        Assert.Equal(0, Enemy(f, "Soldier"));
        f.Host.StepSeconds(0.3f);
        Assert.Equal(1, Enemy(f, "Soldier"));

        // Takes off the 10.2 s already played, so the counts below are for 125 s: 125 / 10 gives
        // 12 soldiers and 125 / 12 gives 10 vehicles.
        f.Host.StepSeconds(125f - 10.2f);
        Assert.Equal(12, Enemy(f, "Soldier"));
        Assert.Equal(10, Enemy(f, "Vehicle"));
        Assert.Equal(1, Enemy(f, "Helicopter"));
        Assert.Equal(1, Enemy(f, "Plane"));
        Assert.Equal(7, Enemy(f, "Drone"));
    }

    /// <summary>Stored toggles switch families off; stored intervals set their clocks (aircraft and drones in tens of seconds).</summary>
    [Theory]
    [InlineData("SpawnUnit3", "False", null, 0, "Plane", 0)]
    [InlineData(null, null, "TimeToSpawnUnit2", 6, "Helicopter", 2)]
    [InlineData("SpawnUnit0", "False", "TimeToSpawnUnit0", 3, "Soldier", 0)]
    [InlineData("SpawnUnit0", "True", "TimeToSpawnUnit0", 24, "Soldier", 5)]
    [InlineData(null, null, "TimeToSpawnUnit1", 40, "Vehicle", 3)]
    [InlineData(null, null, "TimeToSpawnUnit4", 3, "Drone", 17)]
    public void Stored_choices_set_which_families_come_and_how_often(string? toggleKey, string? toggle, string? intervalKey, int interval, string family, int after125Seconds)
    {
        // Helicopters count in tens of seconds as well: a stored 6 is 60 s, so two come in 125 s.
        // Drones at 3 start waves at 30, 60, 90 and 120 s, three full ones and two drones of the
        // last, 17 in all.
        var f = new ForcesFixture(s =>
        {
            if (toggleKey != null) s.SetString(toggleKey, toggle!);
            if (intervalKey != null) s.SetInt(intervalKey, interval);
        }, ai: true);
        f.Host.StepSeconds(125f);
        Assert.Equal(after125Seconds, Enemy(f, family));
    }

    [Fact]
    public void A_drone_wave_sends_five_drones_two_seconds_apart()
    {
        var f = new ForcesFixture(s => s.SetInt("TimeToSpawnUnit4", 3), ai: true);
        f.Host.StepSeconds(30f);
        Assert.Equal(0, Enemy(f, "Drone"));
        var arrivals = new List<float>();
        // A wave's first drone follows its clock by 2 s, so 11 s are enough for all five, and the
        // next wave is not due until 60 s.
        for (var frame = 0; frame < 60 * 11; frame++)
        {
            var before = Enemy(f, "Drone");
            f.Host.Step();
            // One entry per frame at most, so five entries also prove that no two drones came
            // together.
            if (Enemy(f, "Drone") > before) arrivals.Add(frame / 60f);
        }
        Assert.Equal(5, arrivals.Count);
        for (var i = 1; i < arrivals.Count; i++) Assert.Equal(2f, arrivals[i] - arrivals[i - 1], 1);
    }

    [Fact]
    public void At_the_unit_limit_orders_are_lost_and_the_clocks_run_on()
    {
        var f = new ForcesFixture(ai: true, limit: 2);
        f.AI.spawnVehicles = f.AI.spawnHelicopters = f.AI.spawnPlanes = f.AI.spawnDrones = false;
        // Orders fall due at 10, 20 and 30 s; the third finds the side full and is dropped.
        f.Host.StepSeconds(35f);
        Assert.Equal(2, Enemy(f, "Soldier"));
        Assert.True(f.AI.spawnTimeSoldierUnit < 10f);

        // Losing one unit makes room, and the order due at 40 s fills it.
        f.Roster.enemyUnits[0].Health = 0f;
        f.Host.StepSeconds(10f);
        Assert.Equal(2, Enemy(f, "Soldier"));
    }

    [Fact]
    public void The_opponent_restores_its_base_every_two_minutes_and_stops_once_a_base_has_fallen()
    {
        var f = new ForcesFixture(ai: true);
        // A drone wave already under way flies on by itself; the clocks are what must stop.
        f.AI.spawnDrones = false;
        f.EnemyBase.TakeDamage(1000f);
        // Just short of the 120 s mark, so the damage must still show; two seconds later it is
        // gone.
        f.Host.StepSeconds(119f);
        Assert.Equal(4000f, f.EnemyBase.Health);
        f.Host.StepSeconds(2f);
        Assert.Equal(5000f, f.EnemyBase.Health);

        f.PlayerBase.TakeDamage(10_000f);
        var units = f.Units(Unit.TypeUnit.enemy).Length;
        // The end of the match stops time, and a standing clock would keep the count unchanged by
        // itself. Time has to run again for the check to show that the AI has stopped.
        f.Engine.Clock.TimeScale = 1f;
        f.Host.StepSeconds(60f);
        Assert.Equal(units, f.Units(Unit.TypeUnit.enemy).Length);
    }
}
