namespace SteppeGuard.Content.Templates.Hunt;

/// <summary>The enemy targets a hunt map can place or send: each has its own template, model and wreck.</summary>
public enum HuntTarget
{
    Tank,

    /// <summary>A tank with an assault team riding on its engine deck.</summary>
    TankWithRiders,

    FightingVehicle,

    /// <summary>A fighting vehicle with its dismounts riding on top.</summary>
    FightingVehicleWithRiders,

    /// <summary>A wheeled armoured carrier.</summary>
    Carrier,

    /// <summary>A covered army lorry.</summary>
    Truck,

    /// <summary>An armed pickup.</summary>
    Pickup,

    /// <summary>A self-propelled howitzer.</summary>
    Howitzer,

    /// <summary>A towed field gun.</summary>
    FieldGun,

    /// <summary>A multiple rocket launcher on a lorry.</summary>
    RocketLauncher,

    /// <summary>A tracked anti-aircraft gun.</summary>
    AntiAircraftGun,

    /// <summary>A surface-to-air missile launcher.</summary>
    AirDefenceLauncher,

    /// <summary>An armoured recovery and engineering vehicle.</summary>
    Engineering,

    Rifleman,
    MachineGunner,
    AntiTankSoldier,
}
