/*
 * Builds vehicles from their templates and checks the result at three moments: as built, after two
 * frames with nobody inside, and just after a crewman boards. Two data sets drive this: All pairs
 * the listed kinds with both armies, while Rigs names the controller, weapon and type expected for
 * a kind. A last test leaves the fixture aside and checks how wreck templates are shared between
 * differently marked vehicles.
 */
using System.Numerics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Templates;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Navigation;

namespace SteppeGuard.Game.Tests.Vehicles;

/// <summary>Every Battlefield vehicle template, for both sides, comes out whole: wired for its AI crew, the player and the match.</summary>
public sealed class TemplateTests
{
    /// <summary>
    /// The rows come from BattlefieldVehicles.Kinds, two for each kind, so a kind added there is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<BattlefieldVehicleKind, Army> All
    {
        get
        {
            var data = new TheoryData<BattlefieldVehicleKind, Army>();
            foreach (var kind in BattlefieldVehicles.Kinds)
            {
                data.Add(kind, Army.Ukraine);
                data.Add(kind, Army.Russia);
            }
            return data;
        }
    }

    /// <summary>
    /// These rows are written by hand, unlike All, so a new kind needs its own row to have its
    /// controller, weapon and type checked.
    /// </summary>
    public static TheoryData<BattlefieldVehicleKind, Type, Type, VehicleUnit.TypeVehicle> Rigs => new()
    {
        { BattlefieldVehicleKind.Tank, typeof(TankController), typeof(TankFireSystemBF), VehicleUnit.TypeVehicle.tank },
        { BattlefieldVehicleKind.FightingVehicle, typeof(TankController), typeof(VehicleFireSystemBF), VehicleUnit.TypeVehicle.bbm },
        { BattlefieldVehicleKind.UtilityVehicle, typeof(CarController), typeof(VehicleFireSystemBF), VehicleUnit.TypeVehicle.vehicles },
        { BattlefieldVehicleKind.Howitzer, typeof(TankController), typeof(ArtilleryFireSystemBF), VehicleUnit.TypeVehicle.artillery },
        { BattlefieldVehicleKind.RocketLauncher, typeof(CarController), typeof(RSZVFireSystemBF), VehicleUnit.TypeVehicle.rszv },
        { BattlefieldVehicleKind.AirDefence, typeof(TankController), typeof(VehicleFireSystemBF), VehicleUnit.TypeVehicle.ppo },
        { BattlefieldVehicleKind.ElectronicWarfare, typeof(CarController), typeof(EWFireSystem), VehicleUnit.TypeVehicle.specialequipment },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Each_kind_drives_and_fights_by_its_own_rig(BattlefieldVehicleKind kind, Type controller, Type weapon, VehicleUnit.TypeVehicle type)
    {
        var f = new VehicleFixture();
        // No frames run before the checks, so the controller and weapon must already be connected
        // when the vehicle is returned.
        var v = f.Vehicle(kind, Army.Ukraine, Vector3.Zero);
        // IsType demands the exact class, so a vehicle given a subclass of the expected controller
        // or weapon would fail.
        Assert.IsType(controller, v.vehicleController);
        Assert.IsType(weapon, v.fireSystem);
        Assert.Equal(type, v.typeVehicle);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_vehicle_comes_out_empty_neutral_and_ready_for_a_crew(BattlefieldVehicleKind kind, Army army)
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(kind, army, new Vector3(20f, 0f, 20f));
        // Two frames let the components start, since the list of vehicles, the navigation agent
        // and the hidden screen are checked as they stand in a running scene.
        f.Frames(2);
        Assert.Equal(VehicleUnit.TypeUnit.neutral, v.typeUnitVehicle);
        Assert.Empty(v.crew);
        Assert.Equal(CombatTags.Vehicle, v.GameObject.Tag);
        Assert.Equal(CombatLayers.Vehicles, v.GameObject.Layer);
        Assert.Equal(v.health, v.healthMax);
        // At least two seats are needed, because driver and gunner are separate roles.
        Assert.True(v.healthMax > 0f && v.armor >= 0f && v.crewMax >= 2);
        Assert.Contains(v, f.Range.vehicles);
        // Driven by the navigation for an AI crew: a kinematic body, its agent on the surface, its physics wheels put away.
        Assert.False(v.IsPhysical);
        Assert.True(v.GetComponent<NavMeshAgent>()!.isOnNavMesh);
        Assert.NotEmpty(v.WheelsColliders);
        // The wheel colliders must exist as well as be switched off, and the NotEmpty check
        // matters because Assert.All passes on an empty list.
        Assert.All(v.WheelsColliders, w => Assert.False(w.ActiveSelf));
        // Looking with no side's eyes, its boarding volume open, no marker up, its screen and sight put away.
        Assert.False(v.targetZona!.m_collider!.Enabled);
        Assert.True(v.targetZona.IsVehicle);
        Assert.True(v.vehicleEnterBox!.ActiveSelf);
        Assert.False(v.UkraineMarkers[0].ActiveSelf || v.RussianMarkers[0].ActiveSelf);
        Assert.False(v.vehicleHUD!.IsShown);
        Assert.False(v.GunCamera!.ActiveSelf);
        Assert.NotNull(v.Tower);
        Assert.NotNull(v.targetPoint);
        Assert.NotNull(v.destroyTemplate);
        Assert.NotNull(v.DamageFX);
        // The screen must point back to this very vehicle and its weapon; a link to another
        // instance would show the wrong ammunition.
        Assert.Same(v, v.vehicleHUD.vehicleUnit);
        Assert.Same(v.fireSystem, v.vehicleHUD.fireSystem);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void A_crew_of_its_side_takes_it_and_it_looks_for_the_other_side(BattlefieldVehicleKind kind, Army army)
    {
        var f = new VehicleFixture();
        var v = f.Vehicle(kind, army, Vector3.Zero);
        f.Frames(2);
        // No frame runs between boarding and the checks, so side, detection zone and markers have
        // to change inside EnterVehicle itself.
        v.EnterVehicle(f.Soldier(army, new Vector3(0f, 0f, -250f)));
        // Sides are seen from the player: Ukraine maps to Player and Russia to Enemy, and the
        // layer of the detection zone follows from that.
        var side = army == Army.Russia ? Sides.Enemy : Sides.Player;
        Assert.Equal(side, v.Side);
        Assert.True(v.targetZona!.m_collider!.Enabled);
        Assert.Equal(CombatLayers.ZonesOf(side), v.targetZona.GameObject.Layer);
        // Together these two lines require the marker of the crew's own army to be up and the
        // other to stay down.
        Assert.Equal(army == Army.Ukraine, v.UkraineMarkers[0].ActiveSelf);
        Assert.Equal(army == Army.Russia, v.RussianMarkers[0].ActiveSelf);
    }

    [Fact]
    public void Two_markings_of_one_vehicle_leave_each_its_own_wreck()
    {
        // The Battlefield's Russian vehicles carry the letter, the Confrontation's have it drawn at run time: a
        // wreck shared by name would give one of them the other's shape, and a fight would play differently by
        // which was built first.
        var lettered = GroundVehicles.Get(VehicleKind.Tank, Army.Russia, Marking.Z);
        // Both models have the same name although their markings differ, which is the case where a
        // lookup by name alone would mix up their wrecks.
        var plain = GroundVehicles.Get(VehicleKind.Tank, Army.Russia, Marking.None);
        Assert.Equal(lettered.Name, plain.Name);
        Assert.NotSame(RemainsTemplates.VehicleWreck(lettered), RemainsTemplates.VehicleWreck(plain));
        // Asking twice for the same model must return the same object, so the wreck is built once
        // and reused.
        Assert.Same(RemainsTemplates.VehicleWreck(plain), RemainsTemplates.VehicleWreck(plain));
    }
}
