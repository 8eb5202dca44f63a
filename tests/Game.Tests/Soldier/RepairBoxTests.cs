/*
 * Checks who gets repaired by lowering a vehicle's or unit's health, running simulated time in a
 * KitFixture and comparing the health with its start value or its maximum. The volumes come from
 * RepairBoxes, as one on a flag's object, one on a vehicle or one on a unit. A change of holder,
 * side or place may take up to a look interval to count, so those tests wait before taking the
 * reading that must then stay still. They also check that this reading is below the maximum, since
 * a full vehicle would hold still anyway.
 */
using System.Numerics;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Modes.Battlefield;
using SteppeGuard.Game.Soldier;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Soldier;

/// <summary>
/// The repair volumes: a capture point's repairs its holder's vehicles and follows the point's change of hands,
/// a workshop vehicle's repairs its side's vehicles but not itself and stops with its crew gone, and a unit's
/// repairs crewed ground units of its side only.
/// </summary>
public sealed class RepairBoxTests
{
    /// <summary>
    /// Start health of the damaged vehicles, and the exact value expected where nothing may repair.
    /// It has to stay below healthMax, or a repair could not be told from no repair.
    /// </summary>
    private const float Wounded = 400f;

    /// <summary>
    /// The holder is set before the repair volume is attached and before the object joins the
    /// scene, so the first look already sees the right side. No position is given, and the tests
    /// place vehicles by their distance from the origin.
    /// </summary>
    private static Flagstaff Point(KitFixture f, Flagstaff.FlagState holder)
    {
        var go = new GameObject("Point");
        var flag = go.AddComponent<Flagstaff>();
        flag.flagState = holder;
        RepairBoxes.OnPoint(go, flag, 10f);
        f.Combat.Scene.Add(go);
        return flag;
    }

    private static VehicleUnit WoundedVehicle(KitFixture f, VehicleUnit.TypeUnit side, Vector3 at)
    {
        var v = f.Vehicle(side, at);
        v.health = Wounded;
        return v;
    }

    [Theory]
    [InlineData(Flagstaff.FlagState.Ukraine, VehicleUnit.TypeUnit.player, true)]
    [InlineData(Flagstaff.FlagState.Ukraine, VehicleUnit.TypeUnit.enemy, false)]
    [InlineData(Flagstaff.FlagState.Russia, VehicleUnit.TypeUnit.enemy, true)]
    [InlineData(Flagstaff.FlagState.Russia, VehicleUnit.TypeUnit.player, false)]
    [InlineData(Flagstaff.FlagState.Neutral, VehicleUnit.TypeUnit.player, false)]
    [InlineData(Flagstaff.FlagState.Ukraine, VehicleUnit.TypeUnit.neutral, false)]
    public void ACapturePointRepairsTheVehiclesOfItsHolder(Flagstaff.FlagState holder, VehicleUnit.TypeUnit side, bool repaired)
    {
        var f = new KitFixture();
        Point(f, holder);
        var v = WoundedVehicle(f, side, new Vector3(3f, 0f, 2f));
        // Two readings: after 1.5 s repair must have begun, or not, and after 5.5 s in all the
        // health must equal healthMax exactly, which also shows that repair does not run past the
        // maximum.
        f.Seconds(1.5f);
        Assert.Equal(repaired, v.health > Wounded);
        f.Seconds(4f);
        Assert.Equal(repaired ? v.healthMax : Wounded, v.health);
    }

    [Fact]
    public void ACapturePointTakenByTheOtherSideRepairsItsVehiclesInstead()
    {
        var f = new KitFixture();
        var flag = Point(f, Flagstaff.FlagState.Ukraine);
        var ours = WoundedVehicle(f, VehicleUnit.TypeUnit.player, new Vector3(4f, 0f, 0f));
        var theirs = WoundedVehicle(f, VehicleUnit.TypeUnit.enemy, new Vector3(-4f, 0f, 0f));
        f.Seconds(0.5f);
        Assert.True(ours.health > Wounded);

        flag.SetFlagControll(Flagstaff.FlagControll.Russia);
        // One look interval and a margin pass before the reading, because the box may go on
        // serving the old holder until it looks again.
        f.Seconds(RepairBox.LookInterval + 0.1f);
        var oursThen = ours.health;
        f.Seconds(3f);
        Assert.Equal(oursThen, ours.health);
        // Still short of full, so the steady health above comes from the change of holder and not
        // from a finished repair.
        Assert.True(ours.health < ours.healthMax);
        Assert.Equal(theirs.healthMax, theirs.health);
    }

    [Fact]
    public void AVehicleLeavingThePointIsNoLongerRepaired()
    {
        var f = new KitFixture();
        Point(f, Flagstaff.FlagState.Ukraine);
        var v = WoundedVehicle(f, VehicleUnit.TypeUnit.player, new Vector3(3f, 0f, 0f));
        f.Seconds(0.5f);
        // Only the position changes; side and holder stay the same, so distance alone must end the
        // repair. The half second that follows lets the box notice before the reading.
        v.Transform.Position = new Vector3(60f, 0f, 0f);
        f.Seconds(0.5f);
        var left = v.health;
        f.Seconds(3f);
        Assert.Equal(left, v.health);
        Assert.True(left < v.healthMax);
    }

    [Theory]
    [InlineData(VehicleUnit.TypeUnit.player, VehicleUnit.TypeUnit.player, true)]
    [InlineData(VehicleUnit.TypeUnit.player, VehicleUnit.TypeUnit.enemy, false)]
    [InlineData(VehicleUnit.TypeUnit.enemy, VehicleUnit.TypeUnit.enemy, true)]
    [InlineData(VehicleUnit.TypeUnit.neutral, VehicleUnit.TypeUnit.player, false)]
    public void AWorkshopVehicleRepairsItsSidesVehiclesBesideItButNeverItself(VehicleUnit.TypeUnit workshopSide, VehicleUnit.TypeUnit side, bool repaired)
    {
        var f = new KitFixture();
        // The workshop is wounded too, so that any repair of itself would show in the last
        // assertion.
        var workshop = WoundedVehicle(f, workshopSide, Vector3.Zero);
        // The two corners span a body 3 wide, 2 high and 5 long. The vehicle parked at x = 6
        // stands 4.5 beyond its side at x = 1.5, so the volume has to reach well past the body.
        RepairBoxes.OnVehicle(workshop.GameObject, new Vector3(-1.5f, 0f, -2.5f), new Vector3(1.5f, 2f, 2.5f));
        var parked = WoundedVehicle(f, side, new Vector3(6f, 0f, 0f));
        f.Seconds(5f);
        Assert.Equal(repaired ? parked.healthMax : Wounded, parked.health);
        Assert.Equal(Wounded, workshop.health);
    }

    [Fact]
    public void AWorkshopVehicleLeftByItsCrewStopsRepairing()
    {
        var f = new KitFixture();
        var workshop = f.Vehicle(VehicleUnit.TypeUnit.player, Vector3.Zero);
        var box = RepairBoxes.OnVehicle(workshop.GameObject, new Vector3(-1.5f, 0f, -2.5f), new Vector3(1.5f, 2f, 2.5f));
        var parked = WoundedVehicle(f, VehicleUnit.TypeUnit.player, new Vector3(6f, 0f, 0f));
        f.Seconds(0.5f);
        Assert.True(parked.health > Wounded);

        // The crew's leaving is played by turning the side neutral; no crew member is added or
        // removed here.
        workshop.typeUnitVehicle = VehicleUnit.TypeUnit.neutral;
        f.Seconds(RepairBox.LookInterval + 0.1f);
        var then = parked.health;
        f.Seconds(3f);
        Assert.Equal(then, parked.health);
        Assert.True(then < parked.healthMax);
        Assert.False(box.Running);
    }

    [Theory]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.tank, true)]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.specialequipment, true)]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.soldier, false)]
    [InlineData(Unit.TypeUnit.player, Unit.TypeVehicle.helicopters, false)]
    [InlineData(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, false)]
    public void AUnitsWorkshopRepairsCrewedGroundUnitsOfItsSide(Unit.TypeUnit side, Unit.TypeVehicle kind, bool repaired)
    {
        var f = new KitFixture();
        // The owner is on the player's side in all cases, so the enemy tank is refused for its
        // side, and the soldier and helicopter for their kind.
        var owner = f.Unit(Unit.TypeUnit.player, Vector3.Zero, kind: Unit.TypeVehicle.vehicles);
        RepairBoxes.OnUnit(owner.GameObject, 8f);
        var other = f.Unit(side, new Vector3(4f, 0f, 0f), health: 100f, kind: kind);
        f.Frames(2);
        // Wounded only after two frames in the scene; 40 is then the exact value that a refused
        // unit must still have after five seconds.
        other.health = 40f;
        other.Transform.Position = new Vector3(4f, 0f, 0.5f);
        f.Seconds(5f);
        Assert.Equal(repaired ? other.healthMax : 40f, other.health);
    }
}
