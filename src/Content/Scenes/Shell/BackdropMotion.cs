using System.Numerics;
using SteppeGuard.Platform.Maths;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>Circles the camera slowly round a point, looking at it, on real time so a paused game still drifts.</summary>
public sealed class OrbitCamera : Component
{
    public Vector3 centre;
    public Vector3 lookAt;
    public float radius = 50f;
    public float height = 12f;
    public float degreesPerSecond = 2.5f;
    public float startDegrees;
    /// <summary>How far the height swells up and down, in metres.</summary>
    public float bob = 1.5f;

    private float degrees;
    private float elapsed;

    protected override void OnStart()
    {
        degrees = startDegrees;
        Place();
    }

    protected override void OnLateUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        elapsed += dt;
        degrees = MathG.Repeat(degrees + degreesPerSecond * dt, 360f);
        Place();
    }

    private void Place()
    {
        var a = degrees * MathG.Deg2Rad;
        var eye = centre + new Vector3(MathF.Sin(a) * radius, height + bob * MathF.Sin(elapsed * 0.21f), MathF.Cos(a) * radius);
        Transform.SetPositionAndRotation(eye, Rot.LookRotation(lookAt - eye));
    }
}

/// <summary>Flies its object round a circle at a height, nose along the path and banked into the turn.</summary>
public sealed class CircleFlight : Component
{
    public Vector3 centre;
    public float radius = 60f;
    public float height = 30f;
    /// <summary>Metres a second; negative flies the other way round.</summary>
    public float speed = 18f;
    public float bankDegrees = 14f;
    public float startDegrees;

    private float degrees;

    protected override void OnStart()
    {
        degrees = startDegrees;
        Place();
    }

    protected override void OnUpdate()
    {
        degrees = MathG.Repeat(degrees + speed / radius * MathG.Rad2Deg * Time.DeltaTime, 360f);
        Place();
    }

    private void Place()
    {
        var a = degrees * MathG.Deg2Rad;
        var position = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
        var heading = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(speed == 0f ? 1f : speed);
        var yaw = MathF.Atan2(heading.X, heading.Z) * MathG.Rad2Deg;
        // Bank towards the centre of the circle.
        var roll = speed >= 0f ? bankDegrees : -bankDegrees;
        Transform.SetPositionAndRotation(position, Rot.Euler(4f, yaw, roll));
    }
}

/// <summary>Turns its object about a local axis all the time (rotors, propellers).</summary>
public sealed class Spin : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 900f;

    private Quaternion rest;
    private float degrees;

    protected override void OnStart() => rest = Transform.LocalRotation;

    protected override void OnUpdate()
    {
        degrees = MathG.Repeat(degrees + degreesPerSecond * Time.DeltaTime, 360f);
        Transform.LocalRotation = rest * Rot.AngleAxis(degrees, axis);
    }
}

/// <summary>Waves a flag made of vertical strips: each strip swings a little more than the one nearer the pole.</summary>
public sealed class FlagWave : Component
{
    public Transform[] strips = [];
    public float degrees = 9f;
    public float frequency = 1.6f;

    private float elapsed;

    protected override void OnUpdate()
    {
        elapsed += Time.UnscaledDeltaTime;
        for (var i = 0; i < strips.Length; i++)
        {
            if (!strips[i].IsAlive()) continue;
            var phase = elapsed * frequency * MathF.Tau - i * 0.9f;
            strips[i].LocalRotation = Rot.Euler(0f, degrees * MathF.Sin(phase) * (i == 0 ? 0.6f : 1f), 0f);
        }
    }
}
