using SteppeGuard.Platform.Physics;

namespace SteppeGuard.Content.Scenes;

/// <summary>How the sandboxes' cars drive: the front pair of wheels steers, the rear pair pushes, all four brake.</summary>
internal static class FourWheelDrive
{
    /// <summary><paramref name="throttle"/> and <paramref name="steer"/> run −1..1; wheels 0 and 1 are the front ones.</summary>
    public static void Apply(WheelCollider[] wheels, float throttle, float steer, float brake, float motorTorque, float steerAngle)
    {
        for (var i = 0; i < wheels.Length; i++)
        {
            var rear = i >= 2;
            wheels[i].motorTorque = rear ? throttle * motorTorque : 0f;
            wheels[i].steerAngle = rear ? 0f : steer * steerAngle;
            wheels[i].brakeTorque = brake;
        }
    }
}
