/*
 * Hands out scenery meshes, the two sides' bases and patrol boats, each through ModelCache under
 * its own key prefix. Landscape.Get checks and normalises the variant before it forms the key,
 * then Build picks the builder for the kind. Ships borrows its default marking from
 * GroundVehicles, so boats and vehicles of one side carry the same mark.
 */
using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>The pieces the maps are dressed with.</summary>
public enum SceneryKind
{
    /// <summary>
    /// ModelCatalog walks this enum by value, so the order of the members is also the order of the
    /// scenery entries.
    /// </summary>
    PineTree,
    DeciduousTree,
    BirchTree,
    Bush,
    Rock,
    House,
    RuinedHouse,
    Barn,
    Church,
    Fence,
    PowerPole,
    HayBale,
    Sunflowers,
    Road,
    RoadCrossing,
    DirtTrack,
    Trench,
    Hedgehog,
}

/// <summary>Scenery meshes, fronts facing +Z, on the ground at the origin. Trees, bushes, rocks and houses come in variants.</summary>
public static class Landscape
{
    /// <summary>
    /// Variant numbers run from 0 to Variants - 1, and the catalogue lists this many entries for
    /// each kind that varies.
    /// </summary>
    public const int Variants = 3;

    /// <summary>Whether the kind has several variants (the others ignore the variant number).</summary>
    public static bool Varies(SceneryKind kind) =>
        kind is SceneryKind.PineTree or SceneryKind.DeciduousTree or SceneryKind.BirchTree or SceneryKind.Bush
            or SceneryKind.Rock or SceneryKind.House or SceneryKind.RuinedHouse;

    public static Mesh Get(SceneryKind kind, int variant = 0)
    {
        // The range is checked before the kind is looked at, so a variant of 3 throws even for a
        // Barn, which has only one form.
        if (variant < 0 || variant >= Variants) throw new ArgumentOutOfRangeException(nameof(variant), variant, $"variants are 0..{Variants - 1}");
        // Folds the number to 0 so that Barn with variant 2 uses the key scenery/Barn/0 and does
        // not cache the same mesh again under another key.
        if (!Varies(kind)) variant = 0;
        return ModelCache.Get($"scenery/{kind}/{variant}", () => Build(kind, variant));
    }

    private static Mesh Build(SceneryKind kind, int variant) => kind switch
    {
        SceneryKind.PineTree => Trees.Pine(variant),
        SceneryKind.DeciduousTree => Trees.Deciduous(variant),
        SceneryKind.BirchTree => Trees.Birch(variant),
        SceneryKind.Bush => Trees.Bush(variant),
        SceneryKind.Rock => Rocks.Boulder(variant),
        SceneryKind.House => Buildings.House(variant),
        SceneryKind.RuinedHouse => Buildings.RuinedHouse(variant),
        SceneryKind.Barn => Buildings.Barn(),
        SceneryKind.Church => Buildings.Church(),
        SceneryKind.Fence => Props.Fence(),
        SceneryKind.PowerPole => Props.PowerPole(),
        SceneryKind.HayBale => Props.HayBale(),
        SceneryKind.Sunflowers => Fields.Sunflowers(),
        SceneryKind.Road => Roads.Straight(),
        SceneryKind.RoadCrossing => Roads.Crossing(),
        SceneryKind.DirtTrack => Roads.DirtTrack(),
        SceneryKind.Trench => Defences.Trench(),
        SceneryKind.Hedgehog => Props.Hedgehog(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this scenery kind"),
    };
}

/// <summary>The bases a Confrontation match is fought over, one per side.</summary>
public static class ArmyBases
{
    public static BaseModel Get(Army army) => ModelCache.Get($"base/{army}", () => Bases.Build(army));
}

/// <summary>Boats for the sea targets.</summary>
public static class Ships
{
    public static VehicleModel PatrolBoat(Army army, Marking? marking = null)
    {
        var mark = marking ?? GroundVehicles.DefaultMarking(army);
        return ModelCache.Get($"boat/{army}/{mark}", () => Scenery.PatrolBoat.Build(army, mark));
    }
}
