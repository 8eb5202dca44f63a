using SteppeGuard.Content.Models;

namespace SteppeGuard.Content.Templates;

/// <summary>The crewed vehicles of the Battlefield, one of each for either side.</summary>
public enum BattlefieldVehicleKind
{
    Tank,
    FightingVehicle,
    UtilityVehicle,
    Howitzer,
    RocketLauncher,
    AirDefence,
    ElectronicWarfare,
}

/// <summary>
/// The hull of a crewed vehicle as one row: its model, kind and what it engages, health, armour, seats, whether
/// it is a troop carrier or electronic warfare, the radius of its zone, how fast its AI crew drives it, its
/// weight, and how far behind and above the orbit camera follows it.
/// </summary>
internal readonly record struct HullRow(VehicleKind Model, VehicleUnit.TypeVehicle Kind, VehicleUnit.TypeTarget Domain, float Health, float Armor,
    int Seats, bool Transporter, bool Ew, float Zone, float NavSpeed, float Mass, float CameraDistance, float CameraHeight);

/// <summary>
/// How the player drives it, as one row: the torque at full input, brake and handbrake, the speed limits
/// forward and back in km/h, the steering (wheels only), the grip of the wheels across their way, the
/// springs' travel, and the height of the centre of mass.
/// </summary>
internal readonly record struct DriveRow(float MotorTorque, float Brake, float Handbrake, float MaxForwardKmh, float MaxBackwardKmh, float SteerAngle,
    float SteerSpeed, float SidewaysGrip, float Suspension, float CentreHeight, float Drag, float AngularDrag);

/// <summary>A gun or launcher's magazine as one row: damage, rounds per load, aim time, speed, reload, interval.</summary>
internal readonly record struct WeaponRow(float Damage, int Pack, float Aim, float Speed, float Reload, float Interval);

/// <summary>Every number of the Battlefield's vehicles, in one place.</summary>
internal static class VehicleRows
{
    public static HullRow Hull(BattlefieldVehicleKind kind) => kind switch
    {
        BattlefieldVehicleKind.Tank => new(VehicleKind.Tank, VehicleUnit.TypeVehicle.tank, VehicleUnit.TypeTarget.ground,
            Health: 1500f, Armor: 60f, Seats: 3, Transporter: false, Ew: false, Zone: 110f, NavSpeed: 6f, Mass: 14000f, CameraDistance: 13f, CameraHeight: 5f),
        BattlefieldVehicleKind.FightingVehicle => new(VehicleKind.FightingVehicle, VehicleUnit.TypeVehicle.bbm, VehicleUnit.TypeTarget.both,
            Health: 950f, Armor: 35f, Seats: 5, Transporter: false, Ew: false, Zone: 100f, NavSpeed: 7.5f, Mass: 10000f, CameraDistance: 12f, CameraHeight: 5f),
        BattlefieldVehicleKind.UtilityVehicle => new(VehicleKind.Pickup, VehicleUnit.TypeVehicle.vehicles, VehicleUnit.TypeTarget.ground,
            Health: 420f, Armor: 8f, Seats: 5, Transporter: true, Ew: false, Zone: 75f, NavSpeed: 10f, Mass: 2300f, CameraDistance: 9f, CameraHeight: 3.6f),
        BattlefieldVehicleKind.Howitzer => new(VehicleKind.Howitzer, VehicleUnit.TypeVehicle.artillery, VehicleUnit.TypeTarget.ground,
            Health: 850f, Armor: 25f, Seats: 3, Transporter: false, Ew: false, Zone: 260f, NavSpeed: 5.5f, Mass: 13000f, CameraDistance: 14f, CameraHeight: 6f),
        BattlefieldVehicleKind.RocketLauncher => new(VehicleKind.RocketLauncher, VehicleUnit.TypeVehicle.rszv, VehicleUnit.TypeTarget.ground,
            Health: 520f, Armor: 10f, Seats: 3, Transporter: false, Ew: false, Zone: 300f, NavSpeed: 7f, Mass: 9000f, CameraDistance: 14f, CameraHeight: 6f),
        BattlefieldVehicleKind.AirDefence => new(VehicleKind.AntiAircraftGun, VehicleUnit.TypeVehicle.ppo, VehicleUnit.TypeTarget.both,
            Health: 750f, Armor: 20f, Seats: 3, Transporter: false, Ew: false, Zone: 150f, NavSpeed: 6.5f, Mass: 11000f, CameraDistance: 12f, CameraHeight: 5f),
        BattlefieldVehicleKind.ElectronicWarfare => new(VehicleKind.ElectronicWarfare, VehicleUnit.TypeVehicle.specialequipment, VehicleUnit.TypeTarget.air,
            Health: 480f, Armor: 10f, Seats: 2, Transporter: false, Ew: true, Zone: 140f, NavSpeed: 7f, Mass: 8500f, CameraDistance: 14f, CameraHeight: 6f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle"),
    };

    /// <summary>Tracked vehicles turn on the spot, so their road wheels grip little across the track.</summary>
    public static DriveRow Drive(BattlefieldVehicleKind kind) => kind switch
    {
        BattlefieldVehicleKind.Tank => new(MotorTorque: 1400f, Brake: 6000f, Handbrake: 0f, MaxForwardKmh: 50f, MaxBackwardKmh: 20f, SteerAngle: 0f, SteerSpeed: 0f,
            SidewaysGrip: 0.22f, Suspension: 0.3f, CentreHeight: 0.7f, Drag: 0.05f, AngularDrag: 1.5f),
        BattlefieldVehicleKind.FightingVehicle => new(1100f, 5000f, 0f, 55f, 20f, 0f, 0f, SidewaysGrip: 0.22f, Suspension: 0.3f, CentreHeight: 0.7f, Drag: 0.05f, AngularDrag: 1.5f),
        BattlefieldVehicleKind.Howitzer => new(1300f, 6000f, 0f, 45f, 18f, 0f, 0f, SidewaysGrip: 0.22f, Suspension: 0.3f, CentreHeight: 0.8f, Drag: 0.05f, AngularDrag: 1.5f),
        BattlefieldVehicleKind.AirDefence => new(1100f, 5000f, 0f, 50f, 20f, 0f, 0f, SidewaysGrip: 0.22f, Suspension: 0.3f, CentreHeight: 0.75f, Drag: 0.05f, AngularDrag: 1.5f),
        BattlefieldVehicleKind.UtilityVehicle => new(MotorTorque: 1100f, Brake: 3000f, Handbrake: 5000f, MaxForwardKmh: 85f, MaxBackwardKmh: 25f, SteerAngle: 32f,
            SteerSpeed: 70f, SidewaysGrip: 1.2f, Suspension: 0.25f, CentreHeight: 0.55f, Drag: 0.02f, AngularDrag: 0.6f),
        BattlefieldVehicleKind.RocketLauncher => new(2600f, 6000f, 9000f, 60f, 20f, 28f, 45f, SidewaysGrip: 1.1f, Suspension: 0.3f, CentreHeight: 1.0f, Drag: 0.03f, AngularDrag: 0.8f),
        BattlefieldVehicleKind.ElectronicWarfare => new(2400f, 6000f, 9000f, 65f, 20f, 28f, 45f, SidewaysGrip: 1.1f, Suspension: 0.3f, CentreHeight: 1.0f, Drag: 0.03f, AngularDrag: 0.8f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no such vehicle"),
    };
}
