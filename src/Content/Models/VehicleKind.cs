namespace SteppeGuard.Content.Models;

/// <summary>The ground vehicles the model library builds for each side.</summary>
public enum VehicleKind
{
    Tank,
    FightingVehicle,
    Carrier,
    Truck,
    Howitzer,
    TowedHowitzer,
    RocketLauncher,
    AntiAircraftGun,
    MissileLauncher,
    Engineering,
    Pickup,
    AntiTankLauncher,
    BallisticLauncher,
    ElectronicWarfare,
}
