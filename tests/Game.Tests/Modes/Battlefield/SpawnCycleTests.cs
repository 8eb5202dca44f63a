/*
 * Checks when, where and how many soldiers and drones the match spawns by itself, and where it
 * sends the soldiers. Each spawn routine waits 15 seconds, then tests the cap and looks for a
 * point its side holds; if that fails it ends without another try. Most tests jump past the delay
 * and count the units, and some then change a point's holder or kill a soldier to see what
 * follows. New soldiers join the roster a frame after they are created, and the cap test depends
 * on that gap.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Tests.Combat;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>The match's soldier and drone cycles: after the delay, under the caps, at a point the side holds.</summary>
public sealed class SpawnCycleTests
{
    /// <summary>
    /// Counts soldiers by name through the fixture, so it can see them in the same frame they are
    /// created, before the roster does.
    /// </summary>
    private static int Soldiers(BattlefieldFixture f, Unit.TypeUnit side) => f.Count(side == Unit.TypeUnit.player ? "player soldier" : "enemy soldier");

    /// <summary>
    /// The player takes one place of the Ukrainian cap: 8 leaves 7 for the AI and 1 leaves none. A
    /// cap of 0 stays at 0 and does not go negative. Russia fills its whole cap.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 7, 8)]
    [InlineData(1, 1, 0, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(3, 2, 2, 2)]
    public void The_first_soldiers_come_after_the_delay_and_the_player_fills_one_Ukrainian_place(int ukrainian, int russian, int ukrainianAi, int russianAi)
    {
        var f = new BattlefieldFixture([Ukraine, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, ukrainian);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, russian);
        });
        // 14.9 seconds fall just short of the delay, and 0.2 more pass it.
        f.Seconds(14.9f);
        Assert.Equal((0, 0), (Soldiers(f, Unit.TypeUnit.player), Soldiers(f, Unit.TypeUnit.enemy)));
        f.Seconds(0.2f);
        Assert.Equal((ukrainianAi, russianAi), (Soldiers(f, Unit.TypeUnit.player), Soldiers(f, Unit.TypeUnit.enemy)));
        f.Frames(1);
        Assert.Equal((ukrainianAi, russianAi), (f.Roster.GetPlayerUnitsCount(), f.Roster.GetEnemyUnitsCount()));
        Assert.All(f.Roster.playerUnits.Concat(f.Roster.enemyUnits), u => Assert.Equal(Unit.TypeGameMode.Battlefield, u.typeGameMode));
    }

    [Fact]
    public void A_side_that_holds_no_point_spawns_nothing_and_does_not_retry()
    {
        var f = new BattlefieldFixture([Neutral, Russia, Neutral]);
        f.Seconds(16f);
        Assert.Equal(0, Soldiers(f, Unit.TypeUnit.player));
        Assert.Equal(8, Soldiers(f, Unit.TypeUnit.enemy));
        // Taking a point later brings no one: the routines have ended.
        f.Flags[0].SetFlagControll(Ukraine);
        // 20 seconds is longer than the spawn delay, so a routine still waiting or restarted by
        // the capture would have shown a soldier by now.
        f.Seconds(20f);
        Assert.Equal(0, Soldiers(f, Unit.TypeUnit.player));
    }

    [Fact]
    public void Routines_ending_in_the_same_frame_all_pass_the_cap_but_a_later_one_is_refused()
    {
        var f = new BattlefieldFixture([Ukraine, Russia], store => store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 2));
        // This soldier is in the roster before the routines end. Both routines then see 1 against
        // a cap of 2 and pass, since neither newcomer is counted yet.
        f.Soldier(Unit.TypeUnit.enemy, f.At(1, dz: 60f));
        f.Seconds(16f);
        // One was in the field, two more came in the same frame: three against a cap of two.
        Assert.Equal(3, f.Roster.GetEnemyUnitsCount());
        // This routine ends when all three are counted, and 3 is not below 2, so it adds nobody.
        f.Mode.PrepareToSpawnRussianUnit();
        f.Seconds(16f);
        Assert.Equal(3, f.Roster.GetEnemyUnitsCount());
    }

    [Fact]
    public void A_dead_soldier_comes_back_after_the_delay_at_a_point_his_side_holds()
    {
        var f = new BattlefieldFixture([Ukraine, Russia, Russia], store => store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 1));
        f.Seconds(16f);
        var first = f.Roster.enemyUnits.Single();
        first.Health = 0f;
        f.Frames(1);
        Assert.Empty(f.Roster.enemyUnits);
        // 14.8 seconds after the death is still too early; the next 0.4 carry the total past 15.
        f.Seconds(14.8f);
        Assert.Empty(f.Roster.enemyUnits);
        f.Seconds(0.4f);
        var back = Assert.Single(f.Roster.enemyUnits);
        var x = back.Transform.Position.X;
        // Russia holds points 1 and 2, and either may be picked, so both are accepted.
        Assert.True(x == f.At(1).X || x == f.At(2).X, $"spawned at x = {x}");
    }

    /// <summary>
    /// With nothing else stored each side's cap is two drones; the switch turned off overrides both
    /// caps.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 2)]
    [InlineData(false, 0, 0)]
    public void Drones_follow_their_switch_and_caps(bool spawnDrones, int ukrainian, int russian)
    {
        var f = new BattlefieldFixture([Ukraine, Russia], store => store.SetString(BattlefieldGameMode.SpawnDronesKey, spawnDrones ? "True" : "False"));
        f.Seconds(16f);
        Assert.Equal((ukrainian, russian), (f.Roster.playerDrones.Count, f.Roster.enemyDrones.Count));
    }

    [Fact]
    public void With_no_drone_templates_the_drone_cycles_create_nothing()
    {
        var f = new BattlefieldFixture([Ukraine, Russia], author: _ => { });
        // The lists are emptied after the match was created but before the delay ends, so the
        // drone routines meet them empty at spawn time. The lists kept by each point are cleared
        // below as well.
        f.UkrainianDrones = [];
        f.RussianDrones = [];
        foreach (var flag in f.Flags) flag.spawnPointManager!.spawnPointsDrones[0].UkraineSpawn = flag.spawnPointManager.spawnPointsDrones[0].RussianSpawn = [];
        f.Seconds(16f);
        Assert.Empty(f.Roster.playerDrones);
        Assert.Empty(f.Roster.enemyDrones);
        // Empty template lists are a normal case: they must not leave even a warning in the log.
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level >= Platform.Logging.LogLevel.Warning);
    }

    [Fact]
    public void Every_thirty_seconds_each_soldier_is_sent_on_to_the_nearest_point_his_side_does_not_hold()
    {
        var f = new BattlefieldFixture([Ukraine, Neutral, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
        });
        var soldier = f.Soldier(Unit.TypeUnit.player, f.At(0, dz: 40f), moves: true);
        // The recorder keeps every destination in order, so the list shows both where the soldier
        // was sent and how often.
        var legs = soldier.GetComponent<RecordingMovement>()!;
        f.Frames(1);
        // The first order comes with the first frame and names point 1, the nearest that Ukraine
        // does not hold.
        Assert.Equal([f.Flags[1].Transform.Position], legs.destinations);
        f.Flags[1].SetFlagControll(Ukraine);
        // Capturing the point sends no new order by itself: after 29 seconds the list still has
        // one entry. The next 1.1 pass the 30 second mark, and the only point left to take is 2.
        f.Seconds(29f);
        Assert.Single(legs.destinations);
        f.Seconds(1.1f);
        Assert.Equal(f.Flags[2].Transform.Position, legs.destinations[^1]);
    }
}
