/*
 * Checks where soldiers, drones and the player appear, how they are turned, and when a spawn place
 * or its manager returns null instead. Each test builds its own battlefield through Quiet and
 * takes the first flag's spawn point manager. It then calls one of that manager's places directly,
 * or calls the manager, which chooses a place itself. The tests swap spawn lists and place arrays
 * as they go, so each assertion depends on the assignments just above it.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Tests.Combat;
using SteppeGuard.Platform.Scenes;
using static SteppeGuard.Game.Modes.Battlefield.Flagstaff.FlagControll;

namespace SteppeGuard.Game.Tests.Modes.Battlefield;

/// <summary>What one spawn place creates, and where.</summary>
public sealed class SpawnPlaceTests
{
    /// <summary>
    /// Both soldier counts are stored as 0 and drones as the text "False" through the store
    /// callback, so the tests count and measure objects from their own spawn calls.
    /// </summary>
    private static BattlefieldFixture Quiet() =>
        new([Ukraine, Russia], store =>
        {
            store.SetInt(BattlefieldGameMode.UkrainianSoldiersKey, 0);
            store.SetInt(BattlefieldGameMode.RussianSoldiersKey, 0);
            store.SetString(BattlefieldGameMode.SpawnDronesKey, "False");
        });

    [Fact]
    public void A_drone_appears_25_up_and_at_most_15_off_on_each_axis_never_at_plus_15()
    {
        var f = Quiet();
        var place = f.Flags[0].spawnPointManager!.spawnPointsDrones[0];
        var at = place.Transform.Position;
        // X and Z offsets share one set: 400 drones give 800 samples for 30 possible values, so an
        // even draw will almost surely hit them all.
        var offsets = new HashSet<int>();
        for (var i = 0; i < 400; i++)
        {
            var drone = place.SpawnObjectUkraine(false)!;
            var d = drone.Transform.Position - at;
            Assert.Equal(25f, d.Y);
            offsets.Add((int)d.X);
            offsets.Add((int)d.Z);
            Assert.Equal(Quaternion.Identity, drone.Transform.Rotation);
            Assert.Equal(Unit.TypeGameMode.Battlefield, drone.GetComponent<Unit>()!.typeGameMode);
            f.Engine.Destroy(drone);
        }
        // Range takes a start and a count, so this is -15 to 14; a missing value fails the test,
        // and so does a 15.
        Assert.Equal(Enumerable.Range(-15, 30).ToHashSet(), offsets);
    }

    [Fact]
    public void A_soldier_appears_on_the_place_unturned_and_the_player_turned_as_the_place()
    {
        var f = Quiet();
        var place = f.Flags[0].spawnPointManager!.spawnPointsSoldiers[0];
        // Without this turn the place's rotation would equal Identity, and the two rotation checks
        // below could not tell soldier from player.
        place.Transform.Rotation = Platform.Maths.Rot.Euler(0f, 90f, 0f);
        var soldier = place.SpawnObjectUkraine(false)!;
        Assert.Equal(place.Transform.Position, soldier.Transform.Position);
        Assert.Equal(Quaternion.Identity, soldier.Transform.Rotation);
        var player = place.SpawnPlayer(f.PlayerTemplate)!;
        Assert.Equal(place.Transform.Rotation, player.Transform.Rotation);
    }

    [Fact]
    public void A_place_creates_nothing_for_a_kind_it_does_not_spawn_an_empty_list_or_a_place_kept_for_authoring()
    {
        var f = Quiet();
        var place = f.Flags[0].spawnPointManager!.spawnPointsSoldiers[0];
        var tank = CombatFixture.UnitObject(Unit.TypeUnit.player, Unit.TypeVehicle.tank, 100f, 0f, Vector3.Zero, Unit.TypeGameMode.Battlefield, out _);
        place.UkraineSpawn = [tank];
        Assert.Null(place.SpawnObjectUkraine(false));
        place.UkraineSpawn = [];
        Assert.Null(place.SpawnObjectUkraine(false));
        // A valid soldier list goes back in first, so the null below can come only from
        // isOnlyForMe.
        place.UkraineSpawn = [BattlefieldFixture.SoldierTemplate(Unit.TypeUnit.player)];
        place.isOnlyForMe = true;
        Assert.Null(place.SpawnObjectUkraine(false));
        var empty = f.Flags[0].spawnPointManager!;
        empty.spawnPointsSoldiers = [];
        Assert.Null(empty.SpawnSoldier(SpawnPointManagerBF.TypeUnit.Ukraine));
        Assert.Null(empty.SpawnPlayer(f.PlayerTemplate));
    }

    [Fact]
    public void A_soldier_request_picks_among_the_places_at_random()
    {
        var f = Quiet();
        var manager = f.Flags[0].spawnPointManager!;
        // The second place lies 40 away along Z, which lets Z alone tell the two apart.
        var second = f.Engine.ActiveScene.Create("Place 2", manager.Transform.Position + new Vector3(0f, 0f, -40f), manager.Transform).AddComponent<SpawnPointBF>();
        second.UkraineSpawn = manager.spawnPointsSoldiers[0].UkraineSpawn;
        manager.spawnPointsSoldiers = [manager.spawnPointsSoldiers[0], second];
        var seen = new HashSet<float>();
        // With even odds, 40 picks would all hit the same place about once in 2^39 runs.
        for (var i = 0; i < 40; i++) seen.Add(manager.SpawnSoldier(SpawnPointManagerBF.TypeUnit.Ukraine)!.Transform.Position.Z);
        Assert.Equal(2, seen.Count);
    }
}
