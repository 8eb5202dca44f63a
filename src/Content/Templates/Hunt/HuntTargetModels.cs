using System.Numerics;
using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Templates.Hunt;

/// <summary>What a hunt target looks like: a vehicle model or a soldier, and how many soldiers ride on the vehicle.</summary>
public readonly record struct HuntTargetLook(VehicleKind? Vehicle, SoldierRole Soldier, int Riders)
{
    public bool IsSoldier => Vehicle == null;
}

/// <summary>The model each hunt target is built on (all of them the enemy's), and where riders sit on a vehicle.</summary>
public static class HuntTargetModels
{
    public static HuntTargetLook Of(HuntTarget target) => target switch
    {
        HuntTarget.Tank => new(VehicleKind.Tank, SoldierRole.Rifleman, 0),
        HuntTarget.TankWithRiders => new(VehicleKind.Tank, SoldierRole.Rifleman, 3),
        HuntTarget.FightingVehicle => new(VehicleKind.FightingVehicle, SoldierRole.Rifleman, 0),
        HuntTarget.FightingVehicleWithRiders => new(VehicleKind.FightingVehicle, SoldierRole.Rifleman, 4),
        HuntTarget.Carrier => new(VehicleKind.Carrier, SoldierRole.Rifleman, 0),
        HuntTarget.Truck => new(VehicleKind.Truck, SoldierRole.Rifleman, 0),
        HuntTarget.Pickup => new(VehicleKind.Pickup, SoldierRole.Rifleman, 0),
        HuntTarget.Howitzer => new(VehicleKind.Howitzer, SoldierRole.Rifleman, 0),
        HuntTarget.FieldGun => new(VehicleKind.TowedHowitzer, SoldierRole.Rifleman, 0),
        HuntTarget.RocketLauncher => new(VehicleKind.RocketLauncher, SoldierRole.Rifleman, 0),
        HuntTarget.AntiAircraftGun => new(VehicleKind.AntiAircraftGun, SoldierRole.Rifleman, 0),
        HuntTarget.AirDefenceLauncher => new(VehicleKind.MissileLauncher, SoldierRole.Rifleman, 0),
        HuntTarget.Engineering => new(VehicleKind.Engineering, SoldierRole.Rifleman, 0),
        HuntTarget.Rifleman => new(null, SoldierRole.Rifleman, 0),
        HuntTarget.MachineGunner => new(null, SoldierRole.MachineGunner, 0),
        HuntTarget.AntiTankSoldier => new(null, SoldierRole.AntiTank, 0),
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "no model for this target"),
    };

    /// <summary>
    /// Where riders stand on a vehicle, in the hull's space: in pairs across the rear of its roof (behind the turret, on the
    /// engine deck), facing outwards, so they read from above as a cluster of men on the back of the vehicle.
    /// </summary>
    public static IReadOnlyList<(Vector3 Position, float Yaw)> RiderSeats(VehicleModel model, int count)
    {
        var hull = model.Hull;
        var min = hull.BoundsMin;
        var max = hull.BoundsMax;
        var seats = new (Vector3, float)[count];
        var rearStart = model.Turret != null ? model.TurretPivot.Z - 1.1f : max.Z - (max.Z - min.Z) * 0.45f;
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var row = i / 2;
            var x = side * MathF.Max(0.45f, (max.X - min.X) * 0.25f);
            var z = MathF.Max(min.Z + 0.6f, rearStart - row * 1.1f);
            seats[i] = (new Vector3(x, max.Y, z), side < 0 ? -90f + row * 25f : 90f - row * 25f);
        }
        return seats;
    }
}
