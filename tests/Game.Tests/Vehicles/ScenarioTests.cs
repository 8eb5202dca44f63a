/*
 * Plays long sequences through the real game loop, where each stage waits for a condition under a
 * time limit and the next one starts from the state it leaves. The AI story runs on a
 * VehicleFixture with one capture point. The two player stories load the vehicle range scene in a
 * headless host and act through scripted input or by setting the tank's health. In that scene the
 * player starts inside the tank, which is why several lookups must include inactive objects.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Vehicles;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Maths;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>Whole stories played headless: an AI crew takes a vehicle into a fight, and the player drives one down the range's road.</summary>
public sealed class ScenarioTests
{
    [Fact]
    public void An_ai_crew_boards_a_vehicle_drives_it_to_the_enemys_point_and_destroys_the_enemy_vehicle_there()
    {
        var point = new Vector3(0f, 0f, 170f);
        var f = new VehicleFixture(points: [point]);
        // The enemy holds the only point from the start, which gives the AI crew somewhere to
        // drive.
        f.Range.holders = [Sides.Enemy];
        var tank = f.Vehicle(BattlefieldVehicleKind.Tank, Army.Ukraine, Vector3.Zero);
        var theirs = f.Vehicle(BattlefieldVehicleKind.AirDefence, Army.Russia, point, 180f);
        f.Frames(2);
        // The defender's crewman starts 250 units beyond the point, at z = 420, so he is not
        // standing where the two vehicles meet.
        theirs.EnterVehicle(f.Soldier(Army.Russia, point + new Vector3(0f, 0f, 250f)));
        // He starts about 15 units from the tank and nobody orders him aboard, so boarding has to
        // come from his own behaviour.
        var soldier = f.Soldier(Army.Ukraine, new Vector3(14f, 0f, -6f));

        // The soldier sees the empty tank, walks to it and gets in.
        Assert.True(f.Until(() => tank.crew.Contains(soldier), 20f));
        Assert.Equal(VehicleUnit.TypeUnit.player, tank.typeUnitVehicle);
        // The crew drives it towards the point the enemy holds until it meets the enemy vehicle there.
        Assert.True(f.Until(() => tank.targetEnemy == theirs.GameObject, 60f));
        // The tank starts at z = 0 and the enemy waits at 170, so passing 40 shows that the crew
        // really drove before it picked its target.
        Assert.True(tank.Transform.Position.Z > 40f, "it drove");
        Assert.True(f.Until(() => theirs.IsDestroyed, 90f));
        // One vehicle destroyed must count once and pay one coin; a kill reported twice would show
        // here.
        Assert.Equal(1, f.Range.EnemyVehiclesDestroyed);
        Assert.Equal(1, f.Range.Coins);
        // With nothing left to fight it drives on and takes the point.
        Assert.True(f.Until(() => f.Range.holders[0] == Sides.Player, 90f));
        Assert.False(tank.IsDestroyed);
    }

    [Fact]
    public void The_player_boards_the_tank_on_the_range_drives_two_hundred_metres_down_the_road_and_gets_out()
    {
        var host = new HeadlessHost(BuildList.All);
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(VehicleRangeScene.Name);
        host.Step(3);
        // The walker is inactive while the player sits in the tank, so a search of active objects
        // alone would miss him.
        var walker = host.Engine.FindObjectOfType<RangeWalker>(includeInactive: true)!;
        var player = walker.unit!;
        // While aboard, the player's object hangs below the tank, so the tank can be found through
        // its parents.
        var tank = player.GetComponentInParent<VehicleUnit>(includeInactive: true)!;
        Assert.True(tank.isPlayer && tank.IsPlayerDrive);

        // Out, and back in the way a soldier boards: looking at the tank and pressing E.
        input.Tap(Key.E);
        host.Step(3);
        Assert.True(player.GameObject.ActiveInHierarchy);
        Assert.False(tank.isPlayer);
        // He walks up to its side and looks at it.
        walker.Transform.Position = tank.Transform.Position + new Vector3(-3.2f, 0.05f, 0f);
        walker.Transform.Rotation = Rot.LookRotation(Vector3.UnitX);
        host.Step(2);
        Assert.Same(tank, walker.Looked);
        input.Tap(Key.E);
        host.Step(3);
        Assert.True(tank.isPlayer && tank.IsPlayerDrive);
        Assert.False(player.GameObject.ActiveInHierarchy);

        var start = tank.Transform.Position;
        input.Press(Key.W);
        // Progress is measured along Z from where the tank stood when W went down, with at most
        // 2400 steps to cover 200 units.
        Assert.True(host.StepUntil(() => tank.Transform.Position.Z - start.Z >= 200f, 60 * 40));
        input.Release(Key.W);
        Assert.InRange(tank.Transform.Position.X, -3.5f, 3.5f + 3.5f); // still on the highway
        input.Press(Key.Space);
        // The tank is braked nearly to a stop before the player leaves it.
        Assert.True(host.StepUntil(() => tank.Speed < 0.5f, 60 * 15));
        input.Release(Key.Space);
        input.Tap(Key.E);
        host.Step(3);
        Assert.True(player.GameObject.ActiveInHierarchy);
        // He must come out beside the tank: at least 195 from the start, and up to 260 to allow
        // for the braking distance after the 200 mark.
        Assert.InRange(player.Transform.Position.Z, start.Z + 195f, start.Z + 260f);
        // With its only occupant gone the tank belongs to no side again, and its screen is hidden.
        Assert.Equal(VehicleUnit.TypeUnit.neutral, tank.typeUnitVehicle);
        Assert.False(tank.vehicleHUD!.IsShown);
    }

    [Fact]
    public void Going_down_with_the_tank_shows_the_wreck_and_puts_the_player_back_on_foot_at_the_spawn()
    {
        var host = new HeadlessHost(BuildList.All);
        ScriptedInput.Attach(host.Engine);
        host.Load(VehicleRangeScene.Name);
        host.Step(3);
        var range = host.Engine.FindObjectOfType<VehicleRange>()!;
        var player = host.Engine.FindObjectOfType<RangeWalker>(includeInactive: true)!.unit!;
        var tank = player.GetComponentInParent<VehicleUnit>(includeInactive: true)!;
        // Setting the health to zero destroys the tank with the player still aboard, so his loss
        // has to follow from the vehicle's.
        tank.Health = 0f;
        host.Step(2);
        Assert.True(player.IsDestroyed);
        Assert.Equal(1, range.PlayersLost);
        var camera = range.vehicleCamera!;
        Assert.True(camera.GameObject.ActiveSelf);
        Assert.Same(range.LastWreck, camera.target);
        Assert.Equal(12f, camera.distance);
        // The extra 0.2 s carries the clock past the respawn delay, so that the player is already
        // back when he is looked for.
        host.StepSeconds(range.respawnSeconds + 0.2f);
        // This search leaves out inactive objects, so finding a walker at all already means that
        // he is on foot again.
        var again = host.Engine.FindObjectOfType<RangeWalker>()!;
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(range.playerSpawn!.Position.Z, again.Transform.Position.Z, 1f);
        Assert.False(camera.GameObject.ActiveSelf);
        Assert.True(range.footCamera!.ActiveInHierarchy);
    }
}
