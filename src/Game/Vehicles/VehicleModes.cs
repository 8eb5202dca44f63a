using SteppeGuard.Game.Combat;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>Where a vehicle finds its match: on the controller object of its mode family, by the same tags the units use.</summary>
public static class VehicleModes
{
    public static IVehicleMode? Find(VehicleUnit vehicle) =>
        UnitModes.ControllerTag((Unit.TypeGameMode)(int)vehicle.typeGameMode) is { } tag ? vehicle.FindWithTag(tag)?.GetComponent<IVehicleMode>() : null;

    /// <summary>The mode while its controller still exists.</summary>
    public static IVehicleMode? Alive(IVehicleMode? mode) => mode is Component { IsDestroyed: false } ? mode : null;
}
