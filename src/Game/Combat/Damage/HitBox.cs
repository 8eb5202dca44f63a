using SteppeGuard.Game.Hunt;
using SteppeGuard.Game.Vehicles;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Combat;

/// <summary>
/// A collider through which shots damage the object that owns it (a soldier, a crewed vehicle or a hunt
/// target). Each hit box scales what passes through it by its own <see cref="damageMultiplicator"/>, and lets
/// through only hits of the side that may harm its owner.
/// </summary>
public sealed class HitBox : Component, IDamageable
{
    /// <summary>Which of the three owner references is used.</summary>
    public enum TypeUnit
    {
        Unit = 0,
        VehicleUnit = 1,
        ArmoredVehicle = 2,
    }

    public enum TypeVehicle
    {
        tank = 0,
        bbm = 1,
        artillery = 2,
        rszv = 3,
        ppo = 4,
        planes = 5,
        vehicles = 6,
        ships = 7,
        helicopters = 8,
        bpla = 9,
        specialequipment = 10,
        cruiseMissile = 11,
        soldier = 12,
    }

    public TypeUnit typeUnit;

    /// <summary>Last known kind of the owner; refreshed on every damage call and by <see cref="GetTypeVehicle"/>.</summary>
    public TypeVehicle typeVehicle;

    public Unit? unit;
    public VehicleUnit? vehicleUnit;
    public ArmoredVehicles? armoredVehicle;
    public float damageMultiplicator = 1f;

    /// <summary>
    /// Delivers a hit from an attacker of the given side and always reports the owner's kind (callers pick a
    /// blood or a metal impact by it). A hit the side rule refuses does nothing else.
    /// </summary>
    public void TakeDamage(float damage, Unit.TypeUnit typeUnitAttack, out TypeVehicle typeVehicle)
    {
        typeVehicle = this.typeVehicle;
        var attacker = (int)typeUnitAttack;
        switch (typeUnit)
        {
            case TypeUnit.ArmoredVehicle:
                if (!armoredVehicle.IsAlive()) return;
                if (attacker == Sides.Player) armoredVehicle!.TakeDamage((int)(damageMultiplicator * damage));
                this.typeVehicle = (TypeVehicle)(int)armoredVehicle!.typeVehicle;
                break;
            case TypeUnit.VehicleUnit:
                if (!vehicleUnit.IsAlive()) return;
                if (Sides.IsHostileVehicle(attacker, (int)vehicleUnit!.typeUnitVehicle))
                {
                    var d = damageMultiplicator * damage - vehicleUnit.armor;
                    vehicleUnit.Health = vehicleUnit.Health - (d > 0f ? d : 10f);
                }
                this.typeVehicle = (TypeVehicle)(int)vehicleUnit.typeVehicle;
                break;
            case TypeUnit.Unit:
                if (!unit.IsAlive()) return;
                if (Sides.IsHostileUnit(attacker, (int)unit!.typeUnit)) unit.TakeDamage(damageMultiplicator * damage);
                this.typeVehicle = (TypeVehicle)(int)unit.typeVehicle;
                break;
            default:
                return;
        }
        typeVehicle = this.typeVehicle;
    }

    /// <summary>The same hit, when the caller needs no report of the kind.</summary>
    void IDamageable.TakeDamage(float damage, int attackerSide) => TakeDamage(damage, (Unit.TypeUnit)attackerSide, out _);

    /// <summary>The side of the owner; enemy when the owner is a hunt target, missing or of no known kind.</summary>
    public Unit.TypeUnit GetTypeUnit() => typeUnit switch
    {
        TypeUnit.VehicleUnit when vehicleUnit.IsAlive() => (Unit.TypeUnit)(int)vehicleUnit!.typeUnitVehicle,
        TypeUnit.Unit when unit.IsAlive() => unit!.typeUnit,
        _ => Unit.TypeUnit.enemy,
    };

    /// <summary>The owner's kind, copied into <see cref="typeVehicle"/> when the owner is there.</summary>
    public TypeVehicle GetTypeVehicle()
    {
        switch (typeUnit)
        {
            case TypeUnit.Unit when unit.IsAlive():
                typeVehicle = (TypeVehicle)(int)unit!.typeVehicle;
                break;
            case TypeUnit.VehicleUnit when vehicleUnit.IsAlive():
                typeVehicle = (TypeVehicle)(int)vehicleUnit!.typeVehicle;
                break;
            case TypeUnit.ArmoredVehicle when armoredVehicle.IsAlive():
                typeVehicle = (TypeVehicle)(int)armoredVehicle!.typeVehicle;
                break;
        }
        return typeVehicle;
    }
}
