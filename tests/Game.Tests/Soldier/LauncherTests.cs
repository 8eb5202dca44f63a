/*
 * Checks the rocket launcher's cycle of one loaded rocket and a reserve: firing empties the tube
 * and starts a reload, which takes the next rocket from the reserve once its time is up. Rocketman
 * gives each test a fresh fixture and a soldier with the launcher in hand. Input goes through the
 * fixture, whose Click also runs frames, so the shot or reload has already begun when the state is
 * read.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The rocket launcher: a shot and the reload it starts, an empty reserve, the reload button, aim during a reload, and a rocket that meets an enemy vehicle.</summary>
public sealed class LauncherTests
{
    private static (KitFixture f, GameObject soldier, RocketWeapon launcher) Rocketman()
    {
        var f = new KitFixture();
        var (soldier, launcher) = f.Soldier<RocketWeapon>(BattlefieldGameMode.Classe.Rocketman, SoldierClasses.ClassItemSlot);
        return (f, soldier, launcher);
    }

    [Fact]
    public void AShotEmptiesTheTubeAndItsReloadTakesOneRocketFromTheReserve()
    {
        var (f, _, launcher) = Rocketman();
        Assert.Equal("1", launcher.AmmoT!.text);
        f.Click();
        Assert.Equal(1, launcher.Fired);
        Assert.Equal(0, launcher.Rockets);
        Assert.True(launcher.reloading);
        Assert.False(launcher.gunRocket!.ActiveSelf);

        // The two waits straddle the end of the reload: the tube is still empty 0.2 s before it
        // and loaded about 0.1 s after.
        f.Seconds(launcher.reloadSpeed - 0.2f);
        Assert.Equal(0, launcher.Rockets);
        f.Seconds(0.3f);
        Assert.Equal(1, launcher.Rockets);
        Assert.Equal(launcher.rocketPackMax - 1, launcher.RocketPack);
        Assert.False(launcher.reloading);
        Assert.True(launcher.gunRocket.ActiveSelf);
        Assert.False(launcher.leftHandRocket!.ActiveSelf);
        Assert.Equal(AmmoLabels.Of(launcher.RocketPack, launcher.rocketPackMax), launcher.AmmoPackT!.text);
    }

    [Fact]
    public void WithNothingLeftTheTriggerDoesNothingUntilAResupplyThenItReloads()
    {
        var (f, soldier, launcher) = Rocketman();
        // The tube and the reserve are both emptied, because a rocket in either would let the
        // click fire or reload.
        launcher.Rockets = 0;
        launcher.RocketPack = 0;
        f.Click();
        Assert.False(launcher.reloading);
        Assert.Equal(0, launcher.Fired);

        soldier.GetComponent<ClassManager>()!.ReloadAllWeaponsAmmoPacks(false);
        Assert.Equal(launcher.rocketPackMax, launcher.RocketPack);
        // The resupply filled the reserve but left the tube empty, so this pull starts a reload
        // and no rocket leaves.
        f.Click();
        Assert.True(launcher.reloading);
        Assert.Equal(0, launcher.Fired);
    }

    [Fact]
    public void TheReloadKeyWithARocketLoadedDoesNothing()
    {
        var (f, _, launcher) = Rocketman();
        f.Input.Tap(Key.R);
        f.Frames(2);
        Assert.False(launcher.reloading);
        Assert.Equal(launcher.rocketPackMax, launcher.RocketPack);
    }

    [Fact]
    public void AimGoesOnDuringAReloadAndAReloadStartedWhileAimingEndsAim()
    {
        var (f, _, launcher) = Rocketman();
        launcher.SwitchAiming();
        Assert.True(launcher.aiming);
        Assert.Equal(launcher.fieldOfViewAiming, launcher.mainCamera!.fieldOfView);
        // The shot starts the reload, and that start ends the aim and restores the default field
        // of view.
        f.Click();
        Assert.True(launcher.reloading);
        Assert.False(launcher.aiming);
        Assert.Equal(launcher.fieldOfViewDefault, launcher.mainCamera.fieldOfView);

        // Aim can be taken up again while the reload runs, unlike with the guns, and doing so must
        // not break the reload off.
        f.Input.PressMouse(MouseButtons.Right);
        f.Frames();
        f.Input.ReleaseMouse(MouseButtons.Right);
        f.Frames();
        Assert.True(launcher.aiming);
        Assert.True(launcher.reloading);
    }

    [Fact]
    public void ARocketFliesAlongTheViewIntoAnEnemyVehicle()
    {
        var (f, soldier, launcher) = Rocketman();
        var tank = f.Vehicle(VehicleUnit.TypeUnit.enemy, new Vector3(0f, 0f, 40f), health: 2000f, armor: 100f);
        f.Frames(2);
        // The target's box is centred one metre above its origin, so the view goes through its
        // middle.
        f.LookAt(soldier, tank.Transform.Position + new Vector3(0f, 1f, 0f));
        f.Click();
        // The rocket is kept from here, so that its state can still be read after the hit.
        var rocket = launcher.LastRocket!;
        Assert.Equal(Rocket.TypeUnit.player, rocket.typeUnit);
        f.Seconds(1.5f);
        Assert.False(rocket.IsFlying);
        // Armour is subtracted once from the rocket's damage, so the vehicle must have been hit
        // exactly once.
        Assert.Equal(2000f - (launcher.rocketDamage - 100f), tank.health);
    }
}
