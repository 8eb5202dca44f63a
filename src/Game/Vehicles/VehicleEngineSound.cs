using SteppeGuard.Platform.Audio;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The engine note of a vehicle its AI crew drives: the pitch rises with speed as the driving controllers
/// make it rise for the player (1 + speed × the multiplier). While the player drives, his controller sets it.
/// </summary>
public sealed class VehicleEngineSound : Component
{
    public AudioSource? engineSound;
    public float enginePitchMultiplier = 0.05f;
    public VehicleUnit? vehicleUnit;

    protected override void OnCreate() => vehicleUnit ??= GetComponent<VehicleUnit>();

    /// <summary>The engine's pitch at a speed in metres per second.</summary>
    public static float Pitch(float speed, float multiplier) => 1f + speed * multiplier;

    protected override void OnUpdate()
    {
        var vehicle = vehicleUnit;
        if (engineSound == null || vehicle == null || vehicle.isPlayerDrive) return;
        engineSound.pitch = Pitch(vehicle.Speed, enginePitchMultiplier);
    }
}
