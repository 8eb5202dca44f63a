using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>What a soldier carries, which decides the silhouette.</summary>
public enum SoldierRole
{
    Rifleman = 0,
    Sniper = 1,
    MachineGunner = 2,
    AntiTank = 3,
    Medic = 4,
    Engineer = 5,
    DroneOperator = 6,
}

/// <summary>A standing soldier, the same soldier fallen, and where the weapon's shots leave (standing pose).</summary>
public sealed class SoldierModel
{
    public required string Name { get; init; }
    public required Army Army { get; init; }
    public required SoldierRole Role { get; init; }
    public required Mesh Standing { get; init; }
    public required Mesh Fallen { get; init; }
    public Vector3 Muzzle { get; init; }
}
