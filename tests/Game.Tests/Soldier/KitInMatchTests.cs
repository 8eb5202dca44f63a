/*
 * Runs the whole Battlefield scene on a headless host and checks drones in it, both those the
 * match sends up by itself and the one a player launches. Match builds the host, attaches scripted
 * input, loads the scene and finds the game mode by its tag. From there the tests reach the unit
 * roster, the start screen and the player's soldier through the mode, and step the host until the
 * state they need appears.
 */
using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Scenes.Battlefield;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>The kit in the Battlefield match: both sides' drone cycles fly their drones, and a drone operator deployed from the start screen launches his.</summary>
public sealed class KitInMatchTests
{
    /// <summary>
    /// Settings have to be in the store before this is called, since the scene is loaded inside it.
    /// </summary>
    private static (HeadlessHost host, ScriptedInput input, BattlefieldGameMode mode) Match(ISettingsStore? store = null)
    {
        var host = new HeadlessHost(BuildList.All, store: store ?? new MemorySettingsStore());
        var input = ScriptedInput.Attach(host.Engine);
        host.Load(BattlefieldScene.Name);
        return (host, input, host.Engine.FindWithTag(CombatTags.GameMode)!.GetComponent<BattlefieldGameMode>()!);
    }

    [Fact]
    public void EachSidesDroneCyclesPutItsFirstPersonDronesInTheAirOverTheMap()
    {
        var store = new MemorySettingsStore();
        store.SetInt(BattlefieldGameMode.UkrainianDronesKey, 3);
        store.SetInt(BattlefieldGameMode.RussianDronesKey, 3);
        var (host, _, mode) = Match(store);
        var roster = mode.unitsManager!;
        // Both sides must hold three drones at the same moment, within a limit of 1800 steps.
        Assert.True(host.StepUntil(() => roster.playerDrones.Count == 3 && roster.enemyDrones.Count == 3, 60 * 30), "the drones never came");
        host.StepSeconds(4f);
        foreach (var (drones, side) in new[] { (roster.playerDrones, Unit.TypeUnit.player), (roster.enemyDrones, Unit.TypeUnit.enemy) })
        {
            // Four seconds have passed since the count was met, and a list emptied meanwhile would
            // let the loop below pass without checking anything.
            Assert.NotEmpty(drones);
            foreach (var unit in drones)
            {
                var drone = unit.GetComponent<FPVDroneControllerBF>()!;
                Assert.Equal(side, unit.typeUnit);
                // The cast goes through the number, so both enums must give the same value to the
                // same side.
                Assert.Equal((FPVDroneControllerBF.TypeUnit)(int)side, drone.typeUnit);
                Assert.False(drone.isPlayer);
                Assert.True(drone.Movement);
                Assert.True(drone.HeightAboveGround(drone.Transform.Position) > 8f, $"a drone flies at {drone.Transform.Position}");
                Assert.Equal(FPVDroneControllerBF.AiScale, drone.Transform.LocalScale.X);
            }
        }
    }

    [Fact]
    public void ADroneOperatorDeployedInTheMatchLaunchesHisDroneAndFliesIt()
    {
        var (host, input, mode) = Match();
        var ui = mode.gameModeUI!;
        Assert.True(host.StepUntil(() => ui.SpawnPlayerB!.interactable, 60 * 30));
        // The class buttons are indexed by the enum's value, so their order must follow Classe.
        ui.ClassesB[(int)BattlefieldGameMode.Classe.DroneOperator]!.onClick.Invoke();
        ui.SpawnPlayerB!.onClick.Invoke();
        host.Step(3);
        var soldier = mode.PlayerSoldier!;
        var set = soldier.GetComponent<ClassManager>()!.Current!;
        set.SetWeapon(SoldierClasses.ClassItemSlot);
        host.StepSeconds(1f);
        var launcher = (DroneWeapon)set.Current!;
        launcher.Fire1(true);
        // The launch is not immediate: the drone is looked for after the throw interval and a
        // small margin.
        host.StepSeconds(launcher.throwInterval + 0.3f);
        Assert.True(launcher.Flying);
        var drone = launcher.droneController!;
        Assert.Contains(drone.GetComponent<Unit>()!, mode.unitsManager!.playerDrones);
        var start = drone.Transform.Position;
        input.Press(Key.W);
        host.StepSeconds(1.5f);
        input.Release(Key.W);
        // Holding W for 1.5 s must lift the drone more than 5 units, which shows that the player's
        // keys reach it.
        Assert.True(drone.Transform.Position.Y > start.Y + 5f);
        // Losing the drone must both free the launcher and take the unit off the roster within two
        // steps.
        drone.GetComponent<Unit>()!.TakeDamage(1000f);
        host.Step(2);
        Assert.False(launcher.Flying);
        Assert.DoesNotContain(drone.GetComponent<Unit>(), mode.unitsManager.playerDrones);
    }
}
