/*
 * Tries the soldier's kit and drones on vehicles cloned from the game's templates, so real hulls,
 * armour and colliders decide the outcome. KitFixture supplies the soldier with an item in hand,
 * the vehicles with or without a crew, and the stepping of time. Vehicles are moved by writing
 * their position and then running frames, which lets charges and mines react to the new place.
 * Expected damage and repair are computed from the templates' own values, so the tests follow a
 * change of balance.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// The kit against the Battlefield's own vehicles: charges riding on a tank and blowing it up through its armour,
/// mines under enemy vehicles only, the wrench on a real hull and turret, and electronic warfare bringing
/// drones down.
/// </summary>
public sealed class KitOnVehiclesTests
{
    [Fact]
    public void ChargesStuckOnATankRideWithItAndBlowItUpThroughItsArmour()
    {
        var f = new KitFixture();
        var (soldier, c4) = f.Soldier<C4Weapon>(BattlefieldGameMode.Classe.CCO, SoldierClasses.ClassItemSlot);
        // An empty one, so its gun does not answer while the charges are laid.
        var tank = f.RealVehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(0f, 0f, 9f));
        // FireFromAfar moves the soldier away, so LayOne puts him back on this spot before each
        // throw.
        var near = soldier.Transform.Position;
        void LayOne()
        {
            soldier.Transform.Position = near;
            f.Frames();
            // The aim is taken from the turret's present position, and the wait after the click
            // covers both the throw interval and the charge's flight until it sticks.
            f.LookAt(soldier, tank.Tower!.Transform.Position + new Vector3(0f, 1.5f, 0f));
            f.Click();
            f.Seconds(c4.throwInterval + 0.8f);
        }
        // The engineer walks well clear of the blast before he presses the detonator.
        void FireFromAfar()
        {
            soldier.Transform.Position = near + new Vector3(0f, 0f, -12f);
            f.Frames(2);
            c4.Fire();
            f.Frames(2);
        }

        LayOne();
        var charge = Assert.Single(c4.bombsC4);
        // A charge sticks to one part of the tank, so the vehicle is looked up through that part's
        // parents.
        Assert.Same(tank, charge.StuckTo!.GameObject.GetComponentInParent<VehicleUnit>());
        var full = tank.health;
        Assert.Equal(tank.healthMax, full);

        // The charge rides along wherever the tank goes.
        var offset = charge.Transform.Position - tank.Transform.Position;
        // The tank is shifted without turning, so the offset in world axes must stay the same. It
        // is moved back afterwards to stand where the next charges are thrown.
        tank.Transform.Position += new Vector3(3f, 0f, 2f);
        f.Frames(2);
        Assert.True(Vector3.Distance(tank.Transform.Position + offset, charge.Transform.Position) < 0.05f);
        tank.Transform.Position -= new Vector3(3f, 0f, 2f);
        f.Frames(2);

        // One charge costs the tank its damage less the armour, for each of its solid parts in the blast.
        FireFromAfar();
        var blow = KitTemplates.ChargeDamage - tank.armor;
        // A dead tank counts as having lost all its health, whatever its health field holds.
        var lost = full - (tank.IsAlive() ? tank.health : 0f);
        Assert.True(lost >= blow - 0.01f, $"the tank lost {lost}");
        // The loss must be a whole number of blows: with a blow of 300, a loss of 600 gives 2 and
        // passes, while 450 rounds to 2 as well and fails by 150. A tank that died is left out,
        // because its loss stops at full health.
        if (tank.IsAlive()) Assert.Equal(MathF.Round(lost / blow) * blow, lost, 0.5f);

        // Two more finish it; the kit goes on throwing after the charges went with its wreck.
        LayOne();
        LayOne();
        Assert.All(c4.bombsC4, c => Assert.Same(tank, c.StuckTo?.GameObject.GetComponentInParent<VehicleUnit>()));
        FireFromAfar();
        Assert.False(tank.IsAlive(), $"the tank kept {tank.health}");
        Assert.True(soldier.IsAlive());
        LayOne();
        // A single entry shows that the charges already fired have left the list and no longer
        // count in Bombs.
        var last = Assert.Single(c4.bombsC4);
        Assert.True(last.IsAlive() && !last.Exploded);
        Assert.Equal(1, c4.Bombs);
    }

    [Theory]
    [InlineData(Unit.TypeUnit.enemy, true)]
    [InlineData(Unit.TypeUnit.player, false)]
    [InlineData(null, false)]
    public void AMineGoesOffUnderAnEnemyVehicleButNotAFriendlyOrEmptyOne(Unit.TypeUnit? crew, bool explodes)
    {
        var f = new KitFixture();
        // The mine is dropped just above the ground and given a second to settle, and it must be
        // stuck before the vehicle appears.
        var mine = f.Spawn<Claymore>(KitTemplates.Mine, new Vector3(0f, 0.3f, 20f));
        f.Seconds(1f);
        Assert.NotNull(mine.StuckTo);
        var vehicle = f.RealVehicle(BattlefieldVehicleKind.UtilityVehicle, Army.Russia, new Vector3(0f, 0f, 30f), crew);
        var before = vehicle.health;
        // The vehicle goes from z = 30 to 14 in half-metre steps, passing over the mine at z = 20,
        // with a frame at each step so that the contact is not jumped over.
        for (var z = 30f; z >= 14f; z -= 0.5f)
        {
            vehicle.Transform.Position = new Vector3(0f, 0f, z);
            f.Frames();
        }
        Assert.Equal(explodes, mine.Exploded);
        Assert.Equal(explodes, !vehicle.IsAlive() || vehicle.health < before);
    }

    /// <summary>
    /// One blow restores a tenth of full health, starting from 0.3: two blows give 0.5 and five
    /// give 0.8. Eight would give 1.1, so that row checks the cap at full health.
    /// </summary>
    [Theory]
    [InlineData(BattlefieldVehicleKind.Tank, 5, 0.5f)]
    [InlineData(BattlefieldVehicleKind.Tank, 2, 0.2f)]
    [InlineData(BattlefieldVehicleKind.Tank, 8, 0.7f)]
    [InlineData(BattlefieldVehicleKind.UtilityVehicle, 5, 0.5f)]
    public void FiveWrenchBlowsOnARealHullGiveBackHalfOfIt(BattlefieldVehicleKind kind, int blows, float restoredShare)
    {
        var f = new KitFixture();
        var (soldier, wrench) = f.Soldier<Wrench>(BattlefieldGameMode.Classe.Engineer, SoldierClasses.ClassItemSlot);
        // The hull's front a metre ahead of the engineer.
        var hull = BattlefieldVehicles.Get(kind, Army.Ukraine).GetComponent<Platform.Physics.BoxCollider>()!;
        // The hull's near face lies at position + center.Z - size.Z / 2, and solving that for 1
        // gives this position. With a centre of 0 and a length of 6, the vehicle stands at z = 4
        // and the face at 4 - 3 = 1.
        var tank = f.RealVehicle(kind, Army.Ukraine, new Vector3(0f, 0f, 1f - hull.center.Z + hull.size.Z / 2f));
        tank.health = tank.healthMax * 0.3f;
        f.LookAt(soldier, new Vector3(0f, hull.center.Y, 1f));
        for (var i = 0; i < blows; i++)
        {
            f.Click();
            // The next blow has to wait out the repair interval, or it would not count.
            f.Seconds(wrench.repairInterval + 0.05f);
        }
        Assert.Equal(MathF.Min(0.3f + restoredShare, 1f) * tank.healthMax, tank.health, 0.5f);
    }

    [Theory]
    [InlineData(Unit.TypeUnit.enemy)]
    [InlineData(Unit.TypeUnit.player)]
    [InlineData(null)]
    public void AVehicleInADronesSightDoesNotSetItOffFromAfar(Unit.TypeUnit? crew)
    {
        var f = new KitFixture();
        var drone = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(Army.Ukraine), new Vector3(0f, 20f, 0f));
        drone.GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        drone.SetDestination(new Vector3(0f, 20f, -90f));
        f.Seconds(1f);
        // The tank stands 25 m to the side of the drone's path and 20 m below it, so at level
        // flight they come no nearer than about 32 m.
        f.RealVehicle(BattlefieldVehicleKind.Tank, Army.Russia, new Vector3(25f, 0f, -10f), crew);
        f.Seconds(2f);
        Assert.True(drone.IsAlive() && !drone.Exploded);
    }

    [Fact]
    public void AnEnemyJammerBringsDownADroneFlyingAtIt()
    {
        var f = new KitFixture();
        var jammer = f.RealVehicle(BattlefieldVehicleKind.ElectronicWarfare, Army.Russia, new Vector3(0f, 0f, 80f), Unit.TypeUnit.enemy);
        var drone = f.Spawn<FPVDroneControllerBF>(DroneTemplates.Ai(Army.Ukraine), new Vector3(0f, 25f, -60f));
        drone.GetComponent<Unit>()!.typeGameMode = Unit.TypeGameMode.Battlefield;
        f.Frames();
        drone.SetDestination(jammer.Transform);
        Assert.True(f.Combat.Host.StepUntil(() => !drone.IsAlive() || drone.ewAtack, 60 * 30), "the drone was never jammed");
        // The wait also ends when the drone dies, so this makes sure that jamming was the cause.
        Assert.True(drone.ewAtack);
        var height = drone.Transform.Position.Y;
        f.Seconds(1f);
        Assert.True(!drone.IsAlive() || drone.Transform.Position.Y < height - 1f, "a jammed drone keeps its height");
        f.Seconds(10f);
        Assert.False(drone.IsAlive());
        Assert.True(jammer.IsAlive());
        // Full health shows that the drone came down without harming the jammer it was sent at.
        Assert.Equal(jammer.healthMax, jammer.health);
    }
}
