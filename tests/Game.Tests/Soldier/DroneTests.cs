/*
 * Tests the drone operator's drone, both as the player flies it and as the AI does. The player's
 * tests mostly start from Flying, which equips a soldier, launches and returns once the launcher
 * reports a drone in the air; AI drones are spawned directly from the template of an army. Tests
 * that need a fixed distance make the rigid body kinematic, so that neither gravity nor thrust
 * shifts the drone while frames run. Handing the controls back is checked a couple of frames after
 * the drone's end, whereas blast damage is read straight after Explode.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// The drone operator's drone: the launch and the controls handed over and back, its flight box and top
/// speed, jamming, the picture by the obstacle ahead, the AI's height on its way in, and whom a blast hurts.
/// </summary>
public sealed class DroneTests
{
    /// <summary>
    /// Launches by a click and waits out the throw interval with 0.2 seconds to spare, since the
    /// drone appears only after it. droneController is taken as not null only after Flying has been
    /// asserted.
    /// </summary>
    private static (KitFixture f, GameObject soldier, DroneWeapon launcher, FPVDroneControllerBF drone) Flying()
    {
        var f = new KitFixture();
        var (soldier, launcher) = f.Soldier<DroneWeapon>(BattlefieldGameMode.Classe.DroneOperator, SoldierClasses.ClassItemSlot);
        f.Click();
        f.Seconds(launcher.throwInterval + 0.2f);
        Assert.True(launcher.Flying);
        return (f, soldier, launcher, launcher.droneController!);
    }

    [Fact]
    public void TheLastDroneLaunchedHandsOverTheControlsAndTheSoldierHasThemBackWhenItExplodes()
    {
        var f = new KitFixture();
        var (soldier, launcher) = f.Soldier<DroneWeapon>(BattlefieldGameMode.Classe.DroneOperator, SoldierClasses.ClassItemSlot);
        // With a single drone in stock the launch must bring the count to 0, and the controls
        // still have to change hands.
        launcher.Drones = 1;
        var move = soldier.GetComponent<FPSController>()!;
        f.Click();
        f.Seconds(launcher.throwInterval + 0.2f);
        var drone = launcher.droneController!;
        Assert.Equal(0, launcher.Drones);
        Assert.True(drone.isPlayer);
        Assert.True(drone.GetComponent<Unit>()!.IsPlayer);
        Assert.False(move.Enabled);
        Assert.False(launcher.soldierCamera!.ActiveSelf);
        Assert.False(launcher.playerUI!.ActiveSelf);
        Assert.True(drone.FPVCamera!.ActiveSelf);
        Assert.True(drone.UI!.ActiveSelf);
        Assert.True(launcher.IsReloading());

        // The soldier's side is restored over the following frames, so two are run before the
        // checks.
        drone.Explode();
        f.Frames(2);
        Assert.False(launcher.Flying);
        Assert.True(move.Enabled);
        Assert.True(launcher.soldierCamera.ActiveSelf);
        Assert.True(launcher.playerUI.ActiveSelf);
        // No drone is left to hold, so this object stays inactive although the soldier has his
        // controls back.
        Assert.False(launcher.droneTransform!.GameObject.ActiveSelf);
        // The enabled flag alone would not prove that keys reach the soldier again. He has to
        // cover more than 1 m along Z in half a second.
        f.Input.Press(Key.W);
        var before = soldier.Transform.Position;
        f.Seconds(0.5f);
        Assert.True(soldier.Transform.Position.Z > before.Z + 1f);
    }

    [Fact]
    public void ADroneShotDownHandsTheControlsBackAndTheSoldiersDeathTakesHisDrone()
    {
        var (f, soldier, launcher, drone) = Flying();
        drone.GetComponent<Unit>()!.TakeDamage(1000f);
        f.Frames(2);
        Assert.False(launcher.Flying);
        Assert.True(soldier.GetComponent<FPSController>()!.Enabled);

        // The item slot is selected again before the second launch, as the first drone's flight is
        // over and the click must go to the launcher.
        soldier.GetComponent<ClassManager>()!.Current!.SetWeapon(SoldierClasses.ClassItemSlot);
        f.Click();
        f.Seconds(launcher.throwInterval + 0.2f);
        // Held in a local so that the check after the soldier's death is on this very drone,
        // whatever the launcher refers to by then.
        var second = launcher.drone!;
        soldier.GetComponent<Unit>()!.TakeDamage(10000f);
        f.Frames(2);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void ThrottleUpTheDroneClimbsToTheTopOfItsBoxAndNeverPassesItsTopSpeed()
    {
        var (f, _, _, drone) = Flying();
        // Only the ceiling is lowered, and the box keeps its X and Z limits. At 40 m the drone can
        // get there within the 600 frames below.
        drone.maxPosition = drone.maxPosition with { Y = 40f };
        var rb = drone.rb!;
        var fastest = 0f;
        f.Input.Press(Key.W);
        // Pushes the nose down while the throttle stays up, so the drone gains forward speed as
        // well as height.
        f.Input.RightStick = new Vector2(0f, -0.6f);
        for (var i = 0; i < 600; i++)
        {
            f.Frames();
            // The speed is taken before the alive check, so the frame in which the drone might be
            // lost counts too. The height is checked only while it lives.
            fastest = MathF.Max(fastest, rb.Velocity.Length());
            if (!drone.IsAlive()) break;
            Assert.True(drone.Transform.Position.Y <= 40f + 1e-3f, $"at {drone.Transform.Position}");
        }
        // The lower bound keeps the test from passing with a drone that hardly moved. The upper
        // one allows a thousandth for rounding.
        Assert.InRange(fastest, drone.TopSpeed * 0.5f, drone.TopSpeed + 1e-3f);
        // The top speed is 140 km/h in metres per second: 140 × 1000 / 3600 ≈ 38.889.
        Assert.Equal(140f * 1000f / 3600f, drone.TopSpeed, 3);
    }

    [Fact]
    public void AJammedDroneLosesItsThrustAndItsPictureGoesGreyAndGrainy()
    {
        var (f, _, _, drone) = Flying();
        var pass = f.Engine.PostProcessing;
        // Remembers the saturation from before the jamming, which has to be back once the drone is
        // gone.
        var colour = pass.Saturation;
        f.Input.Press(Key.W);
        f.Seconds(0.5f);
        var climbing = drone.rb!.Velocity.Y;
        Assert.True(climbing > 1f);
        drone.Disturb();
        f.Seconds(0.5f);
        // The throttle key is still held, so only lost thrust explains the drop. Free fall at 9.81
        // m/s² takes about 4.9 m/s off in half a second, which leaves room above the 3 asked for.
        Assert.True(drone.rb.Velocity.Y < climbing - 3f);
        Assert.Equal(DronePicture.Jammed, drone.grain);
        Assert.Equal(1f, pass.Grain);
        Assert.Equal(2f, pass.GrainSize);
        // Grey is 0 on the pass's scale but -100 on the scale DronePicture uses.
        Assert.Equal(0f, pass.Saturation, 3);
        Assert.True(drone.jammedSign!.ActiveSelf);

        drone.Explode();
        f.Frames(2);
        Assert.Equal(0f, pass.Grain);
        Assert.Equal(colour, pass.Saturation);
    }

    /// <summary>
    /// Columns are jammed, distance, grain, grain size and saturation. Within 20 m the grain is 1 -
    /// distance / 20, the size 1 + grain and the saturation -100 × grain: at 5 m that is 0.75, 1.75
    /// and -75. At 20 m and beyond the picture is clear, and a jammed drone has full grain at any
    /// distance.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Pictures => new()
    {
        { false, float.PositiveInfinity, 0f, 1f, 0f },
        { false, 25f, 0f, 1f, 0f },
        { false, 20f, 0f, 1f, 0f },
        { false, 5f, 0.75f, 1.75f, -75f },
        { false, 0f, 1f, 2f, -100f },
        { true, float.PositiveInfinity, 1f, 2f, -100f },
        { true, 10f, 1f, 2f, -100f },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ThePictureGrainsAndGreysAsAnObstacleComesWithinTwentyMetres(bool jammed, float distance, float grain, float size, float saturation)
    {
        var p = DronePicture.For(jammed, distance);
        Assert.Equal(grain, p.Grain, 4);
        Assert.Equal(size, p.GrainSize, 4);
        Assert.Equal(saturation, p.Saturation, 3);
    }

    [Fact]
    public void AWallFiveMetresAheadOfTheCameraGivesThreeQuartersGrain()
    {
        var (f, _, _, drone) = Flying();
        var at = drone.Transform.Position;
        // The block is 1 m deep, so with its centre 5.5 m ahead its near face is 5.5 - 0.5 = 5 m
        // away.
        f.Combat.Block(CombatTags.Enviroment, at + drone.Transform.Forward * 5.5f, new Vector3(6f, 6f, 1f));
        // Stops the drone in place; otherwise it would drift during the two frames and the
        // distance would no longer be 5.
        drone.rb!.isKinematic = true;
        f.Frames(2);
        Assert.Equal(5f, drone.ObstacleDistance, 1);
        Assert.Equal(0.75f, drone.grain.Grain, 1);
        Assert.Equal(-75f, drone.grain.Saturation, 0);
    }

    [Fact]
    public void AnAiDroneDivingOnATargetFortyMetresAwayWantsTwentyMetresOfHeight()
    {
        var f = new KitFixture();
        var drone = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(Army.Russia), new Vector3(0f, 30f, 0f));
        var target = f.Combat.Block("Untagged", new Vector3(0f, 30f, 40f), Vector3.One);
        f.Frames();
        // The destination is farther out than the target, so the two can be told apart: the wanted
        // height is half of the 40 m to the target.
        drone.SetDestination(new Vector3(0f, 0f, 100f));
        drone.SetTarget(target);
        f.Combat.Host.Step(1);
        Assert.Equal(20f, drone.targetHeight, 0);
        Assert.True(drone.attack);

        // Dropping the target takes effect without a step: the attack ends and the lower height
        // limit becomes half of the upper one.
        drone.SetTarget(null);
        Assert.False(drone.attack);
        Assert.Equal(drone.maxHeight * 0.5f, drone.minHeight);
    }

    /// <summary>
    /// "Enemy" and "friendly" are seen from the player's side, not the drone's. An enemy drone
    /// therefore hurts the "friendly soldier" and spares the "enemy soldier".
    /// </summary>
    public static TheoryData<Unit.TypeUnit, string, bool> BlastSides => new()
    {
        { Unit.TypeUnit.player, "enemy soldier", true },
        { Unit.TypeUnit.player, "friendly soldier", false },
        { Unit.TypeUnit.player, "enemy vehicle", true },
        { Unit.TypeUnit.player, "empty vehicle", true },
        { Unit.TypeUnit.player, "friendly vehicle", false },
        { Unit.TypeUnit.enemy, "friendly soldier", true },
        { Unit.TypeUnit.enemy, "enemy soldier", false },
        { Unit.TypeUnit.enemy, "friendly vehicle", true },
        { Unit.TypeUnit.enemy, "empty vehicle", true },
        { Unit.TypeUnit.enemy, "enemy vehicle", false },
    };

    [Theory]
    [MemberData(nameof(BlastSides))]
    public void ADronesBlastHurtsTheOtherSideAndEmptyVehiclesOnly(Unit.TypeUnit droneSide, string victim, bool hurt)
    {
        var f = new KitFixture();
        var army = droneSide == Unit.TypeUnit.enemy ? Army.Russia : Army.Ukraine;
        var at = new Vector3(30f, 10f, 30f);
        // Reads the health when called, not when assigned, so one check after the blast serves
        // soldiers and vehicles alike.
        Func<float> health;
        var enemy = victim.StartsWith("enemy", StringComparison.Ordinal);
        if (victim.EndsWith("soldier", StringComparison.Ordinal))
        {
            var u = f.Unit(enemy ? Unit.TypeUnit.enemy : Unit.TypeUnit.player, at + new Vector3(2f, -1f, 0f), health: 5000f);
            health = () => u.health;
        }
        else
        {
            var side = victim.StartsWith("empty", StringComparison.Ordinal) ? VehicleUnit.TypeUnit.neutral : enemy ? VehicleUnit.TypeUnit.enemy : VehicleUnit.TypeUnit.player;
            var v = f.Vehicle(side, at + new Vector3(3f, -1f, 0f), health: 5000f);
            health = () => v.health;
        }
        var drone = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(army), at);
        drone.rb!.isKinematic = true;
        f.Frames(2);
        drone.Explode();
        Assert.Equal(hurt, health() < 5000f);
    }

    [Theory]
    [InlineData(Army.Ukraine, Army.Ukraine, false)]
    [InlineData(Army.Ukraine, Army.Russia, true)]
    [InlineData(Army.Russia, Army.Russia, false)]
    public void TwoDronesMeetingInTheAirGoOffOnlyWhenTheyAreEnemies(Army one, Army other, bool explode)
    {
        var f = new KitFixture();
        var a = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(one), new Vector3(0f, 20f, 0f));
        // At 8 m apart even enemies must leave each other alone. Only the move to 0.6 m below may
        // set them off.
        var b = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(other), new Vector3(0f, 20f, 8f));
        // Both are held still so that the AI cannot close or widen the gap during the second of
        // waiting.
        a.rb!.isKinematic = b.rb!.isKinematic = true;
        f.Seconds(1f);
        Assert.False(a.Exploded || b.Exploded);
        b.Transform.Position = new Vector3(0f, 20f, 0.6f);
        f.Frames(2);
        // The first to go off takes the other with its blast.
        Assert.Equal(explode, a.Exploded || b.Exploded);
        // One drone may die from the other's blast without going off itself, so both are checked
        // for being dead and not for having exploded.
        Assert.Equal(explode, !a.IsAlive() && !b.IsAlive());
    }
}
