using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Game.Vehicles;

/// <summary>
/// The camera that follows the vehicle the player sits in: behind and above it by the vehicle's own
/// <see cref="VehicleUnit.distance"/> and <see cref="VehicleUnit.height"/> (or this camera's when the target
/// is not a vehicle), looking where it heads.
/// </summary>
public sealed class VehicleCamera : Component
{
    public Transform? target;
    public float distance = 12f;
    public float height = 5f;

    public void SetTarget(Transform? vehicle)
    {
        target = vehicle;
        if (vehicle?.GameObject.GetComponent<VehicleUnit>() is { } unit)
        {
            distance = unit.distance;
            height = unit.height;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!target.IsAlive()) return;
        var forward = target!.Forward with { Y = 0f };
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var centre = target.Position;
        Transform.Position = centre - forward * distance + Vector3.UnitY * height;
        Transform.LookAt(centre + forward * distance * 0.5f);
    }
}
