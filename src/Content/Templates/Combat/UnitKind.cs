namespace SteppeGuard.Content.Templates;

/// <summary>Every kind of AI combatant the templates build, for either side.</summary>
public enum UnitKind
{
    Rifleman,
    MachineGunner,
    AntiTankSoldier,
    Sniper,
    Tank,
    FightingVehicle,
    Howitzer,
    RocketLauncher,
    AntiAircraftGun,
    AirDefenceSystem,
    Buk,
    Strela,
    Patriot,
    Otrk,
    Helicopter,
    StrikePlane,
    StrikeDrone,
    LoiteringDrone,
}
