using System.Collections.Concurrent;
using SteppeGuard.Content.Models;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The unit templates of both sides, each built once from the model library with its hit boxes, zone, turret,
/// gun, movement, fire system, smoke and remains. Templates are detached objects: spawners and scenes clone
/// them. They are set up for the Confrontation family; a mode that wants another sets
/// <see cref="Game.Combat.Unit.typeGameMode"/> on the clone before its first frame.
/// </summary>
public static class UnitTemplates
{
    private static readonly ConcurrentDictionary<(UnitKind, Army), Lazy<GameObject>> built = new();

    public static GameObject Get(UnitKind kind, Army army) => built.GetOrAdd((kind, army), k => new Lazy<GameObject>(() => Build(k.Item1, k.Item2))).Value;

    private static GameObject Build(UnitKind kind, Army army) => kind switch
    {
        UnitKind.Rifleman => SoldierTemplates.Rifleman(army),
        UnitKind.MachineGunner => SoldierTemplates.MachineGunner(army),
        UnitKind.AntiTankSoldier => SoldierTemplates.AntiTank(army),
        UnitKind.Sniper => SoldierTemplates.Sniper(army),
        UnitKind.Tank => VehicleTemplates.Tank(army),
        UnitKind.FightingVehicle => VehicleTemplates.FightingVehicle(army),
        UnitKind.Howitzer => VehicleTemplates.Howitzer(army),
        UnitKind.RocketLauncher => VehicleTemplates.RocketLauncher(army),
        UnitKind.AntiAircraftGun => VehicleTemplates.AntiAircraftGun(army),
        UnitKind.AirDefenceSystem => VehicleTemplates.AirDefenceSystem(army),
        UnitKind.Buk => VehicleTemplates.Buk(army),
        UnitKind.Strela => VehicleTemplates.Strela(army),
        UnitKind.Patriot => VehicleTemplates.Patriot(army),
        UnitKind.Otrk => VehicleTemplates.Otrk(army),
        UnitKind.Helicopter => AirTemplates.Helicopter(army),
        UnitKind.StrikePlane => AirTemplates.StrikePlane(army),
        UnitKind.StrikeDrone => AirTemplates.StrikeDrone(army),
        UnitKind.LoiteringDrone => AirTemplates.LoiteringDrone(army),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no template for this unit kind"),
    };
}
