using SteppeGuard.Platform.Physics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Soldier;

/// <summary>
/// The drone's fuse, on the fuse's own trigger: only what touches the fuse sets the drone off. (The drone's body
/// also hears of everything its zone sees, a vehicle seventy metres off included, so the fuse listens for itself.)
/// </summary>
public sealed class DroneFuse : Component
{
    public FPVDroneControllerBF? drone;

    protected override void OnTriggerEnter(Collider other) => drone?.FuseTouched(other);
}
