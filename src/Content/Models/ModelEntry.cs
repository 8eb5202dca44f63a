using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>Where a catalogue entry belongs in the gallery.</summary>
public enum ModelGroup
{
    Soldiers,
    Vehicles,
    Wrecks,
    Aircraft,
    Projectiles,
    Bases,
    Scenery,
    Ships,
    Details,
}

/// <summary>The size family of a model, for checking its proportions.</summary>
public enum ModelKind
{
    Soldier,
    FallenSoldier,
    Tank,
    FightingVehicle,
    Truck,
    /// <summary>A truck carrying a raised mast (electronic warfare).</summary>
    MastTruck,
    Artillery,
    TowedGun,
    Car,
    Helicopter,
    Jet,
    Bomber,
    StrikeDrone,
    LoiteringDrone,
    Quadcopter,
    CruiseMissile,
    SmallProjectile,
    Projectile,
    Base,
    Tree,
    Bush,
    Rock,
    House,
    Church,
    Prop,
    FieldPatch,
    Road,
    Trench,
    Boat,
    Marking,
    Debris,
    Wreck,
    Emplacement,
}

/// <summary>One mesh of an entry placed under an earlier one (turret on hull, gun on turret, rotor on body).</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Vector3 Position, int Parent = -1, Vector3? SpinAxis = null);

/// <summary>A model as the gallery shows it and the content checks measure it.</summary>
public sealed record ModelEntry(string Name, ModelGroup Group, ModelKind Kind, bool OnGround, Func<IReadOnlyList<ModelPart>> Parts)
{
    public static ModelEntry Single(string name, ModelGroup group, ModelKind kind, Func<Mesh> mesh, bool onGround = true) =>
        new(name, group, kind, onGround, () => [new ModelPart(name, mesh(), Vector3.Zero)]);
}
