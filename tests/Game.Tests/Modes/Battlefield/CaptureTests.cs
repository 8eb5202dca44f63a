/*
 * Plays out captures on a match that creates no soldiers or drones, so the units a test places
 * decide the outcome. One unit moves a flag by 0.1 a second over a height of 2, which is 20 s down
 * and 20 s up; most checks stand just before and just after such a moment. Control turns neutral
 * when the held flag reaches the bottom and passes to the taker when the new one reaches the top.
 * Other tests cover what follows a change of hands: vehicles, map buttons, ammunition and the
 * orders of AI soldiers.
 */
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>Capture points taken by presence: the flags' run down and up, contested points, the return, what a change of hands brings.</summary>
public sealed class CaptureTests
{
    /// <summary>A match with no cycles of its own: only the units a test places are on the field.</summary>
    private static BattlefieldFixture Quiet(Flagstaff.FlagControll[] holders, bool vehicles = true) =>
        new(holders, store =>
        {
            // With no soldiers on either side, nobody else walks into a point during the long
            // waits.
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
            store.SetString(BattlefieldGameMode.SpawnVehiclesKey, vehicles ? "True" : "False");
        });

    /// <summary>
    /// Local height, from 0 at the bottom to 2 at the top, since the flag is a child of its point.
    /// </summary>
    private static float Height(GameObject? flag) => flag!.Transform.LocalPosition.Y;

    [Theory]
    [InlineData(Unit.TypeUnit.enemy, Ukraine, Russia)]
    [InlineData(Unit.TypeUnit.player, Russia, Ukraine)]
    public void One_soldier_lowers_a_held_flag_in_twenty_seconds_and_raises_his_own_in_twenty_more(Unit.TypeUnit side, Flagstaff.FlagControll holder, Flagstaff.FlagControll taker)
    {
        // A soldier of the holder's side far away keeps the "no soldier left" rule from ending the match.
        var f = Quiet([Ukraine, Neutral, Russia]);
        // The first and last points have different holders, so each row picks the one its taker
        // does not yet hold.
        var point = f.Flags[holder == Ukraine ? 0 : 2];
        f.Soldier(Unit.TypeUnit.player, f.At(1, dz: 60f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(1, dz: -60f));
        f.Soldier(side, point.Transform.Position);
        // The checks at 19.8 and 20.2 s enclose the end of the lowering, and those at 40.0 and
        // 40.4 s the end of the raising.
        f.Seconds(19.8f);
        Assert.Equal(holder, point.flagControll);
        f.Seconds(0.4f);
        Assert.Equal(Neutral, point.flagControll);
        // The state already shows the taker's flag while control is still neutral: the two change
        // at different moments of a capture.
        Assert.Equal((Flagstaff.FlagState)(int)taker, point.flagState);
        f.Seconds(19.8f);
        Assert.Equal(Neutral, point.flagControll);
        f.Seconds(0.4f);
        Assert.Equal(taker, point.flagControll);
        Assert.Equal(2f, Height(taker == Ukraine ? point.FlagUA : point.FlagRU), 3);
    }

    [Fact]
    public void Two_against_one_move_the_flag_at_one_units_speed_towards_the_two()
    {
        var f = Quiet([Russia, Ukraine, Russia]);
        var point = f.Flags[0];
        f.Soldier(Unit.TypeUnit.player, f.At(0, dx: 2f));
        f.Soldier(Unit.TypeUnit.player, f.At(0, dx: -2f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(0, dz: 2f));
        f.Seconds(10f);
        // Two lower the Russian flag, one raises it: 0.1 a second down.
        Assert.Equal(Flagstaff.FlagState.Russia, point.flagState);
        // From 2, a net 0.1 a second for 10 s leaves 1, give or take a few frames.
        Assert.InRange(Height(point.FlagRU), 0.98f, 1.02f);
        f.Seconds(10.2f);
        Assert.Equal(Neutral, point.flagControll);
        // That makes 39.8 s in all, just short of 20 s down and 20 s up; the last step reaches
        // 40.2 s.
        f.Seconds(19.6f);
        Assert.Equal(Neutral, point.flagControll);
        f.Seconds(0.4f);
        Assert.Equal(Ukraine, point.flagControll);
    }

    [Fact]
    public void Both_sides_lower_a_neutral_flag_and_the_first_to_reach_the_bottom_shows_its_own()
    {
        var f = Quiet([Neutral, Ukraine, Russia]);
        var point = f.Flags[0];
        f.Soldier(Unit.TypeUnit.player, f.At(0, dx: 2f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(0, dz: 2f));
        // Both sides pull a neutral flag down, so two units move it at 0.2 a second and it needs
        // 10 s and not 20.
        f.Seconds(9.8f);
        Assert.Equal(Flagstaff.FlagState.Neutral, point.flagState);
        f.Seconds(0.4f);
        // Which side's flag appears is left open; the test only asks that the neutral one is gone
        // while nobody holds the point yet.
        Assert.NotEqual(Flagstaff.FlagState.Neutral, point.flagState);
        Assert.Equal(Neutral, point.flagControll);
    }

    [Fact]
    public void A_point_left_alone_brings_its_holders_flag_back_up()
    {
        var f = Quiet([Ukraine, Neutral, Russia]);
        f.Soldier(Unit.TypeUnit.player, f.At(1, dz: 60f));
        var raider = f.Soldier(Unit.TypeUnit.enemy, f.At(0));
        f.Seconds(10f);
        Assert.InRange(Height(f.Flags[0].FlagUA), 0.95f, 1.05f);
        // 50 m off is well outside the radius of 10, and the short step after it lets the point
        // notice that he has left.
        raider.Transform.Position = f.At(0, dz: 50f);
        f.Seconds(0.1f);
        Assert.True(f.Flags[0].IsReturning);
        // The flag is halfway down, so the way back is 1 unit at 0.1 a second, about 10 s.
        f.Seconds(10.5f);
        Assert.Equal(2f, Height(f.Flags[0].FlagUA), 3);
        Assert.Equal(Ukraine, f.Flags[0].flagControll);
    }

    [Fact]
    public void A_soldier_who_dies_at_the_point_leaves_it_only_when_someone_else_steps_out()
    {
        var f = Quiet([Ukraine, Neutral, Russia]);
        f.Soldier(Unit.TypeUnit.player, f.At(1, dz: 60f));
        var raider = f.Soldier(Unit.TypeUnit.enemy, f.At(0));
        var other = f.Soldier(Unit.TypeUnit.enemy, f.At(0, dx: 3f));
        f.Seconds(1f);
        raider.Health = 0f;
        f.Seconds(1f);
        // The dead raider still counts among those present, since death alone does not take him
        // off the list.
        Assert.Equal(2, f.Flags[0].enemies.Count);
        other.Transform.Position = f.At(0, dz: 50f);
        f.Seconds(0.1f);
        // The other soldier's leaving clears both: he goes because he stepped out, and the dead
        // one along with him.
        Assert.Empty(f.Flags[0].enemies);
        Assert.True(f.Flags[0].IsReturning);
    }

    [Fact]
    public void An_AI_soldier_stops_at_a_point_to_take_and_is_sent_on_once_it_is_taken()
    {
        var f = Quiet([Ukraine, Neutral, Russia]);
        f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var soldier = f.Soldier(Unit.TypeUnit.player, f.At(1), moves: true);
        var legs = soldier.GetComponent<RecordingMovement>()!;
        f.Seconds(0.5f);
        Assert.Equal(1, legs.stops);
        // The neutral flag comes down, then the Ukrainian one goes up: 20 s each.
        f.Seconds(40f);
        Assert.Equal(Ukraine, f.Flags[1].flagControll);
        // Point 0 already belongs to his side and point 1 has just been taken, so point 2 is the
        // only one left to send him to.
        Assert.Equal(f.Flags[2].Transform.Position, legs.destinations[^1]);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_change_of_hands_fills_the_points_vehicle_places_when_vehicles_are_on(bool vehicles, int created)
    {
        var f = Quiet([Neutral, Ukraine, Russia], vehicles);
        f.Frames(1);
        // Points held from the start may have their vehicles by now, so only the difference
        // counts.
        var before = f.Count("Vehicle");
        f.Flags[0].SetFlagControll(Russia);
        // No frame passes after the change of hands, so the vehicle has to be created within the
        // call itself.
        Assert.Equal(created, f.Count("Vehicle") - before);
        // The spawn side follows the new holder even when vehicles are switched off.
        Assert.Equal(SpawnPointManagerBF.TypeUnit.Russia, f.Flags[0].spawnPointManager!.typeUnit);
    }

    [Fact]
    public void A_vehicle_place_keeps_one_living_vehicle_and_a_neutral_point_fills_none()
    {
        var f = Quiet([Neutral, Ukraine, Russia]);
        f.Frames(1);
        var manager = f.Flags[1].spawnPointManager!;
        var place = manager.spawnPointsVehicles[0];
        var first = place.spawnedVehicle;
        Assert.NotNull(first);
        // The place still has its living vehicle, so a second call has to leave it alone.
        manager.SpawnVehicles(f.Flags[1]);
        Assert.Same(first, place.spawnedVehicle);
        f.Engine.Destroy(first);
        f.Frames(1);
        manager.SpawnVehicles(f.Flags[1]);
        Assert.NotSame(first, place.spawnedVehicle);
        var neutral = f.Flags[0].spawnPointManager!;
        // The manager is given a side by hand, so that only the point being neutral can keep the
        // place empty.
        neutral.typeUnit = SpawnPointManagerBF.TypeUnit.Russia;
        neutral.SpawnVehicles(f.Flags[0]);
        Assert.Null(neutral.spawnPointsVehicles[0].spawnedVehicle);
    }

    [Theory]
    [InlineData(Ukraine, true, true)]
    [InlineData(Neutral, false, true)]
    [InlineData(Russia, true, false)]
    public void The_map_button_follows_the_holder(Flagstaff.FlagControll holder, bool enabled, bool interactable)
    {
        var f = Quiet([Ukraine, Neutral, Russia]);
        f.Frames(1);
        // Uses the holder's number as an index, which works because the points are listed in the
        // order of the enumeration's numbers. Keep the two in step when changing either.
        var button = f.Flags[(int)holder].SetPlayerPositionB!;
        Assert.Equal((enabled, interactable), (button.Enabled, button.interactable));
    }

    [Theory]
    [InlineData(Ukraine, 1)]
    [InlineData(Russia, 0)]
    public void The_player_refills_his_ammunition_at_a_point_his_side_holds(Flagstaff.FlagControll holder, int refills)
    {
        // The last point goes to the other side, so both sides hold a point whichever row runs.
        var f = Quiet([holder, Neutral, holder == Ukraine ? Russia : Ukraine]);
        var go = BattlefieldFixture.PlayerSoldierTemplate();
        var packs = go.AddComponent<AmmunitionRecorder>();
        go.Transform.Position = f.At(0);
        f.Engine.ActiveScene.Add(go);
        f.Seconds(0.2f);
        // He stands in the volume for several frames, yet one refill is expected: it comes once
        // and not with each frame.
        Assert.Equal(refills, packs.refills);
    }

    /// <summary>
    /// Stands in for the player's weapons and counts the refill calls, whatever argument they
    /// carry.
    /// </summary>
    private sealed class AmmunitionRecorder : Component, IAmmunitionPacks
    {
        public int refills;

        public void ReloadAllWeaponsAmmoPacks(bool all) => refills++;
    }

    [Fact]
    public void A_crewed_vehicle_counts_for_its_side_and_an_empty_one_for_nobody()
    {
        var f = Quiet([Neutral, Ukraine, Russia]);
        f.Soldier(Unit.TypeUnit.player, f.At(1, dz: 60f));
        f.Soldier(Unit.TypeUnit.enemy, f.At(2, dz: 60f));
        var empty = f.Vehicle(VehicleUnit.TypeUnit.neutral, f.At(0), crew: 0);
        f.Seconds(12f);
        // After 12 s one counted unit would have lowered the flag by 1.2; it is still at the top.
        Assert.Equal(2f, Height(f.Flags[0].FlagNeutral), 3);
        // Only the side changes and the crew list stays empty, so the point goes by the vehicle's
        // side and not by who is listed in it. One such vehicle then needs the usual 20 s to bring
        // the neutral flag down.
        empty.typeUnitVehicle = VehicleUnit.TypeUnit.enemy;
        f.Seconds(20.2f);
        Assert.Equal(Flagstaff.FlagState.Russia, f.Flags[0].flagState);
    }
}
