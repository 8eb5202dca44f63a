/*
 * Checks how much health a hit removes, both when a target is struck directly and when the blow
 * passes through a HitBox that scales it, checks sides and hands it to its owner. Each test builds
 * a fresh CombatFixture, wires a target to a box, calls TakeDamage straight on one of them and
 * reads the health left. No projectile or physics contact takes part, so positions do not matter.
 * The box also answers for its owner's kind and side, and the last tests check those answers once
 * the owner is missing or destroyed.
 */
using System.Numerics;
using SteppeGuard.Game.Combat;
using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Tests.Combat;

/// <summary>Armour and damage through hit boxes: what each hit removes, and which side may hurt whom.</summary>
public sealed class DamageRoutingTests
{
    /// <summary>
    /// The larger rule depends on whether the armour is beaten: 60 against 50 leaves 10, while 30
    /// against 50 leaves nothing and costs a tenth, 3. A hit equal to the armour counts as stopped,
    /// so 50 against 50 costs 5, not 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 50f, 3f)]
    [InlineData(60f, 50f, 10f)]
    [InlineData(50f, 50f, 5f)]
    [InlineData(80f, 0f, 80f)]
    public void A_unit_loses_the_damage_beyond_its_armour_or_a_tenth_of_the_hit(float damage, float armor, float loss)
    {
        var f = new CombatFixture();
        var unit = f.Unit(Unit.TypeUnit.enemy, Unit.TypeVehicle.tank, health: 500f, armor: armor);
        unit.TakeDamage(damage);
        Assert.Equal(500f - loss, unit.Health, 3);
    }

    /// <summary>
    /// The multiplier applies before the armour: 40 × 2 = 80, less 50, is 30. The minimum here is a
    /// flat 10, unlike a unit struck directly, where the same stopped hit of 30 would cost 3.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 10f)]  // the armour stops it all: exactly 10
    [InlineData(40f, 2f, 30f)]  // 80 − 50
    public void A_vehicle_hit_box_removes_the_multiplied_damage_beyond_armour_or_exactly_ten(float damage, float multiplier, float loss)
    {
        var f = new CombatFixture();
        var vehicle = Vehicle(f, VehicleUnit.TypeUnit.enemy, armor: 50f, out var box);
        box.damageMultiplicator = multiplier;
        box.TakeDamage(damage, Unit.TypeUnit.player, out var kind);
        Assert.Equal(200f - loss, vehicle.Health, 3);
        Assert.Equal(HitBox.TypeVehicle.tank, kind);
    }

    /// <summary>
    /// The numbers are cast to both side enums, so these rows depend on the enums keeping their
    /// numeric values. Sides 0 and 1 hurt each other and side 2, a side spares its own, and
    /// attacker 2 hurts nobody.
    /// </summary>
    public static TheoryData<int, int, bool> VehicleSides => new()
    {
        // attacker, vehicle side, damaged
        { 0, 1, true }, { 0, 2, true }, { 0, 0, false },
        { 1, 0, true }, { 1, 2, true }, { 1, 1, false },
        { 2, 0, false }, { 2, 1, false }, { 2, 2, false },
    };

    [Theory]
    [MemberData(nameof(VehicleSides))]
    public void Who_may_hit_a_vehicle_through_its_hit_box(int attacker, int vehicleSide, bool damaged)
    {
        var f = new CombatFixture();
        // With no armour the 25 comes off whole, leaving 175 of 200, so a refused hit cannot be
        // confused with a reduced one.
        var vehicle = Vehicle(f, (VehicleUnit.TypeUnit)vehicleSide, armor: 0f, out var box);
        box.TakeDamage(25f, (Unit.TypeUnit)attacker, out var kind);
        Assert.Equal(damaged ? 175f : 200f, vehicle.Health, 3);
        Assert.Equal(HitBox.TypeVehicle.tank, kind);
    }

    public static TheoryData<int, int, bool> UnitSides => new()
    {
        { 0, 1, true }, { 0, 0, false }, { 1, 0, true }, { 1, 1, false }, { 2, 0, false }, { 2, 1, false },
    };

    [Theory]
    [MemberData(nameof(UnitSides))]
    public void Who_may_hit_a_unit_through_its_hit_box_and_the_kind_is_reported_either_way(int attacker, int unitSide, bool damaged)
    {
        var f = new CombatFixture();
        HitBox? box = null;
        // The box has to be made inside the setup callback, where the unit's object is at hand,
        // and is captured for use afterwards. Its multiplier of 2 turns the hit of 10 into 20,
        // hence 80 left of 100.
        var unit = f.Unit((Unit.TypeUnit)unitSide, setup: (go, u) => box = CombatFixture.HitBoxOn(go, u, new Vector3(0, 1.6f, 0), new Vector3(0.3f, 0.3f, 0.3f), 2f));
        box!.TakeDamage(10f, (Unit.TypeUnit)attacker, out var kind);
        Assert.Equal(damaged ? 80f : 100f, unit.Health, 3);
        Assert.Equal(HitBox.TypeVehicle.soldier, kind);
    }

    [Theory]
    [InlineData(Unit.TypeUnit.player, 80)] // |30 − 10| = 20 removed
    [InlineData(Unit.TypeUnit.enemy, 100)] // an enemy shot never harms a hunt target
    public void A_hunt_target_takes_only_player_hits_and_always_reports_its_kind(Unit.TypeUnit attacker, int healthAfter)
    {
        var f = new CombatFixture();
        var target = f.Add<ArmoredVehicles>("Target", Vector3.Zero, a =>
        {
            a.typeVehicle = ArmoredVehicles.TypeVehicle.rszv;
            a.armor = 10;
        }, CombatTags.Enemy);
        // The box gets no kind of its own, so the rszv reported below has to come from the target
        // it points to.
        var box = f.Add<HitBox>("Box", Vector3.Zero, b =>
        {
            b.typeUnit = HitBox.TypeUnit.ArmoredVehicle;
            b.armoredVehicle = target;
        });
        box.TakeDamage(30f, attacker, out var kind);
        Assert.Equal(healthAfter, target.health);
        Assert.Equal(HitBox.TypeVehicle.rszv, kind);
        Assert.Equal(Unit.TypeUnit.enemy, box.GetTypeUnit());
    }

    [Fact]
    public void A_hit_box_without_its_owner_ignores_damage_and_reports_its_cached_kind()
    {
        var f = new CombatFixture();
        // The box claims a VehicleUnit owner but vehicleUnit stays unset. The hit must pass
        // without an exception, the kind falls back to the box's own typeVehicle, and the side
        // falls back to enemy.
        var box = f.Add<HitBox>("Orphan", Vector3.Zero, b =>
        {
            b.typeUnit = HitBox.TypeUnit.VehicleUnit;
            b.typeVehicle = HitBox.TypeVehicle.ppo;
        });
        box.TakeDamage(100f, Unit.TypeUnit.player, out var kind);
        Assert.Equal(HitBox.TypeVehicle.ppo, kind);
        Assert.Equal(Unit.TypeUnit.enemy, box.GetTypeUnit());
    }

    [Fact]
    public void The_hit_box_follows_its_owners_kind_and_side()
    {
        var f = new CombatFixture();
        var vehicle = Vehicle(f, VehicleUnit.TypeUnit.neutral, armor: 0f, out var box);
        // Changing the kind after the box was wired shows that the box asks its owner at the time
        // of the call instead of keeping what it saw at creation.
        vehicle.typeVehicle = VehicleUnit.TypeVehicle.bbm;
        Assert.Equal(HitBox.TypeVehicle.bbm, box.GetTypeVehicle());
        Assert.Equal((Unit.TypeUnit)2, box.GetTypeUnit());
        // Once the owner is gone the side drops from neutral to the enemy default, but the last
        // known kind, bbm, is still reported.
        f.Engine.Destroy(vehicle.GameObject);
        Assert.Equal(Unit.TypeUnit.enemy, box.GetTypeUnit());
        Assert.Equal(HitBox.TypeVehicle.bbm, box.GetTypeVehicle());
    }

    /// <summary>
    /// Builds a vehicle with 200 health, the figure the assertions subtract from, and a separate
    /// box object linked to it only by reference. The vehicle comes first because the box's setup
    /// needs it.
    /// </summary>
    internal static VehicleUnit Vehicle(CombatFixture f, VehicleUnit.TypeUnit side, float armor, out HitBox box)
    {
        var vehicle = f.Add<VehicleUnit>("Vehicle", Vector3.Zero, v =>
        {
            v.typeUnitVehicle = side;
            v.typeVehicle = VehicleUnit.TypeVehicle.tank;
            v.armor = armor;
            v.health = 200f;
        }, CombatTags.Vehicle, CombatLayers.Vehicles);
        box = f.Add<HitBox>("Box", Vector3.Zero, b =>
        {
            b.typeUnit = HitBox.TypeUnit.VehicleUnit;
            b.vehicleUnit = vehicle;
        }, CombatTags.HitBox, CombatLayers.HitBoxes);
        return vehicle;
    }
}
