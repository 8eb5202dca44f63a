using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Models.Gallery;

/// <summary>Turns its object steadily about a local axis: rotors and propellers on show.</summary>
public sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 360f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Rot.AngleAxis(degreesPerSecond * Time.DeltaTime, axis);
}
