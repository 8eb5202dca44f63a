using SteppeGuard.Content.Models.Building;
using SteppeGuard.Content.Models.Scenery;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Models;

/// <summary>The larger pieces of a small town's edge and of river country.</summary>
public enum TownKind
{
    /// <summary>A five-storey panel block of flats, 48 m long.</summary>
    ApartmentBlock,

    /// <summary>The same block with its upper floors shelled open and burnt.</summary>
    ShelledApartmentBlock,

    /// <summary>A row of eight lock-up garages with flat roofs.</summary>
    Garages,

    /// <summary>A tin-roofed warehouse with loading doors.</summary>
    Warehouse,

    /// <summary>A brick water tower with its tank, 21 m high.</summary>
    WaterTower,

    /// <summary>A one-storey village shop with a porch.</summary>
    Shop,

    /// <summary>A 4 m run of grey concrete fence panels along X.</summary>
    ConcreteFence,

    /// <summary>A fuel tank on its saddles.</summary>
    FuelTank,

    /// <summary>A concrete road bridge 36 m long along Z on piers, its deck top at Y = 0.</summary>
    Bridge,

    /// <summary>A pontoon bridge's floating sections, 40 m along Z, on the water line at Y = 0.</summary>
    PontoonBridge,

    /// <summary>A wooden jetty with a rowing boat beside it.</summary>
    Jetty,

    /// <summary>A haystack of loose hay under a pole.</summary>
    Haystack,
}

/// <summary>Town and river scenery meshes, fronts facing +Z, standing on the ground at the origin (each built once).</summary>
public static class Townscape
{
    public static Mesh Get(TownKind kind) => ModelCache.Get($"town/{kind}", () => kind switch
    {
        TownKind.ApartmentBlock => Town.ApartmentBlock(shelled: false),
        TownKind.ShelledApartmentBlock => Town.ApartmentBlock(shelled: true),
        TownKind.Garages => Town.Garages(),
        TownKind.Warehouse => Town.Warehouse(),
        TownKind.WaterTower => Town.WaterTower(),
        TownKind.Shop => Town.Shop(),
        TownKind.ConcreteFence => Town.ConcreteFence(),
        TownKind.FuelTank => Town.FuelTank(),
        TownKind.Bridge => RiverWorks.Bridge(),
        TownKind.PontoonBridge => RiverWorks.Pontoons(),
        TownKind.Jetty => RiverWorks.Jetty(),
        TownKind.Haystack => Town.Haystack(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no model for this piece of town"),
    });
}
