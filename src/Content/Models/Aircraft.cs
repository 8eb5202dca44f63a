using SteppeGuard.Content.Models.Air;
using SteppeGuard.Content.Models.Building;

namespace SteppeGuard.Content.Models;

/// <summary>The flying machines the model library builds for each side.</summary>
public enum AircraftKind
{
    AttackHelicopter,
    StrikeJet,
    Bomber,
    StrikeDrone,
    LoiteringDrone,
    Quadcopter,
    CruiseMissile,
}

/// <summary>
/// Aircraft, drones and cruise missiles of both sides. Machines drawn standing on gear (helicopter, strike
/// drone, quadcopter) have their origin at the ground contact; the rest fly with gear up and have it on the
/// body's axis.
/// </summary>
public static class Aircraft
{
    public static AircraftModel Get(AircraftKind kind, Army army) => ModelCache.Get($"aircraft/{kind}/{army}", () => Build(kind, army));

    /// <summary>Whether the kind stands on the ground at its origin.</summary>
    public static bool StandsOnGround(AircraftKind kind) =>
        kind is AircraftKind.AttackHelicopter or AircraftKind.StrikeDrone or AircraftKind.Quadcopter;

    private static AircraftModel Build(AircraftKind kind, Army army) => kind switch
    {
        AircraftKind.AttackHelicopter => Helicopter.Build(army),
        AircraftKind.StrikeJet => Jet.Fighter(army),
        AircraftKind.Bomber => Jet.Bomber(army),
        AircraftKind.StrikeDrone => Drones.Strike(army),
        AircraftKind.LoiteringDrone => Drones.Loitering(army),
        AircraftKind.Quadcopter => Drones.Quadcopter(army),
        AircraftKind.CruiseMissile => CruiseMissile.Build(army),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this aircraft kind"),
    };
}
