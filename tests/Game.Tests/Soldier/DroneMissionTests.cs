using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>Drones doing their work from launch to blast: an AI drone of each side hunting a soldier of the other, and the player flying his own into an enemy vehicle.</summary>
public sealed class DroneMissionTests
{
    [Theory]
    [InlineData(Army.Ukraine)]
    [InlineData(Army.Russia)]
    public void AnAiDroneFindsASoldierOfTheOtherSideAndDestroysHim(Army army)
    {
        var f = new KitFixture();
        var enemySide = army == Army.Russia ? Unit.TypeUnit.player : Unit.TypeUnit.enemy;
        var target = f.Unit(enemySide, new Vector3(45f, 0f, 20f), health: 100f);
        var drone = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(army), new Vector3(0f, 25f, 0f));
        var unit = drone.GetComponent<Unit>()!;
        unit.typeGameMode = Unit.TypeGameMode.Battlefield;
        for (var i = 0; i < 60 * 30 && target.IsAlive(); i++) f.Frames();
        Assert.False(target.IsAlive(), $"the drone is at {(drone.IsAlive() ? drone.Transform.Position : Vector3.Zero)}");
        Assert.False(drone.IsAlive());
        Assert.True(drone.Exploded);
    }

    [Fact]
    public void ThePlayerFliesHisDroneIntoAnEnemyVehicle()
    {
        var f = new KitFixture();
        var (soldier, launcher) = f.Soldier<DroneWeapon>(BattlefieldGameMode.Classe.DroneOperator, SoldierClasses.ClassItemSlot);
        var vehicle = f.Vehicle(VehicleUnit.TypeUnit.enemy, new Vector3(6f, 0f, 40f), health: 4000f);
        FlyInto(f, soldier, launcher, vehicle.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.True(vehicle.health < 4000f, $"the vehicle kept {vehicle.health}");
    }

    [Fact]
    public void ThePlayerFliesHisDroneIntoACrewedEnemyTank()
    {
        var f = new KitFixture();
        var (soldier, launcher) = f.Soldier<DroneWeapon>(BattlefieldGameMode.Classe.DroneOperator, SoldierClasses.ClassItemSlot);
        var tank = f.RealVehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(6f, 0f, 45f), Unit.TypeUnit.enemy);
        FlyInto(f, soldier, launcher, tank.targetPoint!.Position + new Vector3(0f, 0.6f, 0f));
        Assert.True(!tank.IsAlive() || tank.health < tank.healthMax, $"the tank kept {tank.health}");
    }

    /// <summary>Launches the drone and flies it by the pad into a point, then checks the soldier has his controls back.</summary>
    private static void FlyInto(KitFixture f, GameObject soldier, DroneWeapon launcher, Vector3 aim)
    {
        f.Frames(2);
        f.Click();
        f.Seconds(launcher.throwInterval + 0.2f);
        var drone = launcher.droneController!;
        Assert.True(launcher.Flying);

        // A pilot on the pad: nose 12° down, height held a little over the hull and brought down on it, heading kept on the vehicle.
        for (var i = 0; i < 60 * 20 && drone.IsAlive(); i++)
        {
            var t = drone.Transform;
            var e = Rot.ToEuler(t.Rotation);
            var pitch = MathG.WrapAngle(e.X);
            var v = drone.rb!.Velocity;
            var to = aim - t.Position;
            var heading = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
            var yawError = MathG.DeltaAngle(MathG.WrapAngle(e.Y), heading);
            f.Input.RightStick = new Vector2(Math.Clamp(MathG.WrapAngle(e.Z) / 15f, -1f, 1f), Math.Clamp((pitch - 12f) / 10f, -1f, 1f));
            f.Input.LeftStick = new Vector2(Math.Clamp(yawError / 4f, -1f, 1f), Math.Clamp((aim.Y + MathF.Min(2.5f, to.Length() * 0.08f) - t.Position.Y) * 0.5f - v.Y * 0.4f, -1f, 1f));
            f.Frames();
        }
        f.Input.RightStick = Vector2.Zero;
        f.Input.LeftStick = Vector2.Zero;
        Assert.False(drone.IsAlive());
        f.Frames(2);
        Assert.False(launcher.Flying);
        Assert.True(soldier.GetComponent<FPSController>()!.Enabled);
    }
}
