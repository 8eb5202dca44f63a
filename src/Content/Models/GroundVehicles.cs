/*
 * Maps a vehicle kind, a side and an optional marking to a finished model. Get settles the marking
 * first, then asks ModelCache under a key made of all three values and hands it Build as the
 * factory. Build only dispatches to the builder class for that kind.
 */
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Vehicles;

namespace SteppeGuard.Content.Models;

/// <summary>The ground vehicles of both sides, each built once per side and marking.</summary>
public static class GroundVehicles
{
    /// <summary>The mark a side paints when none is asked for: the white cross or the letter Z.</summary>
    public static Marking DefaultMarking(Army army) => army == Army.Russia ? Marking.Z : Marking.Cross;

    public static VehicleModel Get(VehicleKind kind, Army army, Marking? marking = null)
    {
        // The default is settled before the key is formed, so a null marking and an explicit
        // Marking.Z for Army.Russia share one cache entry.
        var mark = marking ?? DefaultMarking(army);
        return ModelCache.Get($"vehicle/{kind}/{army}/{mark}", () => Build(kind, army, mark));
    }

    /// <summary>
    /// A new VehicleKind needs an arm here, otherwise Get throws for it.
    /// </summary>
    private static VehicleModel Build(VehicleKind kind, Army army, Marking mark) => kind switch
    {
        VehicleKind.Tank => Tank.Build(army, mark),
        VehicleKind.FightingVehicle => FightingVehicle.Build(army, mark),
        VehicleKind.Carrier => Carrier.Build(army, mark),
        VehicleKind.Truck => Truck.Build(army, mark),
        VehicleKind.Howitzer => Howitzer.Build(army, mark),
        VehicleKind.TowedHowitzer => TowedHowitzer.Build(army, mark),
        VehicleKind.RocketLauncher => RocketLauncher.Build(army, mark),
        VehicleKind.AntiAircraftGun => AirDefence.Gun(army, mark),
        VehicleKind.MissileLauncher => AirDefence.MissileLauncher(army, mark),
        VehicleKind.Engineering => Engineering.Build(army, mark),
        VehicleKind.Pickup => Pickup.Build(army, mark),
        VehicleKind.AntiTankLauncher => AntiTankLauncher.Build(army, mark),
        VehicleKind.BallisticLauncher => BallisticLauncher.Build(army, mark),
        VehicleKind.ElectronicWarfare => JammerTruck.Build(army, mark),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this vehicle kind"),
    };
}
