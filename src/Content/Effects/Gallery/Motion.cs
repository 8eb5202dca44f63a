using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Effects.Gallery;

/// <summary>Flies or drives round a circle, facing the way it goes, with an optional gentle rise and fall.</summary>
public sealed class Orbit : Component
{
    public Vector3 centre;
    public float radius = 10f;
    /// <summary>Positive goes clockwise seen from above.</summary>
    public float degreesPerSecond = 20f;
    public float startAngle;
    public float bob;

    /// <summary>Metres per second along the circle.</summary>
    public float Speed => MathF.Abs(degreesPerSecond) * MathG.Deg2Rad * radius;

    protected override void OnUpdate()
    {
        var t = Time.Time;
        var a = (startAngle + t * degreesPerSecond) * MathG.Deg2Rad;
        var (sin, cos) = MathF.SinCos(a);
        var position = centre + new Vector3(sin * radius, bob * MathF.Sin(t * 1.3f), cos * radius);
        var heading = new Vector3(cos, 0f, -sin) * MathF.Sign(degreesPerSecond);
        Transform.SetPositionAndRotation(position, Rot.LookRotation(heading));
    }
}

/// <summary>Turns about a local axis at a steady rate (rotor blades, radar dishes).</summary>
public sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 360f;

    protected override void OnUpdate() => Transform.Rotate(axis * (degreesPerSecond * Time.DeltaTime));
}
