namespace SteppeGuard.Game.Combat;

/// <summary>
/// The target-kind numbers shared by every <c>TypeVehicle</c> (tank=0 … soldier=12) and the two subsets the
/// combat model keeps asking about.
/// </summary>
public static class TargetKinds
{
    public const int Tank = 0;
    public const int Bbm = 1;
    public const int Artillery = 2;
    public const int Rszv = 3;
    public const int Ppo = 4;
    public const int Planes = 5;
    public const int Vehicles = 6;
    public const int Ships = 7;
    public const int Helicopters = 8;
    public const int Bpla = 9;
    public const int SpecialEquipment = 10;
    public const int CruiseMissile = 11;
    public const int Soldier = 12;

    /// <summary>Planes, helicopters, drones and cruise missiles: only units whose domain includes air engage them.</summary>
    public static bool IsAir(int kind) => kind is Planes or Helicopters or Bpla or CruiseMissile;

    /// <summary>The vehicle kinds AI soldiers walk to and board.</summary>
    public static bool IsCrewedGround(int kind) => kind is Tank or Bbm or Artillery or Rszv or Ppo or Vehicles or SpecialEquipment;

    /// <summary>Whether a target domain (<see cref="TargetDomains"/>) engages ground targets.</summary>
    public static bool EngagesGround(int domain) => domain is TargetDomains.Ground or TargetDomains.Both;

    /// <summary>Whether a target domain engages air targets.</summary>
    public static bool EngagesAir(int domain) => domain is TargetDomains.Air or TargetDomains.Both;
}

/// <summary>The target-domain numbers shared by every <c>TypeTarget</c>: what a unit engages.</summary>
public static class TargetDomains
{
    public const int Ground = 0;
    public const int Air = 1;
    public const int Both = 2;
}
