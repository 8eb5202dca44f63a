/*
 * Builds the flat list of gallery entries once, on the first read of All, and returns that same
 * list afterwards. Collect calls one Add method per family, and each appends entries that pair a
 * name, group and size family with a delegate. The delegates fetch the models from GroundVehicles,
 * Aircraft, Landscape and the like only when an entry's Parts is invoked, so listing the catalogue
 * does not fetch them. VehicleParts and AircraftParts turn a composite model into parts that refer
 * to their parent by list index.
 */
using System.Numerics;

namespace SteppeGuard.Content.Models;

/// <summary>Every model the game has, in gallery order.</summary>
public static class ModelCatalog
{
    /// <summary>
    /// Sets the order of sides within each family: Ukraine's entries come before Russia's.
    /// </summary>
    private static readonly Army[] Armies = [Army.Ukraine, Army.Russia];

    /// <summary>
    /// Collect reads the size tables declared further down, and static fields initialise in textual
    /// order. Deferring the call until All is read lets those tables be filled first; calling
    /// Collect directly here would find them null. Lazy also keeps concurrent first readers from
    /// building the list twice.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ModelEntry>> Entries = new(Collect);

    public static IReadOnlyList<ModelEntry> All => Entries.Value;

    private static IReadOnlyList<ModelEntry> Collect()
    {
        // The order of these calls is the order of the list, though wrecks are appended by the
        // vehicle and aircraft steps right after their intact models.
        var list = new List<ModelEntry>();
        AddSoldiers(list);
        AddVehicles(list);
        AddAircraft(list);
        AddProjectiles(list);
        AddBases(list);
        AddScenery(list);
        AddShips(list);
        AddDetails(list);
        return list;
    }

    /// <summary>
    /// Only kinds with a row here reach the gallery. A new VehicleKind therefore needs a row as
    /// well as an arm in GroundVehicles.Build, and leaving it out raises no error. The second value
    /// is a size family, which several kinds may share: the Carrier is measured as a
    /// FightingVehicle.
    /// </summary>
    private static readonly (VehicleKind Kind, ModelKind Size)[] VehicleSizes =
    [
        (VehicleKind.Tank, ModelKind.Tank),
        (VehicleKind.FightingVehicle, ModelKind.FightingVehicle),
        (VehicleKind.Carrier, ModelKind.FightingVehicle),
        (VehicleKind.Truck, ModelKind.Truck),
        (VehicleKind.Howitzer, ModelKind.Artillery),
        (VehicleKind.TowedHowitzer, ModelKind.TowedGun),
        (VehicleKind.RocketLauncher, ModelKind.Truck),
        (VehicleKind.AntiAircraftGun, ModelKind.FightingVehicle),
        (VehicleKind.MissileLauncher, ModelKind.FightingVehicle),
        (VehicleKind.Engineering, ModelKind.Tank),
        (VehicleKind.Pickup, ModelKind.Car),
        (VehicleKind.AntiTankLauncher, ModelKind.Emplacement),
        (VehicleKind.BallisticLauncher, ModelKind.Truck),
        (VehicleKind.ElectronicWarfare, ModelKind.MastTruck),
    ];

    private static void AddVehicles(List<ModelEntry> list)
    {
        foreach (var army in Armies)
        {
            foreach (var (kind, size) in VehicleSizes)
            {
                // Each foreach pass has its own kind and army, so the delegate can capture them
                // directly. No marking is passed, so the side's default is shown.
                list.Add(new ModelEntry($"{army} {kind}", ModelGroup.Vehicles, size, true, () => VehicleParts(GroundVehicles.Get(kind, army))));
            }
        }
        // A second pass keeps the wrecks of both sides together after all the intact vehicles.
        foreach (var army in Armies)
        {
            foreach (var (kind, size) in VehicleSizes)
            {
                list.Add(ModelEntry.Single($"{army} {kind} wreck", ModelGroup.Wrecks, ModelKind.Wreck, () => GroundVehicles.Get(kind, army).Wreck));
            }
        }
    }

    private static readonly (AircraftKind Kind, ModelKind Size)[] AircraftSizes =
    [
        (AircraftKind.AttackHelicopter, ModelKind.Helicopter),
        (AircraftKind.StrikeJet, ModelKind.Jet),
        (AircraftKind.Bomber, ModelKind.Bomber),
        (AircraftKind.StrikeDrone, ModelKind.StrikeDrone),
        (AircraftKind.LoiteringDrone, ModelKind.LoiteringDrone),
        (AircraftKind.Quadcopter, ModelKind.Quadcopter),
        (AircraftKind.CruiseMissile, ModelKind.CruiseMissile),
    ];

    private static void AddAircraft(List<ModelEntry> list)
    {
        foreach (var army in Armies)
        {
            foreach (var (kind, size) in AircraftSizes)
            {
                // StandsOnGround is asked while the list is being built, unlike the model itself,
                // which waits for the delegate.
                list.Add(new ModelEntry($"{army} {kind}", ModelGroup.Aircraft, size, Aircraft.StandsOnGround(kind), () => AircraftParts(Aircraft.Get(kind, army))));
            }
        }
        foreach (var army in Armies)
        {
            foreach (var (kind, _) in AircraftSizes)
            {
                list.Add(ModelEntry.Single($"{army} {kind} wreck", ModelGroup.Wrecks, ModelKind.Wreck, () => Aircraft.Get(kind, army).Wreck));
            }
        }
    }

    /// <summary>Body with its spinning parts under it.</summary>
    public static IReadOnlyList<ModelPart> AircraftParts(AircraftModel a)
    {
        var parts = new List<ModelPart> { new("Body", a.Body, Vector3.Zero) };
        for (var i = 0; i < a.Spinners.Count; i++)
        {
            // Each spinner hangs from part 0, the body, so its pivot is taken relative to the
            // body. The axis goes along as SpinAxis, which stays null on parts that do not turn.
            var sp = a.Spinners[i];
            parts.Add(new ModelPart($"Spinner {i}", sp.Mesh, sp.Pivot, 0, sp.Axis));
        }
        return parts;
    }

    private static void AddProjectiles(List<ModelEntry> list)
    {
        foreach (var kind in Enum.GetValues<ProjectileKind>())
        {
            // Kinds not named here, including any added later, fall into the larger Projectile
            // family.
            var size = kind is ProjectileKind.Bullet or ProjectileKind.Tracer or ProjectileKind.CannonShell or ProjectileKind.TankShell
                ? ModelKind.SmallProjectile
                : ModelKind.Projectile;
            list.Add(ModelEntry.Single(kind.ToString(), ModelGroup.Projectiles, size, () => Projectiles.Get(kind), onGround: false));
        }
    }

    private static void AddBases(List<ModelEntry> list)
    {
        foreach (var army in Armies)
        {
            list.Add(ModelEntry.Single($"{army} base", ModelGroup.Bases, ModelKind.Base, () => ArmyBases.Get(army).Intact));
            list.Add(ModelEntry.Single($"{army} base ruined", ModelGroup.Bases, ModelKind.Base, () => ArmyBases.Get(army).Ruined));
        }
    }

    /// <summary>
    /// Fence, PowerPole, HayBale and Hedgehog take the Prop default, as would a new kind without an
    /// arm of its own.
    /// </summary>
    private static ModelKind SizeOf(SceneryKind kind) => kind switch
    {
        SceneryKind.PineTree or SceneryKind.DeciduousTree or SceneryKind.BirchTree => ModelKind.Tree,
        SceneryKind.Bush => ModelKind.Bush,
        SceneryKind.Rock => ModelKind.Rock,
        SceneryKind.House or SceneryKind.RuinedHouse or SceneryKind.Barn => ModelKind.House,
        SceneryKind.Church => ModelKind.Church,
        SceneryKind.Sunflowers => ModelKind.FieldPatch,
        SceneryKind.Road or SceneryKind.RoadCrossing or SceneryKind.DirtTrack => ModelKind.Road,
        SceneryKind.Trench => ModelKind.Trench,
        _ => ModelKind.Prop,
    };

    private static void AddScenery(List<ModelEntry> list)
    {
        foreach (var kind in Enum.GetValues<SceneryKind>())
        {
            var variants = Landscape.Varies(kind) ? Landscape.Variants : 1;
            for (var v = 0; v < variants; v++)
            {
                // A for loop shares one v across its passes, so a delegate capturing v would see
                // its final value, 3 for a PineTree, and Landscape.Get would throw. The copy fixes
                // the number for each entry.
                var variant = v;
                // Names count from 1 while variants count from 0, so "PineTree 1" shows variant 0.
                // Kinds with a single form get no number.
                var name = variants > 1 ? $"{kind} {v + 1}" : kind.ToString();
                list.Add(ModelEntry.Single(name, ModelGroup.Scenery, SizeOf(kind), () => Landscape.Get(kind, variant)));
            }
        }
    }

    private static void AddShips(List<ModelEntry> list)
    {
        foreach (var army in Armies)
        {
            list.Add(new ModelEntry($"{army} patrol boat", ModelGroup.Ships, ModelKind.Boat, false, () => VehicleParts(Ships.PatrolBoat(army))));
            list.Add(ModelEntry.Single($"{army} patrol boat wreck", ModelGroup.Ships, ModelKind.Boat, () => Ships.PatrolBoat(army).Wreck, onGround: false));
        }
    }

    private static void AddDetails(List<ModelEntry> list)
    {
        // The marks are listed by hand because Marks.Get throws on Marking.None; a new mark must
        // be added here to be shown.
        foreach (var mark in (ReadOnlySpan<Marking>)[Marking.Z, Marking.V, Marking.A, Marking.X, Marking.Cross])
        {
            list.Add(ModelEntry.Single($"Mark {mark}", ModelGroup.Details, ModelKind.Marking, () => Marks.Get(mark), onGround: false));
        }
        for (var i = 0; i < Debris.Count; i++)
        {
            // Copied for the same reason as the scenery variant: the delegate runs after the loop
            // has moved on.
            var index = i;
            list.Add(ModelEntry.Single($"Debris {i + 1}", ModelGroup.Details, ModelKind.Debris, () => Debris.Piece(index), onGround: false));
        }
    }

    /// <summary>Hull, turret under it, gun under the turret.</summary>
    public static IReadOnlyList<ModelPart> VehicleParts(VehicleModel v)
    {
        var parts = new List<ModelPart> { new("Hull", v.Hull, Vector3.Zero) };
        // Holds the turret's index in the list, or -1 when there is none. The hull is part 0, so a
        // turret is part 1 and the gun takes it as parent; without a turret the gun hangs from the
        // hull at 0. Inserting a part before the turret would break the fixed 1.
        var turret = -1;
        if (v.Turret != null)
        {
            parts.Add(new ModelPart("Turret", v.Turret, v.TurretPivot, 0));
            turret = 1;
        }
        if (v.Gun != null) parts.Add(new ModelPart("Gun", v.Gun, v.GunPivotOnTurret, turret >= 0 ? turret : 0));
        return parts;
    }

    private static void AddSoldiers(List<ModelEntry> list)
    {
        foreach (var army in Armies)
        {
            foreach (var role in Enum.GetValues<SoldierRole>())
            {
                list.Add(ModelEntry.Single($"{army} {role}", ModelGroup.Soldiers, ModelKind.Soldier, () => Soldiers.Get(role, army).Standing));
            }
            // One fallen figure per side, taken from the Rifleman, stands for all roles.
            list.Add(ModelEntry.Single($"{army} fallen", ModelGroup.Soldiers, ModelKind.FallenSoldier, () => Soldiers.Get(SoldierRole.Rifleman, army).Fallen));
        }
    }
}
