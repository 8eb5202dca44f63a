using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The trigger volume around a vehicle through which AI soldiers board it: a soldier of a side boards an empty
/// vehicle or one of his side while there is room, and friendly soldiers keep one seat free for the player
/// while he is not aboard. The player boards only by looking at the vehicle and asking to.
/// </summary>
public sealed class VehicleEnterBox : Component
{
    public VehicleUnit? vehicleUnit;

    protected override void OnCreate() => vehicleUnit ??= GetComponentInParent<VehicleUnit>(includeInactive: true);

    protected override void OnTriggerEnter(Collider other)
    {
        var vehicle = vehicleUnit;
        if (!vehicle.IsAlive() || vehicle!.isDestroy) return;
        var unit = other.GameObject.GetComponent<Unit>() ?? other.AttachedRigidbody?.GameObject.GetComponent<Unit>();
        if (unit == null || unit.IsPlayer || unit.isDestroy || unit.typeVehicle != Unit.TypeVehicle.soldier) return;
        if (Boards(vehicle, unit)) vehicle.EnterVehicle(unit);
    }

    /// <summary>Whether an AI soldier of a side boards the vehicle by the seat rule.</summary>
    public static bool Boards(VehicleUnit vehicle, Unit soldier) =>
        MayBoard((int)vehicle.typeUnitVehicle, (int)soldier.typeUnit, vehicle.crew.Count, vehicle.crewMax, vehicle.isPlayer);

    /// <summary>
    /// The seat rule: nobody boards the other side's vehicle; an enemy soldier takes any free seat; a soldier of
    /// the player's side leaves the last seat to the player unless he is already aboard.
    /// </summary>
    public static bool MayBoard(int vehicleSide, int soldierSide, int crew, int crewMax, bool playerAboard)
    {
        if (vehicleSide != Sides.Neutral && vehicleSide != soldierSide) return false;
        if (soldierSide == Sides.Enemy) return crew < crewMax;
        if (soldierSide == Sides.Player) return crew < (playerAboard ? crewMax : crewMax - 1);
        return false;
    }
}
